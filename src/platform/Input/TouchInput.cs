using System.Numerics;
using Tallstack.Platform.Core;

namespace Tallstack.Platform.Input;

/// <summary>
/// Touches for the current frame. The host (window, bot or test) describes the first touch before each
/// frame; the game reads it during the frame. Only one touch is modelled: the game looks at the first.
/// </summary>
public sealed class TouchInput : IEngineSystem
{
    private Touch? _next;
    private Touch? _current;

    public int TouchCount => _current is null ? 0 : 1;

    public Touch GetTouch(int index)
    {
        if (index != 0 || _current is not { } touch) throw new ArgumentOutOfRangeException(nameof(index));
        return touch;
    }

    /// <summary>Sets the touch the next frame will see; null for no touch.</summary>
    public void SetNextTouch(Touch? touch) => _next = touch;

    /// <summary>Shorthand for a moving touch with a horizontal movement in pixels.</summary>
    public void SetNextSwipe(float dxPixels, Vector2 position = default) =>
        _next = new Touch(TouchPhase.Moved, position, new Vector2(dxPixels, 0));

    FramePhase IEngineSystem.Phase => FramePhase.Input;

    void IEngineSystem.Run(float deltaTime) => BeginFrame();

    internal void BeginFrame()
    {
        _current = _next;
        // A touch lasts one frame unless the host renews it; a stale movement must not steer twice.
        _next = null;
    }
}
