using Raylib_cs;

namespace Tallstack.Desktop.UI;

/// <summary>
/// Makes a font's distance-field glyphs and their atlas image off the main thread, split over several threads:
/// one thread takes a third of a second for the game's few hundred code points, which the first frame would
/// wait for. None of it touches the graphics device; the texture is made from the image on the main thread.
/// </summary>
internal static unsafe class FieldGlyphs
{
    /// <summary>Glyphs (raylib-owned, as a font holds them), their atlas rectangles and the atlas image.</summary>
    public readonly record struct Made(nint Glyphs, nint Recs, Image Atlas);

    public static Task<Made?> Start(string path, int[] codepoints, int size) => Task.Run(() => Make(path, codepoints, size));

    private static Made? Make(string path, int[] codepoints, int size)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        var parts = Math.Clamp(Environment.ProcessorCount, 1, 16);
        var each = (codepoints.Length + parts - 1) / parts;
        var pieces = new nint[parts];
        Parallel.For(0, parts, p =>
        {
            var first = p * each;
            var count = Math.Min(each, codepoints.Length - first);
            if (count <= 0) return;
            fixed (byte* bytes = data)
            fixed (int* points = codepoints)
            {
                pieces[p] = (nint)Raylib.LoadFontData(bytes, data.Length, size, points + first, count, FontType.Sdf);
            }
        });

        var failed = false;
        for (var p = 0; p < parts; p++) failed |= pieces[p] == 0 && p * each < codepoints.Length;
        if (failed)
        {
            for (var p = 0; p < parts; p++)
            {
                if (pieces[p] != 0) Raylib.UnloadFontData((GlyphInfo*)pieces[p], Math.Min(each, codepoints.Length - p * each));
            }
            return null;
        }

        // One array as a loaded font has it; the pieces' glyph images move into it.
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(GlyphInfo)));
        for (var p = 0; p < parts; p++)
        {
            var count = Math.Min(each, codepoints.Length - p * each);
            if (count <= 0) continue;
            Buffer.MemoryCopy((void*)pieces[p], glyphs + p * each, count * sizeof(GlyphInfo), count * sizeof(GlyphInfo));
            Raylib.MemFree((void*)pieces[p]);
        }
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, 0, 1);
        return new Made((nint)glyphs, (nint)recs, atlas);
    }
}
