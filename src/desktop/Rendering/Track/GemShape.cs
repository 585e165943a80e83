using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering.Track;

/// <summary>A gem as a box turned onto its corner, in two halves of light and dark.</summary>
internal static class GemShape
{
    public static void Draw(BoxDrawer box, DrawContext context, Vector3 centre, float size, float spin, RColor main, RColor accent)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, spin) *
                   Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4) *
                   Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        box.Draw(new ShapeInstance(centre, turn, new Vector3(size, size * 1.4f, size), main, accent, "plain", 0.6f), context);
    }
}
