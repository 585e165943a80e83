namespace Tallstack.Game.Levels;

/// <summary>
/// A level file that cannot be used. The message names the file and either the field (a JSON path such as
/// objects[3].height) or, for broken JSON, the line and position (both counted from 1).
/// </summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, string field, string reason)
        : base($"{file}: {field}: {reason}")
    {
        Field = field;
        Detail = $"{field}: {reason}";
    }

    public LevelFormatException(string file, long line, long position, string reason, Exception? inner = null)
        : base($"{file}: line {line}, position {position}: {reason}", inner)
    {
        Line = line;
        Position = position;
        Detail = $"line {line}, position {position}: {reason}";
    }

    /// <summary>The JSON path of the faulty field, or null for a syntax fault.</summary>
    public string? Field { get; }

    public long? Line { get; }
    public long? Position { get; }

    /// <summary>The message without the file name.</summary>
    public string Detail { get; }
}
