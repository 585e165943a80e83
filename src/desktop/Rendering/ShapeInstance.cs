using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Rendering;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering;

/// <summary>
/// One renderer resolved to world space for this frame: its centre, its three edge vectors (full lengths)
/// and its world bounding box. Unit shapes span -0.5..0.5 on each local axis.
/// </summary>
internal readonly struct ShapeInstance
{
    private static readonly Material s_default = new("default", Platform.Core.Color.FromHex("#B8BEC6"));

    public ShapeInstance(Renderer renderer) : this(renderer, renderer.GameObject, renderer.Material ?? s_default)
    {
    }

    private ShapeInstance(Renderer renderer, GameObject go, Material material)
        : this(go.TransformPoint(renderer.Offset), go.Rotation * renderer.Rotation, renderer.Size * go.LossyScale,
            material.Color.ToRaylib(), material.Accent.ToRaylib(), material.Pattern, material.Glow)
    {
        Renderer = renderer;
    }

    /// <summary>An axis-aligned plain shape that belongs to no renderer (particles, markers).</summary>
    public ShapeInstance(Vector3 centre, Vector3 size, RColor color)
        : this(centre, Quaternion.Identity, size, color, color, "plain", 0)
    {
    }

    /// <summary>A part of a composite drawing: a box with its own axes, size and colours.</summary>
    public ShapeInstance(Vector3 centre, Quaternion rotation, Vector3 size, RColor main, RColor accent, string pattern, float glow)
    {
        Renderer = null;
        Rotation = rotation;
        Centre = centre;
        Size = Vector3.Abs(size);
        UnitX = Vector3.Transform(Vector3.UnitX, rotation);
        UnitY = Vector3.Transform(Vector3.UnitY, rotation);
        UnitZ = Vector3.Transform(Vector3.UnitZ, rotation);
        AxisX = UnitX * Size.X;
        AxisY = UnitY * Size.Y;
        AxisZ = UnitZ * Size.Z;
        var half = (Vector3.Abs(AxisX) + Vector3.Abs(AxisY) + Vector3.Abs(AxisZ)) * 0.5f;
        Min = centre - half;
        Max = centre + half;
        Main = main;
        Accent = accent;
        Glow = glow;
        Pattern = pattern;
    }

    /// <summary>World rotation of the shape's axes.</summary>
    public Quaternion Rotation { get; }

    /// <summary>The renderer this came from; null for shapes the host adds itself.</summary>
    public Renderer? Renderer { get; }
    public Vector3 Centre { get; }
    public Vector3 Size { get; }
    public Vector3 UnitX { get; }
    public Vector3 UnitY { get; }
    public Vector3 UnitZ { get; }
    public Vector3 AxisX { get; }
    public Vector3 AxisY { get; }
    public Vector3 AxisZ { get; }
    public Vector3 Min { get; }
    public Vector3 Max { get; }
    public RColor Main { get; }
    public RColor Accent { get; }
    public float Glow { get; }
    public string Pattern { get; }

    public bool IsTransparent => Main.A < 255;

    /// <summary>World point of a local point in unit-shape space (-0.5..0.5 per axis).</summary>
    public Vector3 Point(Vector3 local) => Centre + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    /// <summary>World normal of a unit-shape normal, corrected for unequal sizes.</summary>
    public Vector3 Normal(Vector3 local)
    {
        var n = UnitX * Safe(local.X, Size.X) + UnitY * Safe(local.Y, Size.Y) + UnitZ * Safe(local.Z, Size.Z);
        var length = n.Length();
        return length > 1e-6f ? n / length : Vector3.UnitY;
    }

    private static float Safe(float n, float size) => size > 1e-6f ? n / size : 0f;
}
