using System.Numerics;
using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Tests.Flow;

public class LevelManagerTests
{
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
        using var world = new FlowWorld();
        world.AddAllLevels();
        world.Set(SaveKeys.Level, level);

        var manager = world.BuildLevelManager();

        Assert.Equal(80, manager.MaxLevel);
        Assert.Equal(template, manager.levelnow);
        Assert.Equal("LEVEL_" + template, manager.SpawnLevel?.Name);
        Assert.Equal("LEVEL_" + template, Assert.Single(world.LevelsInScene()).Name);
        Assert.Equal(1, world.BuildsOf(template));
    }

    [Fact]
    public void First_launch_builds_template_1_at_its_own_pose_at_the_root_before_any_first_frame()
    {
        using var world = new FlowWorld();
        world.AddLevels(1, 2);

        var manager = world.BuildLevelManager();

        Assert.Same(LevelManager.Instance, manager);
        var level = manager.NewLevel;
        Assert.NotNull(level);
        Assert.Equal("LEVEL_1", level.Name);
        Assert.Null(level.Parent);
        Assert.Equal(FlowWorld.LevelPose(1), level.Position);
        Assert.Equal(1f, level.EulerAngles.Y, 3);
        Assert.Equal(0, world.Engine.Clock.FrameCount);
        Assert.Empty(world.Store.Keys); // the manager never writes "level"
    }

    [Fact]
    public void A_second_manager_is_neither_registered_nor_removed_and_a_stale_one_is_replaced()
    {
        LevelManager stale;
        using (var old = new FlowWorld())
        {
            old.AddLevels(1);
            stale = old.BuildLevelManager();
        }
        using var world = new FlowWorld();
        world.AddLevels(1);
        LevelManager.Instance = stale; // left over from a scene that is gone

        var first = world.BuildLevelManager();
        var second = world.BuildLevelManager();
        world.Host.RunFrames(2);

        Assert.Same(first, LevelManager.Instance);
        Assert.True(second.Exists);
        Assert.Equal(2, world.LevelsInScene().Count); // each manager builds its own; the scene holds one
    }

    [Fact]
    public void ReloadLevel_removes_the_clone_at_once_and_builds_the_same_template_fresh_one_frame_and_a_tenth_later()
    {
        using var world = new FlowWorld();
        world.AddLevels(6, 7, 8);
        world.Set(SaveKeys.Level, 7);
        var manager = world.BuildLevelManager();
        var old = manager.NewLevel!;
        world.Engine.Destroy(old.FindChild("Pickup")!); // taken during the run
        world.Host.RunFrames(3);
        Assert.Null(old.FindChild("Pickup"));

        manager.ReloadLevel();

        Assert.Same(old, manager.OldLevel);
        Assert.False(old.ActiveSelf);
        Assert.True(old.IsAlive); // removed at the end of the frame
        double? goneAt = null;
        world.Host.RunUntil(() =>
        {
            if (manager.NewLevel != old) return true;
            if (!old.IsAlive)
            {
                goneAt ??= world.Engine.Clock.Time;
                Assert.Empty(world.LevelsInScene()); // no level between the removal and the build
            }
            return false;
        }, 1.0);
        var builtAt = world.Engine.Clock.Time;

        Assert.NotNull(goneAt);
        Assert.InRange(builtAt - goneAt.Value, 0.1 - 1e-6, 0.1 + 2 * world.Host.FrameSeconds + 1e-6);
        var fresh = manager.NewLevel;
        Assert.NotNull(fresh);
        Assert.Equal("LEVEL_7", fresh.Name);
        Assert.NotNull(fresh.FindChild("Pickup"));
        Assert.Equal(7, manager.levelnow);
        Assert.Equal(2, world.BuildsOf(7));
        Assert.Equal(0, world.BuildsOf(8));
        Assert.Equal(7, world.Get(SaveKeys.Level));
        Assert.Same(fresh, Assert.Single(world.LevelsInScene()));
    }

    [Theory]
    [InlineData(5, 6, 6)]
    [InlineData(80, 81, 2)] // not the previous template + 1
    [InlineData(159, 160, 1)]
    public void nextLevel_builds_the_template_of_the_raised_level(int before, int raised, int template)
    {
        using var world = new FlowWorld();
        world.AddAllLevels();
        world.Set(SaveKeys.Level, before);
        var manager = world.BuildLevelManager();
        world.Host.RunFrames(2);

        world.Set(SaveKeys.Level, raised); // the run or the lose screen raises it first
        manager.nextLevel();
        world.Host.RunSeconds(0.5);

        Assert.Equal(template, manager.levelnow);
        Assert.Equal("LEVEL_" + template, Assert.Single(world.LevelsInScene()).Name);
        Assert.Equal(raised, world.Get(SaveKeys.Level));
    }

    [Fact]
    public void A_missing_template_makes_no_clone_and_logs_one_line_at_creation_and_at_a_later_build()
    {
        using var world = new FlowWorld();
        world.AddLevels(1, 2);
        world.Set(SaveKeys.Level, 3);

        var manager = world.BuildLevelManager();

        Assert.Null(manager.SpawnLevel);
        Assert.Null(manager.NewLevel);
        Assert.Empty(world.LevelsInScene());
        Assert.Equal(["Level template LEVEL_3 is missing"], world.Log.Lines);

        world.Set(SaveKeys.Level, 2);
        manager.nextLevel(); // with nothing to remove
        world.Host.RunSeconds(0.5);
        Assert.Equal("LEVEL_2", manager.NewLevel?.Name);

        world.Set(SaveKeys.Level, 4);
        manager.nextLevel();
        world.Host.RunSeconds(0.5);
        Assert.Null(manager.SpawnLevel);
        Assert.Null(manager.NewLevel);
        Assert.Empty(world.LevelsInScene());
        Assert.Equal(["Level template LEVEL_3 is missing", "Level template LEVEL_4 is missing"], world.Log.Lines);
    }

    [Fact]
    public void Two_requests_before_the_build_leave_one_level_of_the_latest_saved_number()
    {
        using var world = new FlowWorld();
        world.AddLevels(4, 5);
        world.Set(SaveKeys.Level, 4);
        var manager = world.BuildLevelManager();
        world.Host.RunFrames(1);

        manager.ReloadLevel();
        world.Host.RunFrames(2);
        world.Set(SaveKeys.Level, 5);
        manager.nextLevel();
        world.Host.RunSeconds(1);

        Assert.Equal("LEVEL_5", Assert.Single(world.LevelsInScene()).Name);
        Assert.Equal(1, world.BuildsOf(5));
        Assert.Equal(1, world.BuildsOf(4));
    }

    [Fact]
    public void Loading_puts_the_camera_back_to_its_starting_pose_at_once()
    {
        using var world = new FlowWorld();
        world.AddLevels(1);
        var camera = world.BuildCameraRig();
        var manager = world.BuildLevelManager();
        world.Host.RunFrames(1);
        var rig = camera.GameObject;
        var cam = camera.Cam!.GameObject;
        rig.Position = new Vector3(5, 3, -200);
        rig.EulerAngles = new Vector3(0, 200, 0);
        cam.LocalPosition = new Vector3(0, 33, 30);
        cam.LocalEulerAngles = new Vector3(-10, 0, 0);

        manager.ReloadLevel();

        AssertClose(FlowWorld.RigPosition, rig.Position);
        AssertClose(FlowWorld.RigEuler, rig.EulerAngles);
        AssertClose(FlowWorld.CamLocal, cam.LocalPosition);
        AssertClose(new Vector3(332, 0, 0), cam.LocalEulerAngles);
    }

    [Fact]
    public void Loading_shows_the_start_panel_again_and_clears_the_run_before_the_level_is_back()
    {
        using var world = new FlowWorld();
        world.AddLevels(3);
        world.Set(SaveKeys.Level, 3);
        var canvas = world.BuildCanvas(awake: true);
        var manager = world.BuildLevelManager();
        world.Host.RunFrames(1);
        canvas.PanelStartGame!.SetActive(false);
        canvas.StartGame!.SetActive(false);
        canvas.Coin = 12;
        canvas.multiple = 5;
        world.Set(SaveKeys.Gem, 1000);

        manager.ReloadLevel();

        Assert.Null(world.LevelsInScene().FirstOrDefault(l => l.ActiveSelf));
        Assert.True(canvas.PanelStartGame.ActiveSelf);
        Assert.True(canvas.StartGame.ActiveSelf);
        Assert.Equal(0, canvas.Coin);
        Assert.Equal(1, canvas.multiple);
        Assert.Equal("3", canvas.ListMap[2]!.GetChild(4).GetComponentInChildren<Text>()!.Content);
        Assert.Equal("50", canvas.PriceBoxTxt!.Content);
        Assert.Equal("80", canvas.PriceGemTxt!.Content);
    }

    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
