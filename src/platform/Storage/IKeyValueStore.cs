namespace Tallstack.Platform.Storage;

/// <summary>Integers and strings by key, kept across launches. Every write is durable when the call returns.</summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue);
    void SetString(string key, string value);

    /// <summary>Every key written so far (for tools and tests; the game never asks).</summary>
    IReadOnlyCollection<string> Keys { get; }
}
