using System.Numerics;
using Tallstack.Platform.Core;

namespace Tallstack.Platform.UI;

/// <summary>A rectangle on the UI canvas, centred on its object's position and scaled with it.</summary>
public abstract class UiElement : Component
{
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Whether the element catches the pointer (and so blocks what lies under it).</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>
    /// Drawn after everything else under its root object, so later siblings (a burst of flying gems, say) pass
    /// beneath it rather than over it. Only the drawing order changes; the pointer sees the hierarchy as ever.
    /// </summary>
    public bool DrawOnTop { get; set; }

    public Vector2 Centre
    {
        get
        {
            var p = GameObject.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Size with the object's scale applied.</summary>
    public Vector2 ScaledSize
    {
        get
        {
            var s = GameObject.LossyScale;
            return new Vector2(Size.X * s.X, Size.Y * s.Y);
        }
    }

    public bool Contains(Vector2 canvasPoint)
    {
        var half = ScaledSize / 2f;
        var c = Centre;
        return MathF.Abs(canvasPoint.X - c.X) <= MathF.Abs(half.X) && MathF.Abs(canvasPoint.Y - c.Y) <= MathF.Abs(half.Y);
    }
}
