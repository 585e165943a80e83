/*
 * Checks how the saved level number selects a template, and how the level built from it is
 * replaced. Each test seeds a MemoryStore, loads the game scene through GameWorld and reads the
 * outcome from the manager, from world.Clones and from the log. Loading the scene builds a level
 * straight away, but ReloadLevel and nextLevel bring the new one only after a wait, so a test has
 * to run frames before it looks for it. nextLevel goes by the saved number, which the test must
 * therefore write before the call.
 */
using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Game.Levels;
using Tallstack.Game.Progress;
using Tallstack.Game.Scenes;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Storage;
using Tallstack.Platform.UI;
using static Tallstack.Game.Tests.Support.Vectors;

namespace Tallstack.Game.Tests.Flow;

public class LevelManagerTests
{
    /// <summary>A world on a fresh store holding only the saved "level" (when given).</summary>
    private static GameWorld World(int? level = null, LevelFolder? levels = null)
    {
        // With no level given, the key stays absent from the store, which is how a first launch
        // looks.
        var store = new MemoryStore();
        if (level is { } l) store.SetLevel(l);
        return new GameWorld(store, levels: levels);
    }

    /// <summary>These levels, each with one pickup on the track.</summary>
    private static LevelFolder WithAPickup(params int[] numbers) =>
        LevelFolder.Of(numbers.Select(n => TestLevel.Track(n).With(new PickupGrid(100, 0, 1, 1))));

    /// <summary>
    /// Up to 80 the template equals the level. Above that the rows fit level % 80 + 1: 81 gives 1 +
    /// 1 = 2, 159 gives 79 + 1 = 80 and 160 gives 0 + 1 = 1. Template 1 thus returns only at
    /// multiples of 80, and zero or a negative level also falls back to it.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(80, 80)]
    [InlineData(81, 2)]
    [InlineData(82, 3)]
    [InlineData(159, 80)]
    [InlineData(160, 1)]
    [InlineData(240, 1)]
    [InlineData(241, 2)]
    [InlineData(0, 1)] // hand-edited store
    [InlineData(-7, 1)]
    public void The_saved_level_picks_its_template_and_past_80_the_count_starts_again_at_2(int level, int template)
    {
        using var world = World(level);

        var manager = world.LoadGame().Levels;

        Assert.Equal(80, manager.MaxLevel);
        Assert.Equal(template, manager.levelnow);
        Assert.Equal("LEVEL_" + template, manager.SpawnLevel?.Name);
        Assert.Equal("LEVEL_" + template, Assert.Single(world.Clones.InScene()).Name);
        Assert.Equal(1, world.Clones.Of(template));
    }

    [Fact]
    public void First_launch_builds_template_1_at_its_own_pose_at_the_root_before_any_first_frame()
    {
        // No level is saved, so the choice of template 1 comes from the manager's handling of an
        // absent key.
        using var world = World();

        var manager = world.LoadGame().Levels;

        Assert.Same(LevelManager.Instance, manager);
        var level = manager.NewLevel;
        Assert.NotNull(level);
        Assert.Equal("LEVEL_1", level.Name);
        Assert.Null(level.Parent);
        // A level template's own pose is the origin, unturned.
        Assert.Equal(Vector3.Zero, level.Position);
        Assert.Equal(0f, level.EulerAngles.Y, 3);
        // A frame count of zero proves that loading the scene built the level by itself, without
        // any frame being run.
        Assert.Equal(0, world.Engine.Clock.FrameCount);
        Assert.Empty(world.Store.Keys); // the manager never writes "level"
    }

    [Fact]
    public void A_second_manager_is_neither_registered_nor_removed_and_a_stale_one_is_replaced()
    {
        LevelManager stale;
        using (var old = World())
        {
            // Leaving the using block disposes this world, so the manager kept here belongs to a
            // scene that no longer lives.
            stale = old.LoadGame().Levels;
        }
        using var world = World();
        LevelManager.Instance = stale; // left over from a scene that is gone

        var first = world.LoadGame().Levels;
        // A second game scene in the same engine brings a second manager.
        var second = GameScene.Build(world.Engine).Levels;
        // Two frames give a removal that waits for the end of a frame time to happen, so
        // second.Exists below is a real check.
        world.Frames(2);

        Assert.Same(first, LevelManager.Instance);
        Assert.True(second.Exists);
        Assert.Equal(2, world.Clones.InScene().Count); // each manager builds its own; the scene holds one
    }

