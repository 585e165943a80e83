using Tallstack.TestSupport.Sound;

namespace Tallstack.Desktop.Tests.Support;

/// <summary>
/// A private PulseAudio null sink for the game's sound (see <see cref="NullSink"/>), with the checks a test
/// makes on what it recorded.
/// </summary>
internal sealed class NullSoundServer : IDisposable
{
    private readonly NullSink _sink = new();

    public string Address => _sink.Address;

    public static bool Installed => NullSink.Installed;

    public NullSink.Recording StartRecording() => _sink.Record();

    /// <summary>What the sink plays over <paramref name="seconds"/>, 16-bit mono at 44.1 kHz, as full-scale floats.</summary>
    public float[] Record(double seconds)
    {
        var samples = _sink.Record(seconds);
        Assert.True(samples.Length > NullSink.SampleRate * seconds / 4, $"the recorder took only {samples.Length} samples");
        return samples;
    }

    /// <summary>Root mean square of what the sink plays over <paramref name="seconds"/>, in 16-bit units.</summary>
    public double RecordRms(double seconds)
    {
        var samples = Record(seconds);
        var sum = 0.0;
        foreach (var s in samples) sum += s * 32768.0 * s * 32768.0;
        return Math.Sqrt(sum / samples.Length);
    }

    public void Dispose() => _sink.Dispose();
}
