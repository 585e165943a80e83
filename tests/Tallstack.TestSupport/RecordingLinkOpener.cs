using Tallstack.Platform.Services;



namespace Tallstack.TestSupport;

public sealed class RecordingLinkOpener : ILinkOpener
{
    private readonly List<string> _opened = new();
    public IReadOnlyList<string> Opened => _opened;
    public bool Succeeds { get; set; } = true;

    public bool Open(string url)
    {
        _opened.Add(url);
        return Succeeds;
    }
}
