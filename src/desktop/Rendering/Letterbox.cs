using System.Numerics;
using Tallstack.Platform.UI;

namespace Tallstack.Desktop.Rendering;

/// <summary>
/// Where the portrait canvas sits in the window: as large as fits, centred, bars on the other axis.
/// Maps window pixels (origin top left, y down) to canvas units (origin bottom left, y up).
/// </summary>
internal readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    public static Letterbox For(int windowWidth, int windowHeight)
    {
        var scale = MathF.Max(MathF.Min(windowWidth / UiCanvas.Width, windowHeight / UiCanvas.Height), 1e-4f);
        return new Letterbox(scale, (windowWidth - UiCanvas.Width * scale) / 2f, (windowHeight - UiCanvas.Height * scale) / 2f);
    }

    public float Width => UiCanvas.Width * Scale;
    public float Height => UiCanvas.Height * Scale;

    public Vector2 WindowToCanvas(Vector2 window) =>
        new((window.X - OffsetX) / Scale, UiCanvas.Height - (window.Y - OffsetY) / Scale);
}
