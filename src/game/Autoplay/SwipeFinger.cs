using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Platform.Input;

namespace Tallstack.Game.Autoplay;

/// <summary>
/// One finger on the screen, fed to the platform's touch input the way the desktop turns a mouse drag into
/// touches: put down (Began), dragged (Moved, with the movement since the last frame) or held (Stationary),
/// lifted (Ended). Positions and movement are window pixels.
/// </summary>
internal sealed class SwipeFinger
{
    /// <summary>Lateral offset per pixel of horizontal movement (the player's steering gain).</summary>
    public const float UnitsPerPixel = Gameplay.SwipeSpeed / Gameplay.SwipeDivisor * Gameplay.DegToRad;

    private static readonly Vector2 s_rest = new(270, 300);
    private Vector2 _at = s_rest;

    public bool IsDown { get; private set; }

    /// <summary>Touches down, or drags by <paramref name="dxPixels"/> when already down.</summary>
    public void Drag(TouchInput input, float dxPixels)
    {
        if (!IsDown)
        {
            IsDown = true;
            _at = s_rest;
            input.SetNextTouch(new Touch(TouchPhase.Began, _at, Vector2.Zero));
            return;
        }
        if (dxPixels == 0f)
        {
            input.SetNextTouch(new Touch(TouchPhase.Stationary, _at, Vector2.Zero));
            return;
        }
        _at += new Vector2(dxPixels, 0);
        input.SetNextTouch(new Touch(TouchPhase.Moved, _at, new Vector2(dxPixels, 0)));
    }

    public void Lift(TouchInput input)
    {
        if (!IsDown) return;
        IsDown = false;
        input.SetNextTouch(new Touch(TouchPhase.Ended, _at, Vector2.Zero));
    }
}
