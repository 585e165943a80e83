/*
 * Pins down the order of work inside a frame and how frame time is cut into steps. One test
 * journals callbacks from a button, probes, a routine and a scene change over a single frame, with
 * the step count showing on which side of the fixed step each ran. The others feed the clock
 * normal, empty and overlong frames and check its counters, with small journal systems recording
 * the motion and physics phases.
 */
using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Hosting;
using Tallstack.Platform.Input;
using Tallstack.Platform.Scenes;
using Tallstack.Platform.UI;
using Tallstack.TestSupport;

namespace Tallstack.Platform.Tests.Core;

/// <summary>
/// The frame order the game relies on. Steps are observed through the clock's step count and through systems
/// in the step phases (the physics layer reports its own contacts); the tween phase is covered by the tween
/// layer's tests.
/// </summary>
public class FrameOrderTests
{
    /// <summary>
    /// The yield suspends the routine, and the step count is read only on resuming, so the entry
    /// shows when routines run within the frame.
    /// </summary>
    private static IEnumerator<object?> OneFrameLater(List<string> journal, Engine engine)
    {
        yield return null;
        journal.Add($"routine steps={engine.Clock.StepCount}");
    }

    [Fact]
    public void A_frame_runs_input_first_frames_fixed_steps_ticks_routines_destroys_and_the_scene_change_in_that_order()
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        engine.Scenes.Register(1, "next", _ => journal.Add("scene built"));

        var buttonObj = new GameObject(engine, "button") { Position = new Vector3(500, 500, 0) };
        buttonObj.AddComponent<Button>().OnClick += () => journal.Add($"click steps={engine.Clock.StepCount}");
        var ticker = new GameObject(engine, "ticker").AddComponent<Probe>();
        ticker.Label = "ticker";
        // A click needs a press and a release over the button. The press falls in this frame and
        // the release in the measured one.
        engine.Pointer.SetNext(new Vector2(500, 500), down: true);
        // Frames of exactly one step each, so the count tells on which side of a step a callback ran.
        engine.Frame(SceneClock.MaxStep);

        // Created after the first frame, so these two still have their first-frame callback to
        // come, while the ticker has had its own. That is why the expected list has no first entry
        // for the ticker.
        var late = new GameObject(engine, "late").AddComponent<Probe>();
        late.Label = "late";
        var victim = new GameObject(engine, "victim").AddComponent<Probe>();
        victim.Label = "victim";
        foreach (var p in new[] { ticker, late, victim })
        {
            p.Journal = journal;
            p.OnFirstFrame = self => self.Note($"steps={engine.Clock.StepCount}");
            p.OnTick = self => self.Note($"steps={engine.Clock.StepCount}");
        }
        // Without a tick handler the victim writes just its plain tick entry.
        victim.OnTick = null;
        journal.Clear();
        // These requests are made in a different order from the one expected below, so the result
        // reflects the order of the frame and not that of the calls.
        ticker.StartRoutine(OneFrameLater(journal, engine));
        engine.Destroy(victim.GameObject);
        engine.Scenes.Load(1);
        engine.Pointer.SetNext(new Vector2(500, 500), down: false);

        // One full step runs here, so a count of 1 means before the step and 2 means after it.
        engine.Frame(SceneClock.MaxStep);

