/*
 * Runs the built executable through ExecutableRunner and judges it from outside, by exit code,
 * printed text and the JSON report. xUnit makes a new instance for each case, so each run has its
 * own temporary folder, made in the constructor and deleted in Dispose.
 */
using System.Text.Json;
using Tallstack.Desktop.Tests.Support;

namespace Tallstack.Desktop.Tests.Headless;

/// <summary>The built game played headless by the bot at a chosen skill, and refusing a skill it does not know.</summary>
public sealed class HeadlessSkillTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tallstack-skill-" + Guid.NewGuid().ToString("N"));

    public HeadlessSkillTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// With no --skill the expert plays, and a name is taken in any case but reported in lower
    /// case: "Novice" comes back as "novice".
    /// </summary>
    [Theory]
    [InlineData(null, "expert")]
    [InlineData("Novice", "novice")]
    public void The_skill_asked_for_plays_and_the_summary_and_report_name_it(string? skill, string expected)
    {
        var report = Path.Combine(_folder, $"report-{expected}.json");
        string[] args = ["--headless", "--autoplay", "--levels", "2-2", "--report", report, "--data-dir", Path.Combine(_folder, "data-" + expected)];
        var result = ExecutableRunner.Run(skill is null ? args : [.. args, "--skill", skill]);

        // Either code passes because the test asks who played, not for a win; any other fails and
        // shows the run's output.
        Assert.True(result.ExitCode is 0 or 1, result.Output + result.Error);
        Assert.Contains($"by the {expected} bot", result.Output);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(expected, json.RootElement.GetProperty("skill").GetString());
    }

    [Fact]
    public void An_unknown_skill_is_one_line_naming_the_presets_and_exit_code_2_before_any_play()
    {
        var report = Path.Combine(_folder, "report.json");
        var result = ExecutableRunner.Run(["--headless", "--autoplay", "--levels", "1-1", "--report", report, "--skill", "wizard",
            "--data-dir", Path.Combine(_folder, "data")]);

        Assert.Equal(2, result.ExitCode);
        // The whole error text is compared, so a stack trace or second line would fail; Trim drops
        // only the outer whitespace.
        Assert.Equal("tallstack: --skill is one of novice, casual, expert; got 'wizard' (see --help)", result.Error.Trim());
        Assert.False(File.Exists(report));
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
