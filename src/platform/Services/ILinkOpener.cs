namespace Tallstack.Platform.Services;

/// <summary>Opens a link with the system's handler, never through a shell.</summary>
public interface ILinkOpener
{
    /// <summary>False when nothing could open it; never throws.</summary>
    bool Open(string url);
}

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
