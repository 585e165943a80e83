/*
 * Measures the game's sound and prints the figures as text. Run records a bot session, takes the
 * music's loudness at the volume the session used, and hands that one number to the later sections
 * as their reference level. Clips and Music study the sounds alone, Session studies when they are
 * played, and Mixes studies them together; DeviceFigures runs only on request, since it needs the
 * real executable. The small helpers at the end also serve the other reports.
 */
using System.Globalization;
using Tallstack.Game.Audio;
using Tallstack.Platform.Audio;
using Tallstack.TestSupport.Sound;

namespace Tallstack.Bench.Sound;

/// <summary>
/// The sound's figures: every clip and the music measured alone, a recorded bot session studied and mixed
/// offline, and with --device the real executable heard through a PulseAudio null sink.
/// Run: dotnet run -c Release --project bench/Tallstack.Bench -- sound [--levels 1-5] [--device [--game Tallstack.dll]]
/// (with --device under a display, e.g. xvfb-run -a).
/// </summary>
public static class SoundReport
{
    private const int Rate = AudioClip.SampleRate;

    public static int Run(string[] args)
    {
        // A single number works as well as a range: "3" splits into one element, so first and last
        // are both 3, while "1-5" gives 1 and 5.
        var levels = Option(args, "--levels", "1-5").Split('-');
        var (first, last) = (int.Parse(levels[0], CultureInfo.InvariantCulture), int.Parse(levels[^1], CultureInfo.InvariantCulture));

        var session = RecordedSession.Record(first, last);
        // Full volume stands in when the session started no music.
        var musicVolume = session.Music?.Volume ?? 1f;
        // Scaled to the volume it is played at, so that loudness differences against the effects
        // are those heard in the game.
        var music = Scaled(GameSounds.Music.Samples, musicVolume);
        var musicLufs = Loudness.Integrated(music, Rate);

        Clips(musicLufs);
        Music(music, musicLufs, musicVolume);
        Session(session, first, last);
        Mixes.Report(session, musicLufs);
        if (args.Contains("--device"))
        {
            var game = Option(args, "--game", Path.Combine(AppContext.BaseDirectory, "Tallstack.dll"));
            DeviceFigures.Report(game, double.Parse(Option(args, "--music-seconds", "36"), CultureInfo.InvariantCulture),
                double.Parse(Option(args, "--play-seconds", "90"), CultureInfo.InvariantCulture));
        }
        return 0;
    }

    private static void Clips(double musicLufs)
    {
        Line("clips alone at full volume (loudness: the loudest 400 ms; centroid: brightness)");
        Line("  clip         length   peak dBFS   LUFS   over music   centroid Hz   <150 Hz   200-800 Hz   clicks");
        foreach (var clip in GameSounds.All.Where(c => c != GameSounds.Music))
        {
            var samples = Signal.FromPcm(clip.Samples);
            // The loudest short window is used here, not the integrated loudness used for the
            // music, because clips are brief and mostly a single event.
            var lufs = Loudness.MaxMomentary(samples, Rate);
            var spectrum = new FrequencyContent(samples, Rate);
            Line($"  {clip.Name,-10} {clip.Seconds,6:0.000} s {Signal.Db(Signal.Peak(samples)),9:0.0} {lufs,8:0.0} {lufs - musicLufs,+10:+0.0;-0.0} {spectrum.CentroidHz(),12:0} {spectrum.Share(0, 150),10:P0} {spectrum.Share(200, 800),10:P0} {Signal.Clicks(samples, Rate).Count,8}");
        }
    }

