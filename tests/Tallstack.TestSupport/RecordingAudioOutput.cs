/*
 * Lets tests check sound calls by appending each one-shot to one list and holding the started, not
 * yet stopped sources in another, both exposed as live views.
 */
using Tallstack.Platform.Audio;



namespace Tallstack.TestSupport;

/// <summary>Records what was played, in order.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<(string Clip, float Volume, float Pitch)> _oneShots = new();
    private readonly List<AudioSource> _sources = new();

    public IReadOnlyList<(string Clip, float Volume, float Pitch)> OneShots => _oneShots;
    public IReadOnlyList<AudioSource> PlayingSources => _sources;

    /// <summary>Names of the clips heard (played at a volume above zero).</summary>
    public IEnumerable<string> Heard => _oneShots.Where(s => s.Volume > 0).Select(s => s.Clip);

    public void PlayOneShot(AudioClip clip, float volume) => PlayOneShot(clip, volume, 1f);
    public void PlayOneShot(AudioClip clip, float volume, float pitch) => _oneShots.Add((clip.Name, volume, pitch));
    public void StartSource(AudioSource source)
    {
        // Starting a listed source again adds nothing, so one StopSource is enough to remove it.
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    public void StopSource(AudioSource source) => _sources.Remove(source);

    /// <summary>
    /// Empties only the one-shots; sources still playing stay listed.
    /// </summary>
    public void Clear() => _oneShots.Clear();
}
