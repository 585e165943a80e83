/*
 * Paints single faces with the dots, ice, gold and wood surfaces. Each pattern splits the face
 * into patches in 0..1 face coordinates and sends them to the MeshWriter, mostly through
 * FacePatterns.Patch. Areas that abut are drawn on the face itself, while details that overlap
 * them go on a copy raised by 0.01 along the normal, so the two layers never share a plane. The
 * patterns hold no state between calls.
 */
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering;

/// <summary>Round-ish dots (small squares) of the accent colour on the main colour, three across.</summary>
internal sealed class DotsPattern : IFacePattern
{
    public void Draw(in Face face, RColor main, RColor accent, MeshWriter writer)
    {
        FacePatterns.Patch(face, 0, 0, 1, 1, main, writer);
        var lifted = face with { Origin = face.Origin + face.Normal * 0.01f };
        // Only the columns adapt to the face's shape. A 6 by 3 face gives 6 / 1 = 6 columns; the
        // 0.3 floor and the clamp to 1..24 bound the count on thin or long faces.
        var nu = Math.Clamp((int)MathF.Round(face.LengthU / MathF.Max(face.LengthV / 3f, 0.3f)), 1, 24);
        const int nv = 3;
        for (var j = 0; j < nv; j++)
        {
            for (var i = 0; i < nu; i++)
            {
                if (((i + j) & 1) == 1) continue;
                var cu = (i + 0.5f) / nu;
                var cv = (j + 0.5f) / nv;
                // Half the dot's width, so a dot fills 36 percent of its cell in each direction.
                var hu = 0.18f / nu;
                var hv = 0.18f / nv;
                FacePatterns.Patch(lifted, cu - hu, cv - hv, cu + hu, cv + hv, accent, writer);
            }
        }
    }
}

/// <summary>Ice: a pale frame and two bright diagonal glints over the main colour.</summary>
internal sealed class IcePattern : IFacePattern
{
    private static readonly RColor s_glint = new(255, 255, 255, 255);

    public void Draw(in Face face, RColor main, RColor accent, MeshWriter writer)
    {
        // Four strips and the centre meet edge to edge; the side strips stop at 0.08 and 0.92 so
        // the corners are not drawn twice.
        FacePatterns.Patch(face, 0, 0, 1, 0.08f, accent, writer);
        FacePatterns.Patch(face, 0, 0.92f, 1, 1, accent, writer);
        FacePatterns.Patch(face, 0, 0.08f, 0.08f, 0.92f, accent, writer);
        FacePatterns.Patch(face, 0.92f, 0.08f, 1, 0.92f, accent, writer);
        FacePatterns.Patch(face, 0.08f, 0.08f, 0.92f, 0.92f, main, writer);
        var lifted = face with { Origin = face.Origin + face.Normal * 0.01f };
        Slant(lifted, 0.2f, 0.12f, writer);
        // The top ends 0.3 further along U, here at 0.81, which stays inside the frame that begins
        // at 0.92.
        Slant(lifted, 0.45f, 0.06f, writer);
    }

    // A parallelogram glint running up and to the right.
    private static void Slant(in Face face, float start, float width, MeshWriter writer) =>
        writer.Quad(face.At(start, 0.15f), face.At(start + width, 0.15f), face.At(start + width + 0.3f, 0.75f), face.At(start + 0.3f, 0.75f), face.Normal, s_glint);
}

/// <summary>Gold: a dark-gold bevel and a bright band across the middle.</summary>
internal sealed class GoldPattern : IFacePattern
{
    public void Draw(in Face face, RColor main, RColor accent, MeshWriter writer)
    {
        // The sums are made as int and capped before the cast, since a byte would wrap: 230 + 40
        // gives 255, not 14.
        var bright = new RColor((byte)Math.Min(main.R + 40, 255), (byte)Math.Min(main.G + 40, 255), (byte)Math.Min(main.B + 60, 255), main.A);
        FacePatterns.Patch(face, 0, 0, 1, 0.1f, accent, writer);
        FacePatterns.Patch(face, 0, 0.9f, 1, 1, accent, writer);
        FacePatterns.Patch(face, 0, 0.1f, 0.1f, 0.9f, accent, writer);
        FacePatterns.Patch(face, 0.9f, 0.1f, 1, 0.9f, accent, writer);
        FacePatterns.Patch(face, 0.1f, 0.1f, 0.9f, 0.42f, main, writer);
        // The bright band fills the gap left between the two main patches, from 0.42 to 0.58, so
        // it needs no raised copy.
        FacePatterns.Patch(face, 0.1f, 0.42f, 0.9f, 0.58f, bright, writer);
        FacePatterns.Patch(face, 0.1f, 0.58f, 0.9f, 0.9f, main, writer);
    }
}

/// <summary>Wood: planks along the longer side with dark seams.</summary>
internal sealed class WoodPattern : IFacePattern
{
    public void Draw(in Face face, RColor main, RColor accent, MeshWriter writer)
    {
        var darker = main.Scaled(0.85f);
        var seam = main.Scaled(0.55f);
        var alongU = face.LengthU >= face.LengthV;
        const int planks = 4;
        for (var i = 0; i < planks; i++)
        {
            var a = i / (float)planks;
            // The last 0.025 of each quarter is left for the seam: the first plank covers 0 to
            // 0.225 and its seam 0.225 to 0.25.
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
        // The bands sit at both ends of U whichever way the planks run, so they cross the planks
        // only when those follow U.
        FacePatterns.Patch(lifted, 0, 0, 0.12f, 1, accent, writer);
        FacePatterns.Patch(lifted, 0.88f, 0, 1, 1, accent, writer);
    }
}
