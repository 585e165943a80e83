namespace Tallstack.Game.Levels;

/// <summary>
/// A level file that cannot be used. The message names the file and either the field (a JSON path such as
/// objects[3].height) or, for broken JSON, the line and position (both counted from 1). It is one line,
/// whatever the file holds.
/// </summary>
public sealed class LevelFormatException : Exception
{
    /// <summary>Longest reason kept: echoed pieces of the file are cut shorter still (<see cref="Echo"/>).</summary>
    private const int MaxReason = 240;

    public LevelFormatException(string file, string field, string reason)
        : base($"{file}: {Echo.OneLine(field, MaxReason)}: {Echo.OneLine(reason, MaxReason)}")
    {
        Field = field;
        Detail = $"{Echo.OneLine(field, MaxReason)}: {Echo.OneLine(reason, MaxReason)}";
    }

    public LevelFormatException(string file, long line, long position, string reason, Exception? inner = null)
        : base($"{file}: line {line}, position {position}: {Echo.OneLine(reason, MaxReason)}", inner)
    {
        Line = line;
        Position = position;
        Detail = $"line {line}, position {position}: {Echo.OneLine(reason, MaxReason)}";
    }

    /// <summary>The JSON path of the faulty field, or null for a syntax fault.</summary>
    public string? Field { get; }

    public long? Line { get; }
    public long? Position { get; }

    /// <summary>The message without the file name.</summary>
    public string Detail { get; }
}
