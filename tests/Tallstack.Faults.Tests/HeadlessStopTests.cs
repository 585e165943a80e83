/*
 * Runs the built game headless as a child process and checks how it stops: on a signal in the
 * middle of a session, or by refusing its arguments. xUnit makes a new instance for each test, so
 * each gets its own temporary folder, and Headless keeps the game's data inside it. The signal
 * test needs a live child and uses GameProcess.Start; the refusal tests use GameProcess.Run, which
 * returns after the child has ended, and compare exit code, standard error and standard output.
 */
using System.Text.Json;
using Tallstack.Faults.Tests.Support;
using Tallstack.TestSupport;

namespace Tallstack.Faults.Tests;

/// <summary>The headless executable stopped by a signal, and refusing before play what it could only fail at after.</summary>
public sealed class HeadlessStopTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tallstack-stop-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string In(string name) => Path.Combine(_folder, name);

    private string[] Headless(string levels, string report) =>
        ["--headless", "--autoplay", "--levels", levels, "--report", report, "--data-dir", In("data")];

    /// <summary>
    /// The exit codes follow the shell's convention of 128 plus the signal number: SIGTERM is 15,
    /// giving 143, and SIGINT is 2, giving 130.
    /// </summary>
    [Theory]
    [InlineData(Posix.SigTerm, "SIGTERM", 143)]
    [InlineData(Posix.SigInt, "SIGINT", 130)]
    public void A_signal_mid_session_writes_the_report_of_the_levels_played_so_far(int signal, string name, int exitCode)
    {
        var report = In("report.json");
        using var game = GameProcess.Start(Headless("1-80", report));
        // Waiting for the second level's line puts the signal inside the session. That is where
        // the range below gets its lower bound of 2; its upper bound of 79 shows the signal cut
        // the 80 levels short.
        Assert.True(game.WaitForLine(l => l.StartsWith("level 2 ", StringComparison.Ordinal), TimeSpan.FromSeconds(60)),
            "no second level was played:\n" + string.Join('\n', game.Error));

        Posix.Signal(game.Id, signal);

        Assert.Equal(exitCode, game.WaitForExit());
        // Count only after WaitForExit, which also drains the last output lines; an earlier count
        // could be lower than the number of levels in the report.
        var played = game.Out.Count(l => l.StartsWith("level ", StringComparison.Ordinal));
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(name, json.RootElement.GetProperty("interrupted").GetString());
        Assert.Equal(played, json.RootElement.GetProperty("levels").GetArrayLength());
        Assert.InRange(played, 2, 79);
        Assert.Contains(game.Out, l => l.EndsWith("stopped by " + name, StringComparison.Ordinal));
        // GetFiles lists files and not folders, so the data folder does not count, but a temporary
        // file left beside the report would fail here.
        Assert.Equal(["report.json"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_report_path_that_cannot_be_used_is_refused_before_any_level_is_played()
    {
        var pipe = In("pipe.json");
        Posix.MakeFifo(pipe);
        File.WriteAllText(In("kept.json"), "kept");
        File.CreateSymbolicLink(In("link.json"), In("kept.json"));

        foreach (var (report, expected) in new[]
                 {
                     (pipe, $"tallstack: --report {pipe} is a named pipe; it must be a regular file or not exist yet"),
                     (In("link.json"), $"tallstack: --report {In("link.json")} is a symbolic link; it must be a regular file or not exist yet"),
                     (In("none/report.json"), $"tallstack: the folder for --report does not exist: {In("none")}"),
                     (In("data/progress.db"), $"tallstack: --report {In("data/progress.db")} is a file of the saved progress; name another file"),
                 })
        {
            // The last case needs this folder to exist, so that its refusal is about the file and
            // not about a missing folder. Creating it again on later passes does nothing.
            Directory.CreateDirectory(In("data"));
            var (code, output, error) = GameProcess.Run(Headless("1-3", report));
            Assert.Equal(2, code);
            Assert.Equal([expected], error);
            Assert.Empty(output);
        }
        // The link's target must be untouched, so a refusal that came after writing through the
        // link would be caught.
        Assert.Equal("kept", File.ReadAllText(In("kept.json")));
        Assert.False(File.Exists(In("data/progress.db")), "the store was opened before the report path was checked");
    }

    [Fact]
    public void An_empty_data_folder_is_refused_and_the_default_folder_is_left_alone()
    {
        var home = In("home");
        Directory.CreateDirectory(home);
        // A null removes the variable from the child's environment, so a value inherited from the
        // test run cannot lead the child away from the temporary home.
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null, ["TALLSTACK_DATA_DIR"] = null };

        var (code, output, error) = GameProcess.Run(["--headless", "--autoplay", "--levels", "1-1", "--report", In("r.json"), "--data-dir", ""], environment);

        Assert.Equal(2, code);
        Assert.Equal(["tallstack: --data-dir needs a folder; got an empty value (see --help)"], error);
        Assert.Empty(output);
        Assert.Empty(Directory.GetFileSystemEntries(home));
    }
}
