/*
 * Paints the face in the main colour, then lays small accent squares over it in a staggered grid.
 */
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering;

/// <summary>Round-ish dots (small squares) of the accent colour on the main colour, three across.</summary>
internal sealed class DotsPattern : IFacePattern
{
    public void Draw(in Face face, RColor main, RColor accent, MeshWriter writer)
    {
        FacePatterns.Patch(face, 0, 0, 1, 1, main, writer);
        // Raised slightly along the normal so the dots do not fight with the base for the same
        // depth.
        var lifted = face with { Origin = face.Origin + face.Normal * 0.01f };
        var nu = Math.Clamp((int)MathF.Round(face.LengthU / MathF.Max(face.LengthV / 3f, 0.3f)), 1, 24);
        const int nv = 3;
        for (var j = 0; j < nv; j++)
        {
            for (var i = 0; i < nu; i++)
            {
                // Skipping odd cells staggers the rows: a 3 by 3 grid yields five dots.
                if (((i + j) & 1) == 1) continue;
                var cu = (i + 0.5f) / nu;
                var cv = (j + 0.5f) / nv;
                var hu = 0.18f / nu;
                var hv = 0.18f / nv;
                FacePatterns.Patch(lifted, cu - hu, cv - hv, cu + hu, cv + hv, accent, writer);
            }
        }
    }
}
