/*
 * Paints a face in two layers, first four planks with a seam closing each, then two accent bands
 * laid just above them.
 */
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering;

/// <summary>Wood: planks along the longer side with dark seams.</summary>
internal sealed class WoodPattern : IFacePattern
{
    public void Draw(in Face face, RColor main, RColor accent, MeshWriter writer)
    {
        var darker = main.Scaled(0.85f);
        var seam = main.Scaled(0.55f);
        // Equal sides count as along U, so a square face gets planks running in U.
        var alongU = face.LengthU >= face.LengthV;
        const int planks = 4;
        for (var i = 0; i < planks; i++)
        {
            var a = i / (float)planks;
            // Each plank gives up its last 0.025 to the seam: the first covers 0 to 0.225 and its
            // seam 0.225 to 0.25, where the next begins.
            var b = (i + 1) / (float)planks - 0.025f;
            var color = (i & 1) == 0 ? main : darker;
            if (alongU)
            {
                FacePatterns.Patch(face, 0, a, 1, b, color, writer);
                FacePatterns.Patch(face, 0, b, 1, b + 0.025f, seam, writer);
            }
            else
            {
                FacePatterns.Patch(face, a, 0, b, 1, color, writer);
                FacePatterns.Patch(face, b, 0, b + 0.025f, 1, seam, writer);
            }
        }
        // Metal corner bands in the accent colour.
        var lifted = face with { Origin = face.Origin + face.Normal * 0.01f };
        // The bands sit at both ends of U whichever way the planks run.
        FacePatterns.Patch(lifted, 0, 0, 0.12f, 1, accent, writer);
        FacePatterns.Patch(lifted, 0.88f, 0, 1, 1, accent, writer);
    }
}
