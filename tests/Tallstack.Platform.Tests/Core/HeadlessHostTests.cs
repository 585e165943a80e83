/*
 * Checks how HeadlessHost turns a span of seconds into frames of a sixtieth, and how RunUntil
 * ends: true once its condition holds, false once its time is used up. The engine's frame count
 * serves as the measure throughout.
 */
using Tallstack.Platform.Hosting;
using Tallstack.TestSupport;



namespace Tallstack.Platform.Tests.Core;

public class HeadlessHostTests
{
    /// <summary>
    /// A part of a frame is rounded up: 0.01 s is 0.6 of a frame and runs one. A whole number such
    /// as 0.1 s, six frames, must not gain a seventh.
    /// </summary>
    [Theory]
    [InlineData(2.0, 120)]
    [InlineData(0.1, 6)]
    [InlineData(1.5, 90)]
    [InlineData(0.01, 1)]
    public void Running_for_seconds_runs_the_whole_number_of_frames_that_covers_them(double seconds, long frames)
    {
        using var engine = TestEngine.Create();
        new HeadlessHost(engine).RunSeconds(seconds);
        Assert.Equal(frames, engine.Clock.FrameCount);
    }

    [Fact]
    public void Run_until_stops_at_the_first_frame_the_condition_holds_or_reports_the_time_ran_out()
    {
        using var engine = TestEngine.Create();
        var host = new HeadlessHost(engine);
        var before = new List<long>();
        // The hook sees the count before its frame runs, so ten frames record 0 to 9.
        host.BeforeFrame = e => before.Add(e.Clock.FrameCount);

        Assert.True(host.RunUntil(() => engine.Clock.FrameCount == 10, maxSeconds: 1));
        Assert.Equal(10, engine.Clock.FrameCount);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => (long)i), before);

        // The limit counts from this call: 0.5 s adds 30 frames to the 10 already run.
        Assert.False(host.RunUntil(() => false, maxSeconds: 0.5));
        Assert.Equal(40, engine.Clock.FrameCount);
    }
}
