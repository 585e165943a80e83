using Raylib_cs;

namespace Tallstack.Desktop.Input;

/// <summary>The keyboard and the mouse buttons, as <see cref="ActionInput"/> reads them; a test scripts them.</summary>
internal interface IInputDevices
{
    bool IsKeyDown(KeyboardKey key);

    /// <summary>Went down since the last frame (a press shorter than a frame still counts).</summary>
    bool IsKeyPressed(KeyboardKey key);

    bool IsMouseDown(MouseButton button);
    bool IsMousePressed(MouseButton button);
}
