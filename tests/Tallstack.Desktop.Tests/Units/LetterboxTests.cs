using System.Numerics;
using Tallstack.Desktop.Rendering;

namespace Tallstack.Desktop.Tests.Units;

public sealed class LetterboxTests
{
    [Theory]
    // window w, h -> scale, offset x, offset y
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1080, 960, 0.5f, 270f, 0f)]      // wide: bars left and right
    [InlineData(540, 1200, 0.5f, 0f, 120f)]      // tall: bars top and bottom
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0f)]
    public void The_canvas_is_as_large_as_fits_and_centred(int w, int h, float scale, float ox, float oy)
    {
        var box = Letterbox.For(w, h);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(ox, box.OffsetX, 2);
        Assert.Equal(oy, box.OffsetY, 2);
        Assert.Equal(9f / 16f, box.Width / box.Height, 4);
    }

    [Theory]
    [InlineData(1080, 960, 270f, 0f, 0f, 1920f)]      // top left of the canvas is its (0, 1920)
    [InlineData(1080, 960, 810f, 960f, 1080f, 0f)]    // bottom right is (1080, 0)
    [InlineData(1080, 960, 540f, 480f, 540f, 960f)]   // centre
    public void Window_pixels_map_to_canvas_units_with_y_up(int w, int h, float wx, float wy, float cx, float cy)
    {
        var box = Letterbox.For(w, h);
        var canvas = box.WindowToCanvas(new Vector2(wx, wy));
        Assert.Equal(cx, canvas.X, 2);
        Assert.Equal(cy, canvas.Y, 2);
    }
}
