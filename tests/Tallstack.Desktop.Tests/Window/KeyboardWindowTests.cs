using Tallstack.Desktop.Settings;
using Tallstack.Desktop.Tests.Support;
using Tallstack.Game.Progress;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Desktop.Tests.Window;

/// <summary>The real executable played with keys only: no mouse event reaches it.</summary>
public sealed class KeyboardWindowTests
{
    private static readonly (int X0, int Y0, int X1, int Y1) s_shopButton = (20, 390, 80, 446);
    private static readonly (int X0, int Y0, int X1, int Y1) s_resumeButton = (140, 398, 400, 462);

    private static bool IsShopPurple((byte R, byte G, byte B, byte A) p) => p.B > 200 && p.G < 130 && p.R > 100 && p.R < 190;
    private static bool IsResumeGreen((byte R, byte G, byte B, byte A) p) => p.G > 170 && p.R < 110 && p.B > 70 && p.B < 150;
    private static bool IsRingGold((byte R, byte G, byte B, byte A) p) => p.R > 240 && p.G > 185 && p.G < 215 && p.B < 70;

    [LevelWindowFact(NeedsXdotool = true)]
    public void From_the_start_panel_through_a_paused_and_won_level_and_back_with_keys_alone()
    {
        // Level 81 plays the first layout, which the four bought boxes ride straight through to the ladder.
        using var game = GameWindow.Start(level: 81, startBoxes: 4);
        var panel = game.Capture();
        Assert.True(Pixels.Count(panel, s_shopButton, IsShopPurple) > 800, "no start panel");
        Assert.True(Pixels.Count(panel, (0, 0, 540, 960), IsRingGold) < 50, "a focus ring showed before any key");

        // Tab shows the ring on the main control, round TAP TO PLAY; Enter presses it.
        game.Key("Tab");
        var ringed = game.Capture();
        Assert.True(Pixels.Count(ringed, (100, 370, 440, 480), IsRingGold) > 300, "no focus ring round TAP TO PLAY after Tab");
        game.Key("Return");
        game.Run(TimeSpan.FromSeconds(0.7), 45);
        Assert.True(Pixels.Count(game.Capture(), s_shopButton, IsShopPurple) < 50, "Enter did not start the run");

        // Esc pauses; Enter presses the focused Resume.
        game.Key("Escape");
        Assert.True(Pixels.Count(game.Capture(), s_resumeButton, IsResumeGreen) > 5000, "Esc did not bring the pause panel");
        game.Key("Return");
        Assert.True(Pixels.Count(game.Capture(), s_resumeButton, IsResumeGreen) < 500, "Enter on Resume did not close the pause panel");

        game.WaitFor("info: 82", TimeSpan.FromSeconds(120));
        game.Run(TimeSpan.FromSeconds(1), 110);
        // NEXT is the win panel's main control: Enter goes on to the start panel of the next level.
        game.Key("Return");
        game.Run(TimeSpan.FromSeconds(2.5), 150);
        Assert.True(Pixels.Count(game.Capture(), s_shopButton, IsShopPurple) > 800, "NEXT did not bring the start panel back");

        Assert.Equal(0, game.Stop());
        using var store = StoreOpener.Open(game.DataDir, new MemoryLog(), new FixedLocalClock(new DateTime(2026, 1, 1)));
        Assert.Equal(82, store.Level());
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_window_opens_where_and_as_large_as_it_was_left_unless_the_command_line_gives_a_size()
    {
        var dataDir = Directory.CreateTempSubdirectory("tallstack-window-").FullName;
        var first = GameWindow.Launch(dataDir, new GameWindow.WindowLaunch { Width = 400, Height = 720 });
        try
        {
            first.Place(30, 40, 450, 800);
            Assert.Equal(0, first.Stop());
            using (var store = StoreOpener.Open(dataDir, new MemoryLog(), new FixedLocalClock(new DateTime(2026, 1, 1))))
            {
                Assert.Equal((450, 800), (store.GetInt(SettingsKeys.WindowWidth, 0), store.GetInt(SettingsKeys.WindowHeight, 0)));
            }

            using (var second = GameWindow.Launch(dataDir, new GameWindow.WindowLaunch { GivesSize = false }))
            {
                Assert.Equal((30, 40, 450, 800), second.Geometry());
                Assert.Equal(0, second.Stop());
            }
        }
        finally
        {
            first.Dispose();
        }
    }
}
