/*
 * Covers the object tree and the poses that depend on it: changing parents with or without keeping
 * the world pose, child order, refused loops, and conversion between local and world values. Most
 * pose tests run over one shared set of parent poses, from none at all to moved, turned and scaled
 * together. The last two tests cover the version number that caches can key on and the pose given
 * to clones.
 */
using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Services;
using Tallstack.TestSupport;

namespace Tallstack.Platform.Tests.Core;

public class HierarchyTests
{
    /// <summary>Parent poses: plain, moved, yawed, the game's yaw-180/roll-90 turn, scaled, and all of it at once.</summary>
    public static TheoryData<Vector3, Vector3, float> ParentPoses => new()
    {
        { Vector3.Zero, Vector3.Zero, 1f },
        { new Vector3(3, 1, -2), Vector3.Zero, 1f },
        { new Vector3(3, 1, -2), new Vector3(0, 90, 0), 1f },
        { new Vector3(-4, 0.5f, 7), new Vector3(0, 180, -90), 1f },
        { new Vector3(1, 2, 3), new Vector3(0, 0, 0), 2.5f },
        { new Vector3(1, 2, 3), new Vector3(30, 135, -20), 0.4f },
    };

    /// <summary>
    /// Sets the local pose, which is also the world pose when no parent is given. Scale is the same
    /// on all axes, because uneven scale under a turned parent can produce a skew that position,
    /// rotation and scale cannot express.
    /// </summary>
    private static GameObject Posed(Engine engine, string name, Vector3 position, Vector3 euler, float scale, GameObject? parent = null)
    {
        var obj = new GameObject(engine, name, parent)
        {
            LocalPosition = position,
            LocalEulerAngles = euler,
            LocalScale = new Vector3(scale),
        };
        return obj;
    }

    [Theory]
    [MemberData(nameof(ParentPoses))]
    public void Reparenting_with_keep_world_keeps_world_position_rotation_and_scale(Vector3 parentPos, Vector3 parentEuler, float parentScale)
    {
        using var engine = TestEngine.Create();
        var parent = Posed(engine, "parent", parentPos, parentEuler, parentScale);
        // Starts as a root, so the values written here are its world pose.
        var child = Posed(engine, "child", new Vector3(5, -1, 2), new Vector3(10, 40, 0), 1.5f);
        var worldPos = child.Position;
        var worldRot = child.Rotation;

        // The local values have to be worked out anew to cancel the parent's pose. Under the
        // parent scaled by 2.5, the local scale becomes 1.5 / 2.5 = 0.6 and the world scale stays
        // 1.5.
        child.SetParent(parent, keepWorld: true);

        Assert.Same(parent, child.Parent);
        Approx.Equal(worldPos, child.Position);
        Approx.SameRotation(worldRot, child.Rotation);
        Approx.Equal(new Vector3(1.5f), child.LossyScale);

        // And back out to the root: the world pose still does not move.
        child.SetParent(null, keepWorld: true);
        Approx.Equal(worldPos, child.Position);
        Approx.SameRotation(worldRot, child.Rotation);
        // At the root nothing scales the object from above, so the local scale must have returned
        // to the full world value.
        Approx.Equal(new Vector3(1.5f), child.LocalScale);
    }

    [Theory]
    [MemberData(nameof(ParentPoses))]
    public void Reparenting_without_keep_world_keeps_local_values(Vector3 parentPos, Vector3 parentEuler, float parentScale)
    {
        using var engine = TestEngine.Create();
        var parent = Posed(engine, "parent", parentPos, parentEuler, parentScale);
        var child = Posed(engine, "child", new Vector3(5, -1, 2), new Vector3(10, 40, 0), 1.5f);
        var localPos = child.LocalPosition;
        var localRot = child.LocalRotation;

        child.SetParent(parent, keepWorld: false);

        // Compared exactly and not approximately, because the local values should stay untouched
        // and not be recomputed.
        Assert.Equal(localPos, child.LocalPosition);
        Assert.Equal(localRot, child.LocalRotation);
        Assert.Equal(new Vector3(1.5f), child.LocalScale);
        // The world position does change: under the parent that is only moved to (3, 1, -2), local
        // (5, -1, 2) lands at (8, 0, 0).
        Approx.Equal(parent.TransformPoint(localPos), child.Position);
    }

