namespace Tallstack.Desktop.Audio;

/// <summary>
/// The few sound-device operations the audio output needs, by integer handle. raylib in the game; a fake
/// in tests, so the voice and music bookkeeping can be checked without a sound card.
/// </summary>
internal interface ISoundBackend : IDisposable
{
    /// <summary>False when there is no sound device; every other call is then a harmless no-op.</summary>
    bool IsReady { get; }

    /// <summary>Loads mono 16-bit samples at <see cref="Platform.Audio.AudioClip.SampleRate"/>.</summary>
    int Load(short[] samples);

    /// <summary>A second voice sharing a loaded sound's samples, so the clip can overlap itself.</summary>
    int Alias(int sound);

    void Play(int voice, float volume);
    void SetVolume(int voice, float volume);
    void Stop(int voice);
    bool IsPlaying(int voice);
}
