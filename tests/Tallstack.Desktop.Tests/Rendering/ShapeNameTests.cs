using Tallstack.Desktop.Scene;
using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Platform.Rendering;

namespace Tallstack.Desktop.Tests.Rendering;

/// <summary>
/// Every renderer shape the game can assign has a drawer of its own: a missing one would quietly draw as the
/// fallback box. The names come from the game's list and from the real scenes the scene builders make.
/// </summary>
public sealed class ShapeNameTests
{
    private static readonly string[] s_scenes = BuiltScenes.All.Except([BuiltScenes.Start]).ToArray();

    // Plain primitives the host draws; no scene uses them as a whole renderer today.
    private static readonly string[] s_primitives = [ShapeNames.Sphere, ShapeNames.Cylinder];

    private readonly ShapeDrawers _drawers = new();

    public static TheoryData<string> Scenes => new(s_scenes);

    [Fact]
    public void Every_listed_shape_has_its_own_drawer_and_an_unlisted_one_does_not()
    {
        var listed = ConstantNames.Of(typeof(ShapeNames));
        Assert.Contains(ShapeNames.CheckLine, listed);
        Assert.Equal(listed.Count, listed.Distinct(StringComparer.Ordinal).Count());
        Assert.All(listed, name => Assert.True(_drawers.Draws(name), $"no drawer for \"{name}\": it would fall back to a box"));
        // The check itself can fail: a name nobody registered is not drawn by a drawer of its own.
        Assert.False(_drawers.Draws("no such shape"));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_renderer_a_scene_builds_is_listed_and_drawn(string scene)
    {
        var shapes = ShapesIn(scene);
        Assert.NotEmpty(shapes);
        var listed = ConstantNames.Of(typeof(ShapeNames));
        Assert.All(shapes, name =>
        {
            Assert.True(listed.Contains(name), $"\"{name}\" in the {scene} scene is not in {nameof(ShapeNames)}");
            Assert.True(_drawers.Draws(name), $"no drawer for \"{name}\" in the {scene} scene");
        });
    }

    [Fact]
    public void The_scenes_together_use_every_listed_shape_but_the_primitives()
    {
        Assert.Equal(TrackKinds.All.Order(StringComparer.Ordinal),
            BuiltScenes.EveryTrackObjectLevel().Objects.Select(o => o.Kind).Order(StringComparer.Ordinal));
        var seen = s_scenes.SelectMany(ShapesIn).ToHashSet(StringComparer.Ordinal);
        Assert.Empty(ConstantNames.Of(typeof(ShapeNames)).Except(seen).Except(s_primitives));
    }

    private static HashSet<string> ShapesIn(string scene)
    {
        using var engine = BuiltScenes.Open(scene);
        var shapes = BuiltScenes.Components<Renderer>(engine).Select(r => r.Shape).ToHashSet(StringComparer.Ordinal);
        // The level clone must be in the walk, or the track's shapes were never looked at.
        if (BuiltScenes.IsGameLevel(scene)) Assert.Contains(ShapeNames.Ladder, shapes);
        return shapes;
    }
}
