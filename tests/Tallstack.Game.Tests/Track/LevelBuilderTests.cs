/*
 * Builds levels into a test engine and checks the resulting object tree: holders, tags, collider
 * bounds, looks and poses. Most tests go through Clone, which places objects on a LevelCurve made
 * from the level's own points, then reach an object with Entry, whose index follows the order in
 * TestLevel.Sample. The sample's order and numbers are therefore part of what is expected here:
 * inserting or moving an entry shifts the indexes. The bend test supplies its own points and
 * objects, and the last test takes its template from LevelBuilder.CreateTemplate instead.
 */
using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Game.Run;
using Tallstack.Game.Tests.Support;
using Tallstack.Game.Track;
using Tallstack.Platform.Core;
using Tallstack.Platform.Paths;
using Tallstack.Platform.Physics;
using Tallstack.Platform.Rendering;
using Tallstack.TestSupport;

namespace Tallstack.Game.Tests.Track;

public class LevelBuilderTests
{
    private const float Tolerance = 1e-3f;

    // Builds a level in the frame of its own curve (the scene's spline is not needed for layouts).
    private static GameObject Clone(Engine engine, LevelData level)
    {
        // The curve is made once and captured by the template's delegate. The frame factory
        // ignores its argument, so distances and offsets resolve on a curve a test can rebuild
        // from the same points.
        var curve = new LevelCurve(level.Points);
        var template = new Template(level.Name, e => LevelBuilder.Build(e, level, _ => new CurveTrackFrame(curve)));
        return engine.Instantiate(template);
    }

    /// <summary>
    /// Depth first, parent before children, so nested parts such as wall faces and ladder triggers
    /// are reached too.
    /// </summary>
    private static IEnumerable<GameObject> All(GameObject root) =>
        new[] { root }.Concat(root.Children.SelectMany(All));

    /// <summary>
    /// The root's first two children are the path and the ground, so the sample's magnet, entry 7,
    /// is child 9.
    /// </summary>
    private static GameObject Entry(GameObject root, int index) => root.GetChild(2 + index);

    [Fact]
    public void The_clone_holds_the_path_at_height_14_3_the_ground_and_one_object_per_entry()
    {
        using var engine = TestEngine.Create();
        var level = TestLevel.Sample().Data;

        var root = Clone(engine, level);

        Assert.Equal("LEVEL_7", root.Name);
        Assert.Equal(Vector3.Zero, root.Position);
        // The sample has ten objects from With plus the ladder and end object from Finish, so 14
        // children in all.
        Assert.Equal(2 + level.Objects.Count, root.ChildCount);

        var path = root.GetChild(0);
        var spline = path.RequireComponent<SplinePath>();
        // Level points are flat (x, z) pairs: p.Y becomes the world Z, and the height is the same
        // at each point.
        Assert.Equal(level.Points.Select(p => new Vector3(p.X, 14.3f, p.Y)), spline.ControlPoints);
        Assert.NotNull(path.GetComponent<PathMnager>());
        var ribbon = path.RequireComponent<Renderer>();
        Assert.Equal("track", ribbon.Shape);
        // A width of 18 matches the -9 to 9 span that the wall and ladder tests expect of their
        // blocks.
        Assert.Equal(18f, ribbon.Size.X);

        var ground = root.GetChild(1);
        Assert.Equal(TrackTags.Ground, ground.Tag);
        var groundBox = ColliderBounds.Of(ground.RequireComponent<BoxCollider>());
        Assert.False(ground.RequireComponent<BoxCollider>().IsTrigger);
        // The ground's top is height zero, the level from which the bottoms and tops in the other
        // tests are measured.
        Assert.Equal(0f, groundBox.Top, Tolerance);
        // OfType drops the nulls of objects without a collider. Only X and Z are compared, so a
        // raised part passes as long as its outline lies within the ground's.
        foreach (var collider in All(root).Select(o => o.GetComponent<BoxCollider>()).OfType<BoxCollider>())
        {
            var b = ColliderBounds.Of(collider);
            Assert.True(b.Min.X >= groundBox.Min.X && b.Max.X <= groundBox.Max.X && b.Min.Z >= groundBox.Min.Z && b.Max.Z <= groundBox.Max.Z,
                $"{collider.GameObject.Name} is not above the ground");
        }
    }

