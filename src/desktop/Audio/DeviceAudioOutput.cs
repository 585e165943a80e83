using Tallstack.Platform.Audio;



namespace Tallstack.Desktop.Audio;

/// <summary>
/// The game's sound output on a sound device. One-shots: one loaded sound per clip plus a few aliases, so a
/// clip can overlap itself (the oldest voice is reused when all are busy). Sources started with their own
/// clip (music) keep playing: <see cref="Update"/> follows their volume and mute every frame and restarts a
/// looping clip when it ends.
/// </summary>
internal sealed class DeviceAudioOutput : IAudioOutput, IDisposable
{
    public const int VoicesPerClip = 4;

    private readonly ISoundBackend _backend;
    private readonly Dictionary<AudioClip, ClipVoices> _clips = new();
    private readonly List<Playing> _sources = new();

    public DeviceAudioOutput(ISoundBackend backend) => _backend = backend;

    public bool IsSilent => !_backend.IsReady;

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!_backend.IsReady || volume <= 0f) return;
        var voices = VoicesFor(clip);
        _backend.Play(voices.NextFree(_backend), Math.Clamp(volume, 0f, 1f));
    }

    public void StartSource(AudioSource source)
    {
        if (!_backend.IsReady || source.Clip is null) return;
        var index = IndexOf(source);
        if (index >= 0) Release(index);
        // A source gets a voice of its own, so one-shots of the same clip never cut the music.
        var voice = VoicesFor(source.Clip).TakeSourceVoice(_backend);
        _sources.Add(new Playing(source, source.Clip, voice));
        _backend.Play(voice, VolumeOf(source));
    }

    public void StopSource(AudioSource source)
    {
        var index = IndexOf(source);
        if (index >= 0) Release(index);
    }

    /// <summary>Once a frame: volume and mute follow the sources; loops restart; finished or gone sources are dropped.</summary>
    public void Update()
    {
        for (var i = _sources.Count - 1; i >= 0; i--)
        {
            var playing = _sources[i];
            var source = playing.Source;
            if (!source.Exists || !source.IsPlaying || source.Clip != playing.Clip)
            {
                Release(i);
                if (source.Exists && source.IsPlaying && source.Clip is not null) StartSource(source);
                continue;
            }
            var volume = VolumeOf(source);
            if (_backend.IsPlaying(playing.Voice))
            {
                _backend.SetVolume(playing.Voice, volume);
            }
            else if (source.Loop)
            {
                _backend.Play(playing.Voice, volume);
            }
            else
            {
                Release(i);
            }
        }
    }

    private void Release(int index)
    {
        var playing = _sources[index];
        _backend.Stop(playing.Voice);
        _clips[playing.Clip].ReturnSourceVoice(playing.Voice);
        _sources.RemoveAt(index);
    }

    /// <summary>Sources this output is playing now.</summary>
    public int PlayingSourceCount => _sources.Count;

    private static float VolumeOf(AudioSource source) => source.Mute ? 0f : source.Volume;

    private int IndexOf(AudioSource source)
    {
        for (var i = 0; i < _sources.Count; i++)
        {
            if (_sources[i].Source == source) return i;
        }
        return -1;
    }

    private ClipVoices VoicesFor(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var voices))
        {
            voices = new ClipVoices(_backend.Load(clip.Samples));
            _clips[clip] = voices;
        }
        return voices;
    }

    public void Dispose()
    {
        _sources.Clear();
        _clips.Clear();
        _backend.Dispose();
    }

    private readonly record struct Playing(AudioSource Source, AudioClip Clip, int Voice);

    private sealed class ClipVoices(int sound)
    {
        private readonly List<int> _voices = new() { sound };
        private readonly Stack<int> _spareSourceVoices = new();
        private int _next;

        public int Sound { get; } = sound;

        public int TakeSourceVoice(ISoundBackend backend) =>
            _spareSourceVoices.Count > 0 ? _spareSourceVoices.Pop() : backend.Alias(Sound);

        public void ReturnSourceVoice(int voice) => _spareSourceVoices.Push(voice);

        public int NextFree(ISoundBackend backend)
        {
            foreach (var voice in _voices)
            {
                if (!backend.IsPlaying(voice)) return voice;
            }
            if (_voices.Count < VoicesPerClip)
            {
                var alias = backend.Alias(Sound);
                _voices.Add(alias);
                return alias;
            }
            // All busy: cut the one that started longest ago.
            var oldest = _voices[_next];
            _next = (_next + 1) % _voices.Count;
            backend.Stop(oldest);
            return oldest;
        }
    }
}
