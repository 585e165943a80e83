/*
 * Checks the camera rig's starting pose, background colours, confetti delay, ladder lifts and win
 * turn in a headless game scene. Scene builds that world, keeps the pose as built and runs the
 * first frame, in which the rig records its own starting pose. The tests then disturb the rig or
 * start an animation, let engine time pass and compare with the built pose. ResetCam and kILLcAM
 * are told apart by what each restores and which motions each stops.
 */
using System.Numerics;
using Tallstack.Game.Flow;
using Tallstack.Game.Scenes;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Core;
using Tallstack.Platform.Services;
using static Tallstack.Game.Tests.Support.Vectors;

namespace Tallstack.Game.Tests.Flow;

public class CameraManagerTests
{
    /// <summary>Where the scene builder put the rig and its camera, read before the scene's first frame.</summary>
    internal sealed record Pose(Vector3 Rig, Vector3 RigEuler, Vector3 Cam, Vector3 CamEuler)
    {
        /// <summary>
        /// The rig is read in world space and the camera relative to the rig, so moving the rig
        /// alone leaves the camera's values unchanged.
        /// </summary>
        public static Pose Of(CameraManager camera) => new(camera.GameObject.Position, camera.GameObject.EulerAngles,
            camera.Cam!.GameObject.LocalPosition, camera.Cam.GameObject.LocalEulerAngles);
    }

    /// <summary>The game scene with its first frame run, and the rig's pose as built.</summary>
    internal static (GameWorld World, CameraManager Camera, Pose Built) Scene()
    {
        // The fixed seed makes the colour draws repeat from run to run, so the range check on
        // their counts cannot fail by chance.
        var world = new GameWorld(GameWorld.StoreWithTodayClaimed(), random: new SeededRandom(7));
        var camera = world.LoadGame().Camera;
        // Read before the frame runs, so tests compare with what the builder set and not with what
        // the rig recorded about itself.
        var built = Pose.Of(camera);
        world.Frames(1);
        // The world is handed over undisposed; each caller must dispose it.
        return (world, camera, built);
    }

    [Fact]
    public void The_first_frame_records_the_starting_pose_and_draws_a_background_colour()
    {
        using var world = new GameWorld(GameWorld.StoreWithTodayClaimed());
        var first = world.LoadGame().Camera;
        var built = Pose.Of(first);
        // A second game scene in the same engine brings a second rig.
        var second = GameScene.Build(world.Engine).Camera;
        // The builder's colour is overwritten, so the last check sees what the first frame drew.
        var cam = first.Cam!;
        cam.BackgroundColor = Color.Black;

        world.Frames(1);

        // With two rigs the first becomes the Instance, but the second stays alive, unlike a
        // second sound player, which is destroyed.
        Assert.Same(first, CameraManager.Instance);
        Assert.True(second.Exists);
        AssertClose(built.Rig, first.PosStart);
        AssertClose(built.RigEuler, first.RotaStart);
        AssertClose(built.Cam, first.PosStartCam);
        AssertClose(built.CamEuler, first.RotaStartCam);
        // Angles read back between 0 and 360, so a pitch set as -15 comes back as 345; hence the
        // subtraction from 360.
        Assert.Equal(360 - CameraObjects.Framing[0].Pitch, first.RotaStartCam.X, 3);
        Assert.Contains(cam.BackgroundColor, first.newCol);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(9, 4)] // entries past index 3 are never drawn
    [InlineData(2, 2)] // a rig with fewer colours draws from those
    public void SetColorBackG_draws_uniformly_from_the_first_four_colours_only(int colours, int drawn)
    {
        var (world, camera, _) = Scene();
        using var _ = world;
        // The red value i / 10 differs for each entry, so a drawn colour can be traced back to its
        // index.
        camera.newCol = Enumerable.Range(0, colours).Select(i => new Color(i / 10f, 0.5f, 0.25f)).ToArray();
        var counts = new int[colours];

        for (var draw = 0; draw < 800; draw++)
        {
            camera.SetColorBackG();
            // A colour from outside the array would give index -1 and make the test throw.
            counts[Array.IndexOf(camera.newCol, camera.Cam!.BackgroundColor)]++;
        }

        for (var i = 0; i < colours; i++)
        {
            // Half to one and a half times the even share is allowed: with four colours 200 each,
            // so 100 to 300; with two 400 each, so 200 to 600.
            if (i < drawn) Assert.InRange(counts[i], 800 / drawn / 2, 800 / drawn * 3 / 2);
            else Assert.Equal(0, counts[i]);
        }
    }

