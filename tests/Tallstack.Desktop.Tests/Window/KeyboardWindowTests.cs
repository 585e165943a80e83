/*
 * Drives the executable with key presses and judges the result from pixel counts in captures, log
 * lines, window geometry and the saved store. The rectangles and colour predicates at the top work
 * in pairs: a count of matching pixels inside a rectangle decides whether a panel, button or focus
 * ring is showing. Tests that need a prepared save or controls file write it into the data folder
 * before the window starts. Saved values are read back only after Stop has returned 0, when the
 * game is no longer running.
 */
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
    /// <summary>
    /// The area is 60 x 56, about 3,360 pixels. The tests take more than 800 purple ones as the
    /// start panel showing and fewer than 50 as it being gone.
    /// </summary>
    private static readonly (int X0, int Y0, int X1, int Y1) s_shopButton = (20, 390, 80, 446);
    /// <summary>
    /// The area is 260 x 64, about 16,600 pixels. More than 5,000 green ones mean the pause panel
    /// is open, fewer than 500 that it is closed.
    /// </summary>
    private static readonly (int X0, int Y0, int X1, int Y1) s_resumeButton = (140, 398, 400, 462);

    private static bool IsShopPurple((byte R, byte G, byte B, byte A) p) => p.B > 200 && p.G < 130 && p.R > 100 && p.R < 190;
    private static bool IsResumeGreen((byte R, byte G, byte B, byte A) p) => p.G > 170 && p.R < 110 && p.B > 70 && p.B < 150;
    private static readonly (int X0, int Y0, int X1, int Y1) s_settingsTitle = (200, 100, 345, 160);

    private static bool IsTitleOrange((byte R, byte G, byte B, byte A) p) => p.R > 235 && p.G > 135 && p.G < 180 && p.B < 70;
    /// <summary>
    /// The upper bound on blue keeps pure white out: 255 fails the test for less than 245.
    /// </summary>
    private static bool IsCream((byte R, byte G, byte B, byte A) p) => p.R > 245 && p.G > 238 && p.B > 222 && p.B < 245;
    /// <summary>
    /// Differs from the title orange only in green: 186 to 214 here against 136 to 179 there, so no
    /// pixel can count as both.
    /// </summary>
    private static bool IsRingGold((byte R, byte G, byte B, byte A) p) => p.R > 240 && p.G > 185 && p.G < 215 && p.B < 70;

    [LevelWindowFact(NeedsXdotool = true)]
    public void From_the_start_panel_through_a_paused_and_won_level_and_back_with_keys_alone()
    {
        // Level 81 plays the first layout, which the four bought boxes ride straight through to the ladder.
        using var game = GameWindow.Start(level: 81, startBoxes: 4);
        var panel = game.Capture();
        Assert.True(Pixels.Count(panel, s_shopButton, IsShopPurple) > 800, "no start panel");
        // This baseline makes the gold counted after Tab evidence of the ring, not of something
        // gold already on the panel.
        Assert.True(Pixels.Count(panel, (0, 0, 540, 960), IsRingGold) < 50, "a focus ring showed before any key");

        // Tab shows the ring on the main control, round TAP TO PLAY.
        game.Key("Tab");
        var ringed = game.Capture();
        Assert.True(Pixels.Count(ringed, (100, 370, 440, 480), IsRingGold) > 300, "no focus ring round TAP TO PLAY after Tab");

        // Right goes on to SETTINGS; there Down walks the rows to REDUCED MOTION and Enter switches it on; Esc closes.
        game.Key("Right");
        game.Key("Return");
        Assert.True(Pixels.Count(game.Capture(), s_settingsTitle, IsTitleOrange) > 150, "Enter on SETTINGS did not open the settings panel");
        // The count follows the order of the rows in the settings panel. If the eighth step
        // stopped on another row, Enter would act on that one and the ReducedMotion check on the
        // store at the end would fail.
        for (var row = 0; row < 8; row++) game.Key("Down");
        game.Key("Return");
        game.Key("Escape");
        var closed = game.Capture();
        Assert.True(Pixels.Count(closed, s_settingsTitle, IsTitleOrange) < 50, "Esc did not close the settings panel");
        Assert.True(Pixels.Count(closed, s_shopButton, IsShopPurple) > 800, "the start panel is not back under the settings panel");

        // Left comes back to TAP TO PLAY; Enter presses it.
        game.Key("Left");
        game.Key("Return");
        game.CaptureUntil(shot => Pixels.Count(shot, s_shopButton, IsShopPurple) < 50, 45, "Enter did not start the run");

        // Esc pauses; Enter presses the focused Resume.
        game.Key("Escape");
        Assert.True(Pixels.Count(game.Capture(), s_resumeButton, IsResumeGreen) > 5000, "Esc did not bring the pause panel");
        game.Key("Return");
        Assert.True(Pixels.Count(game.Capture(), s_resumeButton, IsResumeGreen) < 500, "Enter on Resume did not close the pause panel");

        // The level started is 81, so a line with 82 marks it as won. The run after it lets the
        // win panel come up before Enter is sent.
        game.WaitFor("info: 82", TimeSpan.FromSeconds(120));
        game.Run(TimeSpan.FromSeconds(1), 110);
        // NEXT is the win panel's main control: Enter goes on to the start panel of the next level.
        game.Key("Return");
        game.Run(TimeSpan.FromSeconds(2.5), 150);
        Assert.True(Pixels.Count(game.Capture(), s_shopButton, IsShopPurple) > 800, "NEXT did not bring the start panel back");

        Assert.Equal(0, game.Stop());
        // The fallback for ReducedMotion is 0, so reading 1 proves that the switch made in the
        // settings panel was saved.
        using var store = StoreOpener.Open(game.DataDir, new MemoryLog(), new FixedLocalClock(new DateTime(2026, 1, 1)));
        Assert.Equal(82, store.Level());
        Assert.Equal(1, store.GetInt(SettingsKeys.ReducedMotion, 0));
    }

    [WindowFact(NeedsXdotool = true)]
    public void Esc_closes_a_panel_of_the_games_through_its_own_close_button_and_pauses_once_none_is_open()
    {
        // Yesterday's reward claimed: today's panel opens by itself over the start panel.
        using var game = GameWindow.Start(prepare: dir =>
        {
            // The store is disposed when this callback returns, so it is closed before the game
            // opens the same folder. Day 2 is current and only day 1 is done, which leaves a
            // reward to claim.
            using var store = StoreOpener.Open(dir, new MemoryLog(), new FixedLocalClock(DateTime.Now));
            store.SetCountDay(2);
            store.SetCountDayDone(1);
        });
        // The card area is 420 x 470, about 197,000 pixels: over a quarter of it must be cream
        // when the panel is open, and under 5,000 pixels once it is closed.
        var card = (60, 220, 480, 690);
        Assert.True(Pixels.Count(game.Capture(), card, IsCream) > 50_000, "the daily reward panel did not open by itself");
        game.Key("Escape");
        game.Run(TimeSpan.FromSeconds(0.5), 30);
        var closed = game.Capture();
        Assert.True(Pixels.Count(closed, card, IsCream) < 5_000, "Esc did not close the daily reward panel");
        // One press must do one thing: close the panel without the same key also reaching the
        // pause.
        Assert.True(Pixels.Count(closed, s_resumeButton, IsResumeGreen) < 500, "Esc paused instead of closing the panel");
        game.Key("Escape");
        Assert.True(Pixels.Count(game.Capture(), s_resumeButton, IsResumeGreen) > 5000, "Esc with no panel open did not pause");
        Assert.Equal(0, game.Stop());
        using var saved = StoreOpener.Open(game.DataDir, new MemoryLog(), new FixedLocalClock(DateTime.Now));
        // Still 1, as prepared: closing the panel with Esc must not claim the reward of day 2.
        Assert.Equal(1, saved.CountDayDone());
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_controls_file_rebinds_the_keys() =>
        ControlsFilePlays("{ \"Pause\": [\"Q\"], \"Back\": [\"BackSpace\"] }", "q", refused: false);

    /// <summary>
    /// Only the Back entry is bad, yet the whole file is refused, so the valid Pause entry does not
    /// apply either and the key expected to pause is Escape.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void A_bad_controls_file_is_one_line_in_the_log_and_the_default_keys_play() =>
        ControlsFilePlays("{ \"Pause\": [\"Q\"], \"Back\": [\"Nowhere\"] }", "Escape", refused: true);

    // The file, the key that pauses with it, and whether the log says it was refused.
    private static void ControlsFilePlays(string file, string pauseKey, bool refused)
    {
        using var game = GameWindow.Start(prepare: dir => File.WriteAllText(Path.Combine(dir, "controls.json"), file));
        var start = game.Capture();
        // Counting, not just searching, also catches a refusal that is logged twice.
        Assert.Equal(refused ? 1 : 0, game.Log.Count(l => l.Contains("using the default controls", StringComparison.Ordinal)));
        if (refused) Assert.Contains(game.Log, l => l.Contains("\"Nowhere\" is no key", StringComparison.Ordinal));
        // Rebound, Esc no longer pauses.
        game.Key("Escape");
        var afterEscape = Pixels.MeanLuma(game.Capture());
        // One assertion covers both cases. A pause dims the screen below 80% of its starting
        // brightness, say from 100 to under 80: with the file refused Esc must do that, with the
        // file accepted it must not.
        Assert.Equal(refused, afterEscape < Pixels.MeanLuma(start) * 0.8);
        // With the default keys the first Esc has left the game paused. This one resumes it;
        // otherwise the press of pauseKey below would resume instead of pause, and the brightness
        // check would fail.
        if (refused) game.Key("Escape");
        game.Key(pauseKey);
        Assert.True(Pixels.MeanLuma(game.Capture()) < Pixels.MeanLuma(start) * 0.8, $"{pauseKey} did not pause");
        Assert.Equal(0, game.Stop());
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_window_opens_where_as_large_and_as_fullscreen_as_it_was_left_unless_the_command_line_gives_a_size()
    {
        var dataDir = Directory.CreateTempSubdirectory("tallstack-window-").FullName;
        // Each window deletes the data folder when disposed: all of them go at the end.
        var windows = new List<GameWindow>();
        // Puts each window on the list as soon as it is launched, so the finally block disposes it
        // even when a later assertion fails.
        GameWindow Launch(GameWindow.WindowLaunch launch)
        {
            var window = GameWindow.Launch(dataDir, launch);
            windows.Add(window);
            return window;
        }
        try
        {
            var first = Launch(new GameWindow.WindowLaunch { Width = 400, Height = 720 });
            var screen = first.ScreenSize();
            // The new size differs from the 400 x 720 given at launch, so the values in the store
            // can only come from where the window was left.
            first.Place(30, 40, 450, 800);
            Assert.Equal(0, first.Stop());
            using (var store = StoreOpener.Open(dataDir, new MemoryLog(), new FixedLocalClock(new DateTime(2026, 1, 1))))
            {
                Assert.Equal((30, 40, 450, 800), (store.GetInt(SettingsKeys.WindowX, 0), store.GetInt(SettingsKeys.WindowY, 0),
                    store.GetInt(SettingsKeys.WindowWidth, 0), store.GetInt(SettingsKeys.WindowHeight, 0)));
            }

            var second = Launch(new GameWindow.WindowLaunch { GivesSize = false });
            // No size is given on the command line, so this geometry has to come from what the
            // first window saved.
            Assert.Equal((30, 40, 450, 800), second.Geometry());
            // Left fullscreen, it opens fullscreen; F11 then gives back the window it was.
            second.Key("F11");
            second.Run(TimeSpan.FromSeconds(0.5), 10);
            Assert.Equal((0, 0, screen.Width, screen.Height), second.Geometry());
            Assert.Equal(0, second.Stop());

            var third = Launch(new GameWindow.WindowLaunch { GivesSize = false });
            Assert.Equal((0, 0, screen.Width, screen.Height), third.Geometry());
            third.Key("F11");
            third.Run(TimeSpan.FromSeconds(0.5), 10);
            // The second window closed while fullscreen. Getting this rectangle back shows that
            // closing then did not overwrite the windowed place and size with those of the screen.
            Assert.Equal((30, 40, 450, 800), third.Geometry());
            Assert.Equal(0, third.Stop());

            // The size on the command line wins over the one kept.
            var fourth = Launch(new GameWindow.WindowLaunch { Width = 540, Height = 960 });
            // Only the size is compared, because the command line gives no position.
            var (_, _, width, height) = fourth.Geometry();
            Assert.Equal((540, 960), (width, height));
            Assert.Equal(0, fourth.Stop());
        }
        finally
        {
            foreach (var window in windows) window.Dispose();
        }
    }
}
