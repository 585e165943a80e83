using Tallstack.Platform.Services;



namespace Tallstack.TestSupport;

/// <summary>Keeps log lines in memory (tests read them) and optionally forwards them.</summary>
public sealed class MemoryLog(IGameLog? forward = null) : IGameLog
{
    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines => _lines;

    public void Info(string line)
    {
        _lines.Add(line);
        forward?.Info(line);
    }
}
