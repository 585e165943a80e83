using System.Text;

namespace Tallstack.Desktop.UI;

/// <summary>
/// Turns a label's text into code points for drawing, dropping simple rich-text tags (&lt;b&gt;, &lt;/i&gt;,
/// &lt;color=#FFF&gt;, &lt;size=40&gt; ...). Anything else in angle brackets ("&lt;3", "&lt;Level&gt;") is shown as written.
/// </summary>
internal static class RichText
{
    /// <summary>Writes the code points into <paramref name="buffer"/> (grown when short) and returns how many.</summary>
    public static int ToCodepoints(string text, ref int[] buffer)
    {
        if (buffer.Length < text.Length) buffer = new int[Math.Max(text.Length, buffer.Length * 2)];
        var count = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TagLength(text, i) is var tag and > 0)
            {
                i += tag;
                continue;
            }
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used) != System.Buffers.OperationStatus.Done)
            {
                rune = Rune.ReplacementChar;
                used = 1;
            }
            buffer[count++] = rune.Value;
            i += used;
        }
        return count;
    }

    private static bool IsKnownTag(ReadOnlySpan<char> name) =>
        name.Equals("b", StringComparison.OrdinalIgnoreCase) || name.Equals("i", StringComparison.OrdinalIgnoreCase) ||
        name.Equals("u", StringComparison.OrdinalIgnoreCase) || name.Equals("s", StringComparison.OrdinalIgnoreCase) ||
        name.Equals("color", StringComparison.OrdinalIgnoreCase) || name.Equals("size", StringComparison.OrdinalIgnoreCase) ||
        name.Equals("alpha", StringComparison.OrdinalIgnoreCase) || name.Equals("mark", StringComparison.OrdinalIgnoreCase) ||
        name.Equals("sup", StringComparison.OrdinalIgnoreCase) || name.Equals("sub", StringComparison.OrdinalIgnoreCase);

    // "<" "/"? a known name ("=" value)? ">" ; the value may not hold '<' or '>'. ("=" value)? ">" ; the value may not hold '<' or '>'.
    private static int TagLength(string s, int start)
    {
        var i = start + 1;
        if (i < s.Length && s[i] == '/') i++;
        var nameStart = i;
        while (i < s.Length && char.IsAsciiLetter(s[i])) i++;
        if (i == nameStart || !IsKnownTag(s.AsSpan(nameStart, i - nameStart))) return 0;
        if (i < s.Length && s[i] == '=')
        {
            i++;
            var valueStart = i;
            while (i < s.Length && s[i] != '>' && s[i] != '<' && s[i] != '\n') i++;
            if (i == valueStart) return 0;
        }
        return i < s.Length && s[i] == '>' ? i - start + 1 : 0;
    }
}
