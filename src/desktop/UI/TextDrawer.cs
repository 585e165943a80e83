using System.Numerics;
using Raylib_cs;
using Tallstack.Platform.UI;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.UI;

/// <summary>
/// Draws a label inside its rectangle: lines split on '\n', each aligned left, centre or right, the block
/// centred vertically, with an optional soft dark outline. Works on code points in a reused buffer, so
/// drawing a label allocates nothing.
/// </summary>
internal sealed class TextDrawer(FontCache fonts)
{
    private const float LineHeight = 1.15f;
    private static readonly Vector2[] s_outline =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f),
    };

    private int[] _codepoints = new int[256];

    /// <param name="rect">The label's rectangle in target pixels.</param>
    /// <param name="pixelSize">Font size in target pixels.</param>
    public void Draw(string content, Rectangle rect, float pixelSize, bool bold, TextAlign align, RColor color, bool outline)
    {
        if (content.Length == 0 || pixelSize < 1f || color.A == 0) return;
        var count = RichText.ToCodepoints(content, ref _codepoints);
        if (count == 0) return;

        var font = fonts.Get(bold, pixelSize, out var shader);
        var spacing = fonts.HasTrueType ? 0f : pixelSize / 10f;
        var lines = 1;
        var widest = 0f;
        var lineStart = 0;
        for (var i = 0; i <= count; i++)
        {
            if (i < count && _codepoints[i] != '\n') continue;
            if (i < count) lines++;
            widest = MathF.Max(widest, Measure(font, lineStart, i - lineStart, pixelSize, spacing));
            lineStart = i + 1;
        }

        // A label that outgrows its rectangle (a large balance, a long name) is drawn smaller, not over its neighbours.
        if (widest > rect.Width && rect.Width > 0)
        {
            pixelSize *= rect.Width / widest;
            if (pixelSize < 1f) return;
            font = fonts.Get(bold, pixelSize, out shader);
            spacing = fonts.HasTrueType ? 0f : pixelSize / 10f;
        }

        var lineHeight = pixelSize * LineHeight;
        var y = rect.Y + rect.Height / 2f - lines * lineHeight / 2f + (lineHeight - pixelSize) / 2f;
        var outlineColor = new RColor((byte)20, (byte)24, (byte)32, (byte)(color.A * 0.6f));
        var outlineWidth = MathF.Max(1f, pixelSize * 0.045f);

        if (shader is { } field) Raylib.BeginShaderMode(field);
        var start = 0;
        for (var i = 0; i <= count; i++)
        {
            if (i < count && _codepoints[i] != '\n') continue;
            var length = i - start;
            if (length > 0)
            {
                var width = Measure(font, start, length, pixelSize, spacing);
                var x = align switch
                {
                    TextAlign.Left => rect.X,
                    TextAlign.Right => rect.X + rect.Width - width,
                    _ => rect.X + (rect.Width - width) / 2f,
                };
                var position = new Vector2(MathF.Round(x), MathF.Round(y));
                if (outline)
                {
                    foreach (var direction in s_outline) DrawRun(font, start, length, position + direction * outlineWidth, pixelSize, spacing, outlineColor);
                }
                DrawRun(font, start, length, position, pixelSize, spacing, color);
            }
            y += lineHeight;
            start = i + 1;
        }
        if (shader is not null) Raylib.EndShaderMode();
    }

    private unsafe void DrawRun(Font font, int start, int length, Vector2 position, float size, float spacing, RColor color)
    {
        fixed (int* cp = _codepoints)
        {
            Raylib.DrawTextCodepoints(font, cp + start, length, position, size, spacing, color);
        }
    }

    // The same sum raylib's MeasureTextEx makes, over code points instead of a string.
    private unsafe float Measure(Font font, int start, int length, float size, float spacing)
    {
        if (font.BaseSize == 0) return 0;
        var scale = size / font.BaseSize;
        var width = 0f;
        for (var i = start; i < start + length; i++)
        {
            var index = Raylib.GetGlyphIndex(font, _codepoints[i]);
            var advance = font.Glyphs[index].AdvanceX;
            width += (advance != 0 ? advance : font.Recs[index].Width + font.Glyphs[index].OffsetX) * scale;
            if (i < start + length - 1) width += spacing;
        }
        return width;
    }
}
