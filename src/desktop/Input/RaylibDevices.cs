/*
 * Passes each query straight to Raylib's static functions and keeps no state of its own, so the
 * answers follow Raylib's own input polling.
 */
using Raylib_cs;

namespace Tallstack.Desktop.Input;

/// <summary>The window's keyboard and mouse.</summary>
internal sealed class RaylibDevices : IInputDevices
{
    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public bool IsKeyPressed(KeyboardKey key) => Raylib.IsKeyPressed(key);
    public bool IsMouseDown(MouseButton button) => Raylib.IsMouseButtonDown(button);
    public bool IsMousePressed(MouseButton button) => Raylib.IsMouseButtonPressed(button);
}
