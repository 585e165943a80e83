using Tallstack.Platform.Audio;

namespace Tallstack.Desktop.Audio;

/// <summary>
/// The game's own mixer: every one-shot and the music summed into one mono stream at
/// <see cref="AudioClip.SampleRate"/>, through a <see cref="Limiter"/>.
/// <list type="bullet">
/// <item>A play of a clip within <see cref="MergeSeconds"/> of the last start of the same clip joins that voice
/// (at the louder of the two levels) instead of doubling it.</item>
/// <item>A clip with <see cref="VoicesPerClip"/> voices sounding, or a full mixer, drops the new play: a voice
/// that is sounding is never cut.</item>
/// <item>Each play gets the clip's random change of pitch and level (<see cref="ClipMix"/>) from the mixer's
/// own seeded generator, on top of the pitch asked for.</item>
/// <item>The music dips by <see cref="DuckGain"/> while a clip that ducks it sounds.</item>
/// </list>
/// Plays and source changes may come from any thread; they take effect at the start of the next
/// <see cref="Render"/>, which runs on one thread only (the sound device's, or a test's).
/// </summary>
internal sealed class Mixer
{
    public const int SampleRate = AudioClip.SampleRate;
    public const int VoicesPerClip = 4;
    public const int MaxVoices = 32;
    public const double MergeSeconds = 0.03;
    public const float DuckGain = 0.5f; // -6 dB
    public const double DuckAttackSeconds = 0.05;
    public const double DuckReleaseSeconds = 0.35;
    public const double GlideSeconds = 0.01;
    private const int BlockSize = 256;

    private readonly object _gate = new();
    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly List<LoopVoice> _loops = new();
    private readonly float[] _music = new float[BlockSize];
    private readonly Limiter _limiter = new(SampleRate);
    private readonly float _glide = (float)(1 / (GlideSeconds * SampleRate));
    private readonly float _duckAttack = (float)(1 - Math.Exp(-1 / (DuckAttackSeconds * SampleRate)));
    private readonly float _duckRelease = (float)(1 - Math.Exp(-1 / (DuckReleaseSeconds * SampleRate)));
    private readonly long _mergeFrames = (long)(MergeSeconds * SampleRate);
    private List<Command> _inbox = new();
    private List<Command> _taken = new();
    private int _sounding;
    private uint _random;
    private float _duck = 1f;

    public Mixer(int seed)
    {
        _random = seed == 0 ? 0x9E3779B9u : (uint)seed;
        for (var i = 0; i < _voices.Length; i++) _voices[i] = new Voice();
    }

    /// <summary>Frames rendered so far: the mixer's clock.</summary>
    public long Frames { get; private set; }

    /// <summary>Plays that joined a voice of the same clip started just before.</summary>
    public int Merged { get; private set; }

    /// <summary>Plays dropped because their clip, or the mixer, had no voice free.</summary>
    public int Dropped { get; private set; }

    public int Sounding => _sounding;

    /// <summary>The music's gain now: 1, or down to <see cref="DuckGain"/> under a clip that ducks it.</summary>
    public float MusicGain => _duck;

    public Limiter Limiter => _limiter;

    /// <summary>The player's music volume, 0 to 1, on every looping source (the music) before the limiter.</summary>
    public float MusicVolume { get => _musicVolume; set => _musicVolume = Math.Clamp(value, 0f, 1f); }

    /// <summary>The player's effects volume, 0 to 1, on every one-shot clip before the limiter.</summary>
    public float EffectsVolume { get => _effectsVolume; set => _effectsVolume = Math.Clamp(value, 0f, 1f); }

    // Set from the game's thread, read by the mixing one; a block mixed at the old value is harmless.
    private volatile float _musicVolume = 1f;
    private volatile float _effectsVolume = 1f;

    public void Play(AudioClip clip, float volume, float pitch)
    {
        var samples = clip.Samples; // made on the caller's thread, never on the device's
        lock (_gate) _inbox.Add(new Command(CommandKind.Play, clip, samples, volume, pitch, null, false));
    }

