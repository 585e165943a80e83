using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.UI;

namespace Tallstack.Platform.Input;

/// <summary>
/// The pointer over the UI canvas (mouse on the desktop). The host sets it before each frame; in the input
/// phase the engine finds the button under it, so a press and a release on the same button clicks it.
/// </summary>
public sealed class UiPointer : IEngineSystem
{
    private readonly Engine _engine;
    private Vector2 _nextPosition;
    private bool _nextDown;
    private float _nextScroll;
    private Button? _pressed;

    internal UiPointer(Engine engine) => _engine = engine;

    /// <summary>Canvas position (reference pixels, origin bottom left).</summary>
    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }
    public bool IsPresent { get; private set; }
    public Button? Hovered { get; private set; }

    /// <summary>True during a frame in which the pointer is over a UI element that blocks it (pressed or not).</summary>
    public bool OverUi { get; private set; }

    /// <summary>Wheel steps this frame: positive turns away from the player (up a list), negative towards (down it).</summary>
    public float Scroll { get; private set; }

    /// <summary>Wheel steps for the next frame; they add up until that frame takes them.</summary>
    public void AddScroll(float steps) => _nextScroll += steps;

    public void SetNext(Vector2 canvasPosition, bool down)
    {
        _nextPosition = canvasPosition;
        _nextDown = down;
        IsPresent = true;
    }

    public void SetAbsent()
    {
        _nextDown = false;
        IsPresent = false;
    }

    FramePhase IEngineSystem.Phase => FramePhase.Input;

    void IEngineSystem.Run(float deltaTime) => BeginFrame();

    internal void BeginFrame()
    {
        var engine = _engine;
        var wasDown = IsDown;
        Position = _nextPosition;
        IsDown = _nextDown;
        Scroll = IsPresent ? _nextScroll : 0;
        _nextScroll = 0;

        var hit = IsPresent ? UiHitTest.TopmostAt(engine, Position) : null;
        OverUi = hit is not null;
        var button = hit?.GameObject is { } go ? UiHitTest.ButtonOf(go) : null;

        if (Hovered is not null) Hovered.IsHovered = false;
        Hovered = button is { Interactable: true } ? button : null;
        if (Hovered is not null) Hovered.IsHovered = true;

        if (IsDown && !wasDown)
        {
            _pressed = button is { Interactable: true } ? button : null;
            if (_pressed is not null) _pressed.IsPressed = true;
        }
        else if (!IsDown && wasDown)
        {
            var pressed = _pressed;
            _pressed = null;
            if (pressed is not null)
            {
                pressed.IsPressed = false;
                if (pressed == button) pressed.Click();
            }
        }
    }
}
