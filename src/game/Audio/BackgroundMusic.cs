namespace Tallstack.Game.Audio;

/// <summary>The parts of the music, so a check can hear one alone.</summary>
[Flags]
internal enum MusicParts { Bass = 1, Chords = 2, Melody = 4, Drums = 8, All = Bass | Chords | Melody | Drums }

/// <summary>
/// The looping music of the game scene, made in code: 16 bars at 120 beats a minute (32 s), an A section and
/// a B section in the relative minor, over held chords that carry the harmony under the tune. Whatever rings on
/// past the last bar is folded onto the first, so the loop runs through its seam without a gap or a drop.
/// </summary>
internal static class BackgroundMusic
{
    private const double Beat = 0.5;
    private const double Bar = 4 * Beat;
    private const double Tail = 3.0; // longest ring past a bar line, folded back onto the start

    // One chord a bar. A: C G Am F C G F G; B: Am F C G Am F Dm G, whose G leads back into A's C.
    private static readonly int[] s_roots = [48, 43, 45, 41, 48, 43, 41, 43, 45, 41, 48, 43, 45, 41, 50, 43];
    private static readonly int[][] s_chords =
    [
        [60, 64, 67], [59, 62, 67], [57, 60, 64], [57, 60, 65], [60, 64, 67], [59, 62, 67], [57, 60, 65], [59, 62, 67],
        [57, 60, 64], [57, 60, 65], [55, 60, 64], [55, 59, 62], [57, 60, 64], [57, 60, 65], [57, 62, 65], [55, 59, 62],
    ];

    // The tune in eighth notes, 0 a rest: A bright and busy, B lower and longer-breathed.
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
        [76, 0, 0, 74, 72, 0, 69, 0],
        [72, 0, 0, 74, 77, 0, 76, 0],
        [79, 0, 0, 76, 72, 0, 74, 76],
        [74, 0, 0, 0, 71, 0, 74, 0],
        [76, 0, 0, 74, 72, 0, 69, 72],
        [77, 0, 0, 76, 74, 0, 72, 0],
        [74, 0, 77, 0, 81, 0, 77, 74],
        [79, 0, 0, 77, 74, 0, 71, 0],
    ];

    public static int Bars => s_roots.Length;

    public static double Seconds => Bars * Bar;

    public static short[] Make() => Synth.ToLoop(Mix(MusicParts.All), GameSounds.MusicLoudness);

    /// <summary>The unscaled loop of some parts; the parts of <see cref="Make"/> are scaled by the whole mix's loudness.</summary>
    internal static float[] Mix(MusicParts parts)
    {
        var mix = Synth.Buffer(Seconds + Tail);
        for (var bar = 0; bar < Bars; bar++)
        {
            var at = bar * Bar;
            var b = bar >= Bars / 2;
            if (parts.HasFlag(MusicParts.Bass)) AddBass(mix, at, s_roots[bar]);
            if (parts.HasFlag(MusicParts.Chords)) AddChords(mix, at, s_chords[bar], b);
            if (parts.HasFlag(MusicParts.Melody)) AddMelody(mix, at, s_melody[bar], b);
            if (parts.HasFlag(MusicParts.Drums)) AddDrums(mix, at, (uint)(bar + 1), b);
        }
        return Synth.Fold(mix, (int)Math.Round(Seconds * Synth.Rate));
    }

    private static void AddBass(float[] mix, double at, int root)
    {
        var hz = Synth.Note(root);
        Synth.Tone(mix, at, new Envelope(0.01, 0.12, 0.6, 0.25, 0.08), hz, Wave.Triangle, 0.45);
        Synth.Tone(mix, at + 2 * Beat, new Envelope(0.01, 0.12, 0.6, 0.12, 0.08), hz, Wave.Triangle, 0.4);
        // A fifth on the last offbeat picks up into the next bar, the last bar's into the first.
        Synth.Tone(mix, at + 3.5 * Beat, Envelope.Pluck(0.01, 0.2), hz * 1.5, Wave.Triangle, 0.3);
    }

    // A held chord through the bar, swelling in and dying into the next, with light offbeat strokes on top.
    private static void AddChords(float[] mix, double at, int[] chord, bool sectionB)
    {
        var pad = new Envelope(0.18, 0.3, 0.75, Bar - 0.5, 0.45);
        foreach (var note in chord)
        {
            Synth.Tone(mix, at, pad, Synth.Note(note), Wave.Triangle, 0.13);
            Synth.Tone(mix, at, pad, Synth.Note(note) * 1.003, Wave.Sine, 0.08);
        }
        var strokes = sectionB ? new[] { 1.5, 3.5 } : [0.5, 1.5, 2.5, 3.5];
        foreach (var offbeat in strokes)
        {
            foreach (var note in chord)
            {
                Synth.Tone(mix, at + offbeat * Beat, Envelope.Pluck(0.006, 0.17), Synth.Note(note + 12), Wave.Triangle, 0.05);
            }
        }
    }

    private static void AddMelody(float[] mix, double at, int[] notes, bool sectionB)
    {
        for (var step = 0; step < notes.Length; step++)
        {
            if (notes[step] == 0) continue;
            Synth.Bell(mix, at + step * Beat / 2, Synth.Note(notes[step]), sectionB ? 0.6 : 0.38, sectionB ? 0.26 : 0.28);
        }
    }

    private static void AddDrums(float[] mix, double at, uint seed, bool sectionB)
    {
        for (var beat = 0; beat < 4; beat++)
        {
            var t = at + beat * Beat;
            if (beat % 2 == 0)
            {
                Synth.Tone(mix, t, Envelope.Pluck(0.002, 0.14), x => 55 + 70 * Math.Exp(-x * 30), Wave.Sine, 0.32);
            }
            else
            {
                Synth.Noise(mix, t, Envelope.Pluck(0.002, 0.1), NoiseFilter.BandPass, _ => 1800, 1, 0.3, seed * 31 + (uint)beat);
            }
            Synth.Noise(mix, t + Beat / 2, Envelope.Pluck(0.001, 0.035), NoiseFilter.HighPass, _ => 6000, 1, 0.12, seed * 97 + (uint)beat);
            if (sectionB) Synth.Noise(mix, t, Envelope.Pluck(0.001, 0.025), NoiseFilter.HighPass, _ => 7000, 1, 0.07, seed * 53 + (uint)beat);
        }
    }
}
