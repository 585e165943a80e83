using Tallstack.Desktop.Tests.Support;
using Tallstack.Game.Progress;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Desktop.Tests.Window;

/// <summary>The real executable in a window on the virtual screen, played through X input.</summary>
public sealed class GameWindowTests
{
    // "TAP TO PLAY" in the default window (window pixels).
    private static readonly (int X0, int Y0, int X1, int Y1) s_playButton = (140, 395, 400, 442);

    // The start panel's round purple shop button, left edge.
    private static readonly (int X0, int Y0, int X1, int Y1) s_shopButton = (20, 390, 80, 446);

    private static bool IsShopPurple((byte R, byte G, byte B, byte A) p) =>
        p.B > 200 && p.G < 130 && p.R > 100 && p.R < 190;

    [WindowFact(NeedsXdotool = true)]
    public void Start_panel_shows_Esc_pauses_and_resumes_and_M_switches_the_sound_off()
    {
        using var game = GameWindow.Start();

        var start = game.Capture();
        Assert.Equal((540, 960), (start.Width, start.Height));
        var whiteText = Pixels.Count(start, s_playButton, p => p.R > 235 && p.G > 235 && p.B > 235);
        Assert.True(whiteText > 400, $"no white 'TAP TO PLAY' lettering on the start panel ({whiteText} white pixels)");

        game.Key("Escape");
        var paused = game.Capture();
        Assert.True(Pixels.MeanLuma(paused) < Pixels.MeanLuma(start) * 0.8, "Esc did not dim the screen for the pause");
        game.Key("Escape");
        var resumed = game.Capture();
        Assert.True(Pixels.MeanLuma(resumed) > Pixels.MeanLuma(start) * 0.9, "a second Esc did not resume");

        game.Key("m");
        Assert.Equal(0, game.Stop());
        using var store = StoreOpener.Open(game.DataDir, new MemoryLog(), new FixedLocalClock(new DateTime(2026, 1, 1)));
        Assert.Equal(0, store.GetInt(SaveKeys.Sound, 1));
    }

    [LevelWindowFact(NeedsXdotool = true)]
    public void A_run_starts_and_the_arrow_keys_and_a_mouse_drag_steer_the_stack_on_screen()
    {
        // Level 3 with four bought boxes keeps a tall stack to steer while the test goes to both edges (level 1's
        // wall across the centre line and its walls with central gaps would take it box by box).
        using var game = GameWindow.Start(level: 3, startBoxes: 4);
        var panel = game.Capture();
        Assert.True(Pixels.Count(panel, s_shopButton, IsShopPurple) > 800, "no shop button on the start panel");
        // Keys held on the start panel do not steer: the run starts with the stack on the centre line.
        game.Hold("Right", TimeSpan.FromSeconds(0.5), 20);
        var held = game.Capture();
        var stackArea = (200, 480, 340, 800);
        Assert.Equal(Pixels.CentroidX(panel, stackArea, Pixels.IsCrate), Pixels.CentroidX(held, stackArea, Pixels.IsCrate), 1.0);
        // The run starts in the frame that takes the release: no fixed wait.
        game.ClickCanvas(540, 1084);
        var before = game.CaptureUntil(shot => Pixels.Count(shot, s_shopButton, IsShopPurple) < 50, 45, "the start panel is still up after pressing play");

        // The track (cream ribbon) fills much of the lower screen, and the stack (crate skin, orange-yellow) stands on
        // it: the tallest column of crates, whatever loose pickups lie beside it.
        var lower = (0, 480, 540, 960);
        Assert.True(Pixels.Count(before, lower, Pixels.IsTrack) > 20_000, "no track in the lower half");
        var x0 = Pixels.ColumnX(before, lower, Pixels.IsCrate);
        Assert.False(double.IsNaN(x0), "no stack in the lower half");

        game.Hold("Right", TimeSpan.FromSeconds(0.5), 20);
        var right = game.Capture();
        var x1 = Pixels.ColumnX(right, lower, Pixels.IsCrate);
        Assert.True(x1 > x0 + 15, $"holding Right did not move the stack right on screen ({x0:F0} -> {x1:F0})");

        game.Hold("a", TimeSpan.FromSeconds(0.5), 20);
        var left = game.Capture();
        var x2 = Pixels.ColumnX(left, lower, Pixels.IsCrate);
        Assert.True(x2 < x1 - 15, $"holding A did not move the stack left on screen ({x1:F0} -> {x2:F0})");

        game.DragCanvas(540, 700, 200);
        var dragged = game.Capture();
        var x3 = Pixels.ColumnX(dragged, lower, Pixels.IsCrate);
        Assert.True(x3 > x2 + 15, $"a mouse drag to the right did not move the stack right ({x2:F0} -> {x3:F0})");
        game.Stop();
    }
}
