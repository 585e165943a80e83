using Tallstack.Desktop.Hosting;

namespace Tallstack.Desktop.Tests.Controls;

public sealed class WindowGeometryTests
{
    private static readonly (int, int, int, int)[] s_twoMonitors = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

    [Theory]
    // kept window -> where it opens
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)]      // on the first monitor: as it was
    [InlineData(2000, 20, 540, 960, 2000, 20, 540, 960)]    // on the second
    [InlineData(3000, 900, 540, 960, 2660, 64, 540, 960)]   // half off the second: moved inside it
    [InlineData(9000, 9000, 540, 960, 2660, 64, 540, 960)]  // on a monitor since unplugged: onto the nearest
    [InlineData(-500, -500, 3000, 3000, 0, 0, 1920, 1080)]  // larger than any: shrunk to the one it is nearest
    public void A_kept_window_opens_on_a_monitor_that_exists_and_fits_it(int x, int y, int w, int h, int fx, int fy, int fw, int fh)
    {
        Assert.Equal((fx, fy, fw, fh), WindowGeometry.Fit((x, y, w, h), s_twoMonitors));
        Assert.Null(WindowGeometry.Fit((x, y, w, h), []));
    }
}
