/*
 * Drives a stack along a WallCourse and checks what the wall does to it: boxes at wall height are
 * knocked off, the riders above cross the top, and they then drop to the ground together. The
 * first two tests repeat the run over start phases, which pair a start offset with a frame rate,
 * because the result must not depend on where a step or frame happens to fall. Each run has its
 * own course, advanced by frames, and is judged by box positions, StackBoxRules and the journal.
 */
using System.Globalization;
using System.Numerics;
using Tallstack.Platform.Physics;

namespace Tallstack.Platform.Tests.Physics;

public class WallRideTests
{
    private const int StackBoxes = 6;
    /// <summary>
    /// Must equal 8 times the number of frame rates, or Phase reads past the array. Phase 19, for
    /// example, gives offset 3 / 8 = 0.375 and rate index 19 / 8 = 2, which is 30 frames a second.
    /// </summary>
    private const int Phases = 48;
    private static readonly int[] s_frameRates = [10, 24, 30, 60, 144, 240];

    /// <summary>Start phases: eight places within one step's travel, times six frame rates from 10 to 240.</summary>
    private static (float Offset, int FramesPerSecond) Phase(int i) => (i % 8 / 8f, s_frameRates[i / 8]);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Boxes_at_wall_height_are_knocked_off_and_the_boxes_above_ride_over_the_top_in_every_start_phase(int wallBoxes)
    {
        // Failures are collected rather than asserted at once, so one run lists all the phases
        // that went wrong.
        var misfires = new List<string>();
        for (var i = 0; i < Phases; i++)
        {
            var (offset, fps) = Phase(i);
            using var course = new WallCourse(wallBoxes, StackBoxes, offset, fps);
            var riders = course.Boxes.Skip(wallBoxes).ToList();
            var startY = riders.Select(b => b.Position.Y).ToArray();

            // Knocks happen at about 0.57 s and a knocked box is destroyed one second later, so
            // stopping at 1.0 leaves its rules readable below.
            while (course.Time < 1.0) // until well past the wall
            {
                course.Frame();
                for (var k = 0; k < riders.Count; k++)
                {
                    // Sinking counts only until the player passes the wall's back at z = -36;
                    // after that the riders are meant to fall.
                    if (riders[k].Position.Y < startY[k] - 1e-4f && course.Player.Position.Z > WallCourse.WallFace - WallCourse.WallDepth)
                    {
                        misfires.Add($"phase {i}: box{wallBoxes + k} sank to {riders[k].Position.Y} over the wall");
                    }
                }
            }

            for (var k = 0; k < StackBoxes; k++)
            {
                var rules = course.Boxes[k].RequireComponent<StackBoxRules>();
                var atWallHeight = k < wallBoxes;
                // A box stops reacting after its first knock, so the count is 0 or 1: it must be 1
                // below the wall's top and 0 above it.
                if (atWallHeight != (rules.Knocks.Count == 1)) misfires.Add($"phase {i}: box{k} knocks [{string.Join(",", rules.Knocks)}]");
            }
            // The box number starts after the 9 characters of "begin box" and ends at '>', so
            // "begin box3>front[BoxEnemy]" gives 3.
            var touchedFace = course.Scene.Journal.Where(e =>
                e.StartsWith("begin box", StringComparison.Ordinal) && e.Contains("[BoxEnemy]", StringComparison.Ordinal)
                && int.Parse(e.AsSpan(9, e.IndexOf('>') - 9), CultureInfo.InvariantCulture) >= wallBoxes);
            misfires.AddRange(touchedFace.Select(e => $"phase {i}: {e}"));
        }

        Assert.Empty(misfires);
    }

    [Theory]
    [InlineData(1, 0.36)]
    [InlineData(2, 0.5)]
    public void After_the_wall_the_stack_drops_back_to_the_ground_quickly_and_lands_exactly(int wallBoxes, double within)
    {
        // Steps of 5 pick ten phases that still include all eight offsets and all six frame rates.
        for (var i = 0; i < Phases; i += 5)
        {
            var (offset, fps) = Phase(i);
            using var course = new WallCourse(wallBoxes, StackBoxes, offset, fps);
            var riders = course.Boxes.Skip(wallBoxes).ToList();
            var lowest = riders[0].RequireComponent<RigidBody>();
            double? left = null, landed = null;
            var wasOnTop = false;

            while (course.Time < 2.0 && landed is null)
            {
                course.Frame();
                // Follows the lowest rider in order: on the block, then in the air, then on the
                // ground. Times are read after whole frames, so they are no finer than one frame.
                if (ReferenceEquals(lowest.StandingOn, course.Block)) wasOnTop = true;
                else if (wasOnTop && left is null && !lowest.IsGrounded) left = course.Time;
                if (left is not null && lowest.IsGrounded && ReferenceEquals(lowest.StandingOn, course.Ground)) landed = course.Time;
            }

            Assert.True(wasOnTop, $"phase {i}: never stood on the wall");
            Assert.NotNull(left);
            Assert.NotNull(landed);
            Assert.InRange(landed!.Value - left!.Value, 0.0, within);
            // The riders fell as one column: none lost the box below it on the way down.
            var riderNames = riders.Select(r => r.Name).ToHashSet();
            // Cuts both names out of an "end a>b[tag]" entry. Contacts with the block or a knocked
            // box may end; one between two riders may not.
            Assert.DoesNotContain(course.Scene.Journal, e => e.StartsWith("end ", StringComparison.Ordinal)
                && riderNames.Contains(e[4..e.IndexOf('>')]) && riderNames.Contains(e[(e.IndexOf('>') + 1)..e.IndexOf('[')]));
            course.RunSeconds(0.1);
            for (var k = 0; k < riders.Count; k++) Assert.Equal(1.5f + 3f * k, riders[k].Position.Y, 4);
        }
    }

    [Fact]
    public void Two_identical_runs_give_identical_event_journals_and_positions()
    {
        static (List<string> Journal, List<Vector3> Positions) Run()
        {
            using var course = new WallCourse(2, 8, 0.3f, 24, withExtras: true);
            course.RunSeconds(2.5);
            return (course.Scene.Journal.ToList(), course.Boxes.Where(b => b.IsAlive).Select(b => b.Position).ToList());
        }

        var first = Run();
        var second = Run();

        // Two empty journals would be equal too, so these checks first make sure that the wall and
        // the lava were really met.
        Assert.True(first.Journal.Count > 30, $"the course should produce plenty of events, got {first.Journal.Count}");
        Assert.Contains(first.Journal, e => e.Contains("[BoxEnemy]", StringComparison.Ordinal));
        Assert.Contains(first.Journal, e => e.Contains("[Lave]", StringComparison.Ordinal));
        Assert.Equal(first.Journal, second.Journal);
        Assert.Equal(first.Positions, second.Positions);
    }
}
