using Tallstack.Game.Autoplay;
using Tallstack.Game.Progress;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Paths;

namespace Tallstack.Game.Tests.Autoplay;

/// <summary>The bot's view of a level read from the level's file agrees with the one measured from the scene's colliders.</summary>
public sealed class TrackViewTests
{
    private static string Describe(TrackItem i) => $"{i.Kind} {i.From:0.00}..{i.To:0.00} x {i.Left:0.00}..{i.Right:0.00} level {i.Level}";

    [Fact]
    public void Every_shipped_level_reads_from_its_file_as_its_colliders_measure()
    {
        using var world = new GameWorld(levels: LevelFolder.Shipped);
        for (var n = 1; n <= 80; n++)
        {
            world.Set(SaveKeys.Level, n);
            var level = world.LoadGame().Levels.NewLevel!;
            var path = level.GetChild(0).GetComponent<SplinePath>()!;
            var read = new TrackView();
            read.Scan(level, path);
            var measured = new TrackView();
            measured.ScanColliders(level, path);

            Assert.Equal(measured.LadderAt, read.LadderAt, 0.05f);
            Assert.True(measured.Items.Count == read.Items.Count, $"level {n}: {read.Items.Count} items read, {measured.Items.Count} measured");
            Assert.True(read.Items.Count > 20, $"level {n}: only {read.Items.Count} items");
            var unmatched = read.Items.ToList();
            foreach (var m in measured.Items)
            {
                var k = unmatched.FindIndex(r => m.Kind == r.Kind && m.Level == r.Level && MathF.Abs(m.From - r.From) < 0.05f &&
                    MathF.Abs(m.To - r.To) < 0.05f && MathF.Abs(m.Left - r.Left) < 0.05f && MathF.Abs(m.Right - r.Right) < 0.05f);
                Assert.True(k >= 0, $"level {n}: nothing read where the colliders show {Describe(m)}");
                unmatched.RemoveAt(k);
            }
            // The view is sorted by where items begin, so a look about the stack can stop at what lies beyond it.
            Assert.True(read.Items.Zip(read.Items.Skip(1)).All(p => p.First.From <= p.Second.From), $"level {n}: not sorted");
            Assert.All(read.Gone, Assert.False);
        }
    }
}
