/*
 * Feeds TouchTracker hand-written frames of button state, position and movement, and checks the
 * phase that comes back for each. The tracker remembers earlier calls, so the order of the Next
 * and Cancel calls is itself the scenario under test.
 */
using System.Numerics;
using Tallstack.Desktop.Input;
using Tallstack.Platform.Input;

namespace Tallstack.Desktop.Tests.Units;

public sealed class TouchTrackerTests
{
    [Fact]
    public void A_drag_is_began_moved_stationary_ended_with_its_movement_in_pixels()
    {
        var tracker = new TouchTracker();
        var frames = new (bool Held, Vector2 At, Vector2 Delta)[]
        {
            (false, new(10, 10), Vector2.Zero),
            (true, new(10, 10), Vector2.Zero),
            (true, new(25, 10), new(15, 0)),
            (true, new(25, 10), Vector2.Zero),
            (false, new(25, 10), Vector2.Zero),
            (false, new(25, 10), Vector2.Zero),
        };
        // ToList runs Next exactly once per frame and in order before the first assertion, so
        // indexing the results later cannot advance the tracker again.
        var phases = frames.Select(f => tracker.Next(f.Held, f.At, f.Delta)).ToList();
        Assert.Null(phases[0]);
        Assert.Equal(TouchPhase.Began, phases[1]!.Value.Phase);
        Assert.Equal((TouchPhase.Moved, new Vector2(15, 0)), (phases[2]!.Value.Phase, phases[2]!.Value.DeltaPosition));
        Assert.Equal(TouchPhase.Stationary, phases[3]!.Value.Phase);
        Assert.Equal(TouchPhase.Ended, phases[4]!.Value.Phase);
        Assert.Null(phases[5]);
    }

    [Fact]
    public void A_pause_mid_drag_cancels_it_and_the_button_must_be_let_go_before_a_new_touch()
    {
        var tracker = new TouchTracker();
        tracker.Next(true, Vector2.Zero, Vector2.Zero);
        tracker.Cancel();
        Assert.Equal(TouchPhase.Canceled, tracker.Next(true, Vector2.Zero, Vector2.Zero)!.Value.Phase);
        // The button has stayed down since the cancel, so even a movement of 5 pixels yields no
        // touch. The released frame that follows is what lets the next press report Began.
        Assert.Null(tracker.Next(true, new Vector2(5, 0), new Vector2(5, 0)));
        Assert.Null(tracker.Next(false, Vector2.Zero, Vector2.Zero));
        Assert.Equal(TouchPhase.Began, tracker.Next(true, Vector2.Zero, Vector2.Zero)!.Value.Phase);
    }
}
