namespace Tallstack.Platform.Audio;

/// <summary>Sound for a host with no device and no listener: every play is dropped.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public void PlayOneShot(AudioClip clip, float volume) { }

    public void StartSource(AudioSource source) { }

    public void StopSource(AudioSource source) { }
}
