namespace Tallstack.Platform.Audio;

/// <summary>Where sound goes: a sound device on the desktop, a recorder in tests, nothing headless.</summary>
public interface IAudioOutput
{
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>A source started its own clip; the output reads its volume, mute and loop flags while it plays.</summary>
    void StartSource(AudioSource source);

    void StopSource(AudioSource source);
}

/// <summary>Records what was played, in order.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<(string Clip, float Volume)> _oneShots = new();
    private readonly List<AudioSource> _sources = new();

    public IReadOnlyList<(string Clip, float Volume)> OneShots => _oneShots;
    public IReadOnlyList<AudioSource> PlayingSources => _sources;

    /// <summary>Names of the clips heard (played at a volume above zero).</summary>
    public IEnumerable<string> Heard => _oneShots.Where(s => s.Volume > 0).Select(s => s.Clip);

    public void PlayOneShot(AudioClip clip, float volume) => _oneShots.Add((clip.Name, volume));
    public void StartSource(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    public void StopSource(AudioSource source) => _sources.Remove(source);

    public void Clear() => _oneShots.Clear();
}
