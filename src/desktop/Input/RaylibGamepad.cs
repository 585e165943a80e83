using Raylib_cs;
using Tallstack.Platform.Services;

namespace Tallstack.Desktop.Input;

/// <summary>
/// Raylib's pads: the first of the four slots that has one, looked for again every frame, so a pad plugged in
/// (or pulled out) mid-game is taken up at once. Says once in the log when a pad comes or goes.
/// </summary>
internal sealed class RaylibGamepad(IGameLog log) : IGamepad
{
    private const int Slots = 4;
    private int _slot = -1;

    public string? Name { get; private set; }

    /// <summary>Once a frame, before the pad is read.</summary>
    public void Refresh()
    {
        var slot = -1;
        for (var i = 0; i < Slots && slot < 0; i++)
        {
            if (Raylib.IsGamepadAvailable(i)) slot = i;
        }
        if (slot == _slot) return;
        _slot = slot;
        if (slot < 0)
        {
            log.Info("gamepad disconnected");
            Name = null;
            return;
        }
        Name = Raylib.GetGamepadName_(slot);
        log.Info($"gamepad connected: {Name}");
    }

    public bool IsDown(PadButton button) => _slot >= 0 && Raylib.IsGamepadButtonDown(_slot, ToRaylib(button));

    public float Axis(PadAxis axis) => _slot < 0 ? 0f : Raylib.GetGamepadAxisMovement(_slot, axis switch
    {
        PadAxis.LeftX => GamepadAxis.LeftX,
        PadAxis.LeftY => GamepadAxis.LeftY,
        PadAxis.RightX => GamepadAxis.RightX,
        _ => GamepadAxis.RightY,
    });

    private static GamepadButton ToRaylib(PadButton button) => button switch
    {
        PadButton.A => GamepadButton.RightFaceDown,
        PadButton.B => GamepadButton.RightFaceRight,
        PadButton.X => GamepadButton.RightFaceLeft,
        PadButton.Y => GamepadButton.RightFaceUp,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.Select => GamepadButton.MiddleLeft,
        PadButton.Up => GamepadButton.LeftFaceUp,
        PadButton.Down => GamepadButton.LeftFaceDown,
        PadButton.Left => GamepadButton.LeftFaceLeft,
        PadButton.Right => GamepadButton.LeftFaceRight,
        PadButton.LeftShoulder => GamepadButton.LeftTrigger1,
        _ => GamepadButton.RightTrigger1,
    };
}
