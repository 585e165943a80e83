using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Physics;

namespace Tallstack.Platform.Tests.Physics;

public class FootprintTests
{
    private static BoxShape Square(float x, float z, float half, float yawDegrees)
    {
        var (cos, sin) = BoxShape.Axes(yawDegrees * MathF.PI / 180f);
        return BoxShape.Create(new Vector3(x, 0f, z), new Vector3(half), cos, sin);
    }

    [Theory]
    // aligned squares of half size 1
    [InlineData(0f, 1.9f, 0f, true)]
    [InlineData(0f, 2.0f, 0f, false)] // edges only touch
    [InlineData(0f, 1.5f, 1.5f, true)]
    [InlineData(0f, 2.1f, 0f, false)]
    // a diamond beside a corner: the bounds overlap, the shapes do not
    [InlineData(45f, 1.8f, 1.8f, false)]
    [InlineData(45f, 1.6f, 1.6f, true)]
    // a diamond pointing at a face: its tip reaches 1.414 from its centre
    [InlineData(45f, 2.3f, 0f, true)]
    [InlineData(45f, 2.5f, 0f, false)]
    // quarter and half turns behave as aligned boxes
    [InlineData(90f, 1.9f, 0f, true)]
    [InlineData(180f, 2.0f, 0f, false)]
    [InlineData(270f, 0f, -1.99f, true)]
    public void Footprints_overlap_only_where_the_turned_rectangles_do(float yawB, float dx, float dz, bool overlap)
    {
        var a = Square(0f, 0f, 1f, 0f);
        var b = Square(dx, dz, 1f, yawB);

        Assert.Equal(overlap, BoxShape.FootprintPenetration(a, b) > PhysicsWorld.FootprintEpsilon);
        Assert.Equal(overlap, BoxShape.FootprintPenetration(b, a) > PhysicsWorld.FootprintEpsilon);
    }

    [Fact]
    public void A_long_turned_plank_is_tested_along_its_own_axes()
    {
        // A 20 x 1 plank turned 30°; points along its length overlap, points the same distance across do not.
        var (cos, sin) = BoxShape.Axes(30f * MathF.PI / 180f);
        var plank = BoxShape.Create(Vector3.Zero, new Vector3(10f, 1f, 0.5f), cos, sin);
        var along = Square(8f * cos, -8f * sin, 0.25f, 0f);
        var across = Square(8f * sin, 8f * cos, 0.25f, 0f);

        Assert.True(BoxShape.FootprintPenetration(plank, along) > 0f);
        Assert.True(BoxShape.FootprintPenetration(plank, across) <= 0f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 37f, 0f, 37f)]
    [InlineData(0f, 180f, -90f, 180f)]  // a stack box's own turn
    [InlineData(0f, 210f, -90f, 210f)]
    [InlineData(20f, 75f, 0f, 75f)]     // pitch is ignored
    [InlineData(0f, 300f, 45f, 300f)]   // roll is ignored
    public void The_box_takes_only_the_yaw_of_its_rotation(float pitch, float yaw, float roll, float expectedYaw)
    {
        var q = Euler.ToQuaternion(pitch, yaw, roll);

        var got = BoxShape.YawOf(q) * 180f / MathF.PI;

        Assert.Equal(0f, MathF.Abs(Euler.Wrap(got - expectedYaw + 180f) - 180f), 3);
    }

    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(3f, 1f)]
    [InlineData(0.5f, 6f)]
    public void Centre_and_size_are_scaled_by_the_lossy_scale_and_turned_with_the_yaw(float parentScale, float size)
    {
        using var scene = new PhysicsScene();
        var parent = new GameObject(scene.Engine, "parent") { Position = new Vector3(10f, 2f, 5f), LocalScale = new Vector3(parentScale) };
        parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var obj = scene.Box("box", Vector3.Zero, new Vector3(size), parent: parent);
        var collider = obj.RequireComponent<BoxCollider>();
        collider.Center = new Vector3(1f, 1f, 0f);
        collider.RefreshShape();

        var shape = collider.WorldShape;
        var world = size * parentScale;
        Assert.Equal(10f, shape.X, 4);               // local +X turned 90° points along world -Z
        Assert.Equal(5f - parentScale, shape.Z, 4);
        Assert.Equal(2f + parentScale - world / 2f, shape.MinY, 4);
        Assert.Equal(2f + parentScale + world / 2f, shape.MaxY, 4);
        Assert.Equal(world / 2f, shape.ExtentX, 4);
    }
}
