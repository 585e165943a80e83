/*
 * Holds the loudness, click, hole and spectrum measurements that the mixer tests lean on against
 * signals whose right reading can be worked out by hand. Tone makes sines of a known level, and
 * the tests join them with silence, cut them short or add them up before measuring. Expected
 * values follow from the signal's power, length or frequency, with a tolerance for what windows
 * and filters add.
 */
using Tallstack.TestSupport.Sound;

namespace Tallstack.Desktop.Tests.Sound;

/// <summary>The measuring instrument itself: the K-weighting, the readings of known tones and the gates.</summary>
public sealed class LoudnessMeterTests
{
    private const int Rate = 44100;

    /// <summary>
    /// The level is that of the peak: -20 dB gives an amplitude of 0.1. The phase starts at zero on
    /// each call, so a tone appended after silence begins without a jump.
    /// </summary>
    private static float[] Tone(double hz, double peakDb, double seconds, int rate = Rate)
    {
        var amplitude = Math.Pow(10, peakDb / 20);
        var samples = new float[(int)(seconds * rate)];
        for (var i = 0; i < samples.Length; i++) samples[i] = (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / rate));
        return samples;
    }

    [Fact]
    public void At_48_kHz_the_weighting_has_the_published_coefficients()
    {
        var k = new KWeighting(48000);
        double[] shelf = [1.53512485958697, -2.69169618940638, 1.19839281085285, -1.69065929318241, 0.73248077421585];
        var (b0, b1, b2, a1, a2) = k.ShelfStage;
        Assert.Equal(shelf, [b0, b1, b2, a1, a2], new ToleranceComparer(1e-9));
        Assert.Equal(-1.99004745483398, k.HighPassStage.A1, 1e-9);
        Assert.Equal(0.99007225036621, k.HighPassStage.A2, 1e-9);
    }

    // A full-scale sine in one channel reads -3.01 LUFS at 997 Hz; the weighting lifts 8 kHz by 3.4 dB over it
    // and takes 14 dB off 20 Hz.
    [Theory]
    [InlineData(997, -20, -23.01, 0.05)]
    [InlineData(997, -6, -9.01, 0.05)]
    [InlineData(8000, -20, -19.65, 0.3)]
    [InlineData(20, -20, -37.0, 0.5)]
    public void A_steady_tone_reads_its_published_loudness(double hz, double peakDb, double lufs, double within)
    {
        var tone = Tone(hz, peakDb, 5);
        Assert.InRange(Loudness.Integrated(tone, Rate), lufs - within, lufs + within);
        // The same tone at another sample rate must read the same, though the filter coefficients
        // differ with the rate.
        Assert.InRange(Loudness.Integrated(Tone(hz, peakDb, 5, 48000), 48000), lufs - within, lufs + within);
    }

    [Fact]
    public void Silence_is_gated_out_and_a_part_10_LU_quieter_does_not_count()
    {
        var loud = Tone(997, -20, 10);
        float[] withSilence = [.. loud, .. new float[Rate * 10]];
        // At about -53 LUFS this part is above the absolute gate of -70, so only the relative
        // gate, 10 LU under the mean of about -26, can leave it out.
        float[] withQuiet = [.. loud, .. Tone(997, -50, 10)];
        float[] withHalf = [.. loud, .. Tone(997, -26, 10)];

        // The three blocks over the edge hold 3/4, 1/2 and 1/4 of the tone and still count: 98.5 blocks' worth in 100.
        Assert.Equal(-23.01 + 10 * Math.Log10(0.985), Loudness.Integrated(withSilence, Rate), 0.02);
        Assert.Equal(-23.01 + 10 * Math.Log10(0.985), Loudness.Integrated(withQuiet, Rate), 0.02);
        // 6 dB down is inside the gate: the mean power of both halves.
        Assert.Equal(-23.01 + 10 * Math.Log10((1 + 0.2512) / 2), Loudness.Integrated(withHalf, Rate), 0.05);
    }

    [Fact]
    public void A_clip_shorter_than_a_block_reads_as_its_energy_over_400_ms()
    {
        var clip = Tone(997, -20, 0.1);
        // A tenth of a second fills a quarter of the 400 ms block: a quarter of the energy, 6 dB
        // less, about -29 LUFS.
        Assert.Equal(-23.01 + 10 * Math.Log10(0.1 / 0.4), Loudness.MaxMomentary(clip, Rate), 0.1);
    }

    [Fact]
    public void A_hole_and_a_jump_in_a_tone_are_found_where_they_are()
    {
        float[] holed = [.. Tone(440, -20, 1), .. new float[(int)(0.12 * Rate)], .. Tone(440, -20, 1)];
        var (seconds, at) = Signal.LongestHole(holed, Rate, -60);
        Assert.InRange(seconds, 0.11, 0.125);
        Assert.InRange(at, 0.995, 1.005);

        var cut = Tone(440, -6, 0.5);
        // Sample Rate / 4 falls exactly on a zero crossing, after 110 whole cycles. The 30 samples
        // more move the cut to where the wave stands near 0.48, so there is a jump to find.
        Array.Clear(cut, Rate / 4 + 30, cut.Length - (Rate / 4 + 30)); // cut mid-wave
        Assert.Equal(Rate / 4 + 30, Signal.LargestStep(cut).At);
        Assert.True(Signal.LargestStep(cut).Size > 0.1);
        // The steepest step of the whole tone is 0.501 * 2π * 440 / 44100, about 0.031.
        Assert.True(Signal.LargestStep(Tone(440, -6, 0.5)).Size < 0.04);
        Assert.Single(Signal.Clicks(cut, Rate), c => Math.Abs(c.At - (Rate / 4 + 30)) <= 2);
    }

    [Fact]
    public void Loud_bright_tones_and_noise_are_no_clicks_but_a_small_jump_under_them_is()
    {
        var noise = new float[Rate];
        var random = new Random(3);
        for (var i = 0; i < noise.Length; i++) noise[i] = (float)(0.3 * (random.NextDouble() * 2 - 1));
        // Neighbouring samples of this tone differ by up to about 0.85, far more than many real
        // clicks, so size of step alone cannot decide.
        var bright = Tone(9000, -3, 1);
        Assert.Empty(Signal.Clicks(noise, Rate));
        Assert.Empty(Signal.Clicks(bright, Rate));

        // One of four bright tones stopped dead at a twentieth of full scale, under the other three: a tick.
        var chord = Tone(1318, -10, 1).Zip(Tone(1568, -10, 1), (a, b) => a + b).Zip(Tone(1976, -10, 1), (a, b) => a + b).ToArray();
        var voice = Tone(1175, -26, 1);
        // Again a few samples past a zero crossing, so the voice stops at about 0.04 and not at
        // nothing.
        Array.Clear(voice, Rate / 2 + 7, voice.Length - (Rate / 2 + 7));
        Assert.Empty(Signal.Clicks(chord, Rate));
        var mixed = chord.Zip(voice, (a, b) => a + b).ToArray();
        Assert.Single(Signal.Clicks(mixed, Rate), c => Math.Abs(c.At - (Rate / 2 + 7)) <= 2);
    }

    [Fact]
    public void The_spectrum_places_a_tone_in_its_band_and_a_brighter_tone_higher()
    {
        var low = new FrequencyContent(Tone(100, -20, 1), Rate);
        Assert.True(low.Share(80, 120) > 0.99);
        // Twice the frequency must give twice the centroid, within 2.5 percent.
        Assert.InRange(FrequencyContent.Centroid(Tone(1000, -20, 1), Rate) / FrequencyContent.Centroid(Tone(500, -20, 1), Rate), 1.95, 2.05);
    }

    private sealed class ToleranceComparer(double tolerance) : IEqualityComparer<double>
    {
        public bool Equals(double x, double y) => Math.Abs(x - y) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must therefore share a hash code; one
        /// constant for all keeps that rule.
        /// </summary>
        public int GetHashCode(double obj) => 0;
    }
}
