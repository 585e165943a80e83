/*
 * Starts the game as a separate process twice against one null sink, and prints figures computed
 * from the recorded samples. Report runs the start panel first, because the loudness of the music
 * alone is the reference for the second run with the bot. Record prepares a fresh data folder,
 * starts the capture and then the game, waits, and returns what was captured.
 */
using System.Diagnostics;
using System.Globalization;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;
using Tallstack.TestSupport.Sound;
using static Tallstack.Bench.Sound.SoundReport;

namespace Tallstack.Bench.Sound;

/// <summary>
/// The real executable on a PulseAudio null sink, recorded from the sink's monitor: first the start panel's
/// music alone, then the bot playing. Figures from what the device played, nothing else.
/// </summary>
public static class DeviceFigures
{
    private const int Rate = NullSink.SampleRate;

    public static void Report(string game, double musicSeconds, double playSeconds)
    {
        using var sink = new NullSink();
        var music = Record(sink, game, autoplay: false, musicSeconds);
        // The first sample above 0.001 marks where sound begins; the silence while the process
        // starts would distort the figures.
        var start = Array.FindIndex(music, s => Math.Abs(s) > 0.001);
        if (start < 0)
        {
            Line($"device: nothing was heard from {game}");
            return;
        }
        // Skips one second after the first sound, but keeps at least the last second of the
        // recording, which must therefore hold at least Rate samples.
        var alone = music.AsSpan(Math.Min(start + Rate, music.Length - Rate));
        var musicLufs = Loudness.Integrated(alone, Rate);
        var hole = Signal.LongestHole(alone, Rate, -50);
        Line($"device, start panel ({alone.Length / (double)Rate:0.0} s of music alone): {musicLufs:0.0} LUFS, peak {Signal.Db(Signal.Peak(alone)):0.0} dBFS, longest stretch under -50 dBFS {hole.Seconds * 1000:0} ms at {hole.At:0.0} s");

        var play = Record(sink, game, autoplay: true, playSeconds);
        // If nothing was heard FindIndex gives -1, and Max turns that into 0, so the whole
        // recording is measured.
        var heard = play.AsSpan(Math.Max(0, Array.FindIndex(play, s => Math.Abs(s) > 0.001)));
        var perSecond = Loudness.PerSecond(heard, Rate);
        // Keeps only seconds more than 1 dB above the music, sorted so that the ends are the
        // extremes and the middle element the median; with four values that is the third.
        var over = perSecond.Select(l => l - musicLufs).Where(d => d > 1).Order().ToArray();
        var step = Signal.LargestStep(heard);
        Line($"device, bot playing ({heard.Length / (double)Rate:0.0} s): {Loudness.Integrated(heard, Rate):0.0} LUFS, peak {Signal.Db(Signal.Peak(heard)):0.0} dBFS, {Signal.AtFullScale(heard)} samples at full scale");
        if (over.Length > 0) Line($"  seconds louder than the music alone: {over.Length}, by {over[0]:+0.0} to {over[^1]:+0.0} dB, median {over[over.Length / 2]:+0.0}");
        var clicks = Signal.Clicks(heard, Rate);
        Line($"  clicks: {clicks.Count}{(clicks.Count > 0 ? $", up to {clicks.Max(c => c.Excess):0.00} over their surroundings, at {string.Join(" ", clicks.Take(20).Select(c => (c.At / (double)Rate).ToString("0.0", CultureInfo.InvariantCulture)))} s" : "")}");
        Line($"  largest step {step.Size:0.000} at {step.At / (double)Rate:0.000} s, steps over 0.1: {Signal.Steps(heard, 0.1, Rate).Count}, over 0.05: {Signal.Steps(heard, 0.05, Rate).Count}; longest stretch under -50 dBFS {Signal.LongestHole(heard, Rate, -50).Seconds * 1000:0} ms");
    }

    /// <summary>
    /// Blocks for the given number of seconds of real time, plus starting and stopping the process.
    /// </summary>
    private static float[] Record(NullSink sink, string game, bool autoplay, double seconds)
    {
        var data = Directory.CreateTempSubdirectory("tallstack-sound-").FullName;
        var clock = new LocalClock();
        // The store is closed before the game starts, so the process opens a data folder nobody
        // else is holding.
        using (var store = StoreOpener.Open(data, new MemoryLog(), clock))
        {
            // The daily reward is taken today, so no panel waits for a click.
            store.SetString("DATENOW", clock.Now.ToString("MM/dd/yyyy", CultureInfo.InvariantCulture));
            store.SetInt("COUNTDAY", 1);
            store.SetInt("COUNTDAYDONE", 1);
        }
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { game, "--data-dir", data, "--no-ads", "--seed", "7" }) start.ArgumentList.Add(arg);
        if (autoplay) start.ArgumentList.Add("--autoplay");
        start.Environment["PULSE_SERVER"] = sink.Address;
        // Capture begins before the process does, so its first sound is not missed.
        using var recording = sink.Record();
        using var process = Process.Start(start)!;
        // Both redirected streams must be read, or the process would block once a pipe's buffer
        // was full.
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        // The capture ends while the game still plays, so its shutdown is not in the samples.
        // Waiting for the exit then lets go of the data folder before it is deleted.
        var samples = recording.Stop();
        process.Kill();
        process.WaitForExit();
        Directory.Delete(data, recursive: true);
        return samples;
    }

    private sealed class LocalClock : ILocalClock
    {
        public DateTime Now => DateTime.Now;
    }
}
