/*
 * Steps a headless engine frame by frame and checks that a touch handed to it is visible to
 * behaviours for the next frame and gone in the one after.
 */
using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Input;
using Tallstack.TestSupport;

namespace Tallstack.Platform.Tests.UI;

public class TouchInputTests
{
    [Fact]
    public void A_touch_set_before_a_frame_is_seen_during_that_frame_only()
    {
        using var engine = TestEngine.Create();
        var seen = new List<string>();
        var reader = new GameObject(engine, "reader").AddComponent<Tallstack.Platform.Tests.Core.Probe>();
        // The reader samples input from inside the frame, so the list gets one entry per frame, in
        // order.
        reader.OnTick = p =>
        {
            var input = p.Engine.Input;
            seen.Add(input.TouchCount == 0 ? "none" : $"{input.GetTouch(0).Phase} {input.GetTouch(0).DeltaPosition.X}");
        };

        // The swipe reads as a Moved touch whose horizontal delta is the value given.
        engine.Input.SetNextSwipe(-12.5f);
        engine.Frame(1 / 60f);
        engine.Frame(1 / 60f); // not renewed: a stale movement must not steer twice
        engine.Input.SetNextTouch(new Touch(TouchPhase.Began, new Vector2(5, 5), Vector2.Zero));
        engine.Frame(1 / 60f);

        // The last delta is 0 because that touch was built with Vector2.Zero.
        Assert.Equal(new[] { "Moved -12.5", "none", "Began 0" }, seen);
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Input.GetTouch(1));
    }

    [Fact]
    public void There_is_no_touch_to_read_when_none_is_down()
    {
        var input = new TouchInput();
        Assert.Equal(0, input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(0));
    }
}
