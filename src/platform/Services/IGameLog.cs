namespace Tallstack.Platform;

/// <summary>The debug log: information lines only.</summary>
public interface IGameLog
{
    void Info(string line);
}
