using Tallstack.Game.Levels;

namespace Tallstack.Game.Track;

/// <summary>
/// Level files read and parsed on a worker thread ahead of need (the next level while one is played, the
/// saved one while the loading bar fills), so the frame that builds a level does not parse its file. A parse
/// that is not done yet, or a file whose text changed since, is parsed again where it is needed: the level is
/// the same either way.
/// </summary>
internal sealed class LevelPrefetch
{
    private readonly string _root;
    private readonly Dictionary<int, Task<Parsed?>> _parsing = new();

    public LevelPrefetch(string root) => _root = root;

    private sealed record Parsed(string Text, LevelData? Data, LevelFormatException? Fault);

    public void Start(int level)
    {
        if (_parsing.ContainsKey(level)) return;
        var path = Path.Combine(_root, LevelNames.FileName(level));
        _parsing[level] = Task.Run(() => Parse(path));
    }

    public Task? Pending(int level) => _parsing.GetValueOrDefault(level);

    /// <summary>
    /// The parse made ahead, when it is done and the file still holds the text that was parsed (read again
    /// here, which costs far less than parsing it); else false.
    /// </summary>
    public bool TryTake(int level, string path, out LevelData? data, out LevelFormatException? fault)
    {
        data = null;
        fault = null;
        if (!_parsing.Remove(level, out var task) || !task.IsCompletedSuccessfully || task.Result is not { } parsed) return false;
        try
        {
            if (LevelParser.ReadFile(path) != parsed.Text) return false;
        }
        catch (LevelFormatException)
        {
            return false;
        }
        data = parsed.Data;
        fault = parsed.Fault;
        return true;
    }

    private static Parsed? Parse(string path)
    {
        string text;
        try
        {
            text = LevelParser.ReadFile(path);
        }
        catch (LevelFormatException)
        {
            // A file that cannot be read is left to the load, which says so as it always has.
            return null;
        }
        try
        {
            return new Parsed(text, LevelParser.Parse(text, Path.GetFileName(path)), null);
        }
        catch (LevelFormatException e)
        {
            return new Parsed(text, null, e);
        }
    }
}
