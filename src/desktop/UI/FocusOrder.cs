namespace Tallstack.Desktop.UI;

/// <summary>
/// The order the focus moves in: top to bottom, and left to right along a row. Controls whose centres lie
/// within <see cref="RowTolerance"/> of a row's first (highest) control belong to that row.
/// </summary>
internal static class FocusOrder
{
    /// <summary>Canvas units: a row's controls rarely sit more than a caption's height apart.</summary>
    public const float RowTolerance = 60f;

    public static void Sort(List<FocusTarget> targets)
    {
        // Stable sorts throughout: controls at the same place keep their hierarchy order.
        var byHeight = targets.OrderByDescending(t => t.Centre.Y).ToList();
        targets.Clear();
        var row = new List<FocusTarget>();
        foreach (var target in byHeight)
        {
            if (row.Count > 0 && row[0].Centre.Y - target.Centre.Y > RowTolerance)
            {
                targets.AddRange(row.OrderBy(t => t.Centre.X));
                row.Clear();
            }
            row.Add(target);
        }
        targets.AddRange(row.OrderBy(t => t.Centre.X));
    }
}
