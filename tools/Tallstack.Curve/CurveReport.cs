/*
 * Renders measured level points as a fixed-width table and as indented JSON. Both forms write one
 * entry per level in the order given, then the win shares over the stretches of levels that
 * Stretches picks and Share computes. Numbers are formatted without regard to the machine's
 * locale, and no state is kept between calls.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tallstack.Curve;

/// <summary>The curve as a table for the terminal and as JSON.</summary>
public static class CurveReport
{
    public static string Table(IReadOnlyList<LevelPoint> points)
    {
        // Column heads come from the first point while each row follows its own Skills, so the
        // points must list the same skills in the same order. With no points the table is just the
        // bare heading.
        var skills = points.Count > 0 ? points[0].Skills.Select(s => s.Skill).ToList() : [];
        var s = new StringBuilder();
        s.Append("level");
        foreach (var skill in skills) s.Append(Invariant($" | {skill,-8} won  boxes mult"));
        s.Append('\n');
        foreach (var p in points)
        {
            s.Append(Invariant($"{p.Level,5}"));
            foreach (var r in p.Skills)
            {
                s.Append(Invariant($" | {r.Won,3}/{r.Runs,-3} {r.WinShare * 100,4:0}% {Mean(r.BoxesAtLadder),5} {Mean(r.Multiplier),4}"));
            }
            s.Append('\n');
        }
        foreach (var (name, from, to) in Stretches(points))
        {
            s.Append(Invariant($"{name,-14}"));
            foreach (var skill in skills) s.Append(Invariant($" {skill} {Share(points, skill, from, to) * 100:0}%"));
            s.Append('\n');
        }
        return s.ToString();
    }

    /// <summary>A skill's share of runs won over the levels from..to (inclusive) that were measured.</summary>
    public static double Share(IReadOnlyList<LevelPoint> points, string skill, int from, int to)
    {
        // Wins and runs are summed before dividing, so a level with more runs weighs more: 6 of 8
        // and 1 of 2 give 7/10, not the mean of 0.75 and 0.5.
        var chosen = points.Where(p => p.Level >= from && p.Level <= to).Select(p => p.For(skill)).ToList();
        var runs = chosen.Sum(r => r.Runs);
        return runs == 0 ? 0 : chosen.Sum(r => r.Won) / (double)runs;
    }

    public static string Json(IReadOnlyList<LevelPoint> points, int seeds)
    {
        using var buffer = new MemoryStream();
        // The writer buffers its output; this block disposes it, which flushes it, before the
        // buffer is read below.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("seeds", seeds);
            json.WriteStartArray("levels");
            foreach (var p in points)
            {
                json.WriteStartObject();
                json.WriteNumber("level", p.Level);
                foreach (var r in p.Skills)
                {
                    json.WriteStartObject(r.Skill);
                    json.WriteNumber("runs", r.Runs);
                    json.WriteNumber("won", r.Won);
                    json.WriteNumber("winShare", Math.Round(r.WinShare, 3));
                    WriteMean(json, "boxesAtLadder", r.BoxesAtLadder);
                    WriteMean(json, "multiplier", r.Multiplier);
                    json.WriteEndObject();
                }
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartObject("stretches");
            foreach (var (name, from, to) in Stretches(points))
            {
                json.WriteStartObject(name);
                // An empty list yields no stretches, so points[0] exists whenever this runs.
                foreach (var r in points[0].Skills) json.WriteNumber(r.Skill, Math.Round(Share(points, r.Skill, from, to), 3));
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    // The stretches the curve is judged by: the first five levels, the first half, the last ten, all.
    private static IEnumerable<(string Name, int From, int To)> Stretches(IReadOnlyList<LevelPoint> points)
    {
        if (points.Count == 0) yield break;
        var first = points.Min(p => p.Level);
        var last = points.Max(p => p.Level);
        yield return (Invariant($"levels {first}-{last}"), first, last);
        // Levels 1 to 20 span 19 and stop here with one stretch. Levels 1 to 80 go on to 1-5, 1-40
        // (1 + 79 / 2, rounded down) and 71-80.
        if (last - first < 20) yield break;
        yield return (Invariant($"levels {first}-{first + 4}"), first, first + 4);
        var half = first + (last - first) / 2;
        yield return (Invariant($"levels {first}-{half}"), first, half);
        yield return (Invariant($"levels {last - 9}-{last}"), last - 9, last);
    }

    /// <summary>
    /// A missing mean becomes an explicit null, so the key is present for every skill.
    /// </summary>
    private static void WriteMean(Utf8JsonWriter json, string name, double? value)
    {
        if (value is { } v) json.WriteNumber(name, Math.Round(v, 2));
        else json.WriteNull(name);
    }

    private static string Mean(double? value) => value is { } v ? v.ToString("0.0", CultureInfo.InvariantCulture) : "-";

    /// <summary>
    /// The FormattableString parameter delays formatting until the culture is given; a string
    /// parameter would receive text already formatted in the current culture.
    /// </summary>
    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
