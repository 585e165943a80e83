using Tallstack.Platform.Audio;



namespace Tallstack.Game.Audio;

/// <summary>
/// Every sound of the game, synthesised in code on first use and scaled by loudness to the target mix
/// (ITU-R BS.1770 loudness in LUFS; a clip is read by its loudest 400 ms, the music over its whole loop):
/// <list type="table">
/// <item><term>-17, -18</term><description>the win and the checkpoint: fanfares, over the music ducked by 6 dB</description></item>
/// <item><term>-19</term><description>the sounds of play (pickup, drop, magnet, speed-up): the effects' typical level</description></item>
/// <item><term>-21</term><description>the gem, the gem burst and the button click: the most frequent, a little softer</description></item>
/// <item><term>-26.5</term><description>the music as heard at the scene's music volume (0.8): 9 dB under the effects in a
/// second of play (where they overlap), 7.5 under a single pickup or drop</description></item>
/// </list>
/// The clips heard many times in a row (gem, pickups, drop, gem burst) change pitch and level a little on every
/// play, so a streak never drills; the drop is pitched up by the sound player on each ladder step.
/// </summary>
public static class GameSounds
{
    public const double FanfareLoudness = -17;
    public const double CheckPointLoudness = -18;
    public const double PlayLoudness = -19;
    public const double FrequentLoudness = -21;
    public const double HeardMusicLoudness = -26.5;

    /// <summary>The music clip's own loudness: <see cref="HeardMusicLoudness"/> at the scene's music volume of 0.8.</summary>
    public const double MusicLoudness = HeardMusicLoudness + 1.94;

    private static readonly ClipMix s_streak = new(PitchSpread: 0.4f, LevelSpread: 1.5f);
    private static readonly ClipMix s_pickup = new(PitchSpread: 0.25f, LevelSpread: 1f);
    // Small enough that the ladder's semitone steps stay clear of each other.
    private static readonly ClipMix s_drop = new(PitchSpread: 0.15f, LevelSpread: 1f);
    private static readonly ClipMix s_fanfare = new(DucksMusic: true);

    public static readonly AudioClip Click = new("click", MakeClick);
    public static readonly AudioClip Magnet = new("magnet", MakeMagnet);
    public static readonly AudioClip CheckPoint = new("checkpoint", MakeCheckPoint) { Mix = s_fanfare };
    public static readonly AudioClip DropBox = new("drop", MakeDrop) { Mix = s_drop };
    public static readonly AudioClip Coin = new("coin", MakeCoin) { Mix = s_streak };
    public static readonly AudioClip Success = new("success", MakeSuccess) { Mix = s_fanfare };
    public static readonly AudioClip SpeedUp = new("speedup", MakeSpeedUp);
    public static readonly AudioClip TenCoin = new("tencoin", MakeTenCoin) { Mix = s_streak };

    /// <summary>s_pickup pops 0, 1, 2: the same pop a third higher each time, so a run of pickups climbs.</summary>
    public static readonly AudioClip[] GetBox =
    [
        new("getbox0", () => MakeGetBox(72, 76)) { Mix = s_pickup },
        new("getbox1", () => MakeGetBox(76, 79)) { Mix = s_pickup },
        new("getbox2", () => MakeGetBox(79, 84)) { Mix = s_pickup },
    ];

    public static readonly AudioClip Music = new("music", BackgroundMusic.Make);

    /// <summary>Every clip, for checks and for hosts that want to prepare them up front.</summary>
    public static IReadOnlyList<AudioClip> All =>
        [Click, Magnet, CheckPoint, DropBox, Coin, Success, SpeedUp, TenCoin, .. GetBox, Music];

    /// <summary>The loudness each clip is made at.</summary>
    public static double TargetOf(AudioClip clip) => clip.Name switch
    {
        "success" => FanfareLoudness,
        "checkpoint" => CheckPointLoudness,
        "coin" or "tencoin" or "click" => FrequentLoudness,
        "music" => MusicLoudness,
        _ => PlayLoudness,
    };

    // A soft tick with a falling blip behind it.
    private static short[] MakeClick()
    {
        var mix = Synth.Buffer(0.09);
        Synth.Tone(mix, 0, Envelope.Pluck(0.002, 0.08), t => 700 + 1400 * Math.Exp(-t * 60), Wave.Sine, 1.0);
        Synth.Noise(mix, 0, Envelope.Pluck(0.001, 0.012), NoiseFilter.HighPass, _ => 3000, 1, 0.25, 11);
        return Synth.ToClip(mix, FrequentLoudness);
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
        return Synth.ToClip(mix, PlayLoudness);
    }