    [Fact]
    public void Children_keep_their_order_and_a_new_or_returning_child_is_appended_last()
    {
        using var engine = TestEngine.Create();
        var parent = new GameObject(engine, "parent");
        var other = new GameObject(engine, "other");
        foreach (var name in new[] { "a", "b", "c" }) _ = new GameObject(engine, name, parent);
        // Reads the children again on each call, so every assert sees the current order.
        string Names() => string.Join(",", parent.Children.Select(c => c.Name));

        var d = new GameObject(engine, "d");
        d.SetParent(parent);
        Assert.Equal("a,b,c,d", Names());

        var b = parent.GetChild(1);
        b.SetParent(other);
        Assert.Equal("a,c,d", Names());
        // An object without a parent has no place among siblings and reports -1.
        Assert.Equal(-1, other.SiblingIndex);
        Assert.Equal(0, b.SiblingIndex);

        // A returning child does not get its old index 1 back but goes to the end, at index 3.
        b.SetParent(parent);
        Assert.Equal("a,c,d,b", Names());
        Assert.Equal(3, b.SiblingIndex);

        // Setting the same parent again is not a move and does not reorder.
        parent.GetChild(0).SetParent(parent);
        Assert.Equal("a,c,d,b", Names());
        Assert.Equal(4, parent.ChildCount);
    }

    [Theory]
    [InlineData(0)] // itself
    [InlineData(1)] // its child
    [InlineData(2)] // its grandchild
    public void An_object_cannot_become_a_child_of_itself_or_of_its_descendants(int depth)
    {
        using var engine = TestEngine.Create();
        var root = new GameObject(engine, "root");
        var child = new GameObject(engine, "child", root);
        var grandchild = new GameObject(engine, "grandchild", child);
        var target = new[] { root, child, grandchild }[depth];

        // Accepting any of these targets would close a loop that no longer leads up to a root. The
        // refusal has to come before any change to the tree, as the asserts below show.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(target));

        // Nothing moved.
        Assert.Null(root.Parent);
        Assert.Contains(root, engine.Roots);
        Assert.Same(root, child.Parent);
        Assert.Same(child, grandchild.Parent);
        Assert.Equal(1, root.ChildCount);
    }

    [Theory]
    [MemberData(nameof(ParentPoses))]
    public void World_values_set_under_a_turned_and_scaled_parent_read_back_unchanged(Vector3 parentPos, Vector3 parentEuler, float parentScale)
    {
        using var engine = TestEngine.Create();
        // A second turned and scaled level above the parent means the setters must undo the whole
        // chain and not just the nearest parent.
        var grand = Posed(engine, "grand", new Vector3(0, 0, -10), new Vector3(0, -60, 0), 2f);
        var parent = Posed(engine, "parent", parentPos, parentEuler, parentScale, grand);
        var child = new GameObject(engine, "child", parent);
        var world = new Vector3(7, -3, 11);
        var worldRot = Euler.ToQuaternion(0, 180, -90);

        // Turning an object about its own origin does not move it, so the position set first must
        // survive the rotation set after it.
        child.Position = world;
        child.Rotation = worldRot;

        Approx.Equal(world, child.Position);
        Approx.SameRotation(worldRot, child.Rotation);
        Approx.Equal(world, parent.TransformPoint(parent.InverseTransformPoint(world)));
        // A local position is by definition the world position seen in the parent's space.
        Approx.Equal(child.LocalPosition, parent.InverseTransformPoint(child.Position));
    }

