namespace Tallstack.Platform.Audio;

/// <summary>Where sound goes: a sound device on the desktop, a recorder in tests, nothing headless.</summary>
public interface IAudioOutput
{
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>A one-shot at a pitch (2 is an octave up, played in half the time); an output that cannot pitch plays it as it is.</summary>
    void PlayOneShot(AudioClip clip, float volume, float pitch) => PlayOneShot(clip, volume);

    /// <summary>A source started its own clip; the output reads its volume, mute and loop flags while it plays.</summary>
    void StartSource(AudioSource source);

    void StopSource(AudioSource source);
}
