using Tallstack.Platform.Audio;

namespace Tallstack.TestSupport.Sound;

/// <summary>One play of a session: the clip, when (game seconds), at what volume and pitch.</summary>
public readonly record struct PlayedSound(AudioClip Clip, double Seconds, float Volume, float Pitch = 1f);

/// <summary>
/// Records every one-shot with the game time it was asked for, and the sources started, so a session can be
/// studied and mixed again offline.
/// </summary>
public sealed class TimedAudioOutput(Func<double> clock) : IAudioOutput
{
    private readonly List<PlayedSound> _plays = new();
    private readonly List<(AudioSource Source, double Seconds)> _sources = new();

    public IReadOnlyList<PlayedSound> Plays => _plays;
    public IReadOnlyList<(AudioSource Source, double Seconds)> Sources => _sources;

    public void PlayOneShot(AudioClip clip, float volume) => PlayOneShot(clip, volume, 1f);

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (volume > 0) _plays.Add(new PlayedSound(clip, clock(), volume, pitch));
    }

    public void StartSource(AudioSource source) => _sources.Add((source, clock()));

    public void StopSource(AudioSource source) { }
}
