/*
 * Checks how LevelAssets turns a LEVEL_n name into a template through the engine's asset loading.
 * Each test writes a sample level to its own folder, installs the loader on a fresh engine and
 * loads by name. Results are judged by the template and by the lines in the engine's MemoryLog,
 * since a missing file stays silent while a bad one is logged.
 */
using Tallstack.Game.Run;
using Tallstack.Game.Tests.Support;
using Tallstack.Game.Track;
using Tallstack.Platform.Services;
using Tallstack.TestSupport;

namespace Tallstack.Game.Tests.Levels;

public sealed class LevelAssetsTests
{
    [Fact]
    public void A_level_file_loads_as_its_template_once()
    {
        using var levels = LevelFolder.Of(TestLevel.Sample());
        using var engine = TestEngine.Create();
        LevelAssets.Install(engine, levels.Path);

        var template = engine.Assets.Load("LEVEL_7");
        // With the file gone, the second load and the clone can only come from what the first load
        // kept.
        File.Delete(Path.Combine(levels.Path, "LEVEL_7.json"));

        Assert.NotNull(template);
        Assert.Equal("LEVEL_7", template!.Name);
        Assert.Same(template, engine.Assets.Load("LEVEL_7"));
        var clone = engine.Instantiate(template);
        Assert.Equal("LEVEL_7", clone.Name);
        Assert.NotNull(clone.GetChild(0).GetComponent<PathMnager>());
    }

    [Theory]
    [InlineData("LEVEL_9")]    // no such file
    [InlineData("LEVEL_07")]   // the name has no leading zeros
    [InlineData("LEVEL_")]
    [InlineData("LEVEL_x")]
    [InlineData("level_7")]
    public void Names_without_a_level_file_give_nothing(string name)
    {
        using var levels = LevelFolder.Of(TestLevel.Sample());
        using var engine = TestEngine.Create();
        LevelAssets.Install(engine, levels.Path);

        Assert.Null(engine.Assets.Load(name));
        // An unknown name is an ordinary miss, so it must leave no log line.
        Assert.Empty(((MemoryLog)engine.Log).Lines);
    }

    // A file read ahead (as the next level is while one is played), then left alone, broken or mended before
    // the level is built: the build sees the file as it is then, and a bad one is logged as any bad file is.
    [Theory]
    [InlineData(false, null, true)]
    [InlineData(false, true, false)]
    [InlineData(true, null, false)]
    [InlineData(true, false, true)]
    public async Task A_level_read_ahead_loads_as_its_file_is_when_it_is_built(bool badAhead, bool? badLater, bool loads)
    {
        var good = TestLevel.Sample();
        // Height 9 lies outside the allowed 1 to 5, which makes this the one fault in the file.
        var bad = good.Replacing("\"height\": 2", "\"height\": 9");
        using var levels = LevelFolder.Of(badAhead ? bad : good);
        using var engine = TestEngine.Create();
        LevelAssets.Install(engine, levels.Path);

        engine.Assets.Prefetch("LEVEL_7");
        // Waits for the read ahead to finish before the file changes; otherwise the parse might
        // see the later content and the case would prove nothing.
        await LevelAssets.ParsingAhead(engine, 7)!.WaitAsync(TimeSpan.FromSeconds(10));
        // Null leaves the file as it was read ahead, true writes the bad level and false the good
        // one.
        if (badLater is { } later) levels.Add(later ? bad : good);

        var template = engine.Assets.Load("LEVEL_7");
        Assert.Equal(loads, template is not null);
        if (template is not null) Assert.NotNull(engine.Instantiate(template).GetChild(0).GetComponent<PathMnager>());
        var lines = ((MemoryLog)engine.Log).Lines;
        if (loads) Assert.Empty(lines);
        else Assert.StartsWith("Level file LEVEL_7.json: objects[2].height: 9 is out of range 1 to 5", Assert.Single(lines));
        // Loading uses up the read ahead, so no parse is left pending for level 7.
        Assert.Null(LevelAssets.ParsingAhead(engine, 7));
    }

    [Fact]
    public void A_bad_file_is_logged_once_and_gives_nothing()
    {
        using var levels = LevelFolder.Of(TestLevel.Sample().Replacing("\"height\": 2", "\"height\": 9"));
        using var engine = TestEngine.Create();
        LevelAssets.Install(engine, levels.Path);

        Assert.Null(engine.Assets.Load("LEVEL_7"));
        // The second load gives null again but must not add a second log line.
        Assert.Null(engine.Assets.Load("LEVEL_7"));

        var line = Assert.Single(((MemoryLog)engine.Log).Lines);
        Assert.StartsWith("Level file LEVEL_7.json: objects[2].height: 9 is out of range 1 to 5", line);
    }
}
