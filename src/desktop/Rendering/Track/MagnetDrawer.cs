/*
 * Assembles the horseshoe in one moving frame: a half ring of short boxes, two straight arms below
 * its ends, and a tip on each arm. The bob and spin live in the frame, so the part offsets stay
 * constant.
 */
using System.Numerics;

namespace Tallstack.Desktop.Rendering.Track;

/// <summary>"magnet": a red horseshoe with silver tips, spinning slowly and bobbing above its spot.</summary>
internal sealed class MagnetDrawer : IShapeDrawer
{
    private const int ArcPieces = 7;

    public void Draw(in ShapeInstance shape, DrawContext context)
    {
        var t = (float)context.Time;
        // Offsets below suit a height of 3, which gives scale 1; heights under 0.5 count as 0.5.
        var scale = MathF.Max(shape.Size.Y, 0.5f) / 3f;
        var frame = new PartFrame(shape.Centre + new Vector3(0, 0.3f * MathF.Sin(t * 2.4f), 0),
            shape.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 1.6f), scale);
        var red = shape.Main;
        var tip = shape.Accent;
        const float radius = 0.9f;
        for (var i = 0; i < ArcPieces; i++)
        {
            // The half step centres each piece in its share of the half circle: piece 3 of 0 to 6
            // sits at the top.
            var a = MathF.PI * (i + 0.5f) / ArcPieces;
            var at = new Vector3(MathF.Cos(a) * radius, 0.3f + MathF.Sin(a) * radius, 0);
            frame.TurnedBox(context, at, new Vector3(0.5f, 0.48f, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a), red);
        }
        frame.Box(context, new Vector3(-radius, -0.35f, 0), new Vector3(0.5f, 1.3f, 0.5f), red);
        frame.Box(context, new Vector3(radius, -0.35f, 0), new Vector3(0.5f, 1.3f, 0.5f), red);
        // Slightly wider than the arms, so the tips enclose the arm ends they overlap.
        frame.Box(context, new Vector3(-radius, -1.15f, 0), new Vector3(0.52f, 0.4f, 0.52f), tip);
        frame.Box(context, new Vector3(radius, -1.15f, 0), new Vector3(0.52f, 0.4f, 0.52f), tip);
    }
}
