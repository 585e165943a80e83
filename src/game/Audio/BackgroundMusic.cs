namespace Tallstack.Game.Audio;

/// <summary>The parts of the music, so a check can hear one alone.</summary>
[Flags]
internal enum MusicParts { Bass = 1, Chords = 2, Melody = 4, Drums = 8, All = Bass | Chords | Melody | Drums }

/// <summary>The looping music of the game scene: bass, chords, a tune and drums, made in code.</summary>
internal static class BackgroundMusic
{
    private const double MusicPeak = 0.4;
    private const double Beat = 0.5;       // 120 beats a minute
    private const int Bars = 8;
    private const double Bar = 4 * Beat;   // the loop is 16 seconds

    // One chord a bar; the last bar's G leads back into the first bar's C across the loop.
    private static readonly int[] s_roots = [48, 43, 45, 41, 48, 43, 41, 43];
    private static readonly int[][] s_chords =
    [
        [60, 64, 67], [59, 62, 67], [57, 60, 64], [57, 60, 65],
        [60, 64, 67], [59, 62, 67], [57, 60, 65], [59, 62, 67],
    ];

    // The tune in eighth notes, 0 a rest; C major pentatonic with the chords' own tones.
    private static readonly int[][] s_melody =
    [
        [76, 79, 0, 81, 79, 0, 76, 74],
        [74, 0, 79, 0, 83, 81, 79, 0],
        [84, 0, 81, 0, 76, 79, 81, 0],
        [81, 79, 77, 76, 0, 72, 0, 0],
        [76, 79, 0, 84, 0, 83, 81, 79],
        [86, 0, 83, 0, 79, 0, 81, 83],
        [84, 0, 81, 0, 77, 81, 84, 0],
        [83, 0, 79, 0, 74, 0, 0, 0],
    ];

    public static short[] Make() => Synth.ToPcm(Mix(MusicParts.All), MusicPeak);

    /// <summary>The unscaled mix of some parts; the parts of <see cref="Make"/> are scaled by the whole mix's peak.</summary>
    internal static float[] Mix(MusicParts parts)
    {
        var mix = Synth.Buffer(Bars * Bar);
        for (var bar = 0; bar < Bars; bar++)
        {
            var at = bar * Bar;
            if (parts.HasFlag(MusicParts.Bass)) AddBass(mix, at, s_roots[bar], lastBar: bar == Bars - 1);
            if (parts.HasFlag(MusicParts.Chords)) AddChords(mix, at, s_chords[bar]);
            if (parts.HasFlag(MusicParts.Melody)) AddMelody(mix, at, s_melody[bar]);
            if (parts.HasFlag(MusicParts.Drums)) AddDrums(mix, at, (uint)(bar + 1));
        }
        return mix;
    }

    private static void AddBass(float[] mix, double at, int root, bool lastBar)
    {
        var hz = Synth.Note(root);
        Synth.Tone(mix, at, new Envelope(0.01, 0.12, 0.6, 0.25, 0.08), hz, Wave.Triangle, 0.5);
        Synth.Tone(mix, at + 2 * Beat, new Envelope(0.01, 0.12, 0.6, 0.12, 0.08), hz, Wave.Triangle, 0.45);
        // A pickup to the next bar; the last bar leaves it out so the loop ends in silence.
        if (!lastBar) Synth.Tone(mix, at + 3.5 * Beat, Envelope.Pluck(0.01, 0.2), hz * 1.5, Wave.Triangle, 0.35);
    }

    private static void AddChords(float[] mix, double at, int[] chord)
    {
        for (var offbeat = 0; offbeat < 4; offbeat++)
        {
            foreach (var note in chord)
            {
                Synth.Tone(mix, at + (offbeat + 0.5) * Beat, Envelope.Pluck(0.006, 0.17), Synth.Note(note), Wave.Triangle, 0.1);
            }
        }
    }

    private static void AddMelody(float[] mix, double at, int[] notes)
    {
        for (var step = 0; step < notes.Length; step++)
        {
            if (notes[step] == 0) continue;
            Synth.Bell(mix, at + step * Beat / 2, Synth.Note(notes[step]), 0.38, 0.3);
        }
    }

    private static void AddDrums(float[] mix, double at, uint seed)
    {
        for (var beat = 0; beat < 4; beat++)
        {
            var t = at + beat * Beat;
            if (beat % 2 == 0)
            {
                Synth.Tone(mix, t, Envelope.Pluck(0.002, 0.16), x => 45 + 80 * Math.Exp(-x * 30), Wave.Sine, 0.55);
            }
            else
            {
                Synth.Noise(mix, t, Envelope.Pluck(0.002, 0.1), NoiseFilter.BandPass, _ => 1800, 1, 0.35, seed * 31 + (uint)beat);
            }
            Synth.Noise(mix, t + Beat / 2, Envelope.Pluck(0.001, 0.035), NoiseFilter.HighPass, _ => 6000, 1, 0.15, seed * 97 + (uint)beat);
        }
    }
}
