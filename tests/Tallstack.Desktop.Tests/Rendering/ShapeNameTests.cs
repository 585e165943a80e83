using System.Globalization;
using System.Numerics;
using System.Reflection;
using Tallstack.Desktop.Rendering;
using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Game.Scenes;
using Tallstack.Game.Track;
using Tallstack.Platform.Core;
using Tallstack.Platform.Hosting;
using Tallstack.Platform.Rendering;
using Tallstack.Platform.Storage;

namespace Tallstack.Desktop.Tests.Rendering;

/// <summary>
/// Every renderer shape the game can assign has a drawer of its own: a missing one would quietly draw as the
/// fallback box. The names come from the game's list and from the real scenes the scene builders make.
/// </summary>
public sealed class ShapeNameTests
{
    // Plain primitives the host draws; no scene uses them as a whole renderer today.
    private static readonly string[] s_primitives = [ShapeNames.Sphere, ShapeNames.Cylinder];

    // Three shipped levels through a real launch, the shop as its button opens it, a level with every kind of
    // track object (the shipped ones hold no big, flying box or speed pad), and the stack boxes' templates.
    private static readonly string[] s_scenes = ["game level 1", "game level 40", "game level 80", "shop", "every track object", "stack boxes"];

    private readonly ShapeDrawers _drawers = new();

    public static TheoryData<string> Scenes => new(s_scenes);

    [Fact]
    public void Every_listed_shape_has_its_own_drawer_and_an_unlisted_one_does_not()
    {
        var listed = ListedNames();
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
        var listed = ListedNames();
        Assert.All(shapes, name =>
        {
            Assert.True(listed.Contains(name), $"\"{name}\" in the {scene} scene is not in {nameof(ShapeNames)}");
            Assert.True(_drawers.Draws(name), $"no drawer for \"{name}\" in the {scene} scene");
        });
    }

    [Fact]
    public void The_scenes_together_use_every_listed_shape_but_the_primitives()
    {
        Assert.Equal(TrackKinds.All.Order(StringComparer.Ordinal), EveryTrackObject().Objects.Select(o => o.Kind).Order(StringComparer.Ordinal));
        var seen = s_scenes.SelectMany(ShapesIn).ToHashSet(StringComparer.Ordinal);
        var unused = ListedNames().Except(seen).Except(s_primitives);
        Assert.Empty(unused);
    }

    private static IReadOnlyList<string> ListedNames() =>
        typeof(ShapeNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToList();

    private static HashSet<string> ShapesIn(string scene)
    {
        GameSetup.ForgetEarlierLaunch();
        using var engine = new Engine { Store = new MemoryStore() };
        var host = new HeadlessHost(engine);
        GameSetup.Install(engine);
        if (scene.StartsWith("game level ", StringComparison.Ordinal))
        {
            engine.Store.SetInt("level", int.Parse(scene["game level ".Length..], CultureInfo.InvariantCulture));
        }
        switch (scene)
        {
            case "every track object":
                engine.Instantiate(LevelBuilder.CreateTemplate(EveryTrackObject()));
                break;
            case "stack boxes":
                engine.Instantiate(BoxTemplates.BoxChildStart);
                engine.Instantiate(BoxTemplates.BoxChild);
                break;
            default:
                // A launch as a host makes it: the start scene hands over to the game scene.
                GameSetup.StartGame(engine);
                Assert.True(host.RunUntil(() => engine.Scenes.ActiveIndex == GameScene.BuildIndex, maxSeconds: 5), "the game scene never came");
                // What the shop button does.
                if (scene == "shop") engine.Scenes.Load(ShopScene.BuildIndex);
                Assert.True(host.RunUntil(() => engine.Scenes.ActiveIndex == (scene == "shop" ? ShopScene.BuildIndex : GameScene.BuildIndex), maxSeconds: 2));
                break;
        }
        // Let the scene's components start (the level manager clones its level, the character container picks its look).
        host.RunFrames(3);

        var shapes = new HashSet<string>(StringComparer.Ordinal);
        foreach (var root in engine.Roots) Collect(root, shapes);
        if (scene.StartsWith("game", StringComparison.Ordinal))
        {
            // The level clone must be in the walk, or the track's shapes were never looked at.
            Assert.Contains(ShapeNames.Ladder, shapes);
        }
        return shapes;
    }

    // Inactive objects too: the unchosen characters and a box's hidden "+1" are switched on later.
    private static void Collect(GameObject obj, HashSet<string> into)
    {
        foreach (var component in obj.Components)
        {
            if (component is Renderer renderer) into.Add(renderer.Shape);
        }
        foreach (var child in obj.Children) Collect(child, into);
    }

    // A straight path with one of every kind of track object a level file can hold.
    private static LevelData EveryTrackObject() => new(1, [new Vector2(0, 0), new Vector2(0, -200), new Vector2(0, -400)],
    [
        new PickupGrid(20, 0, 2, 2),
        new PickupLine(30, -3, 12, 3, 4),
        new Wall(50, 2, [new WallGap(0, 6)]),
        new BigBox(70, 3, 6),
        new FlyBox(80, -3, 1),
        new LavaPool(90, 3, 2, 2),
        new GemRow(100, -3, 3, 1),
        new MagnetPickup(110, 3),
        new SpeedPad(120, -3),
        new Checkpoint(130),
        new FinalLadder(150, 4, [2]),
        new EndObject(150 + 4 * TrackMetrics.LadderStepDepth + 8),
    ]);
}
