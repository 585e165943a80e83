namespace Tallstack.Desktop.Audio;

/// <summary>
/// A look-ahead peak limiter: the output never passes <see cref="Ceiling"/>, and its gain never jumps. The
/// gain each sample needs is held at its lowest over a window of <see cref="LookAhead"/> samples and then
/// averaged over the same window, so it has glided down to a peak's need when that peak comes out of a delay
/// one sample shorter than the window; it comes back up over <see cref="ReleaseSeconds"/>. Quiet sound passes
/// untouched, only delayed.
/// </summary>
internal sealed class Limiter
{
    public const float Ceiling = 0.891f; // -1 dBFS
    public const int LookAhead = 64;     // 1.5 ms at 44.1 kHz
    public const double ReleaseSeconds = 0.08;

    private readonly float[] _delay = new float[LookAhead - 1];
    private readonly float[] _needed = new float[LookAhead];
    private readonly float[] _held = new float[LookAhead];
    private readonly float _release;
    private int _at;
    private int _delayAt;
    private float _recovering = 1f;
    private double _heldSum = LookAhead;

    public Limiter(int sampleRate)
    {
        _release = (float)Math.Exp(-1.0 / (ReleaseSeconds * sampleRate));
        Array.Fill(_needed, 1f);
        Array.Fill(_held, 1f);
    }

    /// <summary>The lowest gain applied so far: how hard the limiter has had to work.</summary>
    public float LowestGain { get; private set; } = 1f;

    public void Process(Span<float> samples)
    {
        for (var n = 0; n < samples.Length; n++)
        {
            var input = samples[n];
            var magnitude = Math.Abs(input);
            _needed[_at] = magnitude > Ceiling ? Ceiling / magnitude : 1f;

            // Lowest need over the window, then the slow way back up: never above what the window needs.
            var lowest = 1f;
            foreach (var need in _needed) lowest = Math.Min(lowest, need);
            _recovering = Math.Min(lowest, 1f - (1f - _recovering) * _release);

            _heldSum += _recovering - _held[_at];
            _held[_at] = _recovering;
            var gain = (float)(_heldSum / LookAhead);

            var delayed = _delay[_delayAt];
            _delay[_delayAt] = input;
            _delayAt = (_delayAt + 1) % _delay.Length;
            _at = (_at + 1) % LookAhead;
            // Once a window, the running sum is summed afresh, so rounding never builds up.
            if (_at == 0) _heldSum = Sum(_held);

            // The clamp only catches rounding.
            samples[n] = Math.Clamp(delayed * gain, -Ceiling, Ceiling);
            LowestGain = Math.Min(LowestGain, gain);
        }
    }

    private static double Sum(float[] values)
    {
        var sum = 0.0;
        foreach (var v in values) sum += v;
        return sum;
    }
}
