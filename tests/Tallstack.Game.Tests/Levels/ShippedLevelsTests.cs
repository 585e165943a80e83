using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Game.Track;
using Tallstack.Levels.Authoring;
using Tallstack.Platform.Paths;
using Tallstack.Platform.Rendering;
using Tallstack.Platform.Services;
using Tallstack.TestSupport;

namespace Tallstack.Game.Tests.Levels;

/// <summary>The 80 level files the build copies next to the game: each one loads, builds and passes the audit.</summary>
public class ShippedLevelsTests
{
    public static TheoryData<int> Numbers => new(Enumerable.Range(1, LevelNames.Count));

    private static LevelData Read(int n) => LevelParser.ParseFile(Path.Combine(LevelAssets.DefaultFolder, LevelNames.FileName(n)));

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Each_level_file_parses_passes_the_audit_and_builds_as_its_template(int n)
    {
        var level = Read(n);

        Assert.Equal(n, level.Level);
        Assert.Empty(LevelAudit.Check(level));
        var run = RouteRun.Play(level);
        Assert.True(run.Survived);
        // The route brings a modest stack and climbs a good part of the ladder; the end object waits for a
        // bigger stack than it can bring.
        var ladder = level.Ladder;
        Assert.InRange(ladder.Steps, 18, 32);
        Assert.InRange(run.LowAtLadder, 12, 24);
        Assert.InRange(run.LowAtLadder, (int)MathF.Ceiling(0.4f * ladder.Steps), ladder.Steps);
        Assert.True(run.HighAtLadder <= ladder.Steps, $"the route may bring {run.HighAtLadder} boxes past {ladder.Steps} steps");
        // No run builds a stack taller than the camera shows; the end object takes a perfect run, helped by
        // at most two bought start boxes.
        var reach = StackReach.Of(level.Objects);
        Assert.InRange(reach.Peak, reach.AtLadder, 30);
        Assert.InRange(ladder.Steps + 1, reach.AtLadder, reach.AtLadder + 2);

        using var engine = TestEngine.Create();
        LevelAssets.Install(engine);
        var template = engine.Assets.Load(LevelNames.TemplateName(n));
        Assert.NotNull(template);
        var clone = engine.Instantiate(template!);
        Assert.Equal(2 + level.Objects.Count, clone.ChildCount);
        Assert.Empty(((MemoryLog)engine.Log).Lines);

        // Each raising step's label is the multiplier its final box leaves, each written once; plain steps carry
        // none. It passes 12 and stays below the end object's 20.
        var steps = clone.GetChild(2 + level.Objects.ToList().IndexOf(ladder)).Children.Take(ladder.Steps).ToList();
        var multiplier = 1;
        var labels = new List<string>();
        foreach (var step in steps)
        {
            var raises = Assert.Single(step.Children).Tag == TrackTags.FinalBox;
            if (raises) multiplier++;
            Assert.Equal(raises ? "x" + multiplier : null, step.RequireComponent<Renderer>().Label);
            if (raises) labels.Add(step.RequireComponent<Renderer>().Label!);
        }
        Assert.Equal(labels.Count, labels.Distinct().Count());
        Assert.InRange(multiplier, 12, 19);

        // The ridden spline is the file's curve: every object sits where the audit measured it.
        var curve = new LevelCurve(level.Points);
        var spline = clone.GetChild(0).RequireComponent<SplinePath>();
        Assert.Equal(curve.Length, spline.Length, curve.Length * 1e-3f);
        for (var i = 0; i < level.Objects.Count; i += 7)
        {
            var expected = curve.PositionAt(level.Objects[i].At);
            var placed = spline.PointAt(level.Objects[i].At, 0, 0);
            Assert.True(MathF.Abs(expected.X - placed.X) < 0.2f && MathF.Abs(expected.Y - placed.Z) < 0.2f,
                $"objects[{i}] at {level.Objects[i].At}: the spline puts it at {placed}, the file's curve at {expected}");
        }
    }

    [Fact]
    public void Every_kind_is_in_use_by_level_10_and_every_level_bends()
    {
        var levels = Enumerable.Range(1, LevelNames.Count).Select(Read).ToList();

        var early = levels.Take(10).SelectMany(l => l.Objects).Select(o => o.Kind).ToHashSet();
        Assert.Equal(TrackKinds.All.Order(), early.Order());
        foreach (var level in levels)
        {
            var curve = new LevelCurve(level.Points);
            Assert.True(curve.MinRadius(0, level.Ladder.At) < 600, $"{level.Name} has no bend");
        }
    }

    [Fact]
    public void A_perfect_run_reaches_the_end_object_in_a_minority_of_levels_and_more_often_early()
    {
        var levels = Enumerable.Range(1, LevelNames.Count).Select(Read).ToList();
        bool Perfect(LevelData l) => l.Ladder.Steps + 1 == StackReach.Of(l.Objects).AtLadder;

        Assert.InRange(levels.Count(Perfect), 8, 32);
        Assert.True(levels.Take(40).Count(Perfect) > levels.Skip(40).Count(Perfect), "the end object is not harder to reach in the later half");
        // The multiplier a run can climb to varies from level to level.
        Assert.True(levels.Select(l => LevelAudit.RaisingSteps(l.Ladder)).Distinct().Count() >= 6);
    }

    [Fact]
    public void Levels_grow_longer_and_harder()
    {
        var levels = Enumerable.Range(1, LevelNames.Count).Select(Read).ToList();
        var tenths = levels.Chunk(10).Select(chunk => (
            Seconds: chunk.Average(l => LevelAudit.PlaySeconds(l)),
            Wall: chunk.Average(l => l.Objects.OfType<Wall>().Max(w => w.Height)),
            Hazards: chunk.Average(l => l.Objects.Count(o => o is Wall or LavaPool or BigBox or FlyBox)))).ToList();
        // Ladders follow each level's stacks, so they rise from quarter to quarter rather than level by level.
        var quarters = levels.Chunk(20).Select(chunk => chunk.Average(l => l.Ladder.Steps)).ToList();

        for (var i = 1; i < tenths.Count; i++)
        {
            Assert.True(tenths[i].Seconds > tenths[i - 1].Seconds, $"levels {10 * i + 1}-{10 * i + 10} are not longer than the ten before");
            Assert.True(tenths[i].Hazards > tenths[i - 1].Hazards, $"levels {10 * i + 1}-{10 * i + 10} have fewer hazards");
        }
        for (var i = 1; i < quarters.Count; i++)
        {
            Assert.True(quarters[i] > quarters[i - 1], $"levels {20 * i + 1}-{20 * i + 20} have lower ladders than the twenty before");
        }
        Assert.True(tenths[^1].Wall > tenths[0].Wall + 2);
        Assert.All(levels, l => Assert.InRange(LevelAudit.PlaySeconds(l), TrackMetrics.MinPlaySeconds, TrackMetrics.MaxPlaySeconds));
    }
}
