namespace Tallstack.Desktop.Audio;

/// <summary>
/// The sound device as the audio output needs it: one stream of mono samples at
/// <see cref="Platform.Audio.AudioClip.SampleRate"/> that the device pulls from the mixer on its own thread.
/// raylib in the game; a fake in tests, which pulls when the test says.
/// </summary>
internal interface ISoundBackend : IDisposable
{
    /// <summary>False when there is no sound device; <see cref="Start"/> then does nothing.</summary>
    bool IsReady { get; }

    /// <summary>Starts the stream: from now on the device asks <paramref name="mixer"/> for every stretch it plays.</summary>
    void Start(Mixer mixer);
}
