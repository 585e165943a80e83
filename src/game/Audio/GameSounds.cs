using Tallstack.Platform.Audio;



namespace Tallstack.Game.Audio;

/// <summary>
/// Every sound of the game, synthesised in code on first use. Effects peak at half of full scale and
/// the music a little lower, so it sits under them.
/// </summary>
public static class GameSounds
{
    private const double EffectPeak = 0.5;

    public static readonly AudioClip Click = new("click", MakeClick);
    public static readonly AudioClip Magnet = new("magnet", MakeMagnet);
    public static readonly AudioClip CheckPoint = new("checkpoint", MakeCheckPoint);
    public static readonly AudioClip DropBox = new("drop", MakeDrop);
    public static readonly AudioClip Coin = new("coin", MakeCoin);
    public static readonly AudioClip Success = new("success", MakeSuccess);
    public static readonly AudioClip SpeedUp = new("speedup", MakeSpeedUp);
    public static readonly AudioClip TenCoin = new("tencoin", MakeTenCoin);

    /// <summary>Pickup pops 0, 1, 2: the same pop a third higher each time, so a run of pickups climbs.</summary>
    public static readonly AudioClip[] GetBox =
    [
        new("getbox0", () => MakeGetBox(72, 76)),
        new("getbox1", () => MakeGetBox(76, 79)),
        new("getbox2", () => MakeGetBox(79, 84)),
    ];

    public static readonly AudioClip Music = new("music", BackgroundMusic.Make);

    /// <summary>Every clip, for checks and for hosts that want to prepare them up front.</summary>
    public static IReadOnlyList<AudioClip> All =>
        [Click, Magnet, CheckPoint, DropBox, Coin, Success, SpeedUp, TenCoin, .. GetBox, Music];

    // A soft tick with a falling blip behind it.
    private static short[] MakeClick()
    {
        var mix = Synth.Buffer(0.07);
        Synth.Tone(mix, 0, Envelope.Pluck(0.002, 0.055), t => 700 + 1400 * Math.Exp(-t * 60), Wave.Sine, 1.0);
        Synth.Noise(mix, 0, Envelope.Pluck(0.001, 0.012), NoiseFilter.HighPass, _ => 3000, 1, 0.25, 11);
        return Synth.ToPcm(mix, EffectPeak);
    }

    // A rising, wobbling hum: two close tones beat against each other.
    private static short[] MakeMagnet()
    {
        var mix = Synth.Buffer(0.75);
        var hum = new Envelope(0.04, 0.1, 0.7, 0.35, 0.25);
        double Pitch(double t) => (220 + 320 * t) * (1 + 0.025 * Math.Sin(2 * Math.PI * 9 * t));
        Synth.Tone(mix, 0, hum, Pitch, Wave.Triangle, 0.55);
        Synth.Tone(mix, 0, hum, t => Pitch(t) + 9, Wave.Sine, 0.4);
        Synth.Tone(mix, 0, hum, t => Pitch(t) * 2, Wave.Sine, 0.15);
        Synth.Bell(mix, 0.42, Synth.Note(93), 0.3, 0.2);
        return Synth.ToPcm(mix, EffectPeak);
    }

    // Two bright chimes, a fourth apart, over a soft body an octave down.
    private static short[] MakeCheckPoint()
    {
        var mix = Synth.Buffer(0.8);
        Synth.Bell(mix, 0, Synth.Note(79), 0.35, 0.6);
        Synth.Bell(mix, 0.12, Synth.Note(84), 0.6, 0.7);
        Synth.Tone(mix, 0.12, new Envelope(0.01, 0.1, 0.4, 0.1, 0.3), Synth.Note(72), Wave.Triangle, 0.2);
        return Synth.ToPcm(mix, EffectPeak);
    }

    // A falling bloop and a low thud: a box tumbling off.
    private static short[] MakeDrop()
    {
        var mix = Synth.Buffer(0.32);
        Synth.Tone(mix, 0, Envelope.Pluck(0.003, 0.26), t => 90 + 380 * Math.Exp(-t * 9), Wave.Sine, 0.8);
        Synth.Tone(mix, 0, Envelope.Pluck(0.003, 0.14), 70, Wave.Sine, 0.6);
        Synth.Noise(mix, 0, Envelope.Pluck(0.001, 0.05), NoiseFilter.LowPass, _ => 900, 1, 0.5, 23);
        return Synth.ToPcm(mix, EffectPeak);
    }

