namespace Tallstack.Platform.Services;

/// <summary>For a host with nowhere to open a link (headless play): every open is refused.</summary>
public sealed class NoLinkOpener : ILinkOpener
{
    public bool Open(string url) => false;
}
