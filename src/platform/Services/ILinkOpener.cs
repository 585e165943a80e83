namespace Tallstack.Platform.Services;

/// <summary>Opens a link with the system's handler, never through a shell.</summary>
public interface ILinkOpener
{
    /// <summary>False when nothing could open it; never throws.</summary>
    bool Open(string url);
}
