using Tallstack.Game.Progress;
using Tallstack.Platform.Audio;
using Tallstack.Platform.Core;
using Tallstack.Platform.Runtime;



namespace Tallstack.Game.Flow;

/// <summary>The one sound player of a launch: survives scene loads and plays every effect.</summary>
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
    public void OnSoundDropBox() => Play(SoundDropBox);
    public void OnSoundCoin() => Play(SoundCoin);
    public void OnSoundSuccess() => Play(SoundSusscess);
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

    private void Play(AudioClip? clip)
    {
        if (clip is not null) audioSource?.PlayOneShot(clip);
    }
}
