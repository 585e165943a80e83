using Tallstack.Game.Autoplay;



namespace Tallstack.Game.Tests.Autoplay;

/// <summary>The bot's line choice over footprints in path coordinates (the stack is 3 wide and 3 deep).</summary>
public sealed class LanePlannerTests
{
    private static TrackItem Box(ItemKind kind, float at, float lateral, float size = 3, int level = 0) =>
        new(kind, at - size / 2, at + size / 2, lateral - size / 2, lateral + size / 2, level);

    /// <summary>A wall across the ribbon (±9) with one gap.</summary>
    private static IEnumerable<TrackItem> Wall(float at, int height, float gap, float width)
    {
        yield return new TrackItem(ItemKind.Wall, at - 1.5f, at + 1.5f, -9, gap - width / 2, height);
        yield return new TrackItem(ItemKind.Wall, at - 1.5f, at + 1.5f, gap + width / 2, 9, height);
    }

    private static LanePlanner Plan(int boxes, IEnumerable<TrackItem> items, float ladderAt = 200)
    {
        var planner = new LanePlanner();
        planner.Plan(new PlanStart(0, 0, boxes, float.NegativeInfinity, ladderAt), items.ToList());
        return planner;
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 5)]
    public void A_wall_the_stack_cannot_afford_is_passed_through_its_gap(int boxes, int height)
    {
        var planner = Plan(boxes, Wall(60, height, 4.5f, 4f));

        Assert.Equal(boxes, planner.ExpectedBoxes);
        for (var d = 57f; d <= 63f; d += 0.5f) Assert.InRange(planner.LateralAt(d), 4.5f - 0.26f, 4.5f + 0.26f);
    }

    [Fact]
    public void Pickups_off_the_line_are_fetched_and_obstacles_on_it_avoided()
    {
        var items = new List<TrackItem>
        {
            Box(ItemKind.Lava, 30, 0), Box(ItemKind.BigBox, 34, 0, 6), Box(ItemKind.FlyBox, 38, 0, 3, level: 1),
        };
        for (var r = 0; r < 3; r++) items.Add(Box(ItemKind.Pickup, 60 + r * 4.5f, -4.5f));
        var planner = Plan(2, items);

        Assert.Equal(5, planner.ExpectedBoxes);
        // Meeting each pickup squarely: the stack's side at least 0.3 into it.
        for (var d = 58f; d <= 71f; d += 0.5f) Assert.InRange(planner.LateralAt(d), -7.2f, -1.8f);
        for (var d = 26f; d <= 42f; d += 0.5f) Assert.True(MathF.Abs(planner.LateralAt(d)) > 3f, $"on an obstacle at {d}");
    }

    [Fact]
    public void A_cheap_wall_is_crossed_for_a_richer_line_behind_it()
    {
        // Going round through the far gap loses nothing; crossing the one-box wall gets to eight pickups in time.
        var items = Wall(40, 1, -6.5f, 4f).ToList();
        for (var r = 0; r < 8; r++) items.Add(Box(ItemKind.Pickup, 70 + r * 4.5f, 6.5f));
        items.AddRange(Wall(68, 5, 6.5f, 4f));
        var planner = Plan(3, items);

        Assert.Equal(3 - 1 + 8, planner.ExpectedBoxes);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_raised_gem_is_worth_a_detour_only_to_a_stack_tall_enough_to_touch_it(int boxes, bool fetched)
    {
        var planner = Plan(boxes, [Box(ItemKind.Gem, 60, 5, 3, level: 2)]);

        // The gem's near side is at 3.5: the stack touches it once its own right side (x + 1.5) passes that.
        var x = Enumerable.Range(57, 7).Max(d => planner.LateralAt(d));
        if (fetched) Assert.True(x >= 2.2f, $"the stack at {x} misses the gem");
        else Assert.True(x < 2f, $"the stack at {x} went for a gem it cannot touch");
        Assert.Equal(boxes, planner.ExpectedBoxes);
    }

    [Fact]
    public void The_line_never_turns_faster_than_the_finger_may_follow()
    {
        var items = Wall(30, 5, 6.5f, 4f).Concat(Wall(70, 5, -6.5f, 4f)).Concat(Wall(110, 5, 6.5f, 4f));
        var planner = Plan(1, items);

        Assert.Equal(1, planner.ExpectedBoxes);
        var most = LanePlanner.MaxShift * LanePlanner.LaneStep / LanePlanner.SliceLength;
        for (var d = 0f; d < 130f; d += LanePlanner.SliceLength)
        {
            Assert.True(MathF.Abs(planner.LateralAt(d + LanePlanner.SliceLength) - planner.LateralAt(d)) <= most + 1e-4f, $"at {d}");
        }
    }

    // At 10 frames a second the finger moves once every 5.5 units and the stack goes straight in between:
    // a line that turns for the pickups right behind a block must not cut the block's corner on the way,
    // even where the block's stretch ends just before a slice's end, so that neither end of the move meets it.
    [Theory]
    [InlineData(1f)]
    [InlineData(2.1f)]
    [InlineData(4f)]
    [InlineData(5.5f)]
    public void The_straight_move_between_two_slices_keeps_clear_of_what_it_passes(float travel)
    {
        var sliceEnd = MathF.Ceiling(47f / travel) * travel;
        var at = sliceEnd - 0.1f - 2f - 1.5f;
        // A wall too tall to cross blocks the right side from the centre to the edge; the pickups wait behind it.
        var items = new List<TrackItem> { new(ItemKind.Wall, at - 1.5f, at + 1.5f, 0, 9, 5) };
        for (var r = 0; r < 4; r++) items.Add(Box(ItemKind.Pickup, at + 8 + r * 4.5f, 4.5f));
        var planner = new LanePlanner();
        planner.Plan(new PlanStart(0, -3, 2, float.NegativeInfinity, 200, travel), items);

        Assert.Equal(travel, planner.Slice, 4);
        Assert.True(planner.ExpectedBoxes >= 4, $"the line fetched {planner.ExpectedBoxes - 2} pickups");
        // While the stack's footprint is alongside the block its side stays left of it, between slices too.
        for (var d = at - 1.5f - 1.5f; d <= at + 1.5f + 1.5f; d += 0.05f)
        {
            var x = planner.LateralAt(d);
            Assert.True(x + 1.5f <= 0f, $"at {d:0.00} the stack at {x:0.00} runs into the wall");
        }
    }
}
