/*
 * Splits a face into equal bands along its longer side and emits one patch per band, alternating
 * main and accent.
 */
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering;

/// <summary>Bands across the face's longer side, an odd number so both ends wear the main colour.</summary>
internal sealed class StripesPattern : IFacePattern
{
    private const float MinStripe = 0.3f;

    public void Draw(in Face face, RColor main, RColor accent, MeshWriter writer)
    {
        var lu = face.LengthU;
        var lv = face.LengthV;
        var alongU = lu >= lv;
        var longSide = alongU ? lu : lv;
        var width = MathF.Max(MathF.Min(lu, lv) / 5f, MinStripe);
        // Setting the lowest bit makes the count odd: a 3 by 1 face has width 0.3 and 10 bands,
        // raised to 11, while a 4 by 1 face rounds to 13 and stays.
        var count = Math.Clamp((int)MathF.Round(longSide / width), 1, 255) | 1;
        for (var i = 0; i < count; i++)
        {
            var a = i / (float)count;
            var b = (i + 1) / (float)count;
            var color = (i & 1) == 0 ? main : accent;
            if (alongU) FacePatterns.Patch(face, a, 0, b, 1, color, writer);
            else FacePatterns.Patch(face, 0, a, 1, b, color, writer);
        }
    }
}
