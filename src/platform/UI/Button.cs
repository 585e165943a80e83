using Tallstack.Platform.Core;



namespace Tallstack.Platform.UI;

/// <summary>
/// A pressable control. Its action runs on click, only while it is live and interactable. The host draws
/// it in its normal, hovered, pressed and not-interactable looks from the flags here.
/// </summary>
public sealed class Button : UiElement
{
    public Button() => BlocksPointer = true;

    public bool Interactable { get; set; } = true;
    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    /// <summary>Seconds on the scene clock of the last click (for a press animation); negative before any.</summary>
    public double LastClickTime { get; private set; } = -1;

    public event Action? OnClick;

    /// <summary>Presses the button as a player would; false when it could not be pressed.</summary>
    public bool Click()
    {
        if (!IsLive || !Interactable) return false;
        LastClickTime = Engine.Clock.Time;
        OnClick?.Invoke();
        return true;
    }
}
