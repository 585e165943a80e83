
namespace Tallstack.Desktop.Rendering.Track;

/// <summary>"label": the renderer's Label as floating text, rising and fading a little while it is shown.</summary>
internal sealed class LabelDrawer : IShapeDrawer
{
    private static readonly Raylib_cs.Color s_white = new(255, 255, 255, 255);

    public void Draw(in ShapeInstance shape, DrawContext context)
    {
        if (shape.Renderer?.Label is not { Length: > 0 } text) return;
        context.Labels.Add(new WorldLabel(shape.Centre, text, MathF.Max(shape.Size.Y, 0.5f), shape.Renderer.Material is null ? s_white : shape.Main));
    }
}