    [Theory]
    [MemberData(nameof(ParentPoses))]
    public void World_pose_of_a_nested_object_matches_the_product_of_its_local_transforms(Vector3 parentPos, Vector3 parentEuler, float parentScale)
    {
        using var engine = TestEngine.Create();
        var grand = Posed(engine, "grand", new Vector3(2, 0, -10), new Vector3(0, -60, 0), 2f);
        var parent = Posed(engine, "parent", parentPos, parentEuler, parentScale, grand);
        var child = Posed(engine, "child", new Vector3(0.5f, 1, -3), new Vector3(0, 180, -90), 0.5f, parent);

        // System.Numerics matrices act on row vectors, so the left factor applies first: scale,
        // then rotate, then move. For the same reason the child's matrix stands leftmost in the
        // product below.
        static Matrix4x4 Local(GameObject o) =>
            Matrix4x4.CreateScale(o.LocalScale) * Matrix4x4.CreateFromQuaternion(o.LocalRotation) * Matrix4x4.CreateTranslation(o.LocalPosition);
        var world = Local(child) * Local(parent) * Local(grand);

        Approx.Equal(world.Translation, child.Position);
        var point = new Vector3(1, 2, 3);
        Approx.Equal(Vector3.Transform(point, world), child.TransformPoint(point));
        // Decompose reports failure when a matrix cannot be split cleanly, so its result is
        // checked before the parts are used.
        Assert.True(Matrix4x4.Decompose(world, out var scale, out var rotation, out _));
        Approx.SameRotation(rotation, child.Rotation);
        // Scales multiply down the chain: with the parent at 2.5 this is 0.5 * 2.5 * 2 = 2.5.
        Approx.Equal(scale, child.LossyScale);
    }

    [Fact]
    public void Transform_version_never_repeats_an_old_number_after_the_world_pose_changed()
    {
        using var engine = TestEngine.Create();
        // A fixed seed makes the same 500 moves on every run, so a failure can be repeated.
        var random = new SeededRandom(7);
        var a = new GameObject(engine, "a");
        var b = new GameObject(engine, "b", a);
        var c = new GameObject(engine, "c");
        // None of these is ever below the child, so any of them can become its parent without
        // closing a loop. Moving a also moves b, which tests changes that arrive from two levels
        // up.
        var holders = new[] { a, b, c };
        var child = new GameObject(engine, "child", b);
        var seen = new HashSet<long> { child.TransformVersion };
        var lastPose = child.Position;

        for (var i = 0; i < 500; i++)
        {
            var holder = holders[random.Range(0, holders.Length)];
            // About one round in three changes the parent, and half of those keep the world pose.
            // The other rounds move a holder, which may not be above the child at all, so the pose
            // can stay the same.
            if (random.Range(0, 3) == 0) child.SetParent(holder, keepWorld: random.Range(0, 2) == 0);
            else holder.LocalPosition += new Vector3(random.Range(-1f, 1f), 0, random.Range(-1f, 1f));

            // A cache keyed on the version may hold any older number, so a moved object must not show one again.
            if (child.Position != lastPose) Assert.DoesNotContain(child.TransformVersion, seen);
            // Added on each round, moved or not. An unmoved child may show its old number again,
            // and the set simply ignores the repeat.
            seen.Add(child.TransformVersion);
            lastPose = child.Position;
        }
    }

    [Fact]
    public void Cloning_at_a_world_pose_under_a_parent_keeps_that_world_pose_and_cloning_under_a_parent_keeps_the_templates_local_pose()
    {
        using var engine = TestEngine.Create();
        var parent = Posed(engine, "parent", new Vector3(3, 1, -2), new Vector3(0, 90, 0), 2f);
        var template = new Template("Box", e => new GameObject(e) { LocalPosition = new Vector3(0, 1, 0), LocalScale = new Vector3(0.5f) });
        var rotation = Euler.ToQuaternion(0, 180, -90);

        // The given pose is a world pose that replaces the template's own local position instead
        // of adding to it, and the parent's turn and scale must be cancelled out.
        var placed = engine.Instantiate(template, new Vector3(10, 0, 4), rotation, parent);
        var nested = engine.Instantiate(template, parent);

        Assert.Same(parent, placed.Parent);
        Approx.Equal(new Vector3(10, 0, 4), placed.Position);
        Approx.SameRotation(rotation, placed.Rotation);
        Assert.Equal(new Vector3(0, 1, 0), nested.LocalPosition);
        // The local offset (0, 1, 0) doubles under the parent's scale and is not changed by a yaw,
        // so (3, 1, -2) becomes (3, 3, -2).
        Approx.Equal(new Vector3(3, 3, -2), nested.Position);
        // The factory gives its object no name, so the clones take theirs from the template.
        Assert.Equal(new[] { "Box", "Box" }, parent.Children.Select(c => c.Name));
    }
}
