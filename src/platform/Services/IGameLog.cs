namespace Tallstack.Platform.Services;

/// <summary>The debug log: information lines only.</summary>
public interface IGameLog
{
    void Info(string line);
}
