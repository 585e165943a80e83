namespace Tallstack.Desktop.UI;

/// <summary>
/// The order the focus moves in: top to bottom, and left to right along a row. Controls whose centres lie
/// within <see cref="RowTolerance"/> of a row's first (highest) control belong to that row.
/// </summary>
internal static class FocusOrder
{
    /// <summary>Canvas units: a row's controls rarely sit more than a caption's height apart.</summary>
    public const float RowTolerance = 60f;

    /// <summary>
    /// Sorts in place, allocating nothing (the ring sorts every frame it shows). Insertion sorts: stable, so
    /// controls at one place keep their hierarchy order, and the lists are short.
    /// </summary>
    public static void Sort(List<FocusTarget> targets)
    {
        for (var i = 1; i < targets.Count; i++)
        {
            var item = targets[i];
            var j = i - 1;
            for (; j >= 0 && targets[j].Centre.Y < item.Centre.Y; j--) targets[j + 1] = targets[j];
            targets[j + 1] = item;
        }
        // After that each row lies together: order each by x.
        var start = 0;
        while (start < targets.Count)
        {
            var top = targets[start].Centre.Y;
            var end = start + 1;
            while (end < targets.Count && top - targets[end].Centre.Y <= RowTolerance) end++;
            for (var i = start + 1; i < end; i++)
            {
                var item = targets[i];
                var j = i - 1;
                for (; j >= start && targets[j].Centre.X > item.Centre.X; j--) targets[j + 1] = targets[j];
                targets[j + 1] = item;
            }
            start = end;
        }
    }
}
