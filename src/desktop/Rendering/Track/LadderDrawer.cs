using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering.Track;

/// <summary>
/// "ladder": a final step. Steps run through a rainbow by their number (Variant) so the climb reads at a
/// glance, with a white frame; the multiplier (Label) stands on the step's front face.
/// </summary>
internal sealed class LadderDrawer : IShapeDrawer
{
    private static readonly RColor[] s_rainbow =
    {
        new(255, 94, 98, 255), new(255, 159, 28, 255), new(255, 210, 74, 255), new(46, 204, 113, 255),
        new(72, 207, 173, 255), new(58, 134, 255, 255), new(142, 92, 247, 255), new(232, 93, 138, 255),
    };

    private const float LabelHeight = 3f;

    private readonly BoxDrawer _box = new();

    public void Draw(in ShapeInstance shape, DrawContext context)
    {
        var step = Math.Max(shape.Renderer?.Variant ?? 1, 1);
        var color = s_rainbow[(step - 1) % s_rainbow.Length];
        _box.Draw(new ShapeInstance(shape.Centre, shape.Rotation, shape.Size, color, shape.Main, "frame", 0.05f), context);
        if (shape.Renderer?.Label is { Length: > 0 } label)
        {
            // On the face met first (+Z), filling the top box's band, in the step's own colour: white lettering on
            // the pale face read as small grey smudges.
            var at = shape.Point(new Vector3(0, 0.5f, 0.5f)) - shape.UnitY * 1.5f + shape.UnitZ * 0.05f;
            context.Labels.Add(new WorldLabel(at, label, LabelHeight, color.Scaled(0.85f)));
        }
    }
}
