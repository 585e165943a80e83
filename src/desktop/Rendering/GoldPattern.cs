/*
 * Tiles the face with a four-strip accent bevel around three stacked bands, all in fractions of
 * the face, so the bevel is wider along a longer side.
 */
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering;

/// <summary>Gold: a dark-gold bevel and a bright band across the middle.</summary>
internal sealed class GoldPattern : IFacePattern
{
    public void Draw(in Face face, RColor main, RColor accent, MeshWriter writer)
    {
        // The sums are ints and are capped before the cast, because a byte would wrap: red 230
        // becomes 255, not 14.
        var bright = new RColor((byte)Math.Min(main.R + 40, 255), (byte)Math.Min(main.G + 40, 255), (byte)Math.Min(main.B + 60, 255), main.A);
        FacePatterns.Patch(face, 0, 0, 1, 0.1f, accent, writer);
        FacePatterns.Patch(face, 0, 0.9f, 1, 1, accent, writer);
        FacePatterns.Patch(face, 0, 0.1f, 0.1f, 0.9f, accent, writer);
        FacePatterns.Patch(face, 0.9f, 0.1f, 1, 0.9f, accent, writer);
        FacePatterns.Patch(face, 0.1f, 0.1f, 0.9f, 0.42f, main, writer);
        FacePatterns.Patch(face, 0.1f, 0.42f, 0.9f, 0.58f, bright, writer);
        FacePatterns.Patch(face, 0.1f, 0.58f, 0.9f, 0.9f, main, writer);
    }
}