    [Fact]
    public void kILLcAM_squares_the_rig_rotation_and_leaves_the_position_and_the_camera_pose_while_ResetCam_restores_all()
    {
        var (world, camera, built) = Scene();
        using var _ = world;
        var rig = camera.GameObject;
        var cam = camera.Cam!.GameObject;
        var moved = new Vector3(4, 11, -320);
        var camMoved = new Vector3(0, 30, 30);
        rig.Position = moved;
        rig.EulerAngles = new Vector3(0, 250, 0);
        cam.LocalPosition = camMoved;
        cam.LocalEulerAngles = new Vector3(-15, 0, 0);

        camera.kILLcAM();

        AssertClose(built.RigEuler, rig.EulerAngles);
        AssertClose(moved, rig.Position);
        AssertClose(camMoved, cam.LocalPosition);
        // This is the -15 set above, read back as 345: kILLcAM has not touched the camera's own
        // rotation.
        AssertClose(new Vector3(345, 0, 0), cam.LocalEulerAngles);

        camera.ResetCam();

        AssertClose(built.Rig, rig.Position);
        AssertClose(built.RigEuler, rig.EulerAngles);
        AssertClose(built.Cam, cam.LocalPosition);
        AssertClose(built.CamEuler, cam.LocalEulerAngles);
    }

    [Fact]
    public void ResetCam_stops_a_ladder_lift_still_running_so_the_camera_stays_at_its_starting_pose()
    {
        var (world, camera, built) = Scene();
        using var _ = world;
        var cam = camera.Cam!.GameObject;

        camera.MoveCCamY();
        camera.MoveCCamYWin();
        // Both lifts take half a second, so at 0.1 they are still under way. The full second after
        // ResetCam would show any lift that went on running.
        world.Seconds(0.1);
        camera.ResetCam();
        world.Seconds(1);

        AssertClose(built.Cam, cam.LocalPosition);
    }

    [Fact]
    public void The_confetti_starts_half_a_second_after_EffectVictory()
    {
        var (world, camera, _) = Scene();
        using var _ = world;
        world.Frames(2);
        var confetti = camera.Confett!;
        var start = world.Engine.Clock.Time;

        camera.EffectVictory();
        world.Host.RunUntil(() => confetti.GameObject.ActiveSelf, 2);

        // The start can come up to one frame late, because time advances in whole frames; the 1e-6
        // absorbs rounding.
        Assert.InRange(world.Engine.Clock.Time - start, 0.5 - 1e-6, 0.5 + world.Host.FrameSeconds + 1e-6);
        Assert.True(confetti.IsPlaying);
        Assert.Equal(1, confetti.PlayCount);
    }

    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 6f)]
    public void The_ladder_lifts_raise_the_camera_from_its_current_height_over_half_a_second(bool win, float by)
    {
        var (world, camera, built) = Scene();
        using var _ = world;
        var cam = camera.Cam!.GameObject;
        // A height set by hand shows that the lift counts from where the camera is: 30 ends at 33,
        // or at 36 for a win.
        cam.LocalPosition = cam.LocalPosition with { Y = 30 };

        if (win) camera.MoveCCamYWin();
        else camera.MoveCCamY();
        world.Seconds(0.25);
        var midway = cam.LocalPosition.Y;
        // Together 0.55 seconds have passed, just beyond the lift's half second, so the end height
        // must be reached.
        world.Seconds(0.3);

        // Midway the height need only lie strictly between start and end, which leaves the easing
        // curve free.
        Assert.InRange(midway, 30.01f, 30 + by - 0.01f);
        Assert.Equal(30 + by, cam.LocalPosition.Y, 3);
        Assert.Equal(built.Cam.Z, cam.LocalPosition.Z, 3);
    }

    [Fact]
    public void The_win_turn_sinks_the_rig_and_turns_on_until_kILLcAM_which_spares_the_camera_lifts()
    {
        var (world, camera, built) = Scene();
        using var _ = world;
        var rig = camera.GameObject;
        var cam = camera.Cam!.GameObject;
        var y = rig.LocalPosition.Y;

        camera.AnimCam();
        // By 2.1 seconds the sinking is over and the rig rests 3 lower, while the turn goes on.
        world.Seconds(2.1);
        Assert.Equal(y - 3, rig.LocalPosition.Y, 3);
        var yaw = rig.EulerAngles.Y;
        world.Seconds(5); // past the first loop: it keeps turning
        Assert.NotEqual(yaw, rig.EulerAngles.Y, 1);

        camera.MoveCCamY();
        world.Frames(2);
        // The lift is only two frames old here. It must still finish 3 above the built height,
        // while the rig's turn stops and its rotation stays squared for the second that follows.
        camera.kILLcAM();
        world.Seconds(1);

        AssertClose(built.RigEuler, rig.EulerAngles);
        Assert.Equal(built.Cam.Y + 3, cam.LocalPosition.Y, 3);
    }
}
