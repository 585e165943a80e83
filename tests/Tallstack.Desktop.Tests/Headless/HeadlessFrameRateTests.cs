using System.Text.Json;
using Tallstack.Desktop.Tests.Support;

namespace Tallstack.Desktop.Tests.Headless;

/// <summary>The built game played headless at a chosen frame rate, as anyone can check it from the command line.</summary>
public sealed class HeadlessFrameRateTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tallstack-fps-" + Guid.NewGuid().ToString("N"));

    public HeadlessFrameRateTests() => Directory.CreateDirectory(_folder);

    // Level 2 once never ended at a steady 10 frames a second: a frame stepped over a final box's trigger.
    [Theory]
    [InlineData(10)]
    [InlineData(240)]
    public void The_levels_end_in_a_win_at_the_frame_rate_asked_for_and_the_report_says_which(int fps)
    {
        var report = Path.Combine(_folder, $"report-{fps}.json");
        var result = ExecutableRunner.Run(["--headless", "--autoplay", "--levels", "1-2", "--report", report,
            "--fps", fps.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.Combine(_folder, "data" + fps)]);

        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        Assert.Contains($"at {fps} frames a second", result.Output);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(fps, json.RootElement.GetProperty("framesPerSecond").GetDouble());
        var levels = json.RootElement.GetProperty("levels").EnumerateArray().ToList();
        Assert.Equal([1, 2], levels.Select(l => l.GetProperty("level").GetInt32()));
        Assert.All(levels, l => Assert.True(l.GetProperty("won").GetBoolean()));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder harms nothing.
        }
    }
}
