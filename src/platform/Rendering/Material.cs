using Tallstack.Platform.Core;



namespace Tallstack.Platform.Rendering;

/// <summary>How a surface looks: a base colour, a second colour for the pattern, and a pattern the host draws.</summary>
public sealed class Material
{
    public Material(string name, Color color, Color? accent = null, string pattern = "plain", float glow = 0f)
    {
        Name = name;
        Color = color;
        Accent = accent ?? color;
        Pattern = pattern;
        Glow = glow;
    }

    public string Name { get; }
    public Color Color { get; set; }
    public Color Accent { get; set; }

    /// <summary>"plain", "stripes", "checker", "dots", "frame", "wood", "gold", "ice", "neon" ...; the host knows them.</summary>
    public string Pattern { get; set; }

    /// <summary>0..1: how much the surface lights itself (lava, gems).</summary>
    public float Glow { get; set; }

    public override string ToString() => Name;
}
