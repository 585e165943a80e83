/*
 * Covers the whole face with one patch in the main colour, ignoring accent.
 */
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering;

internal sealed class PlainPattern : IFacePattern
{
    public void Draw(in Face face, RColor main, RColor accent, MeshWriter writer) =>
        FacePatterns.Patch(face, 0, 0, 1, 1, main, writer);
}
