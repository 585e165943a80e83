using Tallstack.Platform.Services;



namespace Tallstack.TestSupport;

public sealed class RecordingLinkOpener : ILinkOpener
{
    private readonly List<string> _opened = new();
    public IReadOnlyList<string> Opened => _opened;
    public bool Succeeds { get; set; } = true;

    /// <summary>When set, decides per link instead of <see cref="Succeeds"/> (a desktop opens only web links, say).</summary>
    public Func<string, bool>? Accepts { get; set; }

    public bool Open(string url)
    {
        _opened.Add(url);
        return Accepts?.Invoke(url) ?? Succeeds;
    }
}
