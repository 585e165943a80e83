using System.Numerics;
using Tallstack.Platform.Input;

namespace Tallstack.Desktop.Input;

/// <summary>
/// Turns a held button (mouse, or the steering keys' virtual finger) into the game's touch phases:
/// press = Began, moved = Moved, held still = Stationary, release = Ended. After <see cref="Cancel"/>
/// (the game paused mid-drag) the next frame reports Canceled and a fresh press is needed.
/// Positions and movement are window pixels with y up, as the game reads touches.
/// </summary>
internal sealed class TouchTracker
{
    private bool _down;
    private bool _cancelPending;
    private bool _waitForRelease;
    private Vector2 _last;

    public Touch? Next(bool held, Vector2 position, Vector2 delta)
    {
        if (_cancelPending)
        {
            _cancelPending = false;
            _down = false;
            _waitForRelease = held;
            return new Touch(TouchPhase.Canceled, _last, Vector2.Zero);
        }
        if (_waitForRelease)
        {
            if (held) return null;
            _waitForRelease = false;
            return null;
        }

        _last = position;
        if (held && !_down)
        {
            _down = true;
            return new Touch(TouchPhase.Began, position, Vector2.Zero);
        }
        if (held)
        {
            return new Touch(delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, position, delta);
        }
        if (_down)
        {
            _down = false;
            return new Touch(TouchPhase.Ended, position, delta);
        }
        return null;
    }

    /// <summary>Ends a touch in progress as cancelled on the next frame.</summary>
    public void Cancel()
    {
        if (_down) _cancelPending = true;
    }
}
