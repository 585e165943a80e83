using Raylib_cs;
using Tallstack.Platform.Services;

namespace Tallstack.Desktop.UI;

/// <summary>
/// TrueType fonts from the system (DejaVu Sans, regular and bold), one loaded per pixel size step and kept.
/// A label is drawn from the nearest step at or above its size, so sizes that animate do not load a font
/// every frame. With no font file on the machine, raylib's built-in font stands in.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private static readonly int[] s_steps = { 12, 14, 16, 18, 20, 24, 28, 32, 36, 40, 48, 56, 64, 72, 80, 96, 112, 128, 144, 160, 192, 224, 256 };

    private static readonly string[] s_fontFolders =
    {
        "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu", "/usr/share/fonts/dejavu-sans-fonts",
        "/usr/local/share/fonts", "/usr/share/fonts",
    };

    private readonly Dictionary<int, Font> _fonts = new();
    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private readonly int[] _codepoints = BuildCodepoints();

    public FontCache(IGameLog log)
    {
        _regularPath = Find("DejaVuSans.ttf");
        _boldPath = Find("DejaVuSans-Bold.ttf") ?? _regularPath;
        if (_regularPath is null) log.Info("no DejaVu Sans font found; texts use the built-in pixel font");
    }

    public bool HasTrueType => _regularPath is not null;

    /// <summary>A font to draw <paramref name="pixelSize"/> pixels high; the built-in font when none loads.</summary>
    public Font Get(bool bold, float pixelSize)
    {
        var path = bold ? _boldPath : _regularPath;
        if (path is null) return Raylib.GetFontDefault();

        var step = StepFor(pixelSize);
        var key = step * 2 + (bold ? 1 : 0);
        if (_fonts.TryGetValue(key, out var font)) return font;

        font = Raylib.LoadFontEx(path, step, _codepoints, _codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        _fonts[key] = font;
        return font;
    }

    internal static int StepFor(float pixelSize)
    {
        foreach (var step in s_steps)
        {
            if (step >= pixelSize) return step;
        }
        return s_steps[^1];
    }

    private static string? Find(string fileName)
    {
        foreach (var folder in s_fontFolders)
        {
            var direct = Path.Combine(folder, fileName);
            if (File.Exists(direct)) return direct;
        }
        const string root = "/usr/share/fonts";
        if (!Directory.Exists(root)) return null;
        try
        {
            return Directory.EnumerateFiles(root, fileName, SearchOption.AllDirectories).FirstOrDefault();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // ASCII, Latin-1 (é, ×, ...) and the few typographic signs a label may use.
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x25B6, 0x2665 });
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var font in _fonts.Values)
        {
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
        }
        _fonts.Clear();
    }
}
