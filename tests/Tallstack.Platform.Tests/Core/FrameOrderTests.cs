using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Hosting;
using Tallstack.Platform.Input;
using Tallstack.Platform.Scenes;
using Tallstack.Platform.UI;
using Tallstack.TestSupport;

namespace Tallstack.Platform.Tests.Core;

/// <summary>
/// The frame order the game relies on. Fixed steps are observed through the clock's step count (the
/// physics layer reports its own contacts); the tween phase is covered by the tween layer's tests.
/// </summary>
public class FrameOrderTests
{
    private static IEnumerator<object?> OneFrameLater(List<string> journal, Engine engine)
    {
        yield return null;
        journal.Add($"routine steps={engine.Clock.FixedStepCount}");
    }

    [Fact]
    public void A_frame_runs_input_first_frames_fixed_steps_ticks_routines_destroys_and_the_scene_change_in_that_order()
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        engine.Scenes.Register(1, "next", _ => journal.Add("scene built"));

        var buttonObj = new GameObject(engine, "button") { Position = new Vector3(500, 500, 0) };
        buttonObj.AddComponent<Button>().OnClick += () => journal.Add($"click steps={engine.Clock.FixedStepCount}");
        var ticker = new GameObject(engine, "ticker").AddComponent<Probe>();
        ticker.Label = "ticker";
        engine.Pointer.SetNext(new Vector2(500, 500), down: true);
        // Frames of exactly one fixed step each, so the count tells on which side of a step a callback ran.
        engine.Frame(SceneClock.FixedStep);

        var late = new GameObject(engine, "late").AddComponent<Probe>();
        late.Label = "late";
        var victim = new GameObject(engine, "victim").AddComponent<Probe>();
        victim.Label = "victim";
        foreach (var p in new[] { ticker, late, victim })
        {
            p.Journal = journal;
            p.OnFirstFrame = self => self.Note($"steps={engine.Clock.FixedStepCount}");
            p.OnTick = self => self.Note($"steps={engine.Clock.FixedStepCount}");
        }
        victim.OnTick = null;
        journal.Clear();
        ticker.StartRoutine(OneFrameLater(journal, engine));
        engine.Destroy(victim.GameObject);
        engine.Scenes.Load(1);
        engine.Pointer.SetNext(new Vector2(500, 500), down: false);

        engine.Frame(SceneClock.FixedStep);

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

    [Theory]
    [InlineData(1 / 60f, 6, 5)]
    [InlineData(1 / 60f, 600, 500)]
    [InlineData(0.02f, 50, 50)]
    [InlineData(1 / 30f, 30, 50)]
    [InlineData(1 / 144f, 144, 50)]
    [InlineData(0f, 10, 0)]
    [InlineData(-1f, 10, 0)]
    public void Fixed_steps_of_a_fiftieth_of_a_second_follow_the_frame_time(float frameSeconds, int frames, long steps)
    {
        using var engine = TestEngine.Create();
        for (var i = 0; i < frames; i++) engine.Frame(frameSeconds);
        Assert.Equal(steps, engine.Clock.FixedStepCount);
    }

    [Fact]
    public void Steady_sixty_frames_a_second_step_five_times_in_every_six_frames()
    {
        using var engine = TestEngine.Create();
        var perFrame = new List<long>();
        for (var i = 0; i < 60; i++)
        {
            var before = engine.Clock.FixedStepCount;
            engine.Frame(1 / 60f);
            perFrame.Add(engine.Clock.FixedStepCount - before);
        }

        Assert.All(perFrame, n => Assert.InRange(n, 0, 1));
        for (var w = 0; w + 6 <= perFrame.Count; w++) Assert.Equal(5, perFrame.Skip(w).Take(6).Sum());
    }

    [Theory]
    [InlineData(1f, 8, 8)]
    [InlineData(0.5f, 3, 3)]
    [InlineData(0.1f, 8, 5)]
    public void A_long_frame_runs_at_most_the_capped_number_of_steps_and_does_not_catch_up_later(float hitch, int cap, long expected)
    {
        using var engine = TestEngine.Create();
        engine.Clock.MaxFixedStepsPerFrame = cap;

        engine.Frame(hitch);
        Assert.Equal(expected, engine.Clock.FixedStepCount);

        // The time lost to the cap is dropped rather than paid back over the next frames.
        for (var i = 0; i < 6; i++) engine.Frame(1 / 60f);
        Assert.InRange(engine.Clock.FixedStepCount - expected, 5, 6);
    }

    [Fact]
    public void The_scene_clock_sums_frame_times_and_counts_frames()
    {
        using var engine = TestEngine.Create();
        var host = new HeadlessHost(engine);

        host.RunSeconds(2);

        Assert.Equal(120, engine.Clock.FrameCount);
        Assert.Equal(2.0, engine.Clock.Time, 4);
        Assert.Equal(1 / 60f, engine.Clock.DeltaTime);
    }
}
