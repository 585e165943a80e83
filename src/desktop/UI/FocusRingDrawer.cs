using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.UI;

/// <summary>
/// The focus ring: a thick gold outline with a dark edge on both sides, a little outside the control, so it
/// reads on the sky, on a white card and on a green button alike.
/// </summary>
internal static class FocusRingDrawer
{
    public const float Margin = 14f;
    public const float Thickness = 10f;

    private static readonly RColor s_gold = new((byte)255, (byte)200, (byte)40, (byte)255);
    private static readonly RColor s_edge = new((byte)30, (byte)32, (byte)48, (byte)230);

    public static void Draw(FocusTarget target, float pixelsPerUnit)
    {
        var size = Vector2.Abs(target.Size) + new Vector2(Margin * 2);
        var rect = CanvasRect.ToTarget(target.Centre, size, pixelsPerUnit);
        // Rounder for a round button; a wide plate keeps its corners.
        var roundness = MathF.Abs(size.X - size.Y) < 4f ? 1f : 0.5f;
        var k = pixelsPerUnit;
        Raylib.DrawRectangleRoundedLinesEx(Grow(rect, 3 * k), roundness, 24, (Thickness + 6) * k, s_edge);
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 24, Thickness * k, s_gold);
    }

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
}
