using Tallstack.Game.Levels;
using Tallstack.Game.Track;

namespace Tallstack.Game.Tests.Support;

/// <summary>
/// A temporary levels folder: the files a test wrote, loaded by the game through its own level loading
/// (<c>GameSetup.Install</c> and <c>LevelAssets</c> take the folder in place of the shipped one).
/// </summary>
internal sealed class LevelFolder : IDisposable
{
    private static readonly Lazy<LevelFolder> s_plain = new(() =>
    {
        var folder = new LevelFolder(shared: true);
        for (var n = 1; n <= LevelNames.Count; n++) folder.Add(TestLevel.Track(n));
        AppDomain.CurrentDomain.ProcessExit += (_, _) => folder.Delete();
        return folder;
    });

    private readonly bool _shared;

    private LevelFolder(bool shared, string? path = null)
    {
        _shared = shared;
        Path = path ?? Directory.CreateTempSubdirectory("tallstack-levels-").FullName;
    }

    public LevelFolder()
        : this(shared: false)
    {
    }

    public string Path { get; }

    /// <summary>
    /// Levels 1 to 80, each the usual test track with nothing on it, for tests that do not play a level;
    /// written once and shared (nothing writes to it).
    /// </summary>
    public static LevelFolder Plain => s_plain.Value;

    /// <summary>The 80 levels shipped with the game (never written to or removed).</summary>
    public static LevelFolder Shipped { get; } = new(shared: true, LevelAssets.DefaultFolder);

    public static LevelFolder Of(params IEnumerable<TestLevel> levels)
    {
        var folder = new LevelFolder();
        foreach (var level in levels) folder.Add(level);
        return folder;
    }

    public LevelFolder Add(TestLevel level) => AddFile(level.FileName, level.Text);

    /// <summary>A file of any name and text, a broken one included.</summary>
    public LevelFolder AddFile(string fileName, string text)
    {
        if (_shared && (s_plain.IsValueCreated || Path == Shipped.Path)) throw new InvalidOperationException("The plain levels are shared; write to a folder of your own.");
        File.WriteAllText(System.IO.Path.Combine(Path, fileName), text);
        return this;
    }

    public void Dispose()
    {
        if (!_shared) Delete();
    }

    private void Delete()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder harms nothing.
        }
    }
}
