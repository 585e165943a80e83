/*
 * Tiles the face with an accent border and a main panel, then lays two white slanted quads just
 * above them.
 */
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering;

/// <summary>Ice: a pale frame and two bright diagonal glints over the main colour.</summary>
internal sealed class IcePattern : IFacePattern
{
    private static readonly RColor s_glint = new(255, 255, 255, 255);

    public void Draw(in Face face, RColor main, RColor accent, MeshWriter writer)
    {
        FacePatterns.Patch(face, 0, 0, 1, 0.08f, accent, writer);
        FacePatterns.Patch(face, 0, 0.92f, 1, 1, accent, writer);
        FacePatterns.Patch(face, 0, 0.08f, 0.08f, 0.92f, accent, writer);
        FacePatterns.Patch(face, 0.92f, 0.08f, 1, 0.92f, accent, writer);
        FacePatterns.Patch(face, 0.08f, 0.08f, 0.92f, 0.92f, main, writer);
        // The glints overlap the panel, so they are moved 0.01 along the normal to win the depth
        // test instead of flickering.
        var lifted = face with { Origin = face.Origin + face.Normal * 0.01f };
        Slant(lifted, 0.2f, 0.12f, writer);
        // The top edge shifts by 0.3, so this one ends at 0.45 + 0.06 + 0.3 = 0.81, still inside
        // the border at 0.92.
        Slant(lifted, 0.45f, 0.06f, writer);
    }

    // A parallelogram glint running up and to the right.
    private static void Slant(in Face face, float start, float width, MeshWriter writer) =>
        writer.Quad(face.At(start, 0.15f), face.At(start + width, 0.15f), face.At(start + width + 0.3f, 0.75f), face.At(start + 0.3f, 0.75f), face.Normal, s_glint);
}
