/*
 * Changes a copy of the shipped level in one way per Fault, runs LevelAudit.Check on it and keeps
 * only the problems that start with "teaching". The unchanged level and the one with a number past
 * the teaching levels must give none.
 */
using Tallstack.Game.Levels;
using Tallstack.Game.Track;
using Tallstack.Levels.Authoring;

namespace Tallstack.Game.Tests.Levels;

/// <summary>The audit's teaching rules, on shipped level 1 with its lesson taken away one way or another.</summary>
public class TeachingAuditTests
{
    /// <summary>
    /// Shared by the cases, so the test edits lists copied from it and builds a new LevelData.
    /// </summary>
    private static readonly LevelData s_shipped =
        LevelParser.ParseFile(Path.Combine(LevelAssets.DefaultFolder, LevelNames.FileName(1)));

    public enum Fault { None, GapOnTheCentre, LessonTooLate, RouteWandersOff, NotATeachingLevel }

    [Theory]
    [InlineData(Fault.None, null)]
    [InlineData(Fault.GapOnTheCentre, "teaching: a run with no input survives")]
    [InlineData(Fault.LessonTooLate, "teaching: the dodge stands at")]
    [InlineData(Fault.RouteWandersOff, "teaching: the route leaves the centre line 2 times")]
    [InlineData(Fault.NotATeachingLevel, null)]
    public void Levels_1_and_2_are_lost_with_no_input_early_at_their_one_dodge(Fault fault, string? expected)
    {
        var lesson = s_shipped.Objects.OfType<Wall>().First();
        var objects = s_shipped.Objects.ToList();
        var route = s_shipped.Route.ToList();
        var number = s_shipped.Level;
        switch (fault)
        {
            case Fault.GapOnTheCentre:
                // The wall stays where it was, but its gap now covers -3 to 3, so a run that never
                // steers passes through.
                objects[objects.IndexOf(lesson)] = new Wall(lesson.At, lesson.Height, [new WallGap(0, 6)]);
                break;
            case Fault.LessonTooLate:
                // No opening pickups and the lesson moved on: the one box of the centre line dies there, late.
                objects.Remove(lesson);
                // The pattern's "or" binds tighter than &&, so the distance limit holds for both
                // kinds of pickup. It reaches 20 past the new wall, so the run arrives there with
                // its starting box alone.
                objects.RemoveAll(o => o is PickupGrid or PickupLine && o.At < LevelAudit.TeachingDodgeBefore + 60);
                // The gap covers -8.5 to -3.5, clear of the centre line, so one box meets a wall
                // one high.
                objects.Insert(0, new Wall(LevelAudit.TeachingDodgeBefore + 40, 1, [new WallGap(-6, 5)]));
                break;
            case Fault.RouteWandersOff:
                var at = route.FindIndex(p => p.Distance > 600);
                // Route distances must increase, so the points follow the previous one by 1, 2 and
                // 3. Laterals 0, 0.5, 0 leave the centre once more, which with the lesson's own
                // dodge makes the 2 times expected.
                route.InsertRange(at, [new RoutePoint(route[at - 1].Distance + 1, 0), new RoutePoint(route[at - 1].Distance + 2, 0.5f), new RoutePoint(route[at - 1].Distance + 3, 0)]);
                break;
            case Fault.NotATeachingLevel:
                // The same centred gap as in GapOnTheCentre, so only the level number can account
                // for the missing complaint.
                number = LevelAudit.TeachingLevels + 1;
                objects[objects.IndexOf(lesson)] = new Wall(lesson.At, lesson.Height, [new WallGap(0, 6)]);
                break;
        }

        var problems = LevelAudit.Check(new LevelData(number, s_shipped.Points, objects, route)).Where(p => p.StartsWith("teaching", StringComparison.Ordinal)).ToList();

        // Other teaching problems may stand beside the expected one, but a null expectation allows
        // none.
        if (expected is null) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }
}
