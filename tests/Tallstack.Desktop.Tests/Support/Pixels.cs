namespace Tallstack.Desktop.Tests.Support;

/// <summary>Pixel counts and centroids over a rectangle of a screenshot.</summary>
internal static class Pixels
{
    public static int Count(PngReader image, (int X0, int Y0, int X1, int Y1) area, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var count = 0;
        for (var y = area.Y0; y < area.Y1; y++)
        {
            for (var x = area.X0; x < area.X1; x++)
            {
                if (match(image[x, y])) count++;
            }
        }
        return count;
    }

    /// <summary>Mean x of the matching pixels; NaN when too few match to be a thing on screen.</summary>
    public static double CentroidX(PngReader image, (int X0, int Y0, int X1, int Y1) area, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        double sum = 0;
        var count = 0;
        for (var y = area.Y0; y < area.Y1; y++)
        {
            for (var x = area.X0; x < area.X1; x++)
            {
                if (!match(image[x, y])) continue;
                sum += x;
                count++;
            }
        }
        return count < 300 ? double.NaN : sum / count;
    }

    /// <summary>
    /// The middle of the densest band of matching pixels <paramref name="width"/> wide: where a tall column of them
    /// stands (a stack among loose boxes on the track); NaN when it holds fewer than 300.
    /// </summary>
    public static double ColumnX(PngReader image, (int X0, int Y0, int X1, int Y1) area, Func<(byte R, byte G, byte B, byte A), bool> match, int width = 40)
    {
        var perColumn = new int[area.X1 - area.X0];
        for (var y = area.Y0; y < area.Y1; y++)
        {
            for (var x = area.X0; x < area.X1; x++)
            {
                if (match(image[x, y])) perColumn[x - area.X0]++;
            }
        }
        int best = -1, bestCount = 0, count = 0;
        for (var i = 0; i < perColumn.Length; i++)
        {
            count += perColumn[i];
            if (i >= width) count -= perColumn[i - width];
            if (count > bestCount)
            {
                bestCount = count;
                best = i;
            }
        }
        if (bestCount < 300) return double.NaN;
        double sum = 0;
        for (var i = Math.Max(0, best - width + 1); i <= best; i++) sum += (double)(i + area.X0) * perColumn[i];
        return sum / bestCount;
    }

    /// <summary>Rows of the area with at least <paramref name="perRow"/> matching pixels.</summary>
    public static int RowsWith(PngReader image, (int X0, int Y0, int X1, int Y1) area, int perRow, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var rows = 0;
        for (var y = area.Y0; y < area.Y1; y++)
        {
            var count = 0;
            for (var x = area.X0; x < area.X1; x++)
            {
                if (match(image[x, y])) count++;
            }
            if (count >= perRow) rows++;
        }
        return rows;
    }

    public static double MeanLuma(PngReader image)
    {
        double sum = 0;
        for (var y = 0; y < image.Height; y += 2)
        {
            for (var x = 0; x < image.Width; x += 2)
            {
                var p = image[x, y];
                sum += 0.3 * p.R + 0.59 * p.G + 0.11 * p.B;
            }
        }
        return sum / ((image.Width / 2) * (image.Height / 2));
    }

    /// <summary>The first skin's crate colours, lit or shaded: orange-yellow, clearly warmer than the cream track.</summary>
    public static bool IsCrate((byte R, byte G, byte B, byte A) p) =>
        p.R > 150 && p.R - p.B > 90 && p.G > p.B + 40 && p.R > p.G + 15;

    /// <summary>The ribbon's cream and sand bands.</summary>
    public static bool IsTrack((byte R, byte G, byte B, byte A) p) =>
        p.R > 170 && p.G > 150 && p.B > 120 && p.R >= p.G && p.G >= p.B && p.R - p.B < 70;
}
