using Tallstack.Desktop.Scene;
using Tallstack.Desktop.UI;
using Tallstack.Game.Config;
using Tallstack.Platform.UI;

namespace Tallstack.Desktop.Tests.Rendering;

/// <summary>
/// Every image shape the game gives, plate or icon, is one the canvas pass draws: an unknown one would quietly
/// show as a rounded plate. The names come from the game's list and from the real scenes' images.
/// </summary>
public sealed class ImageShapeNameTests
{
    private static readonly string[] s_scenes = [BuiltScenes.Start, BuiltScenes.FirstLevel, BuiltScenes.Shop, BuiltScenes.Templates];

    private readonly UiShapes _shapes = Registered();

    public static TheoryData<string> Scenes => new(s_scenes);

    [Fact]
    public void Every_listed_image_shape_is_drawn_and_an_unlisted_one_is_not()
    {
        var listed = Listed();
        Assert.Contains(ImageShapes.NoAds, listed);
        Assert.Contains(ImageShapes.CharacterModel(20), listed);
        Assert.Equal(listed.Count, listed.Distinct(StringComparer.Ordinal).Count());
        Assert.All(listed, name => Assert.True(_shapes.Draws(name), $"nothing draws \"{name}\": it would show as a plain plate"));
        Assert.False(_shapes.Draws("no such icon"));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_image_a_scene_builds_is_listed_and_drawn(string scene)
    {
        var names = ImageShapesIn(scene);
        Assert.NotEmpty(names);
        var listed = Listed();
        Assert.All(names, name =>
        {
            Assert.True(listed.Contains(name), $"\"{name}\" in the {scene} scene is not in {nameof(ImageShapes)}");
            Assert.True(_shapes.Draws(name), $"nothing draws \"{name}\" in the {scene} scene");
        });
    }

    [Fact]
    public void The_scenes_together_use_every_listed_image_shape()
    {
        var seen = s_scenes.SelectMany(ImageShapesIn).ToHashSet(StringComparer.Ordinal);
        Assert.Empty(Listed().Except(seen));
    }

    // The shapes as the canvas pass has them: the plates, the icons and the model renders.
    private static UiShapes Registered()
    {
        var shapes = new UiShapes();
        UiIcons.Register(shapes);
        new ModelThumbnails().Register(shapes);
        return shapes;
    }

    // Constants, and the model renders' names, which are numbered.
    private static IReadOnlyList<string> Listed() => [.. ConstantNames.Of(typeof(ImageShapes)), .. ImageShapes.Models];

    private static HashSet<string> ImageShapesIn(string scene)
    {
        using var engine = BuiltScenes.Open(scene);
        return BuiltScenes.Components<Image>(engine).Select(i => i.Shape).ToHashSet(StringComparer.Ordinal);
    }
}
