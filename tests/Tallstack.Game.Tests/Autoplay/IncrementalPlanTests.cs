using Tallstack.Game.Autoplay;

namespace Tallstack.Game.Tests.Autoplay;

/// <summary>
/// The planner keeps what it worked out: a later plan on the same grid computes only the slices it has not
/// seen, and an extension searches only the new ones; neither may plan otherwise than a fresh planner would.
/// </summary>
public sealed class IncrementalPlanTests
{
    /// <summary>A busy stretch: walls with a gap, blocks, fly boxes, lava, pickups and gems, scattered by a seed.</summary>
    private static List<TrackItem> Scattered(int seed, float length)
    {
        var random = new Random(seed);
        float Across() => (float)(random.NextDouble() * 14 - 7);
        var items = new List<TrackItem>();
        for (var at = 20f; at < length; at += 4 + (float)random.NextDouble() * 10)
        {
            var x = Across();
            var depth = 1 + (float)random.NextDouble() * 3;
            switch (random.Next(6))
            {
                case 0:
                    items.Add(new TrackItem(ItemKind.Wall, at, at + 3, -9, x - 2.5f, random.Next(1, 5)));
                    items.Add(new TrackItem(ItemKind.Wall, at, at + 3, x + 2.5f, 9, random.Next(1, 5)));
                    break;
                case 1: items.Add(new TrackItem(ItemKind.BigBox, at, at + depth, x - 2, x + 2, 0)); break;
                case 2: items.Add(new TrackItem(ItemKind.FlyBox, at, at + depth, x - 1.5f, x + 1.5f, random.Next(1, 4))); break;
                case 3: items.Add(new TrackItem(ItemKind.Lava, at, at + depth, x - 1.5f, x + 1.5f, 0)); break;
                case 4: items.Add(new TrackItem(ItemKind.Gem, at, at + 3, x - 1.5f, x + 1.5f, random.Next(0, 3))); break;
                default: items.Add(new TrackItem(ItemKind.Pickup, at, at + 3, x - 1.5f, x + 1.5f, 0)); break;
            }
        }
        return items;
    }

    private static PlanStart At(float distance, float lateral, float travel) =>
        new(distance, lateral, 4, float.NegativeInfinity, 1000, travel);

    // At a low frame rate a slice is a frame's travel and what lies between two slices counts only through
    // the straight line across: the slices added at the far end must see what lies just before them too.
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(2.5f, 2)]
    [InlineData(5.5f, 3)]
    public void A_later_plan_on_the_same_grid_works_out_only_its_new_slices_and_plans_as_a_fresh_planner(float travel, int seed)
    {
        var items = Scattered(seed, 900);
        var kept = new LanePlanner();
        kept.Plan(At(0, 0, travel), items);
        for (var k = 1; k <= 40; k++)
        {
            // The stack goes on a few slices at a time, where the kept line took it.
            var distance = k * 3 * travel;
            var lateral = kept.LateralAt(distance);
            var computed = kept.SlicesComputed;
            kept.Plan(At(distance, lateral, travel), items);
            var fresh = new LanePlanner();
            fresh.Plan(At(distance, lateral, travel), items);

            Assert.Equal(3, kept.SlicesComputed - computed);
            Assert.Equal(fresh.ExpectedBoxes, kept.ExpectedBoxes);
            for (var d = distance; d < distance + LanePlanner.Horizon; d += 0.5f)
            {
                Assert.True(fresh.LateralAt(d) == kept.LateralAt(d), $"plan {k} at {d}: fresh {fresh.LateralAt(d)}, kept {kept.LateralAt(d)}");
            }
        }
    }

    [Fact]
    public void An_extension_searches_only_the_new_slices_and_holds_until_they_show_something_new()
    {
        // Tall walls beyond a short horizon, each passable only through its gap.
        var gaps = new[] { (At: 90f, Gap: 4.5f), (At: 140f, Gap: -5f), (At: 190f, Gap: 1f) };
        var items = new List<TrackItem>();
        foreach (var (at, gap) in gaps)
        {
            items.Add(new TrackItem(ItemKind.Wall, at - 1.5f, at + 1.5f, -9, gap - 2.5f, 5));
            items.Add(new TrackItem(ItemKind.Wall, at - 1.5f, at + 1.5f, gap + 2.5f, 9, 5));
        }
        var planner = new LanePlanner(horizon: 60);
        planner.Plan(At(0, 0, 0), items);

        var extended = 0;
        for (var distance = 8f; distance <= 160f; distance += 8f)
        {
            var searched = planner.SlicesSearched;
            var shown = planner.End;
            if (planner.Extend(distance))
            {
                extended++;
                Assert.Equal(distance + 60 - shown, planner.SlicesSearched - searched);
                Assert.Equal(distance + 60, planner.End, 3);
            }
            else
            {
                // Only a wall coming into view may turn the line before where the stack is: then the bot plans afresh.
                Assert.Contains(gaps, g => g.At - 4f > shown && g.At - 4f <= distance + 60);
                planner.Plan(At(distance, planner.LateralAt(distance), 0), items);
            }
            Assert.Equal(4, planner.ExpectedBoxes);
            foreach (var (at, gap) in gaps.Where(g => g.At - 3f >= distance && g.At + 3f <= distance + 60))
            {
                for (var d = at - 3f; d <= at + 3f; d += 0.5f) Assert.InRange(planner.LateralAt(d), gap - 1.1f, gap + 1.1f);
            }
        }
        Assert.True(extended >= 14, $"{extended} of 19 extended");
    }

    [Fact]
    public void A_taken_item_no_longer_counts_where_the_kept_slices_still_list_it()
    {
        var items = new List<TrackItem>
        {
            new(ItemKind.Pickup, 40, 43, 3, 6, 0),
            new(ItemKind.Pickup, 80, 83, -6, -3, 0),
        };
        var gone = new[] { false, false };
        var planner = new LanePlanner();
        planner.Plan(At(0, 0, 0), items, gone);
        Assert.Equal(6, planner.ExpectedBoxes);

        // Taken by someone else, as far as the planner knows: the same grid, the same slices, one pickup less.
        gone[0] = true;
        var computed = planner.SlicesComputed;
        planner.Plan(At(2, 0, 0), items, gone);
        Assert.Equal(2, planner.SlicesComputed - computed);
        Assert.Equal(5, planner.ExpectedBoxes);
        // The stack meets a pickup squarely, its side 0.3 into it.
        Assert.InRange(planner.LateralAt(81), -7.2f, -1.8f);
    }
}
