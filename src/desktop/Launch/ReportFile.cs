using System.Security.Cryptography;
using System.Text;
using Tallstack.Platform.Storage;

namespace Tallstack.Desktop.Launch;

/// <summary>
/// The --report FILE of headless play (and the --record FILE of a recorded session). Looked at before any level is played: its folder must exist and take
/// a new file, and FILE must be absent or a regular file (not a link, pipe, device or folder), and not one of
/// the saved progress's own files. Written at the end through a new file in the same folder, created
/// exclusively (a link or anything else already there is never followed or reused), then renamed over FILE.
/// </summary>
internal sealed class ReportFile
{
    private ReportFile(string path, string folder)
    {
        Path = path;
        Folder = folder;
    }

    public string Path { get; }
    private string Folder { get; }

    /// <summary>The report file, or the one-line problem and its exit code (2: a wrong path; 1: a folder that cannot be written).</summary>
    public static ReportFile? Check(string given, string? dataFolder, out string problem, out int exitCode, string option = "--report")
    {
        problem = "";
        exitCode = 0;
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(given);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Refuse($"{option} '{given}' is not a usable file path", 2, out problem, out exitCode);
        }
        var folder = System.IO.Path.GetDirectoryName(full);
        var name = System.IO.Path.GetFileName(full);
        if (string.IsNullOrEmpty(folder) || name.Length == 0) return Refuse($"{option} '{given}' names a folder, not a file", 2, out problem, out exitCode);
        if (!Directory.Exists(folder)) return Refuse($"the folder for {option} does not exist: {folder}", 2, out problem, out exitCode);

        var kind = FileKind.Of(full);
        if (kind is not (FileKindOf.Missing or FileKindOf.Regular))
        {
            return Refuse($"{option} {full} is {FileKind.Describe(kind)}; it must be a regular file or not exist yet", 2, out problem, out exitCode);
        }
        if (dataFolder is not null && IsStoreFile(full, dataFolder))
        {
            return Refuse($"{option} {full} is a file of the saved progress; name another file", 2, out problem, out exitCode);
        }

        var report = new ReportFile(full, folder);
        try
        {
            // Proves the folder takes a new file now, rather than after every level has been played.
            var probe = report.CreateTemporary(out var stream);
            stream.Dispose();
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse($"cannot write the {(option == "--report" ? "report" : "file for " + option)} in {folder}: {e.Message}", 1, out problem, out exitCode);
        }
        return report;
    }

    /// <summary>Writes the text whole or not at all; on failure nothing is left behind and FILE is as it was.</summary>
    public void Write(string text) => Write(Encoding.UTF8.GetBytes(text));

    /// <summary>Writes the bytes whole or not at all; on failure nothing is left behind and FILE is as it was.</summary>
    public void Write(byte[] bytes)
    {
        var temporary = CreateTemporary(out var stream);
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            // Something may have been put at FILE while the levels were played.
            var kind = FileKind.Of(Path);
            if (kind is not (FileKindOf.Missing or FileKindOf.Regular))
            {
                throw new IOException($"{Path} is now {FileKind.Describe(kind)}; it was not replaced");
            }
            File.Move(temporary, Path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    // A fresh name beside FILE, created only if nothing at all is there (O_CREAT | O_EXCL).
    private string CreateTemporary(out FileStream stream)
    {
        for (var attempt = 0; ; attempt++)
        {
            var temporary = System.IO.Path.Combine(Folder, $".{System.IO.Path.GetFileName(Path)}.{Convert.ToHexString(RandomNumberGenerator.GetBytes(6))}.tmp");
            try
            {
                stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                return temporary;
            }
            catch (IOException) when (attempt < 5 && FileKind.Of(temporary) != FileKindOf.Missing)
            {
                // Taken; draw another name.
            }
        }
    }

    private static bool IsStoreFile(string full, string dataFolder)
    {
        var folder = System.IO.Path.GetFullPath(dataFolder);
        if (!string.Equals(System.IO.Path.GetDirectoryName(full), folder.TrimEnd(System.IO.Path.DirectorySeparatorChar), StringComparison.Ordinal)) return false;
        var name = System.IO.Path.GetFileName(full);
        return name.StartsWith(DataFolder.StoreFileName, StringComparison.Ordinal) || name == DataFolder.LockFileName;
    }

    private static ReportFile? Refuse(string what, int code, out string problem, out int exitCode)
    {
        problem = "tallstack: " + what;
        exitCode = code;
        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done; the name is hidden and says what it was.
        }
    }
}
