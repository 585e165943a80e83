using System.Numerics;
using Raylib_cs;
using Tallstack.Desktop.Rendering;
using Tallstack.Platform.Core;
using Tallstack.Platform.Input;

namespace Tallstack.Desktop.Input;

/// <summary>
/// Hands the engine its touch and its UI pointer once a frame, from the actions: the pointer's button held
/// and moved is a drag, else the steering actions (keys, pad) move a virtual finger through the same eased
/// movement; the pointer is the mouse on the canvas, or a press of the focus ring's. Touches are in touch
/// pixels (<see cref="TouchSpace"/>), so a drag steers alike at every window size; before the run is under way
/// they carry no movement, so nothing steers the stack on the start panel.
/// </summary>
internal sealed class DesktopInput
{
    private readonly TouchTracker _mouse = new();
    private readonly TouchTracker _keys = new();
    private readonly KeySteering _steering = new();

    /// <summary>Mouse movement to steering, 1 as the game was tuned.</summary>
    public float MouseSensitivity { get; set; } = 1f;

    /// <summary>The top speed of key and pad steering, 1 as the game was tuned.</summary>
    public float KeySensitivity
    {
        get => _steering.SpeedScale;
        set => _steering.SpeedScale = value;
    }

    /// <param name="pointer">This frame's pointer from <see cref="PointerFeed"/>, in canvas units; null when it is off the window.</param>
    /// <param name="dragging">The pointer's button is held by the mouse (not by a press of the focus ring's).</param>
    /// <param name="scroll">Wheel steps of the focus ring's, besides the mouse wheel's.</param>
    public void Feed(Engine engine, float frameSeconds, Letterbox letterbox, bool steerable, bool cardCoversScreen, float steer,
        (Vector2? Point, bool Down) pointer, bool dragging, int scroll = 0)
    {
        var mouse = Raylib.GetMousePosition();
        var movement = steerable ? TouchSpace.Movement(Raylib.GetMouseDelta(), letterbox) * MouseSensitivity : default;
        var mouseTouch = _mouse.Next(dragging, TouchSpace.Point(mouse, letterbox), movement);

        var (held, finger, fingerDelta) = _steering.Step(steer, frameSeconds, steerable);
        var keyTouch = _keys.Next(held, finger, fingerDelta);

        // A drag in progress wins over the keys; the game models one finger. An advert card over the screen
        // takes clicks only: the run underneath must not steer.
        engine.Input.SetNextTouch(cardCoversScreen ? null : mouseTouch ?? keyTouch);

        if (pointer.Point is { } point) engine.Pointer.SetNext(point, pointer.Down);
        else engine.Pointer.SetAbsent();
        engine.Pointer.AddScroll(Raylib.GetMouseWheelMove() + scroll);
    }

    /// <summary>Any touch in progress ends as cancelled (the game is pausing).</summary>
    public void Cancel()
    {
        _mouse.Cancel();
        _keys.Cancel();
        _steering.Stop();
    }
}
