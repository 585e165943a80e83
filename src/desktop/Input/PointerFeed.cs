using System.Numerics;

namespace Tallstack.Desktop.Input;

/// <summary>
/// This frame's pointer on the canvas: the mouse, or a press the focus ring asked for, which is the pointer
/// going down on the control's point one frame and up there the next, so a key press is a click in every way
/// (hit test, pressed look, click sound). Taken once a frame by whoever reads the pointer then.
/// </summary>
internal sealed class PointerFeed
{
    private Vector2 _pressAt;
    private int _stage;
    private Vector2? _scrollAt;
    private int _scrollSteps;

    /// <summary>Wheel steps the frame just taken turns (a scroll of the focus ring's), besides the mouse's own.</summary>
    public int Scroll { get; private set; }

    /// <summary>A press of the focus ring's is in progress: the mouse is not the pointer meanwhile.</summary>
    public bool Pressing => _stage > 0;

    /// <summary>Starts a press at a canvas point; a press already in progress is let go where it was first.</summary>
    public void PressAt(Vector2 canvasPoint)
    {
        if (_stage > 0) return;
        _pressAt = canvasPoint;
        _stage = 2;
    }

    /// <summary>Turns the wheel over a canvas point for one frame (positive up the list).</summary>
    public void ScrollAt(Vector2 canvasPoint, int steps)
    {
        if (_stage > 0) return;
        _scrollAt = canvasPoint;
        _scrollSteps = steps;
    }

    public (Vector2? Point, bool Down) Next(Vector2? mouse, bool mouseDown)
    {
        Scroll = 0;
        if (_stage == 0 && _scrollAt is { } at)
        {
            _scrollAt = null;
            Scroll = _scrollSteps;
            return (at, false);
        }
        switch (_stage)
        {
            case 2:
                _stage = 1;
                return (_pressAt, true);
            case 1:
                _stage = 0;
                return (_pressAt, false);
            default:
                return (mouse, mouseDown);
        }
    }
}
