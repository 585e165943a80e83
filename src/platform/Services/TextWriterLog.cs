namespace Tallstack.Platform.Services;

/// <summary>Writes log lines to a text writer (standard error on the desktop).</summary>
public sealed class TextWriterLog(TextWriter writer) : IGameLog
{
    public void Info(string line) => writer.WriteLine("info: " + line);
}