    [Fact]
    public void ReloadLevel_removes_the_clone_at_once_and_builds_the_same_template_fresh_one_frame_and_a_tenth_later()
    {
        // Templates 6 and 8 are there as neighbours, so a reload that picked the wrong number
        // would still find a level to build and be caught by its name.
        using var world = World(level: 7, levels: WithAPickup(6, 7, 8));
        var manager = world.LoadGame().Levels;
        var old = manager.NewLevel!;
        // The missing pickup marks the old clone as used. Finding one again after the reload
        // proves a fresh build from the template and not a reset of the old object.
        world.Engine.Destroy(old.FindInSubtree("Pickup")!); // taken during the run
        world.Frames(3);
        Assert.Null(old.FindInSubtree("Pickup"));

        manager.ReloadLevel();

        Assert.Same(old, manager.OldLevel);
        Assert.False(old.ActiveSelf);
        Assert.True(old.IsAlive); // removed at the end of the frame
        double? goneAt = null;
        // The probe watches for two moments: when the old clone is gone, and when NewLevel
        // changes, which ends the run. One second is the limit if no new level comes.
        world.Host.RunUntil(() =>
        {
            if (manager.NewLevel != old) return true;
            if (!old.IsAlive)
            {
                // Only the first sighting counts, as ??= leaves the time alone on later frames.
                goneAt ??= world.Engine.Clock.Time;
                Assert.Empty(world.Clones.InScene()); // no level between the removal and the build
            }
            return false;
        }, 1.0);
        var builtAt = world.Engine.Clock.Time;

        Assert.NotNull(goneAt);
        // The wait is 0.1 seconds measured from the removal. Up to two frames are allowed on top,
        // because both moments are seen only at frame steps, and 1e-6 absorbs rounding.
        Assert.InRange(builtAt - goneAt.Value, 0.1 - 1e-6, 0.1 + 2 * world.Host.FrameSeconds + 1e-6);
        var fresh = manager.NewLevel;
        Assert.NotNull(fresh);
        Assert.Equal("LEVEL_7", fresh.Name);
        Assert.NotNull(fresh.FindInSubtree("Pickup"));
        Assert.Equal(7, manager.levelnow);
        // Clones.Of counts builds over the whole run, including clones already removed: one at
        // loading and one at the reload. Clones.InScene counts only those still present.
        Assert.Equal(2, world.Clones.Of(7));
        Assert.Equal(0, world.Clones.Of(8));
        Assert.Equal(7, world.Get(SaveKeys.Level));
        Assert.Same(fresh, Assert.Single(world.Clones.InScene()));
    }

    /// <summary>
    /// The template follows from the raised level alone. From 80 to 81 it is 81 % 80 + 1 = 2, and
    /// from 159 to 160 it wraps to 1.
    /// </summary>
    [Theory]
    [InlineData(5, 6, 6)]
    [InlineData(80, 81, 2)] // not the previous template + 1
    [InlineData(159, 160, 1)]
    public void nextLevel_builds_the_template_of_the_raised_level(int before, int raised, int template)
    {
        using var world = World(before);
        var manager = world.LoadGame().Levels;
        world.Frames(2);

        world.Set(SaveKeys.Level, raised); // the run or the lose screen raises it first
        manager.nextLevel();
        world.Seconds(0.5);

        Assert.Equal(template, manager.levelnow);
        Assert.Equal("LEVEL_" + template, Assert.Single(world.Clones.InScene()).Name);
        // The saved number is unchanged after the build, so nextLevel does not raise it a second
        // time.
        Assert.Equal(raised, world.Get(SaveKeys.Level));
    }

