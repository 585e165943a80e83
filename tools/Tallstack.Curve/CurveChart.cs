using System.Globalization;

namespace Tallstack.Curve;

/// <summary>
/// Draws the curve: the share of runs won on each level by every skill measured, in one colour each (a dot per
/// level, a line through the trend), on a grid of 0-100% against the level, with a legend.
/// </summary>
public static class CurveChart
{
    public const int Width = 720;
    public const int Height = 300;
    private const int Left = 44, Right = 16, Top = 34, Bottom = 30;
    private static readonly (byte, byte, byte) s_background = (255, 255, 255);
    private static readonly (byte, byte, byte) s_grid = (222, 222, 222);
    private static readonly (byte, byte, byte) s_ink = (60, 60, 60);

    /// <summary>Line colours by skill; a skill not listed here draws grey.</summary>
    private static readonly Dictionary<string, (byte, byte, byte)> s_colours = new()
    {
        ["novice"] = (230, 120, 30),
        ["casual"] = (40, 100, 200),
        ["expert"] = (40, 160, 70),
    };

    /// <summary>Levels each side of a level that its trend line takes in.</summary>
    public const int TrendReach = 2;

    public static PngImage Draw(IReadOnlyList<LevelPoint> points)
    {
        var image = new PngImage(Width, Height, s_background);
        if (points.Count == 0) return image;
        var first = points.Min(p => p.Level);
        var last = Math.Max(points.Max(p => p.Level), first + 1);
        float X(double level) => Left + (float)((level - first) / (last - first)) * (Width - Left - Right);
        float Y(double share) => Top + (float)(1 - share) * (Height - Top - Bottom);

        foreach (var share in new[] { 0, 0.25, 0.5, 0.75, 1 })
        {
            image.Line(X(first), Y(share), X(last), Y(share), 1, s_grid);
            var label = (share * 100).ToString("0", CultureInfo.InvariantCulture) + "%";
            PixelFont.Draw(image, Left - 6 - PixelFont.Measure(label, 2), (int)Y(share) - 5, label, 2, s_ink);
        }
        for (var level = first; level <= last; level++)
        {
            if (level != first && level % 10 != 0) continue;
            image.Line(X(level), Y(0), X(level), Y(1), 1, s_grid);
            var label = level.ToString(CultureInfo.InvariantCulture);
            PixelFont.Draw(image, (int)X(level) - PixelFont.Measure(label, 2) / 2, Height - Bottom + 8, label, 2, s_ink);
        }
        PixelFont.Draw(image, Width - Right - PixelFont.Measure("LEVEL", 2), Height - 10, "LEVEL", 2, s_ink);

        // Each level is a dot; the line is the share over it and its two neighbours each side, which shows the
        // trend through the seeds' noise. The first skill is drawn last, so it stays on top.
        var skills = points[0].Skills.Select(s => s.Skill).ToList();
        foreach (var skill in Enumerable.Reverse(skills))
        {
            var colour = s_colours.GetValueOrDefault(skill, s_ink);
            var trend = points.Select((_, i) => Smoothed(points, skill, i)).ToList();
            for (var i = 1; i < points.Count; i++)
            {
                image.Line(X(points[i - 1].Level), Y(trend[i - 1]), X(points[i].Level), Y(trend[i]), 2, colour);
            }
            foreach (var p in points) image.Fill((int)X(p.Level) - 1, (int)Y(p.For(skill).WinShare) - 1, 3, 3, colour);
        }
        var legendX = Left;
        foreach (var skill in skills)
        {
            image.Fill(legendX, 12, 14, 10, s_colours.GetValueOrDefault(skill, s_ink));
            var name = skill.ToUpperInvariant() + " WON";
            PixelFont.Draw(image, legendX + 20, 12, name, 2, s_ink);
            legendX += 20 + PixelFont.Measure(name, 2) + 28;
        }
        return image;
    }

    /// <summary>The share of the skill's runs won over the point and its neighbours within <see cref="TrendReach"/>.</summary>
    public static double Smoothed(IReadOnlyList<LevelPoint> points, string skill, int index)
    {
        var near = points.Skip(Math.Max(0, index - TrendReach)).Take(Math.Min(index, TrendReach) + TrendReach + 1).Select(p => p.For(skill)).ToList();
        var runs = near.Sum(r => r.Runs);
        return runs == 0 ? 0 : near.Sum(r => r.Won) / (double)runs;
    }
}
