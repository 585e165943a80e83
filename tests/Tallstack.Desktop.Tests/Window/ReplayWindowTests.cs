using Tallstack.Desktop.Tests.Support;

namespace Tallstack.Desktop.Tests.Window;

/// <summary>A session recorded in the window, played back headless and in the window.</summary>
public sealed class ReplayWindowTests
{
    [LevelWindowFact]
    public void A_window_recording_replays_headless_and_draws_the_same_last_frame_in_the_window()
    {
        var dir = Directory.CreateTempSubdirectory("tallstack-replay-window-").FullName;
        try
        {
            var tape = Path.Combine(dir, "window.replay");
            var shot = Path.Combine(dir, "recorded.png");
            var recorded = ExecutableRunner.Run(["--data-dir", Path.Combine(dir, "data"), "--autoplay", "--screenshot", shot, "--frames", "420", "--record", tape]);
            Assert.True(recorded.ExitCode == 0, recorded.Error);

            var headless = ExecutableRunner.Run(["--headless", "--replay", tape]);
            Assert.True(headless.ExitCode == 0, headless.Output + headless.Error);
            Assert.Contains("replay: 420 frames played as recorded", headless.Output);

            var again = Path.Combine(dir, "replayed.png");
            var window = ExecutableRunner.Run(["--replay", tape, "--screenshot", again, "--frames", "420"]);
            Assert.True(window.ExitCode == 0, window.Error);
            var (first, second) = (PngReader.Load(shot), PngReader.Load(again));
            Assert.Equal((first.Width, first.Height), (second.Width, second.Height));
            var differing = 0;
            for (var y = 0; y < first.Height; y++)
            {
                for (var x = 0; x < first.Width; x++)
                {
                    if (first[x, y] != second[x, y]) differing++;
                }
            }
            Assert.True(differing == 0, $"{differing} pixels differ between the recorded and the replayed last frame");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
