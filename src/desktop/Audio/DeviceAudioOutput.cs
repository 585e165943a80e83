using Tallstack.Platform.Audio;

namespace Tallstack.Desktop.Audio;

/// <summary>
/// The game's sound output on a sound device: every one-shot and every source goes to one <see cref="Mixer"/>,
/// whose stream the device plays. Sources started with their own clip (music) keep playing: <see cref="Update"/>
/// follows their volume and mute once a frame and stops them when they stop or are gone. With no device
/// nothing is mixed at all.
/// </summary>
internal sealed class DeviceAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>The seed of the per-play variation: the same plays sound the same on every run.</summary>
    public const int VariationSeed = 20260501;

    private readonly ISoundBackend _backend;
    private readonly Dictionary<AudioSource, Playing> _sources = new();
    private readonly List<AudioSource> _gone = new();

    public DeviceAudioOutput(ISoundBackend backend)
    {
        _backend = backend;
        Mixer = new Mixer(VariationSeed);
        if (_backend.IsReady) _backend.Start(Mixer);
    }

    public Mixer Mixer { get; }

    /// <summary>
    /// Synthesises the clips on a worker thread now, so the first play of each (the long music above all)
    /// finds its samples ready instead of making them in the middle of a frame.
    /// </summary>
    public void Prepare(IEnumerable<AudioClip> clips)
    {
        if (!_backend.IsReady) return;
        var list = clips.ToList();
        _ = Task.Run(() =>
        {
            foreach (var clip in list) _ = clip.Samples;
        });
    }

    public void PlayOneShot(AudioClip clip, float volume) => PlayOneShot(clip, volume, 1f);

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (!_backend.IsReady || volume <= 0f) return;
        Mixer.Play(clip, Math.Clamp(volume, 0f, 1f), pitch);
    }

    public void StartSource(AudioSource source)
    {
        if (!_backend.IsReady || source.Clip is null) return;
        var volume = VolumeOf(source);
        _sources[source] = new Playing(source.Clip, volume);
        Mixer.Start(source, source.Clip, volume, source.Loop);
    }

    public void StopSource(AudioSource source)
    {
        if (_sources.Remove(source)) Mixer.Stop(source);
    }

    /// <summary>Once a frame: volume and mute follow the sources; stopped, changed or gone sources are dealt with.</summary>
    public void Update()
    {
        foreach (var (source, playing) in _sources)
        {
            if (!source.Exists || !source.IsPlaying || source.Clip != playing.Clip)
            {
                _gone.Add(source);
                continue;
            }
            var volume = VolumeOf(source);
            if (volume == playing.Volume) continue;
            _sources[source] = playing with { Volume = volume };
            Mixer.SetVolume(source, volume);
        }
        foreach (var source in _gone)
        {
            StopSource(source);
            if (source.Exists && source.IsPlaying && source.Clip is not null) StartSource(source);
        }
        _gone.Clear();
    }

    private static float VolumeOf(AudioSource source) => source.Mute ? 0f : source.Volume;

    public void Dispose()
    {
        _sources.Clear();
        _backend.Dispose();
    }

    private readonly record struct Playing(AudioClip Clip, float Volume);
}
