using System.Numerics;
using Raylib_cs;
using Tallstack.Desktop.Rendering;
using Tallstack.Platform.Core;
using Tallstack.Platform.Input;

namespace Tallstack.Desktop.Input;

/// <summary>
/// Reads mouse and keys once a frame and hands the engine its touch (a mouse drag, else the steering keys'
/// virtual finger) and its UI pointer (the mouse on the canvas).
/// </summary>
internal sealed class DesktopInput
{
    private readonly TouchTracker _mouse = new();
    private readonly TouchTracker _keys = new();
    private readonly KeySteering _steering = new();

    public void Feed(Engine engine, float frameSeconds, Letterbox letterbox, int windowWidth, int windowHeight, bool cardCoversScreen)
    {
        var mouse = Raylib.GetMousePosition();
        var mouseDelta = Raylib.GetMouseDelta();
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var mouseTouch = _mouse.Next(down, new Vector2(mouse.X, windowHeight - mouse.Y), new Vector2(mouseDelta.X, -mouseDelta.Y));

        var left = Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left);
        var right = Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right);
        var direction = (right ? 1 : 0) - (left ? 1 : 0);
        var (held, finger, fingerDelta) = _steering.Step(direction, frameSeconds, new Vector2(windowWidth / 2f, windowHeight / 2f), letterbox.Width);
        var keyTouch = _keys.Next(held, finger, fingerDelta);

        // A drag in progress wins over the keys; the game models one finger. An advert card over the screen
        // takes clicks only: the run underneath must not steer.
        engine.Input.SetNextTouch(cardCoversScreen ? null : mouseTouch ?? keyTouch);

        if (down || Raylib.IsCursorOnScreen()) engine.Pointer.SetNext(letterbox.WindowToCanvas(mouse), down);
        else engine.Pointer.SetAbsent();
        engine.Pointer.AddScroll(Raylib.GetMouseWheelMove());
    }

    /// <summary>Any touch in progress ends as cancelled (the game is pausing).</summary>
    public void Cancel()
    {
        _mouse.Cancel();
        _keys.Cancel();
    }
}
