using System.Numerics;
using Tallstack.Game.Run;
using Tallstack.Platform.Physics;

namespace Tallstack.Bench.Goals;

/// <summary>
/// The physics step alone in the real scene of a level: the bot's run replayed up to several moments of the
/// level, then only the physics world stepped there, many times, with the stack at rest and with the player
/// swaying sideways (its boxes move, their cells and touches change). Microseconds of CPU per step, median
/// over the moments. The replay is thrown away afterwards, so stepping it alone changes nothing measured elsewhere.
/// </summary>
internal static class PhysicsInLevel
{
    public sealed record Figures(double RestingUs, double SwayingUs);

    public static Figures Measure(int level, int moments = 8, int steps = 400)
    {
        var (recorded, start, end) = SteadyLevel.Record(level);
        var resting = new List<double>();
        var swaying = new List<double>();
        for (var m = 1; m <= moments; m++)
        {
            var frame = start + (end - start) * m / (moments + 1);
            resting.Add(StepAt(level, recorded, frame, steps, sway: false));
            swaying.Add(StepAt(level, recorded, frame, steps, sway: true));
        }
        return new Figures(Stats.Median(resting), Stats.Median(swaying));
    }

    private static double StepAt(int level, RecordedInput recorded, int frame, int steps, bool sway)
    {
        using var replay = new PlayDriver(PlayDriver.SecondLaunchStore(), recorded);
        replay.Launch(level, leaveEndPanels: false);
        while (replay.Frames < frame) replay.Step();
        var physics = replay.Engine.Physics;
        var player = PlayerController.Instance?.GameObject ?? throw new InvalidOperationException("no player in the level");
        var dt = replay.FrameSeconds;
        var side = new Vector3(0.25f, 0f, 0f);
        for (var i = 0; i < 20; i++) physics.Step(dt);
        var cpu = CpuClock.ThreadSeconds();
        for (var i = 0; i < steps; i++)
        {
            if (sway) player.Position += i % 2 == 0 ? side : -side;
            physics.Step(dt);
        }
        return (CpuClock.ThreadSeconds() - cpu) / steps * 1e6;
    }
}
