/*
 * Tiles the face with four accent strips and one main panel that meet without overlapping, since
 * coplanar quads would flicker.
 */
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering;

/// <summary>A border in the accent colour around a main-colour panel, like a crate's planks.</summary>
internal sealed class FramePattern : IFacePattern
{
    private const float BorderShare = 0.12f;

    public void Draw(in Face face, RColor main, RColor accent, MeshWriter writer)
    {
        var lu = face.LengthU;
        var lv = face.LengthV;
        // A collapsed face would make the divisions below run towards infinity.
        if (lu < 1e-5f || lv < 1e-5f) return;
        // Taking the shorter side keeps the strips equally wide in world units: a 2 by 1 face
        // gives 0.12, so bu is 0.06 and bv 0.12.
        var border = MathF.Min(lu, lv) * BorderShare;
        var bu = border / lu;
        var bv = border / lv;
        FacePatterns.Patch(face, 0, 0, 1, bv, accent, writer);
        FacePatterns.Patch(face, 0, 1 - bv, 1, 1, accent, writer);
        FacePatterns.Patch(face, 0, bv, bu, 1 - bv, accent, writer);
        FacePatterns.Patch(face, 1 - bu, bv, 1, 1 - bv, accent, writer);
        FacePatterns.Patch(face, bu, bv, 1 - bu, 1 - bv, main, writer);
    }
}
