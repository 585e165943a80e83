using System.Globalization;
using System.Text;

namespace Tallstack.Game.Levels;

/// <summary>
/// What a level file says, made fit for a log line: quoted, with every control and formatting character
/// written as an escape (a newline or a terminal escape in a file must not forge or colour a line), and cut
/// short (a five-megabyte string must not make a five-megabyte line).
/// </summary>
public static class Echo
{
    /// <summary>Characters of a file's text shown before the cut.</summary>
    public const int MaxShown = 48;

    /// <summary>The text in double quotes, escaped and cut: "fly\nBox".</summary>
    public static string Quote(string text) => "\"" + Escape(text, MaxShown, quotes: true) + "\"";

    /// <summary>Raw text (a number as written, say) escaped and cut, without quotes.</summary>
    public static string Cut(string text) => Escape(text, MaxShown, quotes: false);

    /// <summary>A whole message on one line, escaped, and no longer than <paramref name="max"/> characters.</summary>
    public static string OneLine(string text, int max) => Escape(text, max, quotes: false);

    private static string Escape(string text, int max, bool quotes)
    {
        var s = new StringBuilder(Math.Min(text.Length, max) + 8);
        var shown = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (shown == max)
            {
                s.Append('…');
                break;
            }
            shown++;
            switch (rune.Value)
            {
                case '"' when quotes: s.Append("\\\""); break;
                case '\\' when quotes: s.Append("\\\\"); break;
                case '\n': s.Append("\\n"); break;
                case '\r': s.Append("\\r"); break;
                case '\t': s.Append("\\t"); break;
                default:
                    if (Shows(rune)) s.Append(rune.ToString());
                    else s.Append("\\u").Append(rune.Value.ToString(rune.IsBmp ? "x4" : "x6", CultureInfo.InvariantCulture));
                    break;
            }
        }
        return s.ToString();
    }

    // Letters, marks, numbers, punctuation, symbols and plain spaces; never controls, format characters
    // (bidirectional overrides, zero widths), line or paragraph separators, or unassigned code points.
    private static bool Shows(Rune rune) => Rune.GetUnicodeCategory(rune) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
            or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned => false,
        UnicodeCategory.SpaceSeparator => rune.Value == ' ',
        _ => true,
    };
}
