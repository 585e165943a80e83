/*
 * Draws the whole shape gallery once and checks the pixel at each item's probe point. The point is
 * projected through the scene's camera to canvas units, scaled to image pixels, and compared with
 * the bare ground and the sky. An item whose pixel is close to either colour counts as not drawn.
 */
using System.Numerics;
using Tallstack.Desktop.Hosting;
using Tallstack.Desktop.Rendering;
using Tallstack.Desktop.Tests.Support;
using Tallstack.Platform.Rendering;
using Tallstack.Platform.UI;
using Tallstack.TestSupport;

namespace Tallstack.Desktop.Tests.Rendering;

public sealed class SceneDrawingTests
{
    [WindowFact]
    public void Every_drawn_thing_covers_the_spot_it_stands_on()
    {
        TestWindow.EnsureOpen();
        using var engine = TestEngine.Create();
        var items = ShapeGallery.Build(engine);
        var png = Path.Combine(Path.GetTempPath(), $"tallstack-gallery-{Environment.ProcessId}.png");
        using (var renderer = new FrameRenderer(new MemoryLog(), 2f))
        {
            var letterbox = Letterbox.For(TestWindow.Width, TestWindow.Height);
            // Long enough for the flag to run up its pole.
            for (var i = 0; i < 60; i++) engine.Frame(1f / 60f);
            Assert.True(renderer.Draw(engine, letterbox, pause: null, png));
        }
        var image = PngReader.Load(png);
        var camera = engine.MainCamera!;
        var sky = camera.BackgroundColor;
        // The bare ground's two tones, sampled where nothing stands (far left, near).
        var ground = image[4, image.Height - 4];
        // Gathered rather than asserted one by one, so a single run reports each item that failed.
        var missing = new List<string>();
        foreach (var item in items)
        {
            var canvas = camera.WorldToScreenPoint(item.Position);
            var x = (int)(canvas.X / UiCanvas.Width * image.Width);
            // Canvas y grows upwards and image rows grow downwards: a point a quarter of the way
            // up lands three quarters of the way down.
            var y = (int)((1 - canvas.Y / UiCanvas.Height) * image.Height);
            // Must come before the pixel is read, since a point outside the image has none.
            if (x < 0 || y < 0 || x >= image.Width || y >= image.Height)
            {
                missing.Add($"{item.Name} off screen");
                continue;
            }
            var p = image[x, y];
            var fromGround = Distance(p, ground);
            var fromSky = Distance(p, (Byte(sky.R), Byte(sky.G), Byte(sky.B), 255));
            if (fromGround < 30 || fromSky < 30) missing.Add($"{item.Name} at ({x},{y}) shows {p}");
        }
        Assert.True(missing.Count == 0, "not drawn: " + string.Join("; ", missing) + $" (image {png})");
    }

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

    /// <summary>
    /// Straight-line distance in RGB, 0 to about 442; alpha is ignored.
    /// </summary>
    private static float Distance((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B, byte A) b) =>
        Vector3.Distance(new Vector3(a.R, a.G, a.B), new Vector3(b.R, b.G, b.B));
}
