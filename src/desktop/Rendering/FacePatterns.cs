using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering;

/// <summary>The surface patterns by material pattern name; an unknown name paints the face plain.</summary>
internal sealed class FacePatterns
{
    private readonly Dictionary<string, IFacePattern> _patterns = new(StringComparer.Ordinal);
    private string? _lastName;
    private IFacePattern _last;

    public FacePatterns()
    {
        Plain = new PlainPattern();
        _last = Plain;
        Register("plain", Plain);
        Register("stripes", new StripesPattern());
        Register("checker", new CheckerPattern());
        Register("frame", new FramePattern());
        Register("dots", new DotsPattern());
        Register("ice", new IcePattern());
        Register("gold", new GoldPattern());
        Register("wood", new WoodPattern());
    }

    public IFacePattern Plain { get; }

    public void Register(string name, IFacePattern pattern)
    {
        _patterns[name] = pattern;
        _lastName = null;
    }

    public IFacePattern Get(string name)
    {
        // Most frames ask for the same few names in a row; skip the hash for a repeat.
        if (ReferenceEquals(name, _lastName)) return _last;
        _last = _patterns.GetValueOrDefault(name, Plain);
        _lastName = name;
        return _last;
    }

    /// <summary>Paints the part s0..s1 x t0..t1 of a face.</summary>
    public static void Patch(in Face face, float s0, float t0, float s1, float t1, RColor color, MeshWriter writer) =>
        writer.Quad(face.At(s0, t0), face.At(s1, t0), face.At(s1, t1), face.At(s0, t1), face.Normal, color);
}