    /// <summary>Starts (or restarts) the clip of a source, known by <paramref name="key"/> from then on.</summary>
    public void Start(object key, AudioClip clip, float volume, bool loop)
    {
        var samples = clip.Samples;
        lock (_gate) _inbox.Add(new Command(CommandKind.Start, clip, samples, volume, 1f, key, loop));
    }

    public void SetVolume(object key, float volume)
    {
        lock (_gate) _inbox.Add(new Command(CommandKind.Volume, null, null, volume, 1f, key, false));
    }

    public void Stop(object key)
    {
        lock (_gate) _inbox.Add(new Command(CommandKind.Stop, null, null, 0f, 1f, key, false));
    }

    /// <summary>Fills <paramref name="output"/> with the next stretch of the mix. Allocates nothing.</summary>
    public void Render(Span<float> output)
    {
        Apply();
        output.Clear();
        for (var start = 0; start < output.Length; start += BlockSize)
        {
            RenderBlock(output.Slice(start, Math.Min(BlockSize, output.Length - start)));
        }
    }

    private void RenderBlock(Span<float> block)
    {
        var ducking = false;
        for (var i = _sounding - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            ducking |= voice.DucksMusic;
            if (!voice.MixInto(block)) Retire(i);
        }

        var music = _music.AsSpan(0, block.Length);
        music.Clear();
        for (var i = _loops.Count - 1; i >= 0; i--)
        {
            if (!_loops[i].MixInto(music)) _loops.RemoveAt(i);
        }
        var target = ducking ? DuckGain : 1f;
        var rate = ducking ? _duckAttack : _duckRelease;
        var effects = _effectsVolume;
        var musicVolume = _musicVolume;
        for (var n = 0; n < block.Length; n++)
        {
            _duck += (target - _duck) * rate;
            block[n] = block[n] * effects + music[n] * _duck * musicVolume;
        }

        _limiter.Process(block);
        Frames += block.Length;
    }

    private void Apply()
    {
        lock (_gate) (_inbox, _taken) = (_taken, _inbox);
        foreach (var command in _taken)
        {
            switch (command.Kind)
            {
                case CommandKind.Play:
                    StartVoice(command);
                    break;
                case CommandKind.Start:
                    foreach (var loop in _loops) if (loop.Key == command.Key) loop.Stopping = true;
                    _loops.Add(new LoopVoice(command.Key!, command.Clip!, command.Samples!, command.Loop, command.Volume, _glide));
                    break;
                case CommandKind.Volume:
                    foreach (var loop in _loops) if (loop.Key == command.Key && !loop.Stopping) loop.TargetGain = command.Volume;
                    break;
                case CommandKind.Stop:
                    foreach (var loop in _loops) if (loop.Key == command.Key) loop.Stopping = true;
                    break;
            }
        }
        _taken.Clear();
    }

    private void StartVoice(Command play)
    {
        var clip = play.Clip!;
        var mix = clip.Mix;
        var pitch = play.Pitch * (float)Math.Pow(2, Draw() * mix.PitchSpread / 12);
        var gain = play.Volume * (float)Math.Pow(10, Draw() * mix.LevelSpread / 20);

        var ofClip = 0;
        for (var i = 0; i < _sounding; i++)
        {
            var voice = _voices[i];
            if (voice.Clip != clip) continue;
            if (Frames - voice.StartedAt < _mergeFrames)
            {
                voice.TargetGain = Math.Max(voice.TargetGain, gain);
                Merged++;
                return;
            }
            ofClip++;
        }
        if (ofClip >= VoicesPerClip || _sounding == MaxVoices)
        {
            Dropped++;
            return;
        }
        _voices[_sounding++].Start(clip, play.Samples!, gain, pitch, Frames, _glide);
    }

    private void Retire(int index)
    {
        var voice = _voices[index];
        voice.Clear();
        _sounding--;
        (_voices[index], _voices[_sounding]) = (_voices[_sounding], voice);
    }

    /// <summary>Uniform in [-1, 1], from a xorshift generator: the same plays give the same mix.</summary>
    private float Draw()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (float)(_random / (double)uint.MaxValue * 2 - 1);
    }

    private enum CommandKind { Play, Start, Volume, Stop }

    private readonly record struct Command(CommandKind Kind, AudioClip? Clip, short[]? Samples, float Volume, float Pitch, object? Key, bool Loop);
}
