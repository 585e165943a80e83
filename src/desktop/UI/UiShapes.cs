using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.UI;

/// <summary>Image shapes by name ("rect", "round", "circle"); icons nobody draws yet show as a rounded plate.</summary>
internal sealed class UiShapes
{
    private readonly Dictionary<string, IUiShape> _shapes = new(StringComparer.Ordinal);

    public UiShapes()
    {
        Fallback = new RoundShape();
        Register("rect", new RectShape());
        Register("round", Fallback);
        Register("circle", new CircleShape());
    }

    public IUiShape Fallback { get; }

    public void Register(string name, IUiShape shape) => _shapes[name] = shape;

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
