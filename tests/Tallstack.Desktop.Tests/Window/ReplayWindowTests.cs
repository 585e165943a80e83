using Tallstack.Desktop.Tests.Support;
using Tallstack.Game.Autoplay;
using Tallstack.Platform.Input;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Desktop.Tests.Window;

/// <summary>A session recorded in the window, played back headless and in the window.</summary>
public sealed class ReplayWindowTests
{
    // The start panel's round purple shop button, left edge (window pixels).
    private static readonly (int X0, int Y0, int X1, int Y1) s_shopButton = (20, 390, 80, 446);

    private static bool IsShopPurple((byte R, byte G, byte B, byte A) p) => p.B > 200 && p.G < 130 && p.R > 100 && p.R < 190;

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

    private static string StoreOf(string dataDir)
    {
        using var store = StoreOpener.Open(dataDir, new MemoryLog(), new FixedLocalClock(new DateTime(2026, 1, 1)));
        return StoreSnapshot.Dump(store);
    }

    // The window keeps its size and place under the desktop's own "settings." keys as it closes; the game's
    // progress is everything else.
    private static string ProgressOf(string dataDir) =>
        string.Join('\n', StoreOf(dataDir).Split('\n').Where(line => !line.StartsWith("settings.", StringComparison.Ordinal)));

    [LevelWindowFact(NeedsXdotool = true)]
    public void A_session_played_with_the_mouse_and_keys_replays_headless_to_the_same_progress()
    {
        var tape = Path.Combine(Path.GetTempPath(), "tallstack-played-" + Guid.NewGuid().ToString("N") + ".replay");
        var again = Directory.CreateTempSubdirectory("tallstack-replayed-").FullName;
        string recordedStore;
        try
        {
            // Level 1 with no bought box rides into its wall across the centre line about 110 frames after the tap,
            // before the steering below is done; level 3 with four boxes is still under way.
            using (var game = GameWindow.Start(arguments: ["--record", tape], level: 3, startBoxes: 4))
            {
                game.ClickCanvas(540, 1084);
                // Until the run is under way touches carry no movement: the start panel must be gone first.
                game.CaptureUntil(shot => Pixels.Count(shot, s_shopButton, IsShopPurple) < 50, 45, "the start panel is still up after pressing play");
                game.Hold("d", TimeSpan.FromSeconds(0.5), 20);
                game.DragCanvas(540, 1400, 200);
                // The sound switch and "Back to start" act on the game from outside its canvas.
                game.Key("m");
                game.Key("Escape");
                game.ClickCanvas(540, 870);
                game.ClickCanvas(540, 700);
                game.Run(TimeSpan.FromSeconds(2.5), 150);
                Assert.Equal(0, game.Stop());
                recordedStore = ProgressOf(game.DataDir);
            }

            var recorded = TapeFormat.Read(File.ReadAllBytes(tape));
            var actions = recorded.Frames.SelectMany(f => f.Actions).ToList();
            Assert.Equal([HostAction.SoundSwitch, HostAction.SoundSwitch, HostAction.BackToStart], actions);
            var touches = recorded.Frames.Where(f => f.Touch is not null).Select(f => f.Touch!.Value).ToList();
            Assert.True(touches.Any(t => t.Phase == TouchPhase.Moved && t.DeltaPosition.X != 0),
                $"no steering touch among {touches.Count}: " + string.Join(", ", touches.GroupBy(t => (t.Phase, t.DeltaPosition.X != 0)).Select(g => $"{g.Key} x{g.Count()}")));

            var replay = ExecutableRunner.Run(["--headless", "--replay", tape, "--data-dir", again]);
            Assert.True(replay.ExitCode == 0, replay.Output + replay.Error);
            Assert.Contains($"replay: {recorded.Frames.Count} frames played as recorded", replay.Output);
            Assert.Equal(recordedStore, ProgressOf(again));
        }
        finally
        {
            File.Delete(tape);
            Directory.Delete(again, recursive: true);
        }
    }
}
