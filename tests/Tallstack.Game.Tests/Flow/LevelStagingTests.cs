/*
 * Watches the level under construction frame by frame between the removal of the old level and the
 * arrival of the next. While it grows, it stands at the scene root under a name starting with
 * "Building ", which is how the tests find it. When the wait ends it becomes the manager's
 * NewLevel and carries its LEVEL_ name. A new request during the wait must discard the unfinished
 * object, so that one level remains.
 */
using Tallstack.Game.Progress;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Core;
using Tallstack.Platform.Physics;
using Tallstack.Platform.Storage;

namespace Tallstack.Game.Tests.Flow;

/// <summary>The next level is built a slice a frame during the wait after the old one goes, and switched on whole when it ends.</summary>
public class LevelStagingTests
{
    /// <summary>
    /// SingleOrDefault throws if two such roots are alive, so every call also checks that no more
    /// than one level is under construction.
    /// </summary>
    private static GameObject? Building(GameWorld world) =>
        world.Engine.Roots.SingleOrDefault(r => r.IsAlive && r.Name.StartsWith("Building ", StringComparison.Ordinal));

    [Theory]
    [InlineData(60)]
    [InlineData(10)]
    public void During_the_wait_the_next_level_grows_inactive_and_out_of_physics_and_arrives_whole(int fps)
    {
        var store = new MemoryStore();
        store.SetLevel(12);
        using var world = new GameWorld(store, levels: LevelFolder.Shipped, frameSeconds: 1f / fps);
        var manager = world.LoadGame().Levels;
        var old = manager.NewLevel!;
        world.Frames(2);
        var colliders = new List<BoxCollider>();

        world.Set(SaveKeys.Level, 13);
        manager.nextLevel();
        var sizes = new List<int>();
        world.Host.RunUntil(() =>
        {
            // NewLevel changes only once the finished level is in place, so the samples below are
            // all taken during the wait.
            if (manager.NewLevel != old) return true;
            if (Building(world) is { } building)
            {
                Assert.False(building.ActiveInHierarchy);
                colliders.Clear();
                building.GetComponentsInChildren(colliders);
                Assert.All(colliders, c => Assert.False(c.IsLive));
                sizes.Add(building.ChildCount);
            }
            return false;
        }, 1.0);

        var level = manager.NewLevel!;
        Assert.Equal("LEVEL_13", level.Name);
        Assert.True(level.ActiveInHierarchy);
        Assert.Null(Building(world));
        Assert.Same(level, Assert.Single(world.Clones.InScene()));
        colliders.Clear();
        level.GetComponentsInChildren(colliders);
        // Parts that the level itself keeps inactive or disabled are left out, as they are not
        // expected to be in physics.
        Assert.All(colliders.Where(c => c.GameObject.ActiveInHierarchy && c.Enabled), c => Assert.True(c.IsLive));
        // At 60 frames a second the wait has room for several slices; at 10 there is one frame of it.
        Assert.NotEmpty(sizes);
        // The samples equal their own sorted order only if the child count never drops from one
        // frame to the next.
        Assert.True(sizes.SequenceEqual(sizes.Order()), string.Join(" ", sizes));
        // A wait of 0.1 seconds spans about six frames at 60 a second, so at least three different
        // sizes must appear.
        if (fps == 60) Assert.True(sizes.Distinct().Count() >= 3, string.Join(" ", sizes));
    }

    [Fact]
    public void A_level_asked_for_during_the_wait_drops_the_one_being_built()
    {
        var store = new MemoryStore();
        store.SetLevel(4);
        using var world = new GameWorld(store);
        var manager = world.LoadGame().Levels;
        world.Frames(1);

        manager.ReloadLevel();
        // Running until the object exists makes sure that the next request interrupts a build
        // already begun.
        world.Host.RunUntil(() => Building(world) is not null, 1.0);
        var dropped = Building(world)!;
        world.Set(SaveKeys.Level, 5);
        manager.nextLevel();
        world.Seconds(1);

        Assert.False(dropped.IsAlive);
        Assert.Null(Building(world));
        Assert.Equal("LEVEL_5", Assert.Single(world.Clones.InScene()).Name);
    }
}
