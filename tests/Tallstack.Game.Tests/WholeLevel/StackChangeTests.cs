/*
 * Plays short tracks with one kind of object on them and counts the boxes before and after the
 * stack meets it. Starting stacks come from the saved box count, and the stack stays on the centre
 * line unless a test swipes. Track objects are collected before play, because Tagged filters on
 * the present tag and a met object changes its tag.
 */
using Tallstack.Game.Config;
using Tallstack.Game.Progress;
using Tallstack.Game.Tests.Support;



namespace Tallstack.Game.Tests.WholeLevel;

/// <summary>Whole levels on the headless host: what the track's objects do to the stack that meets them.</summary>
public sealed class StackChangeTests
{
    [Fact]
    public void A_pickup_reached_by_swiping_adds_exactly_one_box_one_frame_later()
    {
        // One pickup to the right, one on the centre line that the swipe leaves behind.
        using var world = GameWorld.LaunchOn(TestLevel.Track(1, """
            {"kind": "pickups", "at": 80, "lateral": 4.5, "rows": 1, "columns": 1},
            {"kind": "pickups", "at": 120, "lateral": 0, "rows": 1, "columns": 1}
            """));
        // The pickup at lateral 4.5 is told from the centre one by its world X, and held by
        // reference since its tag changes on contact.
        var right = world.Tagged(TrackTags.Food).Single(p => p.Position.X > 2);
        world.Play();
        world.SwipeTo(4.5f);
        Assert.Equal(4.5f, world.Lateral, 3);
        Assert.Equal(1, world.Boxes);

        Assert.True(world.Host.RunUntil(() => right.Tag != TrackTags.Food, 5), "the pickup was never met");
        // Contact only retags the pickup in this frame; the box joins the stack in the next one.
        Assert.Equal(1, world.Boxes);
        world.Host.Step();
        Assert.Equal(2, world.Boxes);

        world.Host.RunUntil(() => world.Distance > 140, 5);
        Assert.Equal(2, world.Boxes);
        // The centre pickup keeps its tag, as the stack passed it 4.5 units to the side.
        Assert.Single(world.Tagged(TrackTags.Food));
    }

    [Theory]
    [InlineData("""{"kind": "wall", "at": 100, "height": 2, "gaps": []}""", 5, 3)]
    [InlineData("""{"kind": "wall", "at": 100, "height": 3, "gaps": []}""", 5, 2)]
    [InlineData("""{"kind": "wall", "at": 100, "height": 3, "gaps": [{"lateral": -4.5, "width": 6}]}""", 5, 2)]
    [InlineData("""{"kind": "lava", "at": 100, "lateral": 0, "rows": 1, "columns": 1}""", 5, 4)]
    [InlineData("""{"kind": "bigBox", "at": 100, "lateral": 0, "size": 6}""", 5, 4)]
    [InlineData("""{"kind": "bigBox", "at": 100, "lateral": 0, "size": 3}""", 3, 2)]
    public void An_obstacle_on_the_line_takes_its_boxes(string obstacle, int startBoxes, int left)
    {
        // The store holds the boxes beyond the first, so a start of 5 is saved as 4. A wall takes
        // as many boxes as it is high (5 - 2 = 3), while one lava tile or a big box of either size
        // takes one.
        using var world = GameWorld.LaunchOn(TestLevel.Track(1, obstacle), (SaveKeys.BoxPlayGame, startBoxes - 1));
        Assert.Equal(startBoxes, world.Boxes);
        world.Play();

        world.Host.RunUntil(() => world.Distance > 140, 5);
        Assert.Equal(left, world.Boxes);
        Assert.False(world.LoseShown);
    }

    [Fact]
    public void A_wall_passed_through_its_gap_takes_nothing()
    {
        using var world = GameWorld.LaunchOn(TestLevel.Track(1, """
            {"kind": "wall", "at": 100, "height": 3, "gaps": [{"lateral": -4.5, "width": 4}]}
            """), (SaveKeys.BoxPlayGame, 2));
        world.Play();
        // Nothing steers back afterwards, so the stack is still in line with the gap when it
        // reaches the wall.
        world.SwipeTo(-4.5f);

        world.Host.RunUntil(() => world.Distance > 140, 5);
        Assert.Equal(3, world.Boxes);
    }

    [Fact]
    public void Lava_burns_the_box_that_enters_a_tile_and_each_tile_burns_once()
    {
        // A long pool: after a burn the stack drops onto tiles further on, and each of them burns again.
        using var world = GameWorld.LaunchOn(TestLevel.Track(1, """
            {"kind": "lava", "at": 100, "lateral": 0, "rows": 12, "columns": 1}
            """), (SaveKeys.BoxPlayGame, 4));
        // Taken before the burn: the stack follows the fixed children, and once this box is gone
        // the same index would give another one.
        var bottom = world.Player.GameObject.GetChild(Gameplay.FixedChildren);
        var tiles = world.Tagged(TrackTags.Lava);
        world.Play();

        Assert.True(world.Host.RunUntil(() => world.Boxes < 5, 5), "the lava never burnt a box");
        Assert.Equal(4, world.Boxes);
        Assert.Single(tiles, t => t.Tag != TrackTags.Lava);
        world.Host.Step();
        Assert.False(bottom.IsAlive);

        world.Host.RunUntil(() => world.Distance > 150, 5);
        var burnt = tiles.Count(t => t.Tag != TrackTags.Lava);
        Assert.True(burnt >= 2, $"only {burnt} tile(s) burnt on a 36-unit pool");
        // Each burnt tile costs exactly one box: with 2 tiles burnt, 5 - 2 = 3 are left.
        Assert.Equal(5 - burnt, world.Boxes);
    }
}
