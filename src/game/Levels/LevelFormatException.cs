using Tallstack.Game.Run;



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
        File = file;
        Field = field;
        Reason = reason;
        Detail = $"{field}: {reason}";
    }

    public LevelFormatException(string file, long line, long position, string reason, Exception? inner = null)
        : base($"{file}: line {line}, position {position}: {reason}", inner)
    {
        File = file;
        Line = line;
        Position = position;
        Reason = reason;
        Detail = $"line {line}, position {position}: {reason}";
    }

    public string File { get; }

    /// <summary>The JSON path of the faulty field, or null for a syntax fault.</summary>
    public string? Field { get; }

    public long? Line { get; }
    public long? Position { get; }
    public string Reason { get; }

    /// <summary>The message without the file name.</summary>
    public string Detail { get; }
}
