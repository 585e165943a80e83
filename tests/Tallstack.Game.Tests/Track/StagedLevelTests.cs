using System.Globalization;
using Tallstack.Game.Levels;
using Tallstack.Game.Track;
using Tallstack.Platform.Core;
using Tallstack.Platform.Physics;
using Tallstack.Platform.Rendering;
using Tallstack.TestSupport;

namespace Tallstack.Game.Tests.Track;

/// <summary>A level clone built a few entries a frame is the clone built in one go, and nothing of it plays before it is finished.</summary>
public class StagedLevelTests
{
    private static IEnumerable<GameObject> All(GameObject root) =>
        new[] { root }.Concat(root.Children.SelectMany(All));

    private static Template Shipped(int number) =>
        LevelBuilder.CreateTemplate(LevelParser.ParseFile(Path.Combine(LevelAssets.DefaultFolder, LevelNames.FileName(number))));

    // Every object depth first: name, tag, activity, local pose, its components in order (with a collider's
    // outline and its place in the physics' order, a look's shape and size) and whether each is live.
    private static List<string> Describe(GameObject root) => All(root).Select(o =>
        string.Create(CultureInfo.InvariantCulture,
            $"{o.Name} {o.Tag} {o.ActiveSelf}/{o.ActiveInHierarchy} {o.LocalPosition} {o.LocalRotation} {o.LocalScale} children={o.ChildCount} | ")
        + string.Join(", ", o.Components.Select(c => c switch
        {
            BoxCollider b => string.Create(CultureInfo.InvariantCulture, $"collider#{b.Seq} {b.Size} {b.Center} trigger={b.IsTrigger} live={b.IsLive}"),
            Renderer r => string.Create(CultureInfo.InvariantCulture, $"look {r.Shape} {r.Size} {r.Offset} {r.Variant} {r.Label} live={r.IsLive}"),
            _ => $"{c.GetType().Name} live={c.IsLive} enabled={c.Enabled}",
        }))).ToList();

    [Theory]
    [InlineData(1, 1)]
    [InlineData(31, 3)]
    [InlineData(48, 5)]
    [InlineData(77, 1000)]
    [InlineData(80, 2)]
    public void Built_in_slices_the_clone_is_the_one_built_in_one_go(int level, int slice)
    {
        var template = Shipped(level);
        using var once = TestEngine.Create();
        var expected = Describe(once.Instantiate(template));

        using var engine = TestEngine.Create();
        var staged = LevelBuilder.Stage(engine, template)!;
        while (staged.EntriesLeft > 0)
        {
            var left = staged.EntriesLeft;
            staged.Step(slice);
            Assert.Equal(Math.Max(0, left - slice), staged.EntriesLeft);
            Assert.Empty(engine.Physics.Bodies);
            Assert.All(All(staged.Root).SelectMany(o => o.Components), c => Assert.False(c.IsLive));
            Assert.All(All(staged.Root).SelectMany(o => o.Components.OfType<BoxCollider>()), c => Assert.Equal(0, c.Seq));
        }
        Assert.False(staged.Root.ActiveSelf);
        Assert.NotEqual(template.Name, staged.Root.Name);
        var root = staged.Finish();

        Assert.Same(staged.Root, root);
        Assert.Equal(template.Name, root.Name);
        Assert.Equal(expected, Describe(root));
    }

    [Fact]
    public void An_abandoned_clone_leaves_nothing_behind_and_never_reached_physics()
    {
        using var engine = TestEngine.Create();
        var staged = LevelBuilder.Stage(engine, Shipped(48))!;
        staged.Step(4);

        staged.Abandon();
        engine.Frame(1 / 60f);

        Assert.False(staged.Root.IsAlive);
        Assert.Empty(engine.Roots);
        Assert.Equal(0, engine.ObjectCount);
        // The next collider made is the first the physics ever numbered.
        var probe = new GameObject(engine, "Probe");
        var collider = probe.AddComponent<BoxCollider>();
        Assert.Equal(1, collider.Seq);
    }

    [Fact]
    public void A_template_made_elsewhere_is_not_staged()
    {
        using var engine = TestEngine.Create();
        Assert.Null(LevelBuilder.Stage(engine, new Template("LEVEL_3", e => new GameObject(e, "LEVEL_3"))));
    }
}
