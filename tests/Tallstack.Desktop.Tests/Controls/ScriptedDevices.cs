using Raylib_cs;
using Tallstack.Desktop.Input;

namespace Tallstack.Desktop.Tests.Controls;

/// <summary>A keyboard, mouse and pad whose state a test sets frame by frame.</summary>
internal sealed class ScriptedDevices : IInputDevices, IGamepad
{
    public HashSet<KeyboardKey> Keys { get; } = [];
    public HashSet<KeyboardKey> KeysPressed { get; } = [];
    public HashSet<PadButton> Buttons { get; } = [];
    public Dictionary<PadAxis, float> Axes { get; } = [];
    public bool PadConnected { get; set; } = true;

    public string? Name => PadConnected ? "scripted pad" : null;
    public bool IsDown(PadButton button) => Buttons.Contains(button);
    public float Axis(PadAxis axis) => Axes.GetValueOrDefault(axis);

    public bool IsKeyDown(KeyboardKey key) => Keys.Contains(key);
    public bool IsKeyPressed(KeyboardKey key) => KeysPressed.Contains(key);
    public bool IsMouseDown(MouseButton button) => false;
    public bool IsMousePressed(MouseButton button) => false;

    /// <summary>A key goes down this frame (pressed and held).</summary>
    public void Press(KeyboardKey key)
    {
        Keys.Add(key);
        KeysPressed.Add(key);
    }

    /// <summary>The next frame: presses are over, what is held stays held.</summary>
    public void NextFrame() => KeysPressed.Clear();
}
