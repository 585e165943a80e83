using Raylib_cs;
using Tallstack.Platform.Audio;
using Tallstack.Platform.Services;

namespace Tallstack.Desktop.Audio;

/// <summary>Sounds through raylib's audio device. With no device it says so once and stays silent.</summary>
internal sealed class RaylibSoundBackend : ISoundBackend
{
    private readonly List<Sound> _voices = new();
    private readonly List<bool> _isAlias = new();

    public RaylibSoundBackend(IGameLog log)
    {
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady) log.Info("no sound device found; the game runs silently");
    }

    public bool IsReady { get; }

    public unsafe int Load(short[] samples)
    {
        Sound sound;
        fixed (short* data = samples)
        {
            // raylib copies the samples, so the array may move again afterwards.
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = AudioClip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        return Add(sound, alias: false);
    }

    public int Alias(int sound) => Add(Raylib.LoadSoundAlias(_voices[sound]), alias: true);

    public void Play(int voice, float volume)
    {
        var sound = _voices[voice];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
    }

    public void SetVolume(int voice, float volume) => Raylib.SetSoundVolume(_voices[voice], volume);
    public void Stop(int voice) => Raylib.StopSound(_voices[voice]);
    public bool IsPlaying(int voice) => Raylib.IsSoundPlaying(_voices[voice]);

    private int Add(Sound sound, bool alias)
    {
        _voices.Add(sound);
        _isAlias.Add(alias);
        return _voices.Count - 1;
    }

    public void Dispose()
    {
        if (!IsReady) return;
        // Aliases first: they borrow their source's samples.
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_isAlias[i]) Raylib.UnloadSoundAlias(_voices[i]);
        }
        for (var i = 0; i < _voices.Count; i++)
        {
            if (!_isAlias[i]) Raylib.UnloadSound(_voices[i]);
        }
        _voices.Clear();
        _isAlias.Clear();
        Raylib.CloseAudioDevice();
    }
}