    // The classic two-note ding of a collected gem.
    private static short[] MakeCoin()
    {
        var mix = Synth.Buffer(0.38);
        Synth.Tone(mix, 0, Envelope.Pluck(0.002, 0.08), Synth.Note(83), Wave.SoftSquare, 0.35);
        Synth.Tone(mix, 0, Envelope.Pluck(0.002, 0.08), Synth.Note(83), Wave.Sine, 0.4);
        Synth.Tone(mix, 0.07, Envelope.Pluck(0.002, 0.3), Synth.Note(88), Wave.SoftSquare, 0.35);
        Synth.Tone(mix, 0.07, Envelope.Pluck(0.002, 0.3), Synth.Note(88), Wave.Sine, 0.45);
        return Synth.ToPcm(mix, EffectPeak);
    }

    // A short fanfare: an arpeggio up C major landing on a held chord with a bell on top.
    private static short[] MakeSuccess()
    {
        var mix = Synth.Buffer(1.6);
        int[] arpeggio = [72, 76, 79];
        for (var i = 0; i < arpeggio.Length; i++)
        {
            Synth.Tone(mix, i * 0.11, Envelope.Pluck(0.004, 0.28), Synth.Note(arpeggio[i]), Wave.SoftSquare, 0.3);
            Synth.Bell(mix, i * 0.11, Synth.Note(arpeggio[i]), 0.3, 0.3);
        }
        var chord = new Envelope(0.02, 0.2, 0.55, 0.45, 0.45);
        foreach (var note in (int[])[60, 64, 67, 72])
        {
            Synth.Tone(mix, 0.33, chord, Synth.Note(note), Wave.Triangle, 0.18);
        }
        Synth.Bell(mix, 0.33, Synth.Note(84), 1.1, 0.55);
        Synth.Bell(mix, 0.45, Synth.Note(91), 0.8, 0.15);
        return Synth.ToPcm(mix, EffectPeak);
    }

    // Wind rushing up: noise through a band that sweeps from low to high, with a rising tone inside it.
    private static short[] MakeSpeedUp()
    {
        var mix = Synth.Buffer(0.85);
        var swell = new Envelope(0.18, 0.1, 0.8, 0.3, 0.25);
        Synth.Noise(mix, 0, swell, NoiseFilter.BandPass, t => 300 * Math.Pow(15, t / 0.83), 3, 1.0, 37);
        Synth.Tone(mix, 0, swell, t => 180 * Math.Pow(4, t / 0.83), Wave.Sine, 0.12);
        return Synth.ToPcm(mix, EffectPeak);
    }

    // Three quick high bells and a breath of shimmer: one gem of a reward burst arriving.
    private static short[] MakeTenCoin()
    {
        var mix = Synth.Buffer(0.32);
        Synth.Bell(mix, 0, Synth.Note(88), 0.16, 0.5);
        Synth.Bell(mix, 0.04, Synth.Note(95), 0.16, 0.4);
        Synth.Bell(mix, 0.08, Synth.Note(100), 0.2, 0.3);
        Synth.Noise(mix, 0.02, Envelope.Pluck(0.01, 0.12), NoiseFilter.HighPass, _ => 6500, 1, 0.06, 41);
        return Synth.ToPcm(mix, EffectPeak);
    }

    // Two bubbly pops a step apart.
    private static short[] MakeGetBox(int first, int second)
    {
        var mix = Synth.Buffer(0.26);
        Synth.Pop(mix, 0, Synth.Note(first), 0.1, 0.7);
        Synth.Pop(mix, 0.07, Synth.Note(second), 0.16, 0.8);
        Synth.Tone(mix, 0.07, Envelope.Pluck(0.003, 0.12), Synth.Note(second + 12), Wave.Sine, 0.12);
        return Synth.ToPcm(mix, EffectPeak);
    }
}
