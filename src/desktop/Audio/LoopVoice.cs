using Tallstack.Platform.Audio;

namespace Tallstack.Desktop.Audio;

/// <summary>
/// A source's own clip (the music): played at its pitch from the start, wrapping sample for sample when it
/// loops, so its seam is exactly as continuous as the clip. Starts, stops and volume changes glide.
/// </summary>
internal sealed class LoopVoice(object key, AudioClip clip, short[] samples, bool loop, float gain, float glidePerSample)
{
    private const float Scale = 1f / 32768f;
    private int _position;
    private float _gain;

    public object Key { get; } = key;
    public AudioClip Clip { get; } = clip;
    public float TargetGain { get; set; } = gain;
    public bool Stopping { get; set; }

    /// <summary>Adds the voice into <paramref name="mix"/>; false once it has ended or faded out after a stop.</summary>
    public bool MixInto(Span<float> mix)
    {
        var target = Stopping ? 0f : TargetGain;
        for (var n = 0; n < mix.Length; n++)
        {
            if (_position >= samples.Length)
            {
                if (!loop || samples.Length == 0) return false;
                _position = 0;
            }
            if (_gain != target) _gain = Voice.Approach(_gain, target, glidePerSample);
            mix[n] += samples[_position++] * Scale * _gain;
        }
        return !(Stopping && _gain == 0f);
    }
}
