/*
 * Builds the JSON text of a level by hand in a StringBuilder, without a serializer, so that the
 * line layout stays under its control. Write sets the order of the top-level keys, hands number
 * pairs to Pairs and turns each track object into one line through Object. Every float goes
 * through N and nearly every integer through I, which keep the text independent of the machine's
 * culture. No state is kept between calls, and the level is only read.
 */
using System.Globalization;
using System.Text;
using Tallstack.Game.Levels;

namespace Tallstack.Levels.Authoring;

/// <summary>
/// Writes a level in the file layout: one object per line, control points a few per line, numbers with
/// at most two decimals. <see cref="LevelParser"/> reads it back to the same level.
/// </summary>
public static class LevelWriter
{
    private const int PairsPerLine = 6;

    public static string Write(LevelData level)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append("  \"format\": ").Append(level.Format).Append(",\n");
        sb.Append("  \"level\": ").Append(level.Level).Append(",\n");
        sb.Append("  \"path\": {\n    \"points\": [\n");
        Pairs(sb, level.Points.Select(p => (p.X, p.Y)).ToList(), "      ");
        sb.Append("    ]\n  },\n");
        // A level without route points gets no "route" key at all, while "objects" is written even
        // when its list is empty.
        if (level.Route.Count > 0)
        {
            sb.Append("  \"route\": [\n");
            Pairs(sb, level.Route.Select(r => (r.Distance, r.Lateral)).ToList(), "    ");
            sb.Append("  ],\n");
        }
        sb.Append("  \"objects\": [\n");
        for (var i = 0; i < level.Objects.Count; i++)
        {
            sb.Append("    ").Append(Object(level.Objects[i]));
            // JSON allows no comma after the last entry, so only entries with a successor get one.
            sb.Append(i + 1 < level.Objects.Count ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    private static void Pairs(StringBuilder sb, IReadOnlyList<(float A, float B)> pairs, string indent)
    {
        for (var i = 0; i < pairs.Count; i++)
        {
            if (i % PairsPerLine == 0) sb.Append(indent);
            sb.Append('[').Append(N(pairs[i].A)).Append(", ").Append(N(pairs[i].B)).Append(']');
            // The comma depends on a next pair, the line break on a full row. With 8 pairs, index
            // 5 ends its row with ",\n", index 6 starts the next with the indent, and index 7 gets
            // neither; the newline after the loop closes the last row.
            if (i + 1 < pairs.Count) sb.Append(i % PairsPerLine == PairsPerLine - 1 ? ",\n" : ", ");
        }
        sb.Append('\n');
    }

    /// <summary>One object of the "objects" list, on one line, as the shipped files write it.</summary>
    public static string Object(TrackObject o)
    {
        // Fields appear in the order they are added. Each value must already be JSON text, because
        // the final join quotes only the names; hence the quotes around the kind here.
        var f = new List<(string Name, string Value)> { ("kind", "\"" + o.Kind + "\""), ("at", N(o.At)) };
        switch (o)
        {
            case PickupGrid p:
                f.Add(("lateral", N(p.Lateral))); f.Add(("rows", I(p.Rows))); f.Add(("columns", I(p.Columns)));
                break;
            case PickupLine p:
                f.Add(("lateral", N(p.Lateral))); f.Add(("length", N(p.Length)));
                f.Add(("toLateral", N(p.ToLateral))); f.Add(("count", I(p.Count)));
                break;
            case Wall w:
                f.Add(("height", I(w.Height)));
                // A wall with no gaps gives "[]", since joining an empty sequence yields an empty
                // string.
                f.Add(("gaps", "[" + string.Join(", ", w.Gaps.Select(g => $"{{\"lateral\": {N(g.Lateral)}, \"width\": {N(g.Width)}}}")) + "]"));
                break;
            case BigBox b:
                f.Add(("lateral", N(b.Lateral))); f.Add(("size", N(b.Size)));
                break;
            case FlyBox b:
                f.Add(("lateral", N(b.Lateral))); f.Add(("hover", I(b.Hover)));
                break;
            case LavaPool l:
                f.Add(("lateral", N(l.Lateral))); f.Add(("rows", I(l.Rows))); f.Add(("columns", I(l.Columns)));
                break;
            case GemRow g:
                f.Add(("lateral", N(g.Lateral))); f.Add(("count", I(g.Count))); f.Add(("raise", I(g.Raise)));
                break;
            case MagnetPickup m:
                f.Add(("lateral", N(m.Lateral)));
                break;
            case SpeedPad s:
                f.Add(("lateral", N(s.Lateral)));
                break;
            case FinalLadder l:
                f.Add(("steps", I(l.Steps)));
                f.Add(("finalBox1Steps", "[" + string.Join(", ", l.FinalBox1Steps.Select(I)) + "]"));
                break;
            // These carry nothing beyond kind and position, but need a case to stay out of the
            // throwing default.
            case Checkpoint or EndObject:
                break;
            // A new kind of object must get its own case above, or writing any level that holds
            // one fails here instead of dropping its fields silently.
            default:
                throw new ArgumentException("No layout for " + o.GetType().Name, nameof(o));
        }
        return "{" + string.Join(", ", f.Select(x => $"\"{x.Name}\": {x.Value}")) + "}";
    }

    private static string I(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>At most two decimals; never "-0".</summary>
    public static string N(float value)
    {
        // Halves round outward: 0.125 becomes 0.13 and -0.125 becomes -0.13.
        var rounded = Math.Round((double)value, 2, MidpointRounding.AwayFromZero);
        // Not a no-op: -0.004 rounds to negative zero, which compares equal to 0, and the
        // assignment replaces it with positive zero.
        if (rounded == 0) rounded = 0;
        // The format drops trailing zeros, so 4.50 gives "4.5" and 6 gives "6". A culture with a
        // decimal comma would turn 4.5 into two JSON values.
        return rounded.ToString("0.##", CultureInfo.InvariantCulture);
    }
}
