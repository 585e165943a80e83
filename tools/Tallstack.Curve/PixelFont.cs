namespace Tallstack.Curve;

/// <summary>A 3 x 5 pixel font of the few characters the chart writes: digits, capital letters, '%', '-' and space.</summary>
public static class PixelFont
{
    public const int GlyphWidth = 3;
    public const int GlyphHeight = 5;

    // Five rows of three pixels each, top row first.
    private static readonly Dictionary<char, string> s_glyphs = new()
    {
        ['0'] = "111101101101111", ['1'] = "010110010010111", ['2'] = "111001111100111", ['3'] = "111001111001111",
        ['4'] = "101101111001001", ['5'] = "111100111001111", ['6'] = "111100111101111", ['7'] = "111001001001001",
        ['8'] = "111101111101111", ['9'] = "111101111001111", ['A'] = "010101111101101", ['C'] = "011100100100011",
        ['E'] = "111100110100111", ['I'] = "111010010010111", ['L'] = "100100100100111", ['N'] = "110101101101101",
        ['O'] = "010101101101010", ['P'] = "110101110100100", ['R'] = "110101110101101", ['S'] = "011100010001110",
        ['T'] = "111010010010010", ['U'] = "101101101101111", ['V'] = "101101101101010", ['W'] = "101101111111101",
        ['X'] = "101101010101101", ['B'] = "110101110101110", ['D'] = "110101101101110", ['F'] = "111100110100100",
        ['G'] = "011100101101011", ['H'] = "101101111101101", ['J'] = "001001001101010", ['K'] = "101101110101101",
        ['M'] = "101111111101101", ['Q'] = "010101101110011", ['Y'] = "101101010010010", ['Z'] = "111001010100111", ['%'] = "101001010100101", ['-'] = "000000111000000", [' '] = "000000000000000",
    };

    /// <summary>Width in pixels of <paramref name="text"/> at the given scale (one blank column between glyphs).</summary>
    public static int Measure(string text, int scale) => text.Length == 0 ? 0 : (text.Length * (GlyphWidth + 1) - 1) * scale;

    /// <summary>Writes <paramref name="text"/> with its top-left corner at (x, y); a character the font lacks throws.</summary>
    public static void Draw(PngImage image, int x, int y, string text, int scale, (byte R, byte G, byte B) colour)
    {
        foreach (var ch in text.ToUpperInvariant())
        {
            if (!s_glyphs.TryGetValue(ch, out var glyph)) throw new ArgumentException($"the chart's font has no '{ch}'", nameof(text));
            for (var row = 0; row < GlyphHeight; row++)
            {
                for (var col = 0; col < GlyphWidth; col++)
                {
                    if (glyph[row * GlyphWidth + col] == '1') image.Fill(x + col * scale, y + row * scale, scale, scale, colour);
                }
            }
            x += (GlyphWidth + 1) * scale;
        }
    }
}
