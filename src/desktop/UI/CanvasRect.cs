using System.Numerics;
using Raylib_cs;
using Tallstack.Platform.UI;

namespace Tallstack.Desktop.UI;

/// <summary>A canvas rectangle (centre, size; y up) as a rectangle of the canvas target (top left, size; y down).</summary>
internal static class CanvasRect
{
    public static Rectangle ToTarget(Vector2 centre, Vector2 size, float pixelsPerUnit) =>
        new((centre.X - size.X / 2f) * pixelsPerUnit, (UiCanvas.Height - centre.Y - size.Y / 2f) * pixelsPerUnit,
            size.X * pixelsPerUnit, size.Y * pixelsPerUnit);
}
