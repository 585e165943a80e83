using Raylib_cs;
using Tallstack.Game.Config;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.UI;

/// <summary>
/// Image shapes by name (<see cref="ImageShapes"/>): the plain plates here, the icons from <see cref="UiIcons"/>. A name
/// nobody registered shows as a rounded plate; a test keeps every name the game gives off that fallback.
/// </summary>
internal sealed class UiShapes
{
    private readonly Dictionary<string, IUiShape> _shapes = new(StringComparer.Ordinal);

    public UiShapes()
    {
        Fallback = new RoundShape();
        Register(ImageShapes.Rect, new RectShape());
        Register(ImageShapes.Round, Fallback);
        Register(ImageShapes.Circle, new CircleShape());
    }

    public IUiShape Fallback { get; }

    public void Register(string name, IUiShape shape) => _shapes[name] = shape;

    /// <summary>True when a shape was registered for <paramref name="name"/>, so it does not fall back.</summary>
    public bool Draws(string name) => _shapes.ContainsKey(name);

    public IUiShape Get(string name) => _shapes.GetValueOrDefault(name, Fallback);

    private sealed class RectShape : IUiShape
    {
        public void Draw(Rectangle rect, RColor color) => Raylib.DrawRectangleRec(rect, color);
    }

    private sealed class RoundShape : IUiShape
    {
        // Corner radius a quarter of the shorter side.
        public void Draw(Rectangle rect, RColor color) => Raylib.DrawRectangleRounded(rect, 0.5f, 10, color);
    }

    private sealed class CircleShape : IUiShape
    {
        public void Draw(Rectangle rect, RColor color)
        {
            var centre = new System.Numerics.Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
            if (MathF.Abs(rect.Width - rect.Height) < 0.5f) Raylib.DrawCircleV(centre, rect.Width / 2f, color);
            else Raylib.DrawEllipse((int)centre.X, (int)centre.Y, rect.Width / 2f, rect.Height / 2f, color);
        }
    }
}
