/*
 * Checks which controls the keyboard or pad focus visits, in what order, and where it starts. Open
 * builds a real game screen on a headless host from a seeded store; GameFocusTargets then collects
 * the targets and FocusRing orders them and moves between them. The host's panels and the sorting
 * rule are tested without an engine. The grid test goes through the full cycle of scrolling,
 * running frames and collecting again, since the targets hold only for the layout they were
 * collected from.
 */
using System.Globalization;
using System.Numerics;
using Tallstack.Desktop.Settings;
using Tallstack.Desktop.UI;
using Tallstack.Game.Config;
using Tallstack.Game.Progress;
using Tallstack.Game.Rewards;
using Tallstack.Game.Scenes;
using Tallstack.Platform.Core;
using Tallstack.Platform.Hosting;
using Tallstack.Platform.Input;
using Tallstack.Platform.Scenes;
using Tallstack.Platform.Storage;
using Tallstack.Platform.UI;
using Tallstack.TestSupport;

namespace Tallstack.Desktop.Tests.Controls;

/// <summary>The focus ring's order over the real screens, as the game's builders make them, and over the host's panels.</summary>
public sealed class FocusOrderTests
{
    /// <summary>
    /// The names are those of the buttons' objects. The whole list is compared, so a button that is
    /// added, hidden or covered on one of these screens changes the expected row.
    /// </summary>
    public static TheoryData<string, string[], string> Screens() => new()
    {
        // screen, the controls in focus order, the one focused first
        // With no gems the box upgrade is offered for a video and the gem upgrade cannot be pressed.
        { "start panel", ["OnSound", "RemoveAdsBtn", "BtnDaily", "BtnShop", "StartGame", "BtnSettings", "BtnFreeBox"], "StartGame" },
        { "daily reward", ["Close", "Claim", "Claimx2"], "Claim" },
        // Only the owned skin's cell can be chosen, and a new box costs more gems than there are.
        { "shop", ["Close", "btnBox", "btnCharacter", "Choose", "BtnGemVideo"], "BtnGemVideo" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_ring_goes_top_to_bottom_and_left_to_right_over_what_can_be_pressed_now(string screen, string[] order, string first)
    {
        var (engine, _) = Open(screen);
        // A deconstructed variable cannot be declared with using, so this second name disposes the
        // engine at the end of the test.
        using var owned = engine;
        var targets = new List<FocusTarget>();
        GameFocusTargets.Collect(engine, targets);
        var ring = new FocusRing();
        ring.SetTargets(targets);
        var names = ring.Targets.Select(t => ((Button)t.Key).GameObject.Name).ToArray();
        Assert.Equal(order, names);
        Assert.Equal(first, ((Button)ring.Current!.Value.Key).GameObject.Name);
        // Every target is pressed where a click reaches that very button.
        foreach (var target in ring.Targets) Assert.Same(target.Key, UiReach.ButtonAt(engine, target.PressPoint));
    }

    [Fact]
    public void The_host_panels_go_down_their_buttons_and_the_focus_wraps_round()
    {
        var pause = new PausePanel { CanLeave = true };
        var ring = new FocusRing();
        ring.SetTargets(pause.Targets());
        Assert.Equal([PausePanel.Choice.Resume, PausePanel.Choice.Sound, PausePanel.Choice.BackToStart, PausePanel.Choice.Settings],
            ring.Targets.Select(t => (PausePanel.Choice)t.Key));
        Assert.Equal(PausePanel.Choice.Resume, ring.Current!.Value.Key);
        ring.Move(-1); // the first step only shows the ring
        Assert.True(ring.Visible);
        Assert.Equal(PausePanel.Choice.Resume, ring.Current!.Value.Key);
        // One step back from the first control wraps to the last, and the step forward below wraps
        // to the first again.
        ring.Move(-1);
        Assert.Equal(PausePanel.Choice.Settings, ring.Current!.Value.Key);
        ring.Move(1);
        Assert.Equal(PausePanel.Choice.Resume, ring.Current!.Value.Key);

        var settings = new SettingsPanel(new DesktopSettings(new MemoryStore()));
        ring.SetTargets(settings.Targets());
        // Compared with the whole enum, so a new Row without a target, or one out of order, fails
        // here.
        Assert.Equal(Enum.GetValues<SettingsPanel.Row>(), ring.Targets.Select(t => (SettingsPanel.Row)t.Key));
    }

    [Fact]
    public void Controls_on_one_row_go_left_to_right_even_when_their_centres_differ_a_little()
    {
        // Canvas y grows upwards, so "top" at 1400 comes first. The centres of a, b and c lie at
        // 1030, 990 and 1000, within 40 of each other at a height of 100, and count as one row
        // sorted by x; sorting by y alone would give a, c, b.
        var targets = new List<FocusTarget>
        {
            new("c", new Vector2(900, 1000), new Vector2(100, 100), default),
            new("a", new Vector2(100, 1030), new Vector2(100, 100), default),
            new("b", new Vector2(500, 990), new Vector2(100, 100), default),
            new("top", new Vector2(800, 1400), new Vector2(100, 100), default),
            new("bottom", new Vector2(50, 300), new Vector2(100, 100), default),
        };
        FocusOrder.Sort(targets);
        Assert.Equal(["top", "a", "b", "c", "bottom"], targets.Select(t => (string)t.Key));
    }

    [Fact]
    public void Down_from_the_characters_in_view_scrolls_the_grid_to_the_next_one_that_can_be_chosen_and_then_leaves_it()
    {
        // Human 20 is unlocked as a choice far down the grid, so that reaching it from Human0
        // needs a scroll.
        var (engine, host) = Open("shop", store => store.UnlockHuman(20));
        using var owned = engine;
        ClickAt(host, engine, Named(engine, "btnCharacter").Centre);
        // Gives the screen time to settle after the click before targets are collected.
        host.RunFrames(30);
        var ring = new FocusRing();
        var targets = new List<FocusTarget>();
        GameFocusTargets.Collect(engine, targets);
        ring.SetTargets(targets);
        ring.Focus(Named(engine, "Human0").GameObject.GetChild(1).GetComponent<Button>()!);
        // Without this the first Move would only show the ring and not leave its place.
        ring.Show();
        var last = Named(engine, "Human20").GameObject.GetChild(1).GetComponent<Button>()!;
        var scrolls = 0;
        // The limit of 20 presses turns a focus that never arrives into a failed assertion below,
        // not an endless loop.
        for (var press = 0; press < 20 && !Equals(ring.Current?.Key, last); press++)
        {
            // A wheel result means that this press must scroll the grid; null means that a plain
            // move will do.
            if (FocusScroll.For(engine, ring, 1) is { } wheel)
            {
                scrolls++;
                // The pointer is placed at the wheel's point, not pressed, before the scroll is
                // added, so that the scroll is sent there without a click.
                engine.Pointer.SetNext(wheel.Point, false);
                engine.Pointer.AddScroll(wheel.Steps);
                ring.Focus(wheel.Target);
                host.RunFrames(2);
            }
            else
            {
                ring.Move(1);
            }
            // Scrolling changes which buttons a click can reach, so the targets are gathered anew
            // after every press.
            GameFocusTargets.Collect(engine, targets);
            ring.SetTargets(targets);
        }
        Assert.Same(last, ring.Current?.Key);
        Assert.Equal(1, scrolls);
        var grid = Rendering.BuiltScenes.Components<ShopScroll>(engine).Single();
        // The grid must have ended at its lowest position, compared to one decimal place.
        Assert.Equal(grid.MaxOffset, grid.Content!.LocalPosition.Y, 1);
        // With nothing more to choose below, Down leaves the grid for the controls under it (a new character
        // costs more gems than there are: the video offer is next).
        Assert.Null(FocusScroll.For(engine, ring, 1));
        ring.Move(1);
        Assert.Equal("BtnGemVideo", ((Button)ring.Current!.Value.Key).GameObject.Name);
    }

    /// <summary>
    /// Searches all root objects and returns the first match; First throws if no button has that
    /// name, which fails the test at once.
    /// </summary>
    private static Button Named(Engine engine, string name)
    {
        var buttons = new List<Button>();
        foreach (var root in engine.Roots) root.GetComponentsInChildren(buttons);
        return buttons.First(b => b.GameObject.Name == name);
    }

    /// <summary>
    /// Press and release need a step each, because SetNext gives the pointer state for the coming
    /// frame and a second call before the step would replace the first.
    /// </summary>
    private static void ClickAt(HeadlessHost host, Engine engine, Vector2 point)
    {
        engine.Pointer.SetNext(point, true);
        host.Step();
        engine.Pointer.SetNext(point, false);
        host.Step();
    }

    /// <summary>
    /// Starts the game on a fresh store and leaves it on the wanted screen with its animations
    /// settled. The caller must dispose the engine.
    /// </summary>
    private static (Engine Engine, HeadlessHost Host) Open(string screen, Action<IKeyValueStore>? prepare = null)
    {
        var store = new MemoryStore();
        if (screen != "daily reward")
        {
            // The "/" in a date format becomes the culture's own separator, so the invariant
            // culture keeps the stored text alike on all machines.
            store.SetDateNow(TestEngine.Today.ToString("MM/dd/yyyy", CultureInfo.InvariantCulture));
            store.SetCountDay(1);
            store.SetCountDayDone(1);
        }
        else
        {
            // Here the day count is one ahead of the days done and no date is stored; for the
            // other screens the two counts are equal and the date is today's.
            store.SetCountDay(2);
            store.SetCountDayDone(1);
        }
        // Runs after the seeding, so a test can override it, and before the engine is created on
        // this store.
        prepare?.Invoke(store);
        var engine = TestEngine.Create(store);
        engine.Add(new HostOptions { OpenSettings = () => { } });
        var host = new HeadlessHost(engine);
        GameSetup.Install(engine);
        GameSetup.StartGame(engine);
        Assert.True(host.RunUntil(() => engine.Scenes.ActiveIndex == GameScene.BuildIndex, maxSeconds: 5), "the game scene never came");
        if (screen == "shop")
        {
            // The shop is loaded only once the game scene is active, so the normal start has
            // already run.
            engine.Scenes.Load(ShopScene.BuildIndex);
            Assert.True(host.RunUntil(() => engine.Scenes.ActiveIndex == ShopScene.BuildIndex, maxSeconds: 2), "the shop never came");
        }
        // Panels slide and pop in: let them settle.
        host.RunFrames(150);
        return (engine, host);
    }
}
