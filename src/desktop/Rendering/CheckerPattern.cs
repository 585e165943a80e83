/*
 * Covers a face with a grid of alternating patches, sized from its shorter side and drawn without
 * gaps.
 */
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering;

/// <summary>Square-ish cells, four across the shorter side.</summary>
internal sealed class CheckerPattern : IFacePattern
{
    private const float MinCell = 0.3f;

    public void Draw(in Face face, RColor main, RColor accent, MeshWriter writer)
    {
        var lu = face.LengthU;
        var lv = face.LengthV;
        // A 4 by 2 face gets cells of 0.5, so 8 by 4. Small faces get fewer cells, since none is
        // planned below MinCell; rounding then stretches cells to fit exactly.
        var cell = MathF.Max(MathF.Min(lu, lv) / 4f, MinCell);
        var nu = Math.Clamp((int)MathF.Round(lu / cell), 1, 64);
        var nv = Math.Clamp((int)MathF.Round(lv / cell), 1, 64);
        for (var j = 0; j < nv; j++)
        {
            for (var i = 0; i < nu; i++)
            {
                var color = ((i + j) & 1) == 0 ? main : accent;
                FacePatterns.Patch(face, i / (float)nu, j / (float)nv, (i + 1) / (float)nu, (j + 1) / (float)nv, color, writer);
            }
        }
    }
}
