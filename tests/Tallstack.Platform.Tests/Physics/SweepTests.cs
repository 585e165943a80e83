using System.Numerics;
using Tallstack.Platform.Physics;

namespace Tallstack.Platform.Tests.Physics;

/// <summary>
/// A collider without a body that code or a tween moves between two steps (a pickup the magnet draws in)
/// touches what it passed on the way, for that one step; a move longer than <see cref="PhysicsWorld.MaxSweep"/>
/// is a jump and touches only where it lands.
/// </summary>
public class SweepTests
{
    // From, to (centres, ground plane) and the pickup's yaw; the body stands at the origin, 3 wide.
    public static TheoryData<Vector3, Vector3, float, bool> Moves => new()
    {
        { new(-6f, 1.5f, 0f), new(6f, 1.5f, 0f), 0f, true },     // straight across
        { new(0f, 1.5f, -8f), new(0f, 1.5f, 8f), 0f, true },     // along
        { new(-6f, 1.5f, -6f), new(6f, 1.5f, 6f), 0f, true },    // corner to corner
        { new(-6f, 1.5f, -6f), new(6f, 1.5f, 6f), 30f, true },   // turned
        { new(-6f, 1.5f, 5f), new(6f, 1.5f, 5f), 0f, false },    // passing beside
        { new(-6f, 10f, 0f), new(6f, 10f, 0f), 0f, false },      // passing above
        { new(-20f, 1.5f, 0f), new(20f, 1.5f, 0f), 0f, false },  // a jump, not a move
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_collider_moved_between_steps_touches_what_it_passed_for_that_step(Vector3 from, Vector3 to, float yaw, bool touches)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        scene.Body("stack", new Vector3(0f, 1.5f, 0f), tag: "BoxChild");
        var pickup = scene.Box("pickup", from, new Vector3(3f), "BoxFood", yaw: yaw);
        scene.Steps(2);
        scene.Journal.Clear();

        pickup.Position = to;
        scene.Steps(1);
        var begun = scene.Entries("begin stack>pickup").Count();
        scene.Steps(1);

        Assert.Equal(touches ? 1 : 0, begun);
        // The next step finds it only where it is.
        Assert.Equal(begun, scene.Entries("end stack>pickup").Count());
    }

    [Fact]
    public void A_swept_collider_is_not_stood_on()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var body = scene.Body("falling", new Vector3(0f, 12f, 0f));
        var shelf = scene.Box("shelf", new Vector3(0f, 1f, -10f), new Vector3(3f, 2f, 3f));
        scene.Steps(1);

        // Moved under the falling body and beyond in one go: its span lies under the body, its top does not.
        shelf.Position = new Vector3(0f, 1f, 10f);
        scene.Steps(1);

        Assert.False(body.RequireComponent<RigidBody>().IsGrounded);
        Assert.True(body.Position.Y < 12f);
    }
}
