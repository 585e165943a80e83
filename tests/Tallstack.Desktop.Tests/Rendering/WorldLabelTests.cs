using System.Numerics;
using Tallstack.Desktop.Hosting;
using Tallstack.Desktop.Rendering;
using Tallstack.Desktop.Tests.Support;
using Tallstack.Game.Config;
using Tallstack.Platform.Core;
using Tallstack.Platform.Rendering;
using Tallstack.TestSupport;

namespace Tallstack.Desktop.Tests.Rendering;

/// <summary>
/// A ladder step's multiplier label in front of the camera. The win turn swings the camera round past the
/// ladder: a label just in front of the lens was once drawn so large that one glyph covered the screen, a
/// frame a third darker or paler than the ones around it.
/// </summary>
public sealed class WorldLabelTests
{
    private static (PngReader Image, Vector3 LabelOnCanvas) Draw(float labelDistance, bool withLabel)
    {
        TestWindow.EnsureOpen();
        using var engine = TestEngine.Create();
        var cam = new GameObject(engine, "Cam") { Position = new Vector3(0, 10, 0) };
        var camera = cam.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#9AD0F5");
        camera.FieldOfView = 55f;

        // A step ahead of the lens with its label on the face towards it (the drawer puts it 1.5 below the top).
        var step = new GameObject(engine, "Step") { Position = new Vector3(0, 10 + 1.5f - 1.5f, -labelDistance - 3f) };
        var look = step.AddComponent<Renderer>();
        look.Shape = ShapeNames.Ladder;
        look.Size = new Vector3(18, 3, 6);
        look.Variant = 4;
        look.Material = new Material("Ladder", Color.White, Color.White, "frame");
        if (withLabel) look.Label = "x12";

        var png = Path.Combine(Path.GetTempPath(), $"tallstack-label-{Environment.ProcessId}-{labelDistance}-{withLabel}.png");
        using (var renderer = new FrameRenderer(new MemoryLog(), 1f))
        {
            engine.Frame(1f / 60f);
            Assert.True(renderer.Draw(engine, Letterbox.For(TestWindow.Width, TestWindow.Height), pause: null, png));
        }
        var image = PngReader.Load(png);
        File.Delete(png);
        return (image, camera.WorldToScreenPoint(new Vector3(0, 10, -labelDistance)));
    }

    [WindowFact]
    public void A_label_far_enough_to_read_is_drawn_and_one_just_in_front_of_the_lens_is_not()
    {
        var (far, at) = Draw(40f, withLabel: true);
        var (farBare, _) = Draw(40f, withLabel: false);
        var x = (int)(at.X / 1080f * far.Width);
        var y = (int)((1 - at.Y / 1920f) * far.Height);
        var around = (x - 40, y - 25, x + 40, y + 25);
        // The label is written in a shade of its step, so it shows as pixels that differ from the bare step's.
        Assert.True(Changed(far, farBare, around) > 30, "the label 40 ahead was not drawn");

        var (near, _) = Draw(4f, withLabel: true);
        var (nearBare, _) = Draw(4f, withLabel: false);
        Assert.Equal(Pixels.MeanLuma(nearBare), Pixels.MeanLuma(near), 1.0);
    }

    private static int Changed(PngReader a, PngReader b, (int X0, int Y0, int X1, int Y1) area)
    {
        var changed = 0;
        for (var y = Math.Max(0, area.Y0); y < Math.Min(a.Height, area.Y1); y++)
        {
            for (var x = Math.Max(0, area.X0); x < Math.Min(a.Width, area.X1); x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 30) changed++;
            }
        }
        return changed;
    }
}
