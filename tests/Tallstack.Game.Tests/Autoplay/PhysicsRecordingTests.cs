using System.Runtime.CompilerServices;
using Tallstack.Game.Autoplay;
using Tallstack.Game.Progress;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Game.Tests.Autoplay;

/// <summary>
/// Whole levels played by the bot from a launch, their physics recorded second by second (every contact and
/// trigger event in delivery order, every body's motion) and compared with a recording the physics made
/// before its broad phase and caches were reworked: a faster step must touch the same things in the same
/// order and move the stack the same way. TALLSTACK_RECORD_PHYSICS=1 writes the recordings anew.
/// </summary>
public sealed class PhysicsRecordingTests
{
    private static readonly DateTime s_today = new(2026, 5, 1, 9, 0, 0);

    [Theory]
    [InlineData(48, 60)]
    [InlineData(31, 10)]
    [InlineData(77, 24)]
    public void A_whole_level_plays_the_recorded_physics(int level, int fps)
    {
        var store = new MemoryStore();
        store.SetDateNow(DateText.Format(s_today));
        List<string> lines;
        SessionReport report;
        using (var session = new HeadlessSession(store, new FixedLocalClock(s_today), new MemoryLog(), frameSeconds: 1f / fps))
        {
            var recorder = new PhysicsRecorder(session.Engine);
            report = session.Run(level, level);
            lines = [.. recorder.Lines];
            var result = report.Levels[0];
            lines.Add($"end won={result.Won} ladder={result.BoxesAtLadder} x{result.Multiplier} gems={result.Gems}");
        }
        Assert.True(report.AllWon, SessionReport.ProgressLine(report.Levels[0]));

        var fixture = FixturePath($"physics-level{level}-{fps}fps.txt");
        if (Environment.GetEnvironmentVariable("TALLSTACK_RECORD_PHYSICS") == "1") File.WriteAllText(fixture, PhysicsRecorder.Text(lines));
        var expected = File.ReadAllLines(fixture);
        for (var i = 0; i < Math.Min(expected.Length, lines.Count); i++)
        {
            Assert.True(expected[i] == lines[i], $"line {i + 1} (second, steps, events, event digest, body digest): expected {expected[i]}, got {lines[i]}");
        }
        Assert.Equal(expected.Length, lines.Count);
    }

    private static string FixturePath(string name, [CallerFilePath] string source = "") =>
        Path.Combine(Path.GetDirectoryName(source)!, "Fixtures", name);
}
