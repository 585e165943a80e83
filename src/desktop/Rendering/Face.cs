using System.Numerics;

namespace Tallstack.Desktop.Rendering;

/// <summary>
/// A flat rectangle in world space: a corner, two edge vectors (U across, V up; U x V points out) and the
/// outward normal. Patterns cut it into sub-rectangles by fractions of U and V.
/// </summary>
internal readonly record struct Face(Vector3 Origin, Vector3 U, Vector3 V, Vector3 Normal)
{
    public float LengthU => U.Length();
    public float LengthV => V.Length();

    public Vector3 At(float s, float t) => Origin + U * s + V * t;
}
