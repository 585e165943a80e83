using System.Numerics;
using Tallstack.Desktop.Rendering;

namespace Tallstack.Desktop.Input;

/// <summary>
/// The game's touches are in pixels of a 540 x 960 view (y up), whatever the window's size: a drag across the
/// same share of the canvas steers the same distance in a small window and a large one.
/// </summary>
internal static class TouchSpace
{
    public const float Width = 540f;
    public const float Height = 960f;

    // Canvas units per touch pixel: the canvas is 1080 units wide.
    private const float CanvasUnits = 2f;

    public static Vector2 Point(Vector2 window, Letterbox letterbox) => letterbox.WindowToCanvas(window) / CanvasUnits;

    /// <summary>A window movement (y down) as a touch movement (y up).</summary>
    public static Vector2 Movement(Vector2 windowDelta, Letterbox letterbox) =>
        new Vector2(windowDelta.X, -windowDelta.Y) / (letterbox.Scale * CanvasUnits);
}
