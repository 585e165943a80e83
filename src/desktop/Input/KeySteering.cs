using System.Numerics;

namespace Tallstack.Desktop.Input;

/// <summary>
/// A/D and the arrow keys as a virtual finger: while a key is held the finger slides sideways at a steady
/// speed, so the game sees the same Moved touches a mouse drag gives. The speed is window pixels per frame
/// of 1/60 s for a 540-pixel-wide canvas, scaled to the canvas's size in the window and to the frame's time.
/// </summary>
internal sealed class KeySteering
{
    public const float PixelsPerSixtieth = 12f;
    public const float ReferenceCanvasWidth = 540f;

    private Vector2 _finger;
    private bool _held;

    /// <param name="direction">-1 left, +1 right, 0 none (both keys cancel out).</param>
    /// <param name="canvasWidthInWindow">Width of the letterboxed canvas in window pixels.</param>
    public (bool Held, Vector2 Position, Vector2 Delta) Step(int direction, float frameSeconds, Vector2 windowCentre, float canvasWidthInWindow)
    {
        var held = direction != 0;
        if (!held)
        {
            _held = false;
            return (false, _finger, Vector2.Zero);
        }
        if (!_held) _finger = windowCentre;
        _held = true;
        var dx = direction * PixelsPerSixtieth * (frameSeconds * 60f) * (canvasWidthInWindow / ReferenceCanvasWidth);
        var delta = new Vector2(dx, 0);
        _finger += delta;
        return (true, _finger, delta);
    }
}
