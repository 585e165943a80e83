using System.Text;

namespace Tallstack.Platform.Tweens;

/// <summary>
/// The strings a text tween shows: the first n visible characters of the new text, then the old text from
/// its n-th visible character on. With rich text, tags such as &lt;b&gt; or &lt;color=#fff&gt; take no room,
/// are never cut, and tags left open at the cut are closed (new part) or opened again (old part).
/// </summary>
internal static class TextReveal
{
    public static int VisibleLength(string text, bool richText)
    {
        if (!richText) return text.Length;
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (TryReadTag(text, i, out var end, out _, out _, out _)) i = end - 1;
            else count++;
        }
        return count;
    }

    /// <summary>The string at <paramref name="shown"/> of <paramref name="toLength"/> visible new characters.</summary>
    public static string Compose(string from, string to, int shown, int toLength, bool richText)
    {
        if (!richText)
        {
            var head = shown >= to.Length ? to : to[..shown];
            return from.Length > shown ? head + from[shown..] : head;
        }
        var builder = new StringBuilder(to.Length + from.Length + 16);
        if (shown >= toLength) builder.Append(to);
        else AppendHead(builder, to, shown);
        AppendTail(builder, from, shown);
        return builder.ToString();
    }

    /// <summary>The first <paramref name="shown"/> visible characters of <paramref name="text"/>, open tags closed.</summary>
    private static void AppendHead(StringBuilder builder, string text, int shown)
    {
        var open = new List<(int Start, int Length)>();
        var visible = 0;
        var i = 0;
        while (i < text.Length && visible < shown)
        {
            if (TryReadTag(text, i, out var end, out var nameStart, out var nameLength, out var closing))
            {
                if (closing) CloseLast(open, text, nameStart, nameLength);
                else open.Add((nameStart, nameLength));
                i = end;
                continue;
            }
            visible++;
            i++;
        }
        builder.Append(text, 0, i);
        for (var k = open.Count - 1; k >= 0; k--)
        {
            builder.Append("</").Append(text, open[k].Start, open[k].Length).Append('>');
        }
    }

    /// <summary><paramref name="text"/> from its visible character number <paramref name="skip"/> on, with the tags open there.</summary>
    private static void AppendTail(StringBuilder builder, string text, int skip)
    {
        var open = new List<(int Start, int Length, int NameStart, int NameLength)>();
        var visible = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (TryReadTag(text, i, out var end, out var nameStart, out var nameLength, out var closing))
            {
                if (closing)
                {
                    for (var k = open.Count - 1; k >= 0; k--)
                    {
                        if (!SameName(text, open[k].NameStart, open[k].NameLength, text, nameStart, nameLength)) continue;
                        open.RemoveAt(k);
                        break;
                    }
                }
                else
                {
                    open.Add((i, end - i, nameStart, nameLength));
                }
                i = end - 1;
                continue;
            }
            if (visible == skip)
            {
                foreach (var tag in open) builder.Append(text, tag.Start, tag.Length);
                builder.Append(text, i, text.Length - i);
                return;
            }
            visible++;
        }
    }

    private static void CloseLast(List<(int Start, int Length)> open, string text, int nameStart, int nameLength)
    {
        for (var k = open.Count - 1; k >= 0; k--)
        {
            if (!SameName(text, open[k].Start, open[k].Length, text, nameStart, nameLength)) continue;
            open.RemoveAt(k);
            return;
        }
    }

    private static bool SameName(string a, int aStart, int aLength, string b, int bStart, int bLength) =>
        aLength == bLength && string.CompareOrdinal(a, aStart, b, bStart, aLength) == 0;

    /// <summary>A tag is &lt;name...&gt; or &lt;/name&gt;, the name starting with a letter or '#'; anything else is plain text.</summary>
    private static bool TryReadTag(string text, int i, out int end, out int nameStart, out int nameLength, out bool closing)
    {
        end = nameStart = nameLength = 0;
        closing = false;
        if (text[i] != '<') return false;
        var j = i + 1;
        if (j < text.Length && text[j] == '/')
        {
            closing = true;
            j++;
        }
        if (j >= text.Length || !(char.IsLetter(text[j]) || text[j] == '#')) return false;
        nameStart = j;
        while (j < text.Length && text[j] != '>' && text[j] != '<')
        {
            if (nameLength == 0 && (text[j] == '=' || text[j] == ' ')) nameLength = j - nameStart;
            j++;
        }
        if (j >= text.Length || text[j] != '>') return false;
        if (nameLength == 0) nameLength = j - nameStart;
        end = j + 1;
        return true;
    }
}
