using Raylib_cs;
using Tallstack.Platform.Services;

namespace Tallstack.Desktop.UI;

/// <summary>
/// TrueType fonts from the system (DejaVu Sans, regular and bold). Small texts are drawn from a bitmap font
/// rasterised at the nearest size step at or above theirs (each a small atlas, loaded when first asked for and
/// kept, so sizes that animate do not load a font every frame); everything larger from one distance-field atlas
/// per weight, which stays sharp at any size: the large steps' bitmaps cost tens of megabytes each. With no
/// font file on the machine, raylib's built-in font stands in.
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    private static readonly int[] s_steps = { 12, 14, 16, 18, 20, 24, 28, 32 };

    /// <summary>Pixel size the distance-field atlas is made at; it draws every size above the last bitmap step.</summary>
    private const int FieldSize = 64;
    private const int FieldKey = -1;

    private static readonly string[] s_fontFolders =
    {
        "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu", "/usr/share/fonts/dejavu-sans-fonts",
        "/usr/local/share/fonts", "/usr/share/fonts",
    };

    private readonly Dictionary<int, Font> _fonts = new();
    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private readonly int[] _codepoints = BuildCodepoints();
    private static Task<FieldGlyphs.Made?>? s_early;
    private readonly IGameLog _log;
    private Shader _fieldShader;
    private bool _fieldShaderTried;
    private readonly Task<FieldGlyphs.Made?>? _boldField;
    private Task<FieldGlyphs.Made?>? _regularField;
    // Fields a font was made from: that font owns their memory now.
    private readonly List<Task<FieldGlyphs.Made?>> _taken = new(2);

    public FontCache(IGameLog log)
    {
        _regularPath = Find("DejaVuSans.ttf");
        _boldPath = Find("DejaVuSans-Bold.ttf") ?? _regularPath;
        if (_regularPath is null) log.Info("no DejaVu Sans font found; texts use the built-in pixel font");
        _log = log;
        // Titles are bold and large: their field is made while the rest of the game starts.
        var early = Interlocked.Exchange(ref s_early, null);
        if (_boldPath is not null) _boldField = early ?? FieldGlyphs.Start(_boldPath, _codepoints, FieldSize);
    }

    /// <summary>
    /// Starts making the bold distance field before there is a window (it needs none), so the first frame does
    /// not wait for it; the next cache made takes it over.
    /// </summary>
    public static void StartEarly()
    {
        var bold = Find("DejaVuSans-Bold.ttf") ?? Find("DejaVuSans.ttf");
        if (bold is not null) Interlocked.CompareExchange(ref s_early, FieldGlyphs.Start(bold, BuildCodepoints(), FieldSize), null);
    }

    public bool HasTrueType => _regularPath is not null;

    /// <summary>
    /// A font to draw <paramref name="pixelSize"/> pixels high; the built-in font when none loads. When
    /// <paramref name="shader"/> comes back set, the font is a distance field and must be drawn through it.
    /// </summary>
    public Font Get(bool bold, float pixelSize, out Shader? shader)
    {
        shader = null;
        var path = bold ? _boldPath : _regularPath;
        if (path is null) return Raylib.GetFontDefault();

        var step = StepFor(pixelSize);
        if (step == FieldKey && FieldShader() is { } field)
        {
            var fieldKey = FieldKey * 2 - (bold ? 1 : 0);
            if (!_fonts.TryGetValue(fieldKey, out var fieldFont)) fieldFont = Keep(fieldKey, LoadField(bold, path));
            // A distance field that could not be made falls back to the largest bitmap step.
            if (fieldFont.BaseSize == FieldSize)
            {
                shader = field;
                return fieldFont;
            }
        }
        if (step == FieldKey) step = s_steps[^1];
        var key = step * 2 + (bold ? 1 : 0);
        return _fonts.TryGetValue(key, out var font) ? font : Keep(key, Raylib.LoadFontEx(path, step, _codepoints, _codepoints.Length));
    }

    /// <summary>The bitmap step a size is drawn from, or -1 for the distance field.</summary>
    internal static int StepFor(float pixelSize)
    {
        foreach (var step in s_steps)
        {
            if (step >= pixelSize) return step;
        }
        return FieldKey;
    }

    private Font Keep(int key, Font font)
    {
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            DropGlyphImages(font);
        }
        _fonts[key] = font;
        return font;
    }

    // Each glyph's own image stays in memory beside the atlas it was packed into; drawing needs only the atlas.
    private static void DropGlyphImages(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    private Font LoadField(bool bold, string path)
    {
        if (!bold) _regularField ??= FieldGlyphs.Start(path, _codepoints, FieldSize);
        var job = bold ? _boldField : _regularField;
        if (job?.Result is not { } made) return default;
        _taken.Add(job);
        var font = new Font
        {
            BaseSize = FieldSize,
            GlyphCount = _codepoints.Length,
            GlyphPadding = 0,
            Glyphs = (GlyphInfo*)made.Glyphs,
            Recs = (Rectangle*)made.Recs,
            Texture = Raylib.LoadTextureFromImage(made.Atlas),
        };
        Raylib.UnloadImage(made.Atlas);
        return font;
    }

    private Shader? FieldShader()
    {
        if (!_fieldShaderTried)
        {
            _fieldShaderTried = true;
            _fieldShader = Raylib.LoadShaderFromMemory(null, FieldFragment);
            if (!Raylib.IsShaderValid(_fieldShader))
            {
                _log.Info("the distance-field text shader did not compile; large texts use bitmap fonts");
                _fieldShader = default;
            }
        }
        return _fieldShader.Id != 0 ? _fieldShader : null;
    }

    // The edge sits at 0.5; the smoothing spans about one screen pixel whatever the scale, as a rasterised
    // glyph's coverage does.
    private const string FieldFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float d = texture(texture0, fragTexCoord).a;
            float w = max(length(vec2(dFdx(d), dFdy(d))) * 0.7071, 1e-4);
            float a = smoothstep(0.5 - w, 0.5 + w, d);
            finalColor = vec4(fragColor.rgb, fragColor.a * a) * colDiffuse;
        }
        """;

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

    // A field made but never drawn with: wait for it and free what it made.
    private void Discard(Task<FieldGlyphs.Made?>? job)
    {
        if (job is null || _taken.Contains(job) || job.Result is not { } made) return;
        Raylib.UnloadFontData((GlyphInfo*)made.Glyphs, _codepoints.Length);
        Raylib.MemFree((void*)made.Recs);
        Raylib.UnloadImage(made.Atlas);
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
        if (_fieldShader.Id != 0) Raylib.UnloadShader(_fieldShader);
        Discard(_boldField);
        Discard(_regularField);
        _fieldShader = default;
    }
}