    // Tag, solid or trigger, shape, and the collider's bottom and top for the first part of each kind.
    [Theory]
    [InlineData(0, "Pickup", TrackTags.Food, false, "box", 0f, 3f)]
    [InlineData(1, "Pickup", TrackTags.Food, false, "box", 0f, 3f)]
    [InlineData(3, "BigBox", TrackTags.Big, false, "bigbox", 0f, 4.5f)]
    [InlineData(4, "FlyBox", TrackTags.Fly, false, "flybox", 6f, 9f)]
    [InlineData(5, "LavaTile", TrackTags.Lava, true, "lava", 0f, 1f)]
    [InlineData(6, "GemBox", "Untagged", false, "gembox", 0f, 3f)]
    [InlineData(7, "MagnetPickup", TrackTags.MagnetPickup, true, "magnet", 0f, 3f)]
    [InlineData(8, "SpeedPad", "Untagged", true, "speedpad", 0f, TrackMetrics.PadTriggerHeight)]
    [InlineData(9, "Checkpoint", "Untagged", true, "checkline", 0f, 12f)]
    [InlineData(11, "Win", TrackTags.Win, false, "chest", 9f, 15f)]
    public void Each_kind_gets_its_tag_collider_and_shape(int entry, string name, string tag, bool trigger, string shape, float bottom, float top)
    {
        using var engine = TestEngine.Create();
        var root = Clone(engine, TestLevel.Sample().Data);
        var holder = Entry(root, entry);
        // An entry may be the part itself or a holder grouping several; in the second case the
        // first child stands for the rest.
        var part = holder.Name == name ? holder : holder.GetChild(0);

        Assert.Equal(name, part.Name);
        Assert.Equal(tag, part.Tag);
        var collider = part.RequireComponent<BoxCollider>();
        Assert.Equal(trigger, collider.IsTrigger);
        Assert.Equal(shape, part.RequireComponent<Renderer>().Shape);
        var b = ColliderBounds.Of(collider);
        // Heights follow from the sample: the fly box given height 2 starts at 6, two box heights
        // of 3, and the end object starts at 9, the top of a three-step ladder.
        Assert.Equal(bottom, b.Bottom, Tolerance);
        Assert.Equal(top, b.Top, Tolerance);
    }

    [Fact]
    public void Pickups_gem_boxes_checkpoints_and_pads_carry_their_components()
    {
        using var engine = TestEngine.Create();
        var root = Clone(engine, TestLevel.Sample().Data);

        var pickups = Entry(root, 0).Children;
        // The sample's grid is 2 by 3, hence six pickups.
        Assert.Equal(6, pickups.Count);
        foreach (var pickup in pickups)
        {
            var food = pickup.RequireComponent<BoxFood>();
            // One entry per skin, none null, so any skin index below BoxSkins.Count finds
            // something in the array.
            Assert.Equal(BoxSkins.Count, food.FoodMarl.Length);
            Assert.All(food.FoodMarl, Assert.NotNull);
        }
        // The last argument of the sample's PickupLine is its count, 5; the lava pool below is 2
        // by 2, hence 4 tiles.
        Assert.Equal(5, Entry(root, 1).ChildCount);
        Assert.Equal(4, Entry(root, 5).ChildCount);

        var gem = Entry(root, 6).GetChild(0).RequireComponent<BoxGem>();
        Assert.Same(UiTemplates.FlyingGem, gem.Coin);
        Assert.NotNull(gem.Effect);
        // The effect must be the gem's own child and start inactive, not an object shared between
        // gems.
        Assert.Same(gem.GameObject, gem.Effect!.Parent);
        Assert.False(gem.Effect.ActiveSelf);
        Assert.Equal("gems", gem.Effect.RequireComponent<ParticleEffect>().Kind);

        var check = Entry(root, 9).RequireComponent<CheckPoint>();
        Assert.NotNull(check.Flag);
        // The two are held back differently: the flag's component is disabled while its object
        // keeps a look, whereas the effect's whole object is inactive.
        Assert.False(check.Flag!.Enabled);
        Assert.Equal("flag", check.Flag.GameObject.RequireComponent<Renderer>().Shape);
        Assert.False(check.Effect!.ActiveSelf);
        Assert.NotNull(check.Effect.GetComponent<ParticleEffect>());

        Assert.NotNull(Entry(root, 8).GetComponent<Speedup>());
    }

