/*
 * Runs the real game scene frame by frame and reads the HUD, the steering hint and the win title
 * out of the canvas's object tree. Objects are looked up by name through Find, the run is driven
 * through the world (play, swipe, run for seconds), and the checks look at what is active or
 * written at that moment. The order of steps matters: each state is read before the next action
 * changes it.
 */
using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Core;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Tests.WholeLevel;

/// <summary>The run's HUD, the first level's steering hint and the win panel's title on the real game scene.</summary>
public sealed class RunHudTests
{
    /// <summary>
    /// Searches depth first, the root itself before its children, and stops at the first match. A
    /// name that is nowhere in the tree gives null in spite of the non-null return type, so a
    /// renamed object shows up as a null failure in the calling test.
    /// </summary>
    private static GameObject Find(GameObject root, string name) =>
        root.Name == name ? root : root.Children.Select(c => Find(c, name)).FirstOrDefault(f => f is not null)!;

    private static RunHud Hud(GameWorld world) => Find(world.Canvas.GameObject, "RunHud").GetComponent<RunHud>()!;

    private static GameObject Hint(GameWorld world) => Find(world.Canvas.GameObject, "SteerHint");

    [Fact]
    public void The_HUD_shows_the_level_played_and_its_progress_along_the_path_from_play_to_the_next_start_panel()
    {
        using var world = new GameWorld(GameWorld.StoreWithTodayClaimed(7),
            levels: LevelFolder.Of(TestLevel.Track(7, "", steps: 2), TestLevel.Track(8))).Launch();
        world.Seconds(0.2);
        var hud = Hud(world);
        Assert.False(hud.Hud!.ActiveInHierarchy);

        world.Play();
        Assert.True(hud.Hud.ActiveInHierarchy);
        Assert.Equal("LEVEL 7", hud.LevelText!.Content);
        var bar = new List<(float Fill, float Percent)>();
        // The cap of 60 * 30 = 1800 frames ends the loop for a run that never wins, so the test
        // fails on the next assertion instead of hanging.
        while (!world.WinShown && bar.Count < 60 * 30)
        {
            world.Host.Step();
            // Both values are read after the same step, so a pair always belongs to one frame and
            // the two can be compared directly.
            bar.Add((hud.Progress!.FillAmount, world.Follower.Percent));
        }
        Assert.True(world.WinShown);
        Assert.All(bar, b => Assert.Equal(b.Percent, b.Fill, 3));
        // Keeps the comparison above from passing on a bar and a path that both stayed near zero.
        Assert.True(bar[^1].Fill > 0.6f);
        Assert.All(bar.Zip(bar.Skip(1)), p => Assert.True(p.Second.Fill >= p.First.Fill));

        // The win has raised the saved level; the HUD under the win panel still names the level won.
        Assert.Equal(8, world.Store.Level());
        world.Host.RunSeconds(0.5);
        Assert.Equal("LEVEL 7", hud.LevelText.Content);
        var title = Find(world.Canvas.EndGameVictory!, "Title").GetComponent<Text>()!;
        Assert.Equal("LEVEL 7 COMPLETE!", title.Content);

        world.Canvas.EndGameVictory!.GetComponent<EndGameWinManager>()!.OnNext();
        world.Host.RunSeconds(2);
        Assert.False(hud.Hud.ActiveInHierarchy);
        world.Play();
        Assert.Equal("LEVEL 8", hud.LevelText.Content);
    }

    [Fact]
    public void Level_1_shows_the_steering_hint_from_play_until_the_first_steer_and_again_on_a_replay()
    {
        using var world = GameWorld.LaunchOn(TestLevel.Track(1, """{"kind": "wall", "at": 300, "height": 5, "gaps": []}"""));
        var hint = Hint(world);
        world.Host.RunSeconds(1);
        Assert.False(hint.ActiveInHierarchy);

        world.Play();
        world.Host.RunSeconds(1);
        Assert.True(hint.ActiveInHierarchy);
        world.SwipeTo(1.5f);
        Assert.False(hint.ActiveInHierarchy);
        // Steering back to the centre line must not bring the hint back: it is the first steer
        // that ends it, not the present offset.
        world.SwipeTo(0f);
        Assert.False(hint.ActiveInHierarchy);

        Assert.True(world.RunToEnd());
        Assert.True(world.LoseShown);
        Assert.False(hint.ActiveInHierarchy);
        RunState.BackToStart();
        world.Host.RunSeconds(2);
        world.Play();
        Assert.True(hint.ActiveInHierarchy);
    }

    [Fact]
    public void Other_levels_show_no_steering_hint()
    {
        using var world = GameWorld.LaunchOn(TestLevel.Track(2, ""));
        var hint = Hint(world);
        world.Play();
        for (var i = 0; i < 120; i++)
        {
            // Checked after every frame, so a hint that flashed up for a single frame would fail
            // too.
            world.Host.Step();
            Assert.False(hint.ActiveInHierarchy);
        }
    }
}
