/*
 * Pins how DataFolder.Resolve chooses the save folder: command line first, then
 * TALLSTACK_DATA_DIR, then XDG_DATA_HOME, then HOME. The last two get a tail appended, the first
 * two are taken as given. Empty text counts as not given, and a relative XDG_DATA_HOME is skipped,
 * while a relative command-line folder is accepted.
 */
using Tallstack.Platform.Storage;



namespace Tallstack.Platform.Tests.Storage;

public class DataFolderTests
{
    [Theory]
    // --data-dir, TALLSTACK_DATA_DIR, XDG_DATA_HOME, HOME -> folder
    [InlineData("/opt/saves", "/env/saves", "/xdg", "/home/ann", "/opt/saves")]
    [InlineData(null, "/env/saves", "/xdg", "/home/ann", "/env/saves")]
    [InlineData(null, null, "/xdg", "/home/ann", "/xdg/tallstack")]
    [InlineData(null, null, null, "/home/ann", "/home/ann/.local/share/tallstack")]
    [InlineData("", "", "", "/home/ann", "/home/ann/.local/share/tallstack")]
    [InlineData(null, null, "relative/xdg", "/home/ann", "/home/ann/.local/share/tallstack")]
    public void The_first_given_source_wins(string? commandLine, string? tallstackDir, string? xdgDataHome, string home, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["TALLSTACK_DATA_DIR"] = tallstackDir,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = home,
        };

        Assert.Equal(expected, DataFolder.Resolve(commandLine, environment));
    }

    [Fact]
    public void A_relative_data_dir_is_taken_from_the_current_directory()
    {
        // The empty dictionary shows that a command-line folder needs no HOME or other variable.
        var resolved = DataFolder.Resolve("saves", new Dictionary<string, string?>());

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), resolved);
    }
}
