/*
 * Turns the text given to --levels into an inclusive pair of level numbers. TryParse splits it at
 * the dash, has TryLevel read each half, then checks the lower bound and the order; a range made
 * directly with the constructor skips those checks.
 */
using System.Globalization;

namespace Tallstack.Desktop.CommandLine;

/// <summary>An inclusive range of level numbers, counted from 1.</summary>
internal readonly record struct LevelRange(int First, int Last)
{
    public int Count => Last - First + 1;

    public override string ToString() => First == Last ? $"{First}" : $"{First}-{Last}";

    /// <summary>Reads "A-B" (1 &lt;= A &lt;= B) or a single level "A"; on failure says what is wrong.</summary>
    public static bool TryParse(string text, out LevelRange range, out string error)
    {
        range = default;
        var s = text.Trim();
        // The search skips the first character, so a leading minus stays a sign: "-3" counts as a
        // single level, parses as -3 and gets the message about starting at level 1.
        var dash = s.IndexOf('-', 1 < s.Length ? 1 : 0);
        var firstText = dash < 0 ? s : s[..dash];
        var lastText = dash < 0 ? s : s[(dash + 1)..];

        if (!TryLevel(firstText, out var first) || !TryLevel(lastText, out var last))
        {
            error = $"--levels wants A-B with whole numbers, like 1-10; got '{text}'";
            return false;
        }
        if (first < 1)
        {
            error = $"--levels starts at level 1; got '{text}'";
            return false;
        }
        if (last < first)
        {
            error = $"--levels range runs backwards ('{text}'); the first level must not be above the last";
            return false;
        }
        range = new LevelRange(first, last);
        error = "";
        return true;
    }

    /// <summary>
    /// Allows a sign but no spaces, so "1 - 10" is refused, as is a number too big for an int.
    /// </summary>
    private static bool TryLevel(string text, out int level) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out level);
}
