/*
 * Runs the game's command line in this process against level folders built for each test, and
 * checks exit code, output and error text. Levels copies chosen shipped files into a temporary
 * folder; a test then renames, damages or links some of them and calls ReplayFolder.Launch. Some
 * tests use the level check, which reports on each file, and others use autoplay, which plays the
 * folder or refuses it.
 */
using Tallstack.Desktop.CommandLine;
using Tallstack.Game.Track;

namespace Tallstack.Desktop.Tests.Replays;

/// <summary>Folders of the player's own levels: played in place of the shipped ones, checked file by file, refused when unusable.</summary>
public sealed class LevelsFolderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one gets a folder of its own.
    /// </summary>
    private readonly ReplayFolder _folder = new();

    /// <summary>
    /// The copies keep their shipped numbers, so a list such as 1, 3 leaves a gap on purpose.
    /// </summary>
    private string Levels(string name, params int[] shipped)
    {
        var dir = _folder[name];
        Directory.CreateDirectory(dir);
        foreach (var level in shipped) File.Copy(Path.Combine(LevelAssets.DefaultFolder, $"LEVEL_{level}.json"), Path.Combine(dir, $"LEVEL_{level}.json"));
        return dir;
    }

    [Fact]
    public void The_shipped_levels_are_all_valid_and_won_by_the_bot()
    {
        var (exit, output, error) = ReplayFolder.Launch("--check-levels", LevelAssets.DefaultFolder);

        Assert.True(exit == ExitCodes.Ok, output + error);
        var lines = output.Trim().Split('\n');
        // A line counts only if it carries all the markers, so a level that is valid but not won
        // lowers the count.
        Assert.Equal(80, lines.Count(l => l.StartsWith("LEVEL_", StringComparison.Ordinal) && l.Contains(": valid, won, ", StringComparison.Ordinal) && l.Contains(" boxes at the ladder, x", StringComparison.Ordinal)));
        Assert.EndsWith("80 valid, 0 invalid, 80 won, 0 not won", lines[^1]);
    }

    [Fact]
    public void A_folder_of_two_levels_is_played_in_a_loop_in_place_of_the_shipped_ones()
    {
        var dir = Levels("own", 5, 6);
        // Its LEVEL_1 and LEVEL_2 are the shipped 5 and 6, renumbered.
        foreach (var (from, to) in new[] { (5, 1), (6, 2) })
        {
            // The number inside the file changes along with the file name. The match is on exact
            // text, spacing included; if the shipped files were formatted differently, nothing
            // would be replaced.
            var text = File.ReadAllText(Path.Combine(dir, $"LEVEL_{from}.json")).Replace($"\"level\": {from},", $"\"level\": {to},", StringComparison.Ordinal);
            File.WriteAllText(Path.Combine(dir, $"LEVEL_{to}.json"), text);
            File.Delete(Path.Combine(dir, $"LEVEL_{from}.json"));
        }

        var (exit, output, error) = ReplayFolder.Launch("--headless", "--autoplay", "--levels", "1-3", "--report", _folder["own.json"],
            "--levels-dir", dir, "--data-dir", _folder["own-data"]);

        Assert.True(exit == ExitCodes.Ok, output + error);
        // Past its last level the count starts again at its second, as with the shipped ones.
        Assert.Contains("level 3 (template 2): won", output);
        // Shipped level 5 is played under its own number as the reference for the folder's level
        // 1, which has the same content.
        var shipped = ReplayFolder.Launch("--headless", "--autoplay", "--levels", "5-5", "--report", _folder["shipped.json"], "--data-dir", _folder["shipped-data"]);
        // Takes the fourth comma-separated piece of the level's line. The space after the number
        // keeps level 5 from matching level 50. Equal pieces show that the folder's file was
        // played, not the shipped level 1.
        var gems = (string o, int level) => o.Split('\n').First(l => l.StartsWith($"level {level} ", StringComparison.Ordinal)).Split(", ")[3];
        Assert.Equal(gems(shipped.Out, 5), gems(output, 1));
    }

    [Fact]
    public void Check_names_the_field_at_fault_and_each_file_the_game_would_not_read()
    {
        var dir = Levels("mixed", 1, 2, 4);
        var two = Path.Combine(dir, "LEVEL_2.json");
        // Puts a 9 in front of each height, so 3 becomes 93: still well-formed JSON, but out of
        // range.
        File.WriteAllText(two, File.ReadAllText(two).Replace("\"height\": ", "\"height\": 9", StringComparison.Ordinal));
        // This one link causes two reports: level 3 is refused, and the sound level 4 behind it
        // can no longer be reached.
        File.CreateSymbolicLink(Path.Combine(dir, "LEVEL_3.json"), "/etc/hostname");
        File.WriteAllText(Path.Combine(dir, "level_5.json"), "{}");
        File.WriteAllText(Path.Combine(dir, "notes.txt"), "mine");

        var (exit, output, _) = ReplayFolder.Launch("--check-levels", dir);

        Assert.Equal(ExitCodes.Failure, exit);
        // Single also fails if a file is reported twice or not at all.
        var line = (string file) => output.Split('\n').Single(l => l.StartsWith(file + ": ", StringComparison.Ordinal));
        Assert.StartsWith("LEVEL_1.json: valid, won, ", line("LEVEL_1.json"));
        Assert.Matches(@"^LEVEL_2\.json: invalid: objects\[\d+\]\.height: ", line("LEVEL_2.json"));
        Assert.Equal("LEVEL_3.json: invalid: file: is a symbolic link; a level file must be a regular file in the folder itself", line("LEVEL_3.json"));
        Assert.StartsWith("LEVEL_4.json: invalid: file: is never reached: there is no usable LEVEL_3.json", line("LEVEL_4.json"));
        Assert.StartsWith("level_5.json: invalid: file: is not named like a level file", line("level_5.json"));
        Assert.Equal("notes.txt: skipped: not a level file", line("notes.txt"));
    }

    [Theory]
    [InlineData("missing", "--levels-dir: there is no folder")]
    [InlineData("a file", "is a regular file, not a folder")]
    [InlineData("empty", "holds no LEVEL_1.json")]
    [InlineData("linked level", "LEVEL_2.json in ")]
    [InlineData("gap", "LEVEL_3.json in ")]
    public void A_levels_folder_that_cannot_be_played_is_one_line_and_exit_code_1(string damage, string expected)
    {
        var dir = _folder["levels"];
        // "missing" has no case: nothing creates the folder, so the path stays absent.
        switch (damage)
        {
            case "a file":
                File.WriteAllText(dir, "x");
                break;
            case "empty":
                Directory.CreateDirectory(dir);
                break;
            case "linked level":
                Levels("levels", 1);
                // The target is a shipped level, so its content is playable and only its being a
                // link can get it refused.
                File.CreateSymbolicLink(Path.Combine(dir, "LEVEL_2.json"), Path.Combine(LevelAssets.DefaultFolder, "LEVEL_2.json"));
                break;
            case "gap":
                // With 1 and 3 but no 2, the expected message names LEVEL_3.json, the file past
                // the gap.
                Levels("levels", 1, 3);
                break;
        }

        // Only level 1 is asked for, yet a fault at level 2 or 3 must still refuse the folder.
        var (exit, output, error) = ReplayFolder.Launch("--headless", "--autoplay", "--levels", "1-1", "--report", _folder["r.json"], "--levels-dir", dir);

        Assert.Equal(ExitCodes.Failure, exit);
        // Empty output and no report file show that the refusal came before any level was played.
        Assert.Equal("", output);
        Assert.Single(error.Trim().Split('\n'));
        Assert.Contains(expected, error);
        Assert.False(File.Exists(_folder["r.json"]));
    }

    [Fact]
    public void A_levels_folder_given_as_a_link_is_the_folder_it_points_to()
    {
        var dir = Levels("real", 1);
        var link = _folder["link"];
        Directory.CreateSymbolicLink(link, dir);

        var (exit, output, _) = ReplayFolder.Launch("--check-levels", link);

        Assert.Equal(ExitCodes.Ok, exit);
        // The output must name the real folder, not the link that was passed in.
        Assert.Contains($"1 level files in {dir}: 1 valid", output);
    }

    /// <summary>
    /// xUnit calls this after each test, failed ones included, and it deletes the folder with all
    /// its files.
    /// </summary>
    public void Dispose() => _folder.Dispose();
}
