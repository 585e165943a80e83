using System.Numerics;
using Tallstack.Platform.Rendering;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering.Track;

/// <summary>
/// "flag": the checkpoint's banner across the ribbon, two poles at the ends of the renderer's width and a
/// chequered cloth between them leaning back towards the way the stack comes (local +Z), with "CHECKPOINT" on it,
/// so it reads both from a camera low behind a short stack and from one looking steeply down over a tall one. Until its checkpoint is reached (its animator switched off or never
/// triggered) the cloth hangs a little dim and low; once reached it runs up to the pole tops, brightens and waves.
/// </summary>
internal sealed class FlagDrawer : IShapeDrawer
{
    private const int Columns = 14;
    private const int Rows = 2;
    private const float RaiseSeconds = 0.6f;
    private const float Lean = 0.7f; // radians back from upright
    private static readonly RColor s_pole = new(235, 235, 240, 255);
    private static readonly RColor s_knob = new(255, 210, 60, 255);
    private static readonly RColor s_text = new(255, 255, 255, 255);

    public void Draw(in ShapeInstance shape, DrawContext context)
    {
        var animator = shape.Renderer?.GameObject.GetComponent<Animator>();
        var reached = animator is not null && (animator.IsLive || animator.CurrentTrigger is not null);
        var t = (float)context.Time;
        var since = reached && animator!.TriggeredAt >= 0 ? (float)(context.Time - animator.TriggeredAt) : (reached ? RaiseSeconds : 0f);
        var raise = reached ? Math.Clamp(since / RaiseSeconds, 0f, 1f) : 0f;

        var width = shape.Size.X;
        var height = shape.Size.Y;
        var frame = new PartFrame(shape.Centre - shape.UnitY * (height / 2), shape.Rotation, 1f);
        foreach (var side in stackalloc[] { -1f, 1f })
        {
            frame.Cylinder(context, new Vector3(side * width / 2, height / 2, 0), new Vector3(0.35f, height, 0.35f), s_pole);
            frame.Sphere(context, new Vector3(side * width / 2, height + 0.25f, 0), new Vector3(0.6f), s_knob, 0.3f);
        }

        var clothHeight = MathF.Min(height * 0.3f, 2.4f);
        var top = height * (0.7f + 0.28f * raise) - 0.05f;
        var wave = 0.08f + 0.3f * raise;
        var main = reached ? shape.Main : shape.Main.Scaled(0.88f);
        var accent = reached ? shape.Accent : shape.Accent.Scaled(0.88f);
        var writer = context.Writer;
        writer.SetSurface(reached ? 0.45f : 0.25f, unlit: false);
        var down = new Vector3(0, -MathF.Cos(Lean), MathF.Sin(Lean));
        var span = width - 0.4f;
        for (var i = 0; i < Columns; i++)
        {
            var u0 = i / (float)Columns;
            var u1 = (i + 1) / (float)Columns;
            var x0 = -span / 2 + u0 * span;
            var x1 = -span / 2 + u1 * span;
            // Pinned at the poles, loosest in the middle.
            var z0 = wave * MathF.Sin(MathF.PI * u0) * MathF.Sin(t * 5f - u0 * 7f);
            var z1 = wave * MathF.Sin(MathF.PI * u1) * MathF.Sin(t * 5f - u1 * 7f);
            var sag0 = (1 - raise) * MathF.Sin(MathF.PI * u0) * 0.5f;
            var sag1 = (1 - raise) * MathF.Sin(MathF.PI * u1) * 0.5f;
            for (var row = 0; row < Rows; row++)
            {
                var s0 = clothHeight * row / Rows;
                var s1 = clothHeight * (row + 1) / Rows;
                var a = frame.Point(new Vector3(x0, top - sag0, z0) + down * s0);
                var b = frame.Point(new Vector3(x1, top - sag1, z1) + down * s0);
                var c = frame.Point(new Vector3(x1, top - sag1, z1) + down * s1);
                var d = frame.Point(new Vector3(x0, top - sag0, z0) + down * s1);
                var normal = Vector3.Normalize(Vector3.Cross(b - a, d - a));
                writer.Quad(a, d, c, b, normal, ((i + row) & 1) == 0 ? main : accent);
            }
        }
        var middle = frame.Point(new Vector3(0, top - (1 - raise) * 0.5f, 0.3f) + down * (clothHeight / 2));
        context.Labels.Add(new WorldLabel(middle, "CHECKPOINT", clothHeight * 0.7f, s_text));
    }
}
