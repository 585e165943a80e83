using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Input;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Autoplay;

/// <summary>
/// Presses UI buttons the way a player does with the mouse: moves the pointer over the button, presses,
/// releases on it. The engine's pointer decides what is under it, so a panel covering the button takes
/// the press instead. The press also starts and ends a touch, as a mouse click does on the desktop.
/// </summary>
internal sealed class Clicker
{
    private Button? _target;
    private int _stage;

    public bool Busy => _target is not null;

    /// <summary>Presses over the next frames; false while another press is still under way.</summary>
    public bool Press(Button button)
    {
        if (Busy) return false;
        _target = button;
        _stage = 0;
        return true;
    }

    /// <summary>Sets the pointer (and touch) for the coming frame.</summary>
    public void Feed(Engine engine)
    {
        if (_target is not { } target)
        {
            engine.Pointer.SetAbsent();
            return;
        }
        // A button that went away before the press comes down is let go: the press would land on whatever
        // is under it now (an answer arriving a frame later can close the panel between two presses).
        if (_stage == 1 && !(target.IsLive && target.GameObject.ActiveInHierarchy && target.Interactable))
        {
            _target = null;
            engine.Pointer.SetAbsent();
            return;
        }
        var at = target.Centre;
        var touchAt = new Vector2(at.X, at.Y);
        switch (_stage)
        {
            case 0:
                engine.Pointer.SetNext(at, down: false);
                break;
            case 1:
                engine.Pointer.SetNext(at, down: true);
                engine.Input.SetNextTouch(new Touch(TouchPhase.Began, touchAt, Vector2.Zero));
                break;
            default:
                engine.Pointer.SetNext(at, down: false);
                engine.Input.SetNextTouch(new Touch(TouchPhase.Ended, touchAt, Vector2.Zero));
                _target = null;
                break;
        }
        _stage++;
    }
}