    [Fact]
    public void A_missing_template_makes_no_clone_and_logs_one_line_at_creation_and_at_a_later_build()
    {
        // Only templates 1 and 2 exist, so levels 3 and 4 have nothing to build from.
        using var world = World(level: 3, levels: LevelFolder.Of(TestLevel.Track(1), TestLevel.Track(2)));

        var manager = world.LoadGame().Levels;

        Assert.Null(manager.SpawnLevel);
        Assert.Null(manager.NewLevel);
        Assert.Empty(world.Clones.InScene());
        Assert.Equal(["Level template LEVEL_3 is missing"], world.Log.Lines);

        world.Set(SaveKeys.Level, 2);
        manager.nextLevel(); // with nothing to remove
        world.Seconds(0.5);
        Assert.Equal("LEVEL_2", manager.NewLevel?.Name);

        world.Set(SaveKeys.Level, 4);
        manager.nextLevel();
        world.Seconds(0.5);
        Assert.Null(manager.SpawnLevel);
        Assert.Null(manager.NewLevel);
        Assert.Empty(world.Clones.InScene());
        // The list still holds one line per failed build, so the successful build of LEVEL_2 in
        // between logged nothing.
        Assert.Equal(["Level template LEVEL_3 is missing", "Level template LEVEL_4 is missing"], world.Log.Lines);
    }

    [Fact]
    public void Two_requests_before_the_build_leave_one_level_of_the_latest_saved_number()
    {
        using var world = World(level: 4);
        var manager = world.LoadGame().Levels;
        world.Frames(1);

        // The second request must arrive while the first is still waiting. Two frames are short
        // enough for that, as the wait lasts 0.1 seconds.
        manager.ReloadLevel();
        world.Frames(2);
        world.Set(SaveKeys.Level, 5);
        manager.nextLevel();
        world.Seconds(1);

        Assert.Equal("LEVEL_5", Assert.Single(world.Clones.InScene()).Name);
        Assert.Equal(1, world.Clones.Of(5));
        // The single build of 4 is the one made at loading, so the reload that was overtaken never
        // produced its level.
        Assert.Equal(1, world.Clones.Of(4));
    }

    [Fact]
    public void Loading_puts_the_camera_back_to_its_starting_pose_at_once()
    {
        var (world, camera, built) = CameraManagerTests.Scene();
        using var _ = world;
        var manager = world.Scene.Levels;
        var rig = camera.GameObject;
        var cam = camera.Cam!.GameObject;
        // Rig and camera are both moved and turned away from the built pose, so each of the four
        // values has to be restored for the test to pass.
        rig.Position = new Vector3(5, 3, -200);
        rig.EulerAngles = new Vector3(0, 200, 0);
        cam.LocalPosition = new Vector3(0, 33, 30);
        cam.LocalEulerAngles = new Vector3(-10, 0, 0);

        manager.ReloadLevel();

        // No frame runs between the call and these checks, so the pose is set inside ReloadLevel
        // and not by a later glide.
        AssertClose(built.Rig, rig.Position);
        AssertClose(built.RigEuler, rig.EulerAngles);
        AssertClose(built.Cam, cam.LocalPosition);
        AssertClose(built.CamEuler, cam.LocalEulerAngles);
    }

    [Fact]
    public void Loading_shows_the_start_panel_again_and_clears_the_run_before_the_level_is_back()
    {
        using var world = World(level: 3);
        var scene = world.LoadGame();
        var canvas = scene.Canvas;
        var manager = scene.Levels;
        world.Frames(1);
        world.StaleScreen();
        canvas.PanelStartGame!.SetActive(false);
        canvas.StartGame!.SetActive(false);
        canvas.Coin = 12;
        canvas.multiple = 5;
        world.Set(SaveKeys.Gem, 1000);

        manager.ReloadLevel();

        // No active level is in the scene yet, so the checks that follow describe the screen
        // during the wait.
        Assert.Null(world.Clones.InScene().FirstOrDefault(l => l.ActiveSelf));
        Assert.True(canvas.PanelStartGame.ActiveSelf);
        Assert.True(canvas.StartGame.ActiveSelf);
        Assert.Equal(0, canvas.Coin);
        Assert.Equal(1, canvas.multiple);
        // Level 3 lies in the group that starts at 1, so the third slot, index 2, carries the
        // label 3.
        Assert.Equal("3", canvas.ListMap[2]!.GetChild(4).GetComponentInChildren<Text>()!.Content);
        Assert.Equal(GameConfig.Price_Box[0].ToString(), canvas.PriceBoxTxt!.Content);
        Assert.Equal(GameConfig.Price_Gem[0].ToString(), canvas.PriceGemTxt!.Content);
    }
}
