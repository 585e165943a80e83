using Tallstack.Desktop.Tests.Support;

namespace Tallstack.Desktop.Tests.Window;

/// <summary>The real executable with the bot playing in the window, photographed by --screenshot.</summary>
public sealed class AutoplayWindowTests
{
    // The start panel's round purple shop button, left edge (window pixels).
    private static readonly (int X0, int Y0, int X1, int Y1) s_shopButton = (20, 390, 80, 446);

    private static bool IsShopPurple((byte R, byte G, byte B, byte A) p) =>
        p.B > 200 && p.G < 130 && p.R > 100 && p.R < 190;

    [LevelWindowFact]
    public void On_a_fresh_save_the_bot_gets_past_the_daily_reward_and_start_panel_and_builds_a_stack_on_the_track()
    {
        var dir = Directory.CreateTempSubdirectory("tallstack-autoplay-").FullName;
        try
        {
            // Frames run at a fixed step in a screenshot run, so the game reaches the same moment however loaded the machine is.
            var shot = Path.Combine(dir, "shot.png");
            var result = ExecutableRunner.Run(["--data-dir", dir, "--autoplay", "--seed", "7", "--screenshot", shot, "--frames", "420"]);
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}:\n{result.Error}");
            var image = PngReader.Load(shot);

            Assert.True(Pixels.Count(image, s_shopButton, IsShopPurple) < 50, "the start panel is still up");
            var lower = (0, 480, 540, 960);
            var track = Pixels.Count(image, lower, Pixels.IsTrack);
            Assert.True(track > 20_000, $"no track in the lower half ({track} track pixels)");
            Assert.False(double.IsNaN(Pixels.CentroidX(image, lower, Pixels.IsCrate)), "no stack on the track");

            // One box covers some 40 rows low on the screen; a column of crate reaching up through most of the
            // lower half means the bot has been picking boxes up. A panel's orange lettering covers a few rows only.
            var rows = Pixels.RowsWith(image, lower, 10, Pixels.IsCrate);
            Assert.True(rows > 250, $"no tall stack: crate in only {rows} of 480 rows of the lower half");
        }
        finally
        {
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
