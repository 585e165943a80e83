using System.Numerics;
using Tallstack.Platform.Rendering;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering.Track;

/// <summary>
/// "flag": a pole with a cloth reaching towards the ribbon (local -X), so the camera behind sees it full on. Until its checkpoint is reached (its animator switched off or never
/// triggered) the cloth hangs limp half way down; once reached it runs up the pole and waves.
/// </summary>
internal sealed class FlagDrawer : IShapeDrawer
{
    private const int Strips = 8;
    private const float RaiseSeconds = 0.6f;
    private static readonly RColor s_pole = new(235, 235, 240, 255);
    private static readonly RColor s_knob = new(255, 210, 60, 255);

    public void Draw(in ShapeInstance shape, DrawContext context)
    {
        var animator = shape.Renderer?.GameObject.GetComponent<Animator>();
        var reached = animator is not null && (animator.IsLive || animator.CurrentTrigger is not null);
        var t = (float)context.Time;
        var since = reached && animator!.TriggeredAt >= 0 ? (float)(context.Time - animator.TriggeredAt) : (reached ? RaiseSeconds : 0f);
        var raise = reached ? Math.Clamp(since / RaiseSeconds, 0f, 1f) : 0f;

        var height = shape.Size.Y;
        var frame = new PartFrame(shape.Centre - shape.UnitY * (height / 2), shape.Rotation, 1f);
        frame.Cylinder(context, new Vector3(0, height / 2, 0), new Vector3(0.3f, height, 0.3f), s_pole);
        frame.Sphere(context, new Vector3(0, height + 0.2f, 0), new Vector3(0.5f), s_knob, 0.3f);

        var clothHeight = MathF.Min(height * 0.3f, 2.2f);
        var clothLength = MathF.Max(shape.Size.Z, 2f);
        var topY = height * (0.62f + 0.36f * raise) - 0.1f;
        var waveAmp = 0.1f + 0.35f * raise;
        var main = reached ? shape.Main : shape.Main.Scaled(0.75f);
        var writer = context.Writer;
        writer.SetSurface(reached ? 0.15f : 0f, unlit: false);
        for (var i = 0; i < Strips; i++)
        {
            var u0 = i / (float)Strips;
            var u1 = (i + 1) / (float)Strips;
            var sag0 = (1 - raise) * u0 * u0 * clothHeight * 0.5f;
            var sag1 = (1 - raise) * u1 * u1 * clothHeight * 0.5f;
            var x0 = waveAmp * u0 * MathF.Sin(t * 6f - u0 * 5f);
            var x1 = waveAmp * u1 * MathF.Sin(t * 6f - u1 * 5f);
            var a = frame.Point(new Vector3(-0.15f - u0 * clothLength, topY - sag0, x0));
            var b = frame.Point(new Vector3(-0.15f - u1 * clothLength, topY - sag1, x1));
            var c = frame.Point(new Vector3(-0.15f - u1 * clothLength, topY - clothHeight - sag1, x1));
            var d = frame.Point(new Vector3(-0.15f - u0 * clothLength, topY - clothHeight - sag0, x0));
            var normal = Vector3.Normalize(Vector3.Cross(b - a, d - a));
            var color = (i & 1) == 0 ? main : shape.Accent;
            writer.Quad(a, d, c, b, normal, color);
        }
    }
}
