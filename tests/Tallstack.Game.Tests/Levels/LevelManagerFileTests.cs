/*
 * Runs a GameWorld over a folder of level files, saves a level number, loads the game and looks at
 * what its level manager made of it. One test breaks the small sample level in one place, so that
 * its file cannot be parsed; the other reads the shipped files. Both judge by the manager's
 * SpawnLevel and NewLevel, the clones in the scene and the lines in the log.
 */
using Tallstack.Game.Levels;
using Tallstack.Game.Progress;
using Tallstack.Game.Run;
using Tallstack.Game.Tests.Support;

namespace Tallstack.Game.Tests.Levels;

/// <summary>The level manager on real level files: a bad file is a missing template, the shipped files are found.</summary>
public sealed class LevelManagerFileTests
{
    // A fault of each sort, and the start of the line the loader logs for it.
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "\"kind\": \"flyBox\"", "\"kind\": \"flyingBox\"", "Level file LEVEL_7.json: objects[4].kind: unknown kind \"flyingBox\"" },
        { ", \"hover\": 2}", "}", "Level file LEVEL_7.json: objects[4].hover: missing" },
        { "\"height\": 2", "\"height\": 7", "Level file LEVEL_7.json: objects[2].height: 7 is out of range 1 to 5" },
        { "\"rows\": 2, \"columns\": 3}", "\"rows\": 2 \"columns\": 3}", "Level file LEVEL_7.json: line 7, position " },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_builds_no_level_names_its_fault_once_and_a_replay_builds_nothing_either(string piece, string replacement, string logged)
    {
        using var world = new GameWorld(levels: LevelFolder.Of(TestLevel.Sample().Replacing(piece, replacement)));
        // The sample is LEVEL_7.json, so the saved level has to be 7 for the manager to ask for
        // the broken file.
        world.Set(SaveKeys.Level, 7);

        var manager = world.LoadGame().Levels;

        Assert.Equal(7, manager.levelnow);
        Assert.Null(manager.SpawnLevel);
        Assert.Null(manager.NewLevel);
        Assert.Empty(world.Clones.InScene());

        manager.ReloadLevel();
        world.Seconds(0.5);

        Assert.Null(manager.SpawnLevel);
        Assert.Null(manager.NewLevel);
        Assert.Empty(world.Clones.InScene());
        // Counted after the reload, so a replay that logged the fault again would make this 2.
        // Only the start is compared, because the broken JSON row leaves the position open.
        Assert.Equal(1, world.Log.Lines.Count(l => l.StartsWith(logged, StringComparison.Ordinal)));
        Assert.DoesNotContain(world.Log.Lines, l => l.StartsWith("Level file", StringComparison.Ordinal) && !l.StartsWith(logged, StringComparison.Ordinal));
        // The file's fault is the whole story: no second line calls the template missing.
        Assert.DoesNotContain(world.Log.Lines, l => l.Contains("is missing", StringComparison.Ordinal));
    }

    /// <summary>
    /// Past the 80 files the number wraps by n % 80 + 1, so 81 gives template 2; 80 is not wrapped
    /// and keeps its own file.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(80, 80)]
    [InlineData(81, 2)]
    public void The_shipped_files_give_the_manager_its_templates(int saved, int template)
    {
        using var world = new GameWorld(levels: LevelFolder.Shipped);
        world.Set(SaveKeys.Level, saved);

        var manager = world.LoadGame().Levels;

        Assert.Equal(LevelNames.TemplateName(template), manager.SpawnLevel?.Name);
        var level = Assert.Single(world.Clones.InScene());
        Assert.Same(manager.NewLevel, level);
        // Child 0 of a built level carries the path; the level's objects come after it.
        Assert.NotNull(level.GetChild(0).GetComponent<PathMnager>());
        Assert.DoesNotContain(world.Log.Lines, l => l.StartsWith("Level", StringComparison.Ordinal));
    }
}
