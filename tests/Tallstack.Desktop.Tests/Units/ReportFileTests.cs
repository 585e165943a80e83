/*
 * Checks the two steps of writing a report: Check looks at the path before play and returns null
 * with a message and exit code when it refuses, and Write on the object it returned puts the text
 * in place afterwards. The tests set real links, pipes, folders and devices at the path, then
 * confirm that these are left alone and that no temporary file remains.
 */
using Tallstack.Desktop.Launch;
using Tallstack.TestSupport;

namespace Tallstack.Desktop.Tests.Units;

/// <summary>The --report file is looked at before play and written without following or replacing anything but a regular file.</summary>
public sealed class ReportFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each one has its own folder and Dispose
    /// removes it with all that was made in it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tallstack-report-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string In(string name) => Path.Combine(_folder, name);

    /// <summary>
    /// Subfolders are searched too, so a temporary file inside the folder that stands at the
    /// report's path is also found.
    /// </summary>
    private string[] Leftovers() => Directory.GetFiles(_folder, "*.tmp", SearchOption.AllDirectories);

    // What stands at FILE, and the word the refusal must use for it.
    public static TheoryData<string, string> NotRegular => new()
    {
        { "a link to a file", "a symbolic link" },
        { "a link to standard output", "a symbolic link" },
        { "a dangling link", "a symbolic link" },
        { "a named pipe", "a named pipe" },
        { "a folder", "a folder" },
    };

    [Theory]
    [MemberData(nameof(NotRegular))]
    public void What_is_not_a_regular_file_is_refused_before_play_and_left_as_it_was(string what, string word)
    {
        // The target exists in every case, though only one link points to it, so the check on its
        // text below holds for all rows.
        var file = In("report.json");
        File.WriteAllText(In("target.json"), "keep me");
        switch (what)
        {
            case "a link to a file": File.CreateSymbolicLink(file, In("target.json")); break;
            case "a link to standard output": File.CreateSymbolicLink(file, "/dev/stdout"); break;
            case "a dangling link": File.CreateSymbolicLink(file, In("nowhere.json")); break;
            case "a named pipe": Posix.MakeFifo(file); break;
            case "a folder": Directory.CreateDirectory(file); break;
        }

        // The data folder is never created here, so Check must cope with one that does not exist
        // yet.
        Assert.Null(ReportFile.Check(file, In("data"), out var problem, out var exit));

        Assert.Equal(2, exit);
        Assert.Equal($"tallstack: --report {file} is {word}; it must be a regular file or not exist yet", problem);
        Assert.Equal("keep me", File.ReadAllText(In("target.json")));
        // Had the dangling link been followed and opened for writing, this file would now exist.
        Assert.False(File.Exists(In("nowhere.json")));
        Assert.Empty(Leftovers());
    }

    [Fact]
    public void A_device_is_refused()
    {
        // Confirms first that the path is seen as a device, so the refusal below is for that
        // reason.
        Assert.Equal(FileKindOf.Device, FileKind.Of("/dev/null"));
        Assert.Null(ReportFile.Check("/dev/null", In("data"), out var problem, out var exit));
        Assert.Equal((2, "tallstack: --report /dev/null is a device; it must be a regular file or not exist yet"), (exit, problem));
    }

    [Theory]
    [InlineData("progress.db")]
    [InlineData("progress.db-wal")]
    [InlineData("progress.lock")]
    public void A_file_of_the_saved_progress_is_refused(string name)
    {
        var data = In("data");
        Directory.CreateDirectory(data);

        // None of these files has been created, so the refusal rests on the path alone; a report
        // could otherwise take the name before the store does.
        Assert.Null(ReportFile.Check(Path.Combine(data, name), data, out var problem, out var exit));

        Assert.Equal(2, exit);
        Assert.Contains("is a file of the saved progress", problem);
    }

    [Fact]
    public void A_regular_file_is_replaced_whole_and_nothing_is_left_beside_it()
    {
        var file = In("report.json");
        File.WriteAllText(file, "old report");
        var report = ReportFile.Check(file, In("data"), out _, out _)!;
        // Check has finished looking at the folder by now and must not have left a trial file in
        // it.
        Assert.Empty(Leftovers());

        report.Write("{\"levels\": []}\n");

        Assert.Equal("{\"levels\": []}\n", File.ReadAllText(file));
        Assert.Equal(FileKindOf.Regular, FileKind.Of(file));
        Assert.Empty(Leftovers());
    }

    [Fact]
    public void Something_put_at_the_file_during_play_is_not_replaced_and_nothing_is_left()
    {
        var file = In("report.json");
        // Nothing stands at the path yet, which Check accepts.
        var report = ReportFile.Check(file, In("data"), out _, out _)!;
        // The pipe appears between Check and Write, so Write has to look at the path again and
        // cannot rely on the earlier answer.
        Posix.MakeFifo(file);

        var e = Assert.Throws<IOException>(() => report.Write("{}"));

        Assert.Contains("is now a named pipe; it was not replaced", e.Message);
        Assert.Equal(FileKindOf.Pipe, FileKind.Of(file));
        Assert.Empty(Leftovers());
    }

    [Fact]
    public void A_folder_that_is_gone_or_missing_is_told_before_play()
    {
        // The null stands for the data folder: the path is still checked when there is none to
        // compare with.
        Assert.Null(ReportFile.Check(In("no/such/report.json"), null, out var problem, out var exit));
        Assert.Equal((2, $"tallstack: the folder for --report does not exist: {In("no/such")}"), (exit, problem));
        // The folder exists, but the closing slash leaves no file name, which gets a message of
        // its own.
        Assert.Null(ReportFile.Check(_folder + "/", null, out problem, out exit));
        Assert.Equal(2, exit);
        Assert.Contains("names a folder, not a file", problem);
    }
}
