using Tallstack.Game.Autoplay;

namespace Tallstack.Desktop.Launch;

/// <summary>
/// --record FILE: checked like a report before anything is played, and written at the session's end, whole or
/// not at all. The <see cref="Recording"/> is what the session feeds meanwhile.
/// </summary>
internal sealed class SessionRecorder
{
    public const string Option = "--record";

    private readonly ReportFile _file;

    private SessionRecorder(ReportFile file) => _file = file;

    public string Path => _file.Path;

    public TapeRecording Recording { get; } = new();

    public static SessionRecorder? Check(string given, string? dataFolder, out string problem, out int exitCode) =>
        ReportFile.Check(given, dataFolder, out problem, out exitCode, Option) is { } file ? new SessionRecorder(file) : null;

    /// <summary>Writes the recording; the one-line problem when the file would not take it, else null.</summary>
    public string? Write(SessionTape tape)
    {
        try
        {
            _file.Write(TapeFormat.Write(tape));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"tallstack: could not write the recording to {_file.Path}: {e.Message}";
        }
    }
}
