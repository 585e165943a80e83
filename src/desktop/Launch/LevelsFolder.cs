using Tallstack.Game.Levels;

namespace Tallstack.Desktop.Launch;

/// <summary>
/// A folder of the player's own level files (--levels-dir, --check-levels). The folder named may be a link
/// (the player pointed at it); the files in it may not: a level file must be a regular file standing in
/// the folder itself, so nothing is read from outside what the player asked for.
/// </summary>
internal sealed class LevelsFolder
{
    private LevelsFolder(string path, IReadOnlyList<LevelEntry> entries)
    {
        Path = path;
        Entries = entries;
    }

    /// <summary>The folder's real path, links resolved.</summary>
    public string Path { get; }

    /// <summary>Every entry in the folder that is not a folder, by name.</summary>
    public IReadOnlyList<LevelEntry> Entries { get; }

    /// <summary>Levels 1 to this stand without a gap (0 when there is no LEVEL_1.json).</summary>
    public int Count
    {
        get
        {
            var numbers = Entries.Where(e => e.Level is not null && e.Problem is null).Select(e => e.Level!.Value).ToHashSet();
            var count = 0;
            while (numbers.Contains(count + 1)) count++;
            return count;
        }
    }

    /// <summary>The folder, or null with one line saying why it cannot be used.</summary>
    public static LevelsFolder? Open(string option, string given, out string problem)
    {
        problem = "";
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(given);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"tallstack: {option} '{given}' is not a usable folder path";
            return null;
        }
        var kind = FileKind.Of(full);
        if (kind == FileKindOf.SymbolicLink)
        {
            var target = new DirectoryInfo(full).ResolveLinkTarget(returnFinalTarget: true);
            full = target is { Exists: true } ? target.FullName : full;
            kind = target is DirectoryInfo { Exists: true } ? FileKindOf.Directory : FileKindOf.Missing;
        }
        if (kind != FileKindOf.Directory)
        {
            problem = kind == FileKindOf.Missing
                ? $"tallstack: {option}: there is no folder {full}"
                : $"tallstack: {option}: {full} is {FileKind.Describe(kind)}, not a folder";
            return null;
        }

        var entries = new List<LevelEntry>();
        try
        {
            foreach (var path in Directory.EnumerateFileSystemEntries(full).Order(StringComparer.Ordinal))
            {
                var name = System.IO.Path.GetFileName(path);
                var entryKind = FileKind.Of(path);
                if (entryKind == FileKindOf.Directory) continue;
                entries.Add(LevelEntry.For(name, path, entryKind));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"tallstack: {option}: cannot read the folder {full}: {e.Message}";
            return null;
        }

        var folder = new LevelsFolder(full, entries);
        folder.MarkGaps();
        return folder;
    }

    /// <summary>For play: the folder must hold LEVEL_1.json at least, and no level file the game could not reach or read.</summary>
    public string? UnplayableBecause(string option)
    {
        if (Entries.FirstOrDefault(e => e.Level is not null && e.Problem is not null) is { } bad)
        {
            return $"tallstack: {option}: {bad.Name} in {Path} {bad.Problem}";
        }
        return Count == 0 ? $"tallstack: {option}: {Path} holds no {LevelNames.FileName(1)}; level files are named LEVEL_1.json, LEVEL_2.json, ..." : null;
    }

    // A level past a missing one is never reached: the game plays on from LEVEL_1.json one by one.
    private void MarkGaps()
    {
        var count = Count;
        foreach (var entry in Entries)
        {
            if (entry is { Level: { } level, Problem: null } && level > count)
            {
                entry.Problem = $"is never reached: there is no usable {LevelNames.FileName(count + 1)} before it (levels run from {LevelNames.FileName(1)} on without a gap)";
            }
        }
    }
}

/// <summary>One file in a levels folder: its name, the level it claims, and what keeps it from being read.</summary>
internal sealed class LevelEntry
{
    public required string Name { get; init; }
    public required string FullPath { get; init; }

    /// <summary>The level the name claims (LEVEL_7.json: 7), or null for another name.</summary>
    public int? Level { get; init; }

    /// <summary>Why the file cannot be a level before it is even read; null when it may be read.</summary>
    public string? Problem { get; set; }

    /// <summary>Neither a level file nor meant as one (a note beside the levels): left alone.</summary>
    public bool Skipped => Level is null && Problem is null;

    public static LevelEntry For(string name, string path, FileKindOf kind)
    {
        var level = LevelNames.ParseFileName(name);
        string? problem = null;
        var json = name.EndsWith(LevelNames.Extension, StringComparison.OrdinalIgnoreCase);
        if (level is null && json) problem = "is not named like a level file (LEVEL_1.json, LEVEL_2.json, ...)";
        else if (level is not null && kind != FileKindOf.Regular) problem = $"is {FileKind.Describe(kind)}; a level file must be a regular file in the folder itself";
        return new LevelEntry { Name = name, FullPath = path, Level = level, Problem = problem };
    }
}
