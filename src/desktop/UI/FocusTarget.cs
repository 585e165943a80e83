using System.Numerics;

namespace Tallstack.Desktop.UI;

/// <summary>
/// A control the focus ring can rest on: what it is (<paramref name="Key"/>: a game button, a host panel's
/// row), the rectangle the ring goes round, and the canvas point where a press lands (canvas units, y up).
/// </summary>
internal readonly record struct FocusTarget(object Key, Vector2 Centre, Vector2 Size, Vector2 PressPoint)
{
    public float Area => MathF.Abs(Size.X * Size.Y);
}
