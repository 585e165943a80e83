/*
 * Plays one session from starting a run through pausing, switching the sound off, resuming and
 * going back to the start panel. Each step is checked by counting button pixels or by comparing
 * two captures, where few differences mean a frozen picture and many a moving one. The store is
 * read last, after the game has stopped.
 */
using Tallstack.Desktop.Tests.Support;
using Tallstack.Game.Progress;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Desktop.Tests.Window;

/// <summary>The pause panel in the real executable, used through X input as a player would.</summary>
public sealed class PauseWindowTests
{
    // The panel's buttons in the default 540 x 960 window (window pixels) and on the canvas (the clicks).
    private static readonly (int X0, int Y0, int X1, int Y1) s_resumeButton = (140, 398, 400, 462);
    private static readonly (int X0, int Y0, int X1, int Y1) s_shopButton = (20, 390, 80, 446);

    private static bool IsResumeGreen((byte R, byte G, byte B, byte A) p) => p.G > 170 && p.R < 110 && p.B > 70 && p.B < 150;

    private static bool IsShopPurple((byte R, byte G, byte B, byte A) p) => p.B > 200 && p.G < 130 && p.R > 100 && p.R < 190;

    /// <summary>
    /// Counts the pixels that differ visibly between two captures. It walks the size of the first,
    /// so the second must be at least as large.
    /// </summary>
    private static int Differing(PngReader a, PngReader b)
    {
        var count = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                // The three channel differences are summed: 8 + 8 + 8 = 24 still passes as equal,
                // 9 + 8 + 8 = 25 counts.
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 24) count++;
            }
        }
        return count;
    }

    [LevelWindowFact(NeedsXdotool = true)]
    public void Esc_freezes_the_run_under_a_panel_whose_buttons_switch_the_sound_resume_and_go_back_to_the_start_panel()
    {
        using var game = GameWindow.Start();
        game.ClickCanvas(540, 1084);
        game.Run(TimeSpan.FromSeconds(0.5), 30);

        game.Key("Escape");
        var paused = game.Capture();
        Assert.True(Pixels.Count(paused, s_resumeButton, IsResumeGreen) > 5000, "no Resume button on the pause panel");
        game.Run(TimeSpan.FromSeconds(0.6), 30);
        Assert.True(Differing(paused, game.Capture()) < 20, "something of the run moved under the pause panel");

        // Switches the sound off, which the store confirms at the end. Canvas y runs upwards at
        // two units per window pixel, so the next click, at 1060, lands at (1920 - 1060) / 2 =
        // 430, the middle of the Resume button.
        game.ClickCanvas(540, 870);
        game.ClickCanvas(540, 1060);
        var resumed = game.Capture();
        Assert.True(Pixels.Count(resumed, s_resumeButton, IsResumeGreen) < 500, "Resume did not close the panel");
        game.Run(TimeSpan.FromSeconds(0.3), 15);
        Assert.True(Differing(resumed, game.Capture()) > 5000, "the run did not go on after Resume");

        game.Key("Escape");
        Assert.True(Pixels.Count(game.Capture(), s_shopButton, IsShopPurple) < 50, "the start panel showed during the run");
        game.ClickCanvas(540, 700);
        game.Run(TimeSpan.FromSeconds(2.5), 150);
        var start = game.Capture();
        Assert.True(Pixels.Count(start, s_shopButton, IsShopPurple) > 800, "Back to start did not bring the start panel back");

        Assert.Equal(0, game.Stop());
        using var store = StoreOpener.Open(game.DataDir, new MemoryLog(), new FixedLocalClock(new DateTime(2026, 1, 1)));
        // The fallback is 1, so 0 must have been saved. The level stays 1 because an abandoned run
        // is not a win.
        Assert.Equal(0, store.GetInt(SaveKeys.Sound, 1));
        Assert.Equal(1, store.GetInt(SaveKeys.Level, 1));
    }
}