        Assert.Equal(new[]
        {
            "click steps=1",                                   // input, before this frame's step
            "late.first", "late.steps=1", "victim.first", "victim.steps=1", // first frames, before it too
            "ticker.tick", "ticker.steps=2", "late.tick", "late.steps=2", "victim.tick",
            "routine steps=2",
            "victim.deactivated", "victim.destroyed",          // end of frame: requested destroys
            "late.deactivated", "late.destroyed", "ticker.deactivated", "ticker.destroyed", // then the scene change
            "scene built",
        }, journal);
    }

    // Frame rates from 10 to 240 and a quarter-second stall: the fewest equal steps of at most 0.02 s.
    [Theory]
    [InlineData(1 / 10f, 5)]
    [InlineData(1 / 24f, 3)]
    [InlineData(1 / 30f, 2)]
    [InlineData(1 / 50f, 1)]
    [InlineData(1 / 60f, 1)]
    [InlineData(1 / 144f, 1)]
    [InlineData(1 / 240f, 1)]
    [InlineData(0.25f, 13)]
    public void Every_frame_is_cut_into_the_fewest_equal_steps_no_longer_than_a_fiftieth(float frameSeconds, int stepsPerFrame)
    {
        // The step count is the frame time divided by 0.02 and rounded up: 1/24 s gives 2.08 and
        // so 3 steps, and 0.25 s gives 12.5 and so 13.
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        engine.Add(new MotionJournal(journal));
        engine.Add(new PhysicsJournal(journal));

        for (var frame = 1; frame <= 20; frame++)
        {
            journal.Clear();
            engine.Frame(frameSeconds);

            Assert.Equal(stepsPerFrame, engine.Clock.StepsThisFrame);
            // The small margin absorbs float rounding when the frame is divided into steps.
            Assert.True(engine.Clock.StepSeconds <= SceneClock.MaxStep * 1.001f, $"a step of {engine.Clock.StepSeconds} s");
            Assert.Equal(frameSeconds, engine.Clock.StepSeconds * stepsPerFrame, 5);
            // Each step moves first, then runs physics, with the step's own length.
            var step = engine.Clock.StepSeconds.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(Enumerable.Repeat(new[] { "motion " + step, "physics " + step }, stepsPerFrame).SelectMany(x => x), journal);
            // The count runs on across frames: at 13 steps a frame it reaches 260 after twenty.
            Assert.Equal(frame * (long)stepsPerFrame, engine.Clock.StepCount);
        }
        Assert.Equal(20 * frameSeconds, engine.Clock.Time, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_frame_that_takes_no_time_runs_no_step(float frameSeconds)
    {
        using var engine = TestEngine.Create();
        for (var i = 0; i < 10; i++) engine.Frame(frameSeconds);
        // Zero, negative and NaN times leave the clock at zero, yet the frames themselves are
        // still counted.
        Assert.Equal((0L, 0, 0.0), (engine.Clock.StepCount, engine.Clock.StepsThisFrame, engine.Clock.Time));
        Assert.Equal(10, engine.Clock.FrameCount);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(1f)]
    [InlineData(60f)]
    public void A_stall_longer_than_a_quarter_second_counts_as_a_quarter_second_and_is_not_paid_back(float stall)
    {
        using var engine = TestEngine.Create();

        // Even the 60 s stall moves the clock on by no more than the frame limit, which also
        // bounds the steps one frame can cost.
        engine.Frame(stall);
        Assert.Equal((SceneClock.MaxFrameSeconds, SceneClock.MaxStepsPerFrame), (engine.Clock.DeltaTime, engine.Clock.StepsThisFrame));
        Assert.Equal(SceneClock.MaxFrameSeconds, engine.Clock.Time, 6);

        // Six normal frames need one step each. If the lost time had been kept for later, more
        // steps would appear here.
        for (var i = 0; i < 6; i++) engine.Frame(1 / 60f);
        Assert.Equal(SceneClock.MaxStepsPerFrame + 6, engine.Clock.StepCount);
    }

    /// <summary>
    /// Records each run of one step phase, with the subclasses supplying phase and name.
    /// </summary>
    private abstract class PhaseJournal(List<string> journal, FramePhase phase, string name) : IEngineSystem
    {
        public FramePhase Phase => phase;

        /// <summary>
        /// The round-trip format and invariant culture make the text match the expected step length
        /// exactly, whatever the machine's locale.
        /// </summary>
        public void Run(float deltaTime) => journal.Add(name + " " + deltaTime.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
    }

    private sealed class MotionJournal(List<string> journal) : PhaseJournal(journal, FramePhase.Motion, "motion");

    private sealed class PhysicsJournal(List<string> journal) : PhaseJournal(journal, FramePhase.Physics, "physics");

    [Fact]
    public void The_scene_clock_sums_frame_times_and_counts_frames()
    {
        using var engine = TestEngine.Create();
        var host = new HeadlessHost(engine);

        // The host runs frames of a fixed 1/60 s, so two seconds make 120 frames.
        host.RunSeconds(2);

        Assert.Equal(120, engine.Clock.FrameCount);
        Assert.Equal(2.0, engine.Clock.Time, 4);
        Assert.Equal(1 / 60f, engine.Clock.DeltaTime);
    }
}