    private static void Music(float[] music, double musicLufs, float volume)
    {
        var seconds = music.Length / (double)Rate;
        Line($"music: a loop of {seconds:0.000} s, heard at volume {volume:0.##}: {musicLufs:0.0} LUFS integrated, peak {Signal.Db(Signal.Peak(music)):0.0} dBFS");
        var whole = BackgroundMusic.Mix(MusicParts.All);
        foreach (var part in new[] { MusicParts.Chords, MusicParts.Bass, MusicParts.Melody, MusicParts.Drums })
        {
            // Only the difference between the part and the whole mix is taken from these renders,
            // then moved to the level the music is heard at. A part at -20 LUFS in a whole of -14,
            // with the music heard at -18, gives -24, shown as -6 against the whole.
            var alone = Loudness.Integrated(BackgroundMusic.Mix(part), Rate) - Loudness.Integrated(whole, Rate) + musicLufs;
            Line($"  {part.ToString().ToLowerInvariant(),-7} alone: {alone:0.0} LUFS ({alone - musicLufs:+0.0;-0.0} LU against the whole)");
        }
        // Half a second is enough to hold a 400 ms loudness window. A large difference between end
        // and start would be heard as a jump in level each time the loop restarts.
        var half = Rate / 2;
        var start = Loudness.MaxMomentary(music.AsSpan(0, half), Rate);
        var end = Loudness.MaxMomentary(music.AsSpan(music.Length - half), Rate);
        Line($"  the last half second against the first: {end - start:+0.0;-0.0} dB ({end:0.0} against {start:0.0} LUFS)");
        // Two copies end to end put the seam in the middle, so silence that runs from the end of
        // the loop into its start is found as one stretch.
        float[] twice = [.. music, .. music];
        var hole = Signal.LongestHole(twice, Rate, -50);
        Line($"  longest stretch under -50 dBFS played twice over: {hole.Seconds * 1000:0} ms at {hole.At:0.000} s; step across the seam {Math.Abs(music[0] - music[^1]):0.0000}");
    }

    private static void Session(RecordedSession session, int first, int last)
    {
        var minutes = session.Seconds / 60;
        Line($"session: levels {first}-{last} played headless by the bot, {session.Seconds:0.0} s of game time, {session.Plays.Count} plays");
        foreach (var group in session.Plays.GroupBy(p => p.Clip.Name).OrderByDescending(g => g.Count()))
        {
            Line($"  {group.Key,-10} {group.Count(),5} plays, {group.Count() / minutes,5:0.0} a minute");
        }

        var coins = session.Plays.Where(p => p.Clip.Name == "coin").Select(p => p.Seconds).ToList();
        // Single coins and pairs are dropped; only runs of three or more show the rhythm of a row
        // of coins.
        var runs = Runs(coins, 0.15).Where(r => r.Count >= 3).ToList();
        if (runs.Count > 0)
        {
            // Pairs each time with the next inside its own run, so the pauses between runs are not
            // counted. Times are in seconds, gaps in milliseconds.
            var gaps = runs.SelectMany(r => r.Zip(r.Skip(1), (a, b) => (b - a) * 1000)).ToList();
            Line($"  coin runs of 3 or more (gaps up to 150 ms): {runs.Count}, {runs.Min(r => r.Count)}-{runs.Max(r => r.Count)} long, gaps {gaps.Min():0}-{gaps.Max():0} ms");
        }
        Line($"  most coin clips sounding at once: {MostAtOnce(session, "coin")}");

        var pickups = session.Plays.Where(p => p.Clip.Name.StartsWith("getbox", StringComparison.Ordinal)).Select(p => p.Seconds).ToList();
        // Taken across all clips whose name starts with "getbox", so two different pickup sounds
        // in one frame give a gap of 0. Four pickups give three gaps, and the share below is of
        // gaps, not pickups.
        var pickupGaps = pickups.Zip(pickups.Skip(1), (a, b) => b - a).ToList();
        if (pickupGaps.Count > 0) Line($"  pickup gaps of 0 ms (same frame): {pickupGaps.Count(g => g < 1e-9) / (double)pickupGaps.Count:P0} of {pickupGaps.Count}");
        // Rounding to a millionth of a second makes plays of one frame share a key. MaxBy gives
        // null when the session has no plays.
        var together = session.Plays.GroupBy(p => (p.Clip.Name, Math.Round(p.Seconds, 6))).MaxBy(g => g.Count());
        if (together is not null) Line($"  most plays of one clip in one frame: {together.Count()} x {together.Key.Name} at {together.Key.Item2:0.000} s");

        var ladders = Ladders(session);
        // The pitches are those of the first ladder only, and the list stays empty when there was
        // no success.
        Line($"  ladders: {ladders.Count}, drops on each: {string.Join(", ", ladders.Select(l => l.Count))}; pitch per step: {string.Join(" ", ladders.FirstOrDefault()?.Select(p => p.Pitch.ToString("0.00", CultureInfo.InvariantCulture)) ?? [])}");

        var cuts = PlainSum.OldCuts(session);
        Line($"  the old rule (4 voices a clip, the oldest cut): {cuts.Count} cuts, {cuts.Count / minutes:0.0} a minute, steps up to {(cuts.Count > 0 ? cuts.Max(c => c.Step) : 0):0.00} of full scale");
    }

