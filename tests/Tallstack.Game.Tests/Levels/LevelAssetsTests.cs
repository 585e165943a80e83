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
        Assert.Empty(((MemoryLog)engine.Log).Lines);
    }

    [Fact]
    public void A_bad_file_is_logged_once_and_gives_nothing()
    {
        using var levels = LevelFolder.Of(TestLevel.Sample().Replacing("\"height\": 2", "\"height\": 9"));
        using var engine = TestEngine.Create();
        LevelAssets.Install(engine, levels.Path);

        Assert.Null(engine.Assets.Load("LEVEL_7"));
        Assert.Null(engine.Assets.Load("LEVEL_7"));

        var line = Assert.Single(((MemoryLog)engine.Log).Lines);
        Assert.StartsWith("Level file LEVEL_7.json: objects[2].height: 9 is out of range 1 to 5", line);
    }
}
