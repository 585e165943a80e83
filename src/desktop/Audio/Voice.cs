using Tallstack.Platform.Audio;

namespace Tallstack.Desktop.Audio;

/// <summary>
/// One play of a clip: read at its pitch (cubic interpolation between samples) at a gain that glides to its
/// target, so a change of level never steps. Reused from the mixer's pool.
/// </summary>
internal sealed class Voice
{
    private const float Scale = 1f / 32768f;
    private short[] _samples = [];
    private double _position;
    private double _step;
    private float _gain;
    private float _glide;

    public AudioClip? Clip { get; private set; }
    public long StartedAt { get; private set; }
    public float TargetGain { get; set; }
    public bool DucksMusic { get; private set; }

    public void Start(AudioClip clip, short[] samples, float gain, float pitch, long now, float glidePerSample)
    {
        Clip = clip;
        _samples = samples;
        _position = 0;
        _step = pitch;
        _gain = TargetGain = gain;
        _glide = glidePerSample;
        StartedAt = now;
        DucksMusic = clip.Mix.DucksMusic;
    }

    /// <summary>Adds the voice into <paramref name="mix"/>; false once the clip has played to its end.</summary>
    public bool MixInto(Span<float> mix)
    {
        var samples = _samples;
        var length = samples.Length;
        for (var n = 0; n < mix.Length; n++)
        {
            var index = (int)_position;
            if (index >= length) return false;
            var t = (float)(_position - index);
            float value;
            if (t == 0f)
            {
                value = samples[index];
            }
            else
            {
                // Catmull-Rom through the four samples around the position; outside the clip is silence.
                float s0 = index > 0 ? samples[index - 1] : 0;
                float s1 = samples[index];
                float s2 = index + 1 < length ? samples[index + 1] : 0;
                float s3 = index + 2 < length ? samples[index + 2] : 0;
                value = s1 + 0.5f * t * (s2 - s0 + t * (2f * s0 - 5f * s1 + 4f * s2 - s3 + t * (3f * (s1 - s2) + s3 - s0)));
            }
            if (_gain != TargetGain) _gain = Approach(_gain, TargetGain, _glide);
            mix[n] += value * Scale * _gain;
            _position += _step;
        }
        return (int)_position < length;
    }

    public void Clear()
    {
        Clip = null;
        _samples = [];
    }

    internal static float Approach(float value, float target, float step) =>
        value < target ? Math.Min(value + step, target) : Math.Max(value - step, target);
}