    /// <summary>The drops of each ladder: the run of drops less than a second apart that ends at a success.</summary>
    internal static List<List<PlayedSound>> Ladders(RecordedSession session)
    {
        // Expects the plays in time order. Each success adds one ladder, even an empty one, so the
        // count equals the number of successes.
        var ladders = new List<List<PlayedSound>>();
        foreach (var success in session.Plays.Where(p => p.Clip.Name == "success"))
        {
            // Newest first, so the walk starts next to the success. The small tolerance keeps a
            // drop made in the same frame as the success.
            var drops = session.Plays.Where(p => p.Clip.Name == "drop" && p.Seconds <= success.Seconds + 1e-9).Reverse().ToList();
            var ladder = new List<PlayedSound>();
            var next = success.Seconds;
            foreach (var drop in drops)
            {
                // The gap is measured to the drop accepted last, not to the success, so a ladder
                // may last far longer than a second. With a success at 10 s and drops at 9.5, 8.8
                // and 7.5, the gaps are 0.5, 0.7 and 1.3, so 8.8 and 9.5 are kept. A gap of
                // exactly one second still belongs.
                if (next - drop.Seconds > 1.0) break;
                // Inserting at the front restores playing order, which the printed pitch per step
                // depends on.
                ladder.Insert(0, drop);
                next = drop.Seconds;
            }
            ladders.Add(ladder);
        }
        return ladders;
    }

    /// <summary>
    /// Splits ascending times wherever the distance to the previous one exceeds the gap. With a gap
    /// of 0.15, the times 0, 0.1, 0.2 and 0.5 give one run of three and one of a single time; an
    /// empty list gives no runs.
    /// </summary>
    internal static List<List<double>> Runs(List<double> times, double gap)
    {
        var runs = new List<List<double>>();
        foreach (var t in times)
        {
            if (runs.Count > 0 && t - runs[^1][^1] <= gap) runs[^1].Add(t);
            else runs.Add([t]);
        }
        return runs;
    }

    private static int MostAtOnce(RecordedSession session, string clip)
    {
        var plays = session.Plays.Where(p => p.Clip.Name == clip).ToList();
        if (plays.Count == 0) return 0;
        var length = plays[0].Clip.Seconds;
        // The count can only rise when a play starts, so checking each start finds the maximum.
        // For a clip of 0.5 s started at 0, 0.2 and 0.5, the first is over at 0.5 and the answer
        // is 2. The clip's own length is used for every play, whatever its pitch.
        return plays.Max(p => plays.Count(q => q.Seconds <= p.Seconds && p.Seconds - q.Seconds < length));
    }

    internal static float[] Scaled(short[] samples, float volume)
    {
        var result = Signal.FromPcm(samples);
        for (var i = 0; i < result.Length; i++) result[i] *= volume;
        return result;
    }

    /// <summary>
    /// Returns the argument after the name, or the fallback when the name is absent or is the last
    /// argument.
    /// </summary>
    internal static string Option(string[] args, string name, string fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
    }

    internal static void Line(string text) => Console.WriteLine(text);
}
