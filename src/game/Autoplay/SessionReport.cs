/*
 * Turns a list of level results into totals, lines of text for reading and an indented JSON
 * document. The totals are worked out from the list on each read, so they follow any change to the
 * list passed in. The text and the JSON draw on the same totals and so agree on wins and losses.
 * Both text forms go through one helper that fixes the number format whatever the machine's
 * locale.
 */
using System.Globalization;
using System.Text.Json;

namespace Tallstack.Game.Autoplay;

/// <summary>The results of a headless session, and its JSON form.</summary>
/// <param name="interrupted">Why the session stopped before its last level (a signal's name), or null.</param>
/// <param name="framesPerSecond">The simulated frame rate the levels were played at.</param>
/// <param name="skill">The name of the bot skill that played.</param>
public sealed class SessionReport(IReadOnlyList<LevelResult> levels, string? interrupted = null, double framesPerSecond = 60, string skill = "expert")
{
    public IReadOnlyList<LevelResult> Levels { get; } = levels;

    public string? Interrupted { get; } = interrupted;

    public double FramesPerSecond { get; } = framesPerSecond;

    public string Skill { get; } = skill;

    public int WonCount => Levels.Count(l => l.Won);
    /// <summary>
    /// Counts whatever was not won, so a level with an error and no win is a loss here: three
    /// levels with one won, one lost and one failed give 2.
    /// </summary>
    public int LostCount => Levels.Count - WonCount;
    /// <summary>
    /// A session with no levels does not count as won.
    /// </summary>
    public bool AllWon => Levels.Count > 0 && LostCount == 0;
    public double SimulatedSeconds => Levels.Sum(l => l.SimulatedSeconds);
    public long WallClockMs => Levels.Sum(l => l.WallClockMs);

    public static string ProgressLine(LevelResult r)
    {
        // An error replaces the outcome, boxes and gems in the line.
        if (r.Error is not null) return Invariant($"level {r.Level} (template {r.Template}): failed: {r.Error}");
        // Null means the ladder was not reached, while 0 still prints as "0 boxes at the ladder".
        var ladder = r.BoxesAtLadder is { } b ? Invariant($"{b} boxes at the ladder") : "ladder not reached";
        return Invariant($"level {r.Level} (template {r.Template}): {(r.Won ? "won" : "lost")}, {ladder}, x{r.Multiplier}, {r.Gems} gems, {r.SimulatedSeconds:0.0} s simulated in {r.WallClockMs} ms");
    }

    public string SummaryLine()
    {
        var wall = WallClockMs / 1000.0;
        // Guards against dividing by zero when no wall time was measured; 120 simulated seconds in
        // 4000 ms give 30.0.
        var rate = wall > 0 ? SimulatedSeconds / wall : 0;
        var stopped = Interrupted is null ? "" : $"; stopped by {Interrupted}";
        return Invariant($"{Levels.Count} levels: {WonCount} won, {LostCount} lost; {SimulatedSeconds:0.0} s simulated at {FramesPerSecond:0.###} frames a second by the {Skill} bot in {wall:0.0} s ({rate:0.0} simulated seconds per second){stopped}");
    }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // This inner block must close before the buffer is read, as disposing the writer flushes
        // its last bytes.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("levels");
            foreach (var r in Levels)
            {
                json.WriteStartObject();
                json.WriteNumber("level", r.Level);
                json.WriteNumber("template", r.Template);
                json.WriteBoolean("won", r.Won);
                // This key is written even when null, whereas "error" and "interrupted" are left
                // out when there is nothing to say.
                if (r.BoxesAtLadder is { } boxes) json.WriteNumber("boxesAtLadder", boxes);
                else json.WriteNull("boxesAtLadder");
                json.WriteNumber("multiplier", r.Multiplier);
                json.WriteNumber("gems", r.Gems);
                json.WriteNumber("simulatedSeconds", Math.Round(r.SimulatedSeconds, 3));
                json.WriteNumber("wallClockMs", r.WallClockMs);
                if (r.Error is not null) json.WriteString("error", r.Error);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteNumber("won", WonCount);
            json.WriteNumber("lost", LostCount);
            json.WriteNumber("framesPerSecond", Math.Round(FramesPerSecond, 3));
            json.WriteString("skill", Skill);
            if (Interrupted is not null) json.WriteString("interrupted", Interrupted);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>
    /// Taking a FormattableString keeps the numbers unformatted until here; with a string parameter
    /// they would already carry the current culture's decimal sign.
    /// </summary>
    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
