using System.Numerics;
using Tallstack.Platform.Core;

namespace Tallstack.Platform.Rendering;

/// <summary>
/// Draws its object as a shape of the given kind ("box", "sphere", "cylinder", "flag", "lava", "gem", "trail",
/// "character" ...): the host has one drawer per kind. <see cref="Size"/> is in the object's local units.
/// </summary>
public sealed class Renderer : Component
{
    public string Shape { get; set; } = "box";
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 Offset { get; set; }

    /// <summary>The look's turn within its object's frame; the object (and its collider) stays as it is.</summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;
    public Material? Material { get; set; }

    /// <summary>A number the drawer may use (character index, ladder step, wall height ...).</summary>
    public int Variant { get; set; }

    /// <summary>Text the drawer may show (a ladder step's "x5").</summary>
    public string? Label { get; set; }
}
