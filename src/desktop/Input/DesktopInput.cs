using Raylib_cs;
using Tallstack.Desktop.Rendering;
using Tallstack.Platform.Core;
using Tallstack.Platform.Input;

namespace Tallstack.Desktop.Input;

/// <summary>
/// Reads mouse and keys once a frame and hands the engine its touch (a mouse drag, else the steering keys'
/// virtual finger) and its UI pointer (the mouse on the canvas). Touches are in touch pixels
/// (<see cref="TouchSpace"/>), so a drag steers alike at every window size; before the run is under way they
/// carry no movement, so nothing steers the stack on the start panel.
/// </summary>
internal sealed class DesktopInput
{
    private readonly TouchTracker _mouse = new();
    private readonly TouchTracker _keys = new();
    private readonly KeySteering _steering = new();

    public void Feed(Engine engine, float frameSeconds, Letterbox letterbox, bool steerable, bool cardCoversScreen)
    {
        var mouse = Raylib.GetMousePosition();
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var movement = steerable ? TouchSpace.Movement(Raylib.GetMouseDelta(), letterbox) : default;
        var mouseTouch = _mouse.Next(down, TouchSpace.Point(mouse, letterbox), movement);

        var left = Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left);
        var right = Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right);
        var direction = (right ? 1 : 0) - (left ? 1 : 0);
        var (held, finger, fingerDelta) = _steering.Step(direction, frameSeconds, steerable);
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
        _steering.Stop();
    }
}
