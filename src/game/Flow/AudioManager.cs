using Tallstack.Game.Progress;
using Tallstack.Platform.Audio;
using Tallstack.Platform.Core;
using Tallstack.Platform.Runtime;



namespace Tallstack.Game.Flow;

/// <summary>
/// The one sound player of a launch: survives scene loads and plays every effect. On the final ladder each
/// box kept plays the drop a semitone higher than the last, up to an octave, so the climb is heard.
/// </summary>
public sealed class AudioManager : Behaviour
{
    private static readonly EngineLocal<AudioManager> s_instance = new();

    /// <summary>The registered one of the running engine (each launch, and each test, has its own).</summary>
    public static AudioManager? Instance { get => s_instance.Value; set => s_instance.Value = value; }

    public AudioSource? audioSource;
    public AudioClip? SoundBtn;
    public AudioClip? SoundMagnet;
    public AudioClip? SoundCheckPoint;
    public AudioClip? SoundDropBox;
    public AudioClip? SoundCoin;
    public AudioClip? SoundSusscess;
    public AudioClip? SoundSpeedUp;
    public AudioClip? Sound10Coin;
    public AudioClip?[] SoundGetBox = new AudioClip?[3];

    /// <summary>Ladder steps whose drop rises; the ones after them stay an octave up.</summary>
    public const int LadderSteps = 12;

    private int _ladderStep;

    protected override void Created()
    {
        if (Instance is not null && Instance.Exists)
        {
            // The scene brought a second player; it must be gone before anything can play through it.
            Engine.DestroyImmediate(GameObject);
            return;
        }
        Engine.KeepAcrossScenes(GameObject);
        Instance = this;
    }

    protected override void FirstFrame() => ApplySetting();

    public void OnSoundButton() => Play(SoundBtn);
    public void OnSoundMagNet() => Play(SoundMagnet);
    public void OnSoundCheckPoint() => Play(SoundCheckPoint);
    public void OnSoundDropBox()
    {
        var pitch = 1f;
        if (RunPlayer.Instance is { CheckFinal: true }) pitch = LadderPitch(_ladderStep++);
        else _ladderStep = 0;
        Play(SoundDropBox, pitch);
    }
    public void OnSoundCoin() => Play(SoundCoin);
    public void OnSoundSuccess()
    {
        // Every ladder ends in a win: the next one starts from the bottom again.
        _ladderStep = 0;
        Play(SoundSusscess);
    }
    public void OnSoundSpeedUp() => Play(SoundSpeedUp);
    public void OnSound10Coin() => Play(Sound10Coin);

    public void OnSoundGetBox(int num)
    {
        if (num >= 0 && num < SoundGetBox.Length) Play(SoundGetBox[num]);
    }

    /// <summary>Applies a changed "Sound" setting to the effects.</summary>
    public void CheckSound() => ApplySetting();

    // Only 1 is "on", as on the main screen's switch; anything else a store might hold is silence.
    private void ApplySetting()
    {
        if (audioSource is not null) audioSource.Volume = Store.SoundOn() ? 1f : 0f;
    }

    /// <summary>The drop's pitch on ladder step <paramref name="step"/> (0 the first box kept).</summary>
    public static float LadderPitch(int step) => MathF.Pow(2f, Math.Min(step, LadderSteps) / 12f);

    private void Play(AudioClip? clip, float pitch = 1f)
    {
        if (clip is not null) audioSource?.PlayOneShot(clip, pitch);
    }
}
