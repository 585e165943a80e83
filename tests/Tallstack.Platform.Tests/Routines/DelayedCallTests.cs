using System.Collections;
using Tallstack.Platform.Core;
using Tallstack.Platform.Routines;
using Tallstack.Platform.Tests.Core;
using Tallstack.TestSupport;

namespace Tallstack.Platform.Tests.Routines;

/// <summary>A delayed call stands for a routine of one wait and one step: it must run when, and in the order, that routine would.</summary>
public class DelayedCallTests
{
    private const float Frame60 = 1 / 60f;

    private static IEnumerator WaitThen(WaitSeconds? wait, Action then)
    {
        yield return wait;
        then();
    }

    /// <summary>
    /// Iterator routines and delayed calls started in turn on two owners; the second stops while its call still
    /// waits (its entry ends early), and a second round starts a frame later on the entries the first one left.
    /// The journal of what ran in which frame is the same whichever kind each one is.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1.3f, 0.1f)]
    [InlineData(0.1f, 1.3f, -1f)]
    [InlineData(0.2f, 0.5f, 0.05f)]
    [InlineData(-1f, -1f, -1f)]
    public void Runs_as_the_routine_it_stands_for_in_time_and_order(float a, float b, float c)
    {
        var lengths = new[] { a, b, c };
        Assert.Equal(Play(lengths, calls: false), Play(lengths, calls: true));
    }

    private static List<string> Play(float[] lengths, bool calls)
    {
        using var engine = TestEngine.Create();
        var owners = new[] { new GameObject(engine, "a").AddComponent<Probe>(), new GameObject(engine, "b").AddComponent<Probe>() };
        var journal = new List<string>();
        for (var round = 0; round < 2; round++)
        {
            for (var i = 0; i < lengths.Length; i++)
            {
                var wait = lengths[i] < 0 ? null : Wait.Seconds(lengths[i]);
                var owner = owners[i % 2];
                var name = $"{round}:{i}";
                void Then() => journal.Add($"{name} at {engine.Clock.FrameCount}");
                if (calls) owner.StartRoutine(wait, Then);
                else owner.StartRoutine(WaitThen(wait, Then));
                // An iterator routine started in between keeps its place among them.
                owner.StartRoutine(WaitThen(null, () => journal.Add($"{name} iterator at {engine.Clock.FrameCount}")));
            }
            if (round == 1) break;
            engine.Frame(Frame60);
            // Owner b stops with its call still waiting: it never runs, and its entry is free again.
            owners[1].GameObject.SetActive(false);
            owners[1].GameObject.SetActive(true);
            engine.Frame(Frame60);
        }
        for (var f = 0; f < 90; f++) engine.Frame(Frame60);
        Assert.Equal(0, engine.Routines.Count);
        Assert.NotEmpty(journal);
        return journal;
    }

    [Fact]
    public void The_value_goes_to_the_call_and_an_inactive_owner_makes_none()
    {
        using var engine = TestEngine.Create();
        var owner = new GameObject(engine, "owner").AddComponent<Probe>();
        var got = new List<int>();
        void Take(int v) => got.Add(v);

        owner.StartRoutine(Wait.Seconds(0.1f), Take, 7);
        owner.StartRoutine(null, Take, 8);
        owner.GameObject.SetActive(false);
        owner.GameObject.SetActive(true);
        owner.StartRoutine(null, Take, 9);
        owner.GameObject.SetActive(false);
        owner.StartRoutine(null, Take, 10);
        owner.GameObject.SetActive(true);
        for (var f = 0; f < 10; f++) engine.Frame(Frame60);

        // 7 and 8 were stopped with the object, 9 too; 10 was asked for while it was inactive.
        Assert.Empty(got);

        owner.StartRoutine(null, Take, 11);
        engine.Frame(Frame60);
        Assert.Equal(new[] { 11 }, got);
    }
}
