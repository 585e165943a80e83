using System.Numerics;

namespace Tallstack.Platform.UI;

/// <summary>
/// The portrait canvas every UI element is laid out on: reference pixels, origin at the bottom left, y up.
/// A UI element's world position is its centre on this canvas. Hosts scale it to the window.
/// </summary>
public static class UiCanvas
{
    public const float Width = 1080f;
    public const float Height = 1920f;
    public static Vector2 Size => new(Width, Height);
    public static Vector3 Centre => new(Width / 2f, Height / 2f, 0f);
}
