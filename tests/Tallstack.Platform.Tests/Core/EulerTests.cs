/*
 * Fixes the meaning of Euler angles for the platform: degrees, applied as roll about Z, then pitch
 * about X, then yaw about Y, and read back in the range from 0 up to 360. The tests convert angles
 * to quaternions and back, compare with a product built by hand, and turn single axes. The last
 * one checks how world and local angles relate under a parent.
 */
using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.TestSupport;

namespace Tallstack.Platform.Tests.Core;

public class EulerTests
{
    /// <summary>
    /// Radians in one degree, for the axis-angle calls, which take radians.
    /// </summary>
    private const float Deg = MathF.PI / 180f;

    /// <summary>Angles in, the editor-style angles in [0, 360) they must read back as.</summary>
    public static TheoryData<Vector3, Vector3> RoundTrips => new()
    {
        { new Vector3(0, 0, 0), new Vector3(0, 0, 0) },
        { new Vector3(0, 180, -90), new Vector3(0, 180, 270) }, // the character's turn in the game
        { new Vector3(0, 180, 0), new Vector3(0, 180, 0) },
        { new Vector3(0, -90, 0), new Vector3(0, 270, 0) },
        { new Vector3(0, 0, -90), new Vector3(0, 0, 270) },
        { new Vector3(0, 720, 0), new Vector3(0, 0, 0) },
        { new Vector3(30, 45, 60), new Vector3(30, 45, 60) },
        { new Vector3(-45, 200, 10), new Vector3(315, 200, 10) },
        { new Vector3(10, 359, -179), new Vector3(10, 359, 181) },
        { new Vector3(80, 10, 20), new Vector3(80, 10, 20) },
        { new Vector3(-80, 300, 100), new Vector3(280, 300, 100) },
        { new Vector3(0, 0, 180), new Vector3(0, 0, 180) },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Angles_read_back_as_written_within_a_full_turn(Vector3 written, Vector3 expected)
    {
        var q = Euler.ToQuaternion(written);
        var back = Euler.ToEuler(q);

        Approx.SameAngles(expected, back);
        // The comparison above works on the circle and would accept -90 for 270, so the range
        // needs a check of its own.
        foreach (var a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 359.9999f);
        Approx.SameRotation(q, Euler.ToQuaternion(back));
    }

    /// <summary>
    /// At a pitch of 90 or -90 degrees, yaw and roll turn about the same line, so many angle pairs
    /// describe one rotation. The angles themselves may come back different, and only the rotation
    /// is compared.
    /// </summary>
    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(90, 30, 45)]
    [InlineData(-90, 30, 0)]
    [InlineData(-90, 200, -60)]
    [InlineData(89.999f, 10, 20)]
    public void Straight_up_or_down_pitch_reads_back_as_the_same_rotation(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(x, y, z);

        Approx.SameRotation(q, Euler.ToQuaternion(Euler.ToEuler(q)));
    }

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Roll_is_applied_first_then_pitch_then_yaw(Vector3 angles, Vector3 unused)
    {
        // The shared data has two columns and this test needs just the written angles.
        _ = unused;
        // In a quaternion product the right-hand factor acts first, so roll stands last here.
        // Swapping the factors would give another rotation whenever more than one angle is set.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angles.Y * Deg)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitX, angles.X * Deg)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angles.Z * Deg);

        Approx.SameRotation(expected, Euler.ToQuaternion(angles));
    }

    [Theory]
    [InlineData(0, 180, -90, 0, 1, 0, -1, 0, 0)]  // the turned character's up points along -X
    [InlineData(0, 180, -90, 0, 0, -1, 0, 0, 1)]  // and its forward (-Z) now faces +Z
    [InlineData(0, 90, 0, 0, 0, -1, -1, 0, 0)]    // a quarter yaw turns forward to the left
    [InlineData(90, 0, 0, 0, 0, -1, 0, 1, 0)]     // a quarter pitch tips forward up
    public void A_rotation_moves_axes_the_documented_way(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        // For the first row, a roll of -90 takes up (+Y) to +X, and the yaw of 180 then takes +X
        // to -X.
        var turned = Vector3.Transform(new Vector3(vx, vy, vz), Euler.ToQuaternion(x, y, z));

        Approx.Equal(new Vector3(ex, ey, ez), turned);
    }

    [Fact]
    public void Euler_angles_of_an_object_are_world_angles_and_local_angles_are_relative_to_the_parent()
    {
        using var engine = TestEngine.Create();
        var parent = new GameObject(engine, "parent") { LocalEulerAngles = new Vector3(0, 90, 0) };
        var child = new GameObject(engine, "child", parent) { LocalEulerAngles = new Vector3(0, 90, -90) };

        // Both yaws turn about Y and add up, 90 + 90 = 180, while the roll of -90 reads back as
        // 270.
        Approx.SameAngles(new Vector3(0, 180, 270), child.EulerAngles);
        Approx.SameAngles(new Vector3(0, 90, 270), child.LocalEulerAngles);

        // Writing world angles must take the parent's turn out again: 180 less the parent's 90
        // leaves a local yaw of 90.
        child.EulerAngles = new Vector3(0, 180, -90);
        Approx.SameAngles(new Vector3(0, 90, 270), child.LocalEulerAngles);
    }
}