    // Two bright chimes, a fourth apart, over a soft body an octave down.
    private static short[] MakeCheckPoint()
    {
        var mix = Synth.Buffer(0.8);
        Synth.Bell(mix, 0, Synth.Note(79), 0.35, 0.6);
        Synth.Bell(mix, 0.12, Synth.Note(84), 0.6, 0.7);
        Synth.Tone(mix, 0.12, new Envelope(0.01, 0.1, 0.4, 0.1, 0.3), Synth.Note(72), Wave.Triangle, 0.2);
        return Synth.ToClip(mix, CheckPointLoudness);
    }

    // A box knocking down onto the track: a hollow wooden tok that drops a little in pitch, with its body between
    // 200 and 800 Hz so it carries on small speakers, a short knock on top and only a touch of thud below.
    private static short[] MakeDrop()
    {
        var mix = Synth.Buffer(0.28);
        Synth.Tone(mix, 0, Envelope.Pluck(0.003, 0.25), t => 300 + 140 * Math.Exp(-t * 25), Wave.Triangle, 0.8);
        Synth.Tone(mix, 0, Envelope.Pluck(0.003, 0.1), t => 2.3 * (300 + 140 * Math.Exp(-t * 25)), Wave.Sine, 0.25);
        Synth.Tone(mix, 0, Envelope.Pluck(0.004, 0.08), 140, Wave.Sine, 0.2);
        Synth.Noise(mix, 0, Envelope.Pluck(0.001, 0.03), NoiseFilter.BandPass, _ => 650, 2, 0.45, 23);
        return Synth.ToClip(mix, PlayLoudness);
    }

    // A gem: a soft, short ding up a fourth, round sines with a little second harmonic and no hard edge.
    private static short[] MakeCoin()
    {
        var mix = Synth.Buffer(0.22);
        Synth.Bell(mix, 0, Synth.Note(83), 0.06, 0.35);
        Synth.Tone(mix, 0.045, Envelope.Pluck(0.003, 0.17), Synth.Note(88), Wave.Sine, 0.5);
        Synth.Tone(mix, 0.045, Envelope.Pluck(0.003, 0.08), Synth.Note(88) * 2, Wave.Sine, 0.08);
        return Synth.ToClip(mix, FrequentLoudness);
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
        return Synth.ToClip(mix, FanfareLoudness);
    }

    // Wind rushing up: noise through a band that sweeps from low to high, with a rising tone inside it.
    private static short[] MakeSpeedUp()
    {
        var mix = Synth.Buffer(0.85);
        var swell = new Envelope(0.18, 0.1, 0.8, 0.3, 0.25);
        Synth.Noise(mix, 0, swell, NoiseFilter.BandPass, t => 300 * Math.Pow(15, t / 0.83), 3, 1.0, 37);
        Synth.Tone(mix, 0, swell, t => 180 * Math.Pow(4, t / 0.83), Wave.Sine, 0.12);
        return Synth.ToClip(mix, PlayLoudness);
    }

    // Three quick high bells and a breath of shimmer: one gem of a reward burst arriving.
    private static short[] MakeTenCoin()
    {
        var mix = Synth.Buffer(0.32);
        Synth.Bell(mix, 0, Synth.Note(88), 0.16, 0.5);
        Synth.Bell(mix, 0.04, Synth.Note(95), 0.16, 0.4);
        Synth.Bell(mix, 0.08, Synth.Note(100), 0.2, 0.3);
        Synth.Noise(mix, 0.02, Envelope.Pluck(0.01, 0.12), NoiseFilter.HighPass, _ => 6500, 1, 0.06, 41);
        return Synth.ToClip(mix, FrequentLoudness);
    }

    // Two bubbly pops a step apart.
    private static short[] MakeGetBox(int first, int second)
    {
        var mix = Synth.Buffer(0.26);
        Synth.Pop(mix, 0, Synth.Note(first), 0.1, 0.7);
        Synth.Pop(mix, 0.07, Synth.Note(second), 0.16, 0.8);
        Synth.Tone(mix, 0.07, Envelope.Pluck(0.003, 0.12), Synth.Note(second + 12), Wave.Sine, 0.12);
        return Synth.ToClip(mix, PlayLoudness);
    }
}