    [Fact]
    public void A_wall_stands_on_its_top_and_knocks_off_below_it_except_in_its_gap()
    {
        using var engine = TestEngine.Create();
        var root = Clone(engine, TestLevel.Sample().Data);   // wall at 130, 2 high, gap at 4.5 width 6
        var wall = Entry(root, 2);

        var blocks = wall.Children;
        // The gap is 6 wide around 4.5, so it spans 1.5 to 7.5 and splits the 18-wide wall into a
        // left and a right block, in that order.
        Assert.Equal(2, blocks.Count);
        foreach (var block in blocks)
        {
            Assert.Equal(TrackTags.Ground, block.Tag);
            Assert.Equal("wall", block.RequireComponent<Renderer>().Shape);
            Assert.Equal(2, block.RequireComponent<Renderer>().Variant);
            var top = ColliderBounds.Of(block.RequireComponent<BoxCollider>());
            Assert.False(block.RequireComponent<BoxCollider>().IsTrigger);
            // Two boxes high at 3 each gives 6.
            Assert.Equal(6f, top.Top, Tolerance);
            // The near side lies 1.5 before the wall's distance of 130, so a wall's distance is
            // not where its front face stands.
            Assert.Equal(128.5f, top.Near, Tolerance);

            var face = Assert.Single(block.Children);
            Assert.Equal(TrackTags.Enemy, face.Tag);
            Assert.NotNull(face.GetComponent<BoxEnemy>());
            var faceBox = ColliderBounds.Of(face.RequireComponent<BoxCollider>());
            Assert.False(face.RequireComponent<BoxCollider>().IsTrigger);
            // The knock-off face ends slightly below the block's top, so a box resting on the wall
            // at height 6 touches only the block tagged as ground.
            Assert.InRange(top.Top - faceBox.Top, 0.3f, 0.5f);
            Assert.Equal(0f, faceBox.Bottom, Tolerance);
            // The face stays inside the block's outline: only a box touching the wall is knocked off.
            Assert.Equal(top.Near, faceBox.Near, Tolerance);
            Assert.Equal(top.Far, faceBox.Far, Tolerance);
            Assert.Equal(top.Left, faceBox.Left, Tolerance);
            Assert.Equal(top.Right, faceBox.Right, Tolerance);
        }

        var left = ColliderBounds.Of(blocks[0].GetChild(0).RequireComponent<BoxCollider>());
        var right = ColliderBounds.Of(blocks[1].GetChild(0).RequireComponent<BoxCollider>());
        // The outer edges reach both sides of the track, leaving the gap as the only opening.
        Assert.Equal(-9f, ColliderBounds.Of(blocks[0].RequireComponent<BoxCollider>()).Left, Tolerance);
        Assert.Equal(9f, ColliderBounds.Of(blocks[1].RequireComponent<BoxCollider>()).Right, Tolerance);
        // A stack box (3 wide) centred in the gap clears both faces.
        Assert.True(4.5f - 1.5f > left.Right && 4.5f + 1.5f < right.Left);
    }

    [Fact]
    public void Each_ladder_step_has_its_final_box_just_in_front_at_the_height_of_the_box_it_takes()
    {
        using var engine = TestEngine.Create();
        var level = TestLevel.Sample().Data;   // ladder at 300, 3 steps, step 2 plain
        var root = Clone(engine, level);
        var ladder = Entry(root, 10);

        // Three steps plus the landing, which comes last.
        Assert.Equal(4, ladder.ChildCount);
        for (var k = 1; k <= 3; k++)
        {
            var step = ladder.GetChild(k - 1);
            Assert.Equal(TrackTags.Ground, step.Tag);
            var block = ColliderBounds.Of(step.RequireComponent<BoxCollider>());
            Assert.Equal(3f * k, block.Top, Tolerance);
            Assert.Equal(0f, block.Bottom, Tolerance);
            // Steps are 6 apart along the path: near faces at 300, 306 and 312.
            Assert.Equal(300 + 6 * (k - 1), block.Near, Tolerance);
            Assert.Equal((-9f, 9f), (block.Left, block.Right));

            var look = step.RequireComponent<Renderer>();
            Assert.Equal(("ladder", k), (look.Shape, look.Variant));

            var trigger = Assert.Single(step.Children);
            // Step 2 is the one listed as plain in the sample, so its trigger carries the other
            // tag.
            Assert.Equal(k == 2 ? TrackTags.FinalBoxPlain : TrackTags.FinalBox, trigger.Tag);
            var box = ColliderBounds.Of(trigger.RequireComponent<BoxCollider>());
            Assert.True(trigger.RequireComponent<BoxCollider>().IsTrigger);
            // About one unit in front of the face, wholly before it.
            Assert.Equal(1f, block.Near - (box.Near + box.Far) / 2, 0.01f);
            Assert.True(box.Far < block.Near);
            // Level with the box riding on step k - 1, clear of the box above it.
            var boxBottom = 3f * (k - 1);
            // For k = 2 the box rides from 3 to 6, and the trigger must fit strictly inside that
            // range, centred at 4.5. Reaching past either end could touch a neighbouring box of
            // the stack.
            Assert.True(box.Bottom > boxBottom && box.Top < boxBottom + 3f);
            Assert.Equal(boxBottom + 1.5f, (box.Bottom + box.Top) / 2, Tolerance);
            Assert.Equal((-9f, 9f), (box.Left, box.Right));
        }
        // The plain step raises nothing and says nothing: each multiplier is written once.
        Assert.Equal(new[] { "x2", null, "x3" }, ladder.Children.Take(3).Select(s => s.RequireComponent<Renderer>().Label));

        // The landing continues at the height of the last step, 3 steps of 3.
        var landing = ColliderBounds.Of(ladder.GetChild(3).RequireComponent<BoxCollider>());
        Assert.Equal(9f, landing.Top, Tolerance);
        var win = ColliderBounds.Of(Entry(root, 11).RequireComponent<BoxCollider>());
        Assert.Equal(landing.Top, win.Bottom, Tolerance);
        // The end object must rest wholly on the landing, with no overhang at either end.
        Assert.True(win.Near >= landing.Near && win.Far <= landing.Far);
    }

