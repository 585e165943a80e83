namespace Tallstack.Desktop.Rendering;

/// <summary>What a drawer needs besides the shape: the batch writer, the surface patterns and the scene time.</summary>
internal sealed class DrawContext(MeshWriter writer, FacePatterns patterns)
{
    public MeshWriter Writer { get; } = writer;
    public FacePatterns Patterns { get; } = patterns;

    /// <summary>Scene-clock seconds of the frame being drawn (for animated drawers).</summary>
    public double Time { get; set; }

    /// <summary>The camera's position: faces turned away from it are skipped.</summary>
    public System.Numerics.Vector3 Eye { get; set; }

    /// <summary>The camera's view direction.</summary>
    public System.Numerics.Vector3 Forward { get; set; } = -System.Numerics.Vector3.UnitZ;

    /// <summary>Where the fog is complete: nothing past it shows.</summary>
    public float FarDistance { get; set; } = float.MaxValue / 4;

    /// <summary>World labels asked for this frame; the canvas pass draws them.</summary>
    public List<WorldLabel> Labels { get; } = new(32);

    /// <summary>False for a sphere wholly behind the camera or wholly past the fog's end.</summary>
    public bool InView(System.Numerics.Vector3 centre, float radius)
    {
        var offset = centre - Eye;
        if (System.Numerics.Vector3.Dot(offset, Forward) < -radius) return false;
        var far = FarDistance + radius;
        return offset.LengthSquared() <= far * far;
    }
}