    [Fact]
    public void On_a_bend_objects_sit_at_their_distance_and_offset_facing_the_way_of_travel()
    {
        // A straight path cannot reveal a wrong rotation or a mirrored offset, so this test needs
        // a curve.
        using var engine = TestEngine.Create();
        // A quarter circle of radius 200 turning right, then a straight for the ladder.
        var points = Enumerable.Range(0, 10).Select(i => i * MathF.PI / 18)
            .Select(a => new Vector2(200 - 200 * MathF.Cos(a), -200 * MathF.Sin(a)))
            .Concat(Enumerable.Range(1, 4).Select(i => new Vector2(200 + 60 * i, -200)))
            .ToArray();
        // Built from the same points as the level, so it gives the expected poses; its length is
        // also needed before the ladder can be placed.
        var curve = new LevelCurve(points);
        // The closing straight is 240 long, so the last 60 units lie clear of the bend. The end
        // object then stands 8 beyond the three 6-deep steps.
        var ladderAt = curve.Length - 60;
        var objects = new TrackObject[]
        {
            new MagnetPickup(150, 4.5f),
            new Wall(200, 1, new[] { new WallGap(-3, 6) }),
            new FinalLadder(ladderAt, 3, new[] { 2 }),
            new EndObject(ladderAt + 18 + 8),
        };
        var root = Clone(engine, new LevelData(7, points, objects));

        // Both distances fall on the arc, which is about 314 long. The wall is expected at offset
        // 0 although its gap is at -3: its holder stays on the centre line and the gap only shapes
        // the blocks.
        foreach (var (entry, distance, lateral) in new[] { (0, 150f, 4.5f), (1, 200f, 0f) })
        {
            var obj = Entry(root, entry);
            var expected = curve.PointAt(distance, lateral);
            Assert.Equal(expected.X, obj.Position.X, 0.01f);
            Assert.Equal(expected.Y, obj.Position.Z, 0.01f);
            // An unrotated object faces -Z, so turning that axis by the object's rotation gives
            // its heading; the curve's Y is compared with the world Z.
            var forward = Vector3.Transform(-Vector3.UnitZ, obj.Rotation);
            var direction = curve.DirectionAt(distance);
            Assert.Equal(direction.X, forward.X, 0.001f);
            Assert.Equal(direction.Y, forward.Z, 0.001f);
        }
        // The right-hand side of travel is the object's +X.
        var magnet = Entry(root, 0);
        var centre = curve.PointAt(150, 0);
        var toMagnet = new Vector3(magnet.Position.X - centre.X, 0, magnet.Position.Z - centre.Y);
        // The projection on the object's +X is about 4.5 when the offset goes right, and about
        // -4.5 if sides were swapped.
        Assert.True(Vector3.Dot(toMagnet, Vector3.Transform(Vector3.UnitX, magnet.Rotation)) > 4.4f);
    }

    [Fact]
    public void The_shipped_template_places_objects_on_the_files_own_curve()
    {
        using var engine = TestEngine.Create();
        var level = TestLevel.Sample().Data;
        // No frame is passed in here, so the builder's own choice of frame is tested, which Clone
        // bypasses.
        var root = engine.Instantiate(LevelBuilder.CreateTemplate(level));
        var curve = new LevelCurve(level.Points);

        var spline = root.GetChild(0).RequireComponent<SplinePath>();
        // The tolerance is relative: 0.1% of a 400-long path allows 0.4.
        Assert.Equal(curve.Length, spline.Length, curve.Length * 1e-3f);
        var magnet = Entry(root, 7);
        // On this straight path the magnet belongs at x 4.5, z -210.
        var expected = curve.PointAt(210, 4.5f);
        Assert.Equal(expected.X, magnet.Position.X, 0.05f);
        Assert.Equal(expected.Y, magnet.Position.Z, 0.05f);
    }
}
