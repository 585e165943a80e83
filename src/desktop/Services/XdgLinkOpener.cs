/*
 * Checks that a link is an absolute web address, then starts the handler without waiting for it,
 * so true means only that a process was started.
 */
using System.Diagnostics;
using Tallstack.Platform.Services;

namespace Tallstack.Desktop.Services;

/// <summary>Opens links with the desktop's handler (xdg-open), started directly, never through a shell.</summary>
internal sealed class XdgLinkOpener(IGameLog log) : ILinkOpener
{
    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            log.Info($"not opening '{url}': only http and https links are opened");
            return false;
        }
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            // ArgumentList passes the escaped address as one argument, with no quoting needed.
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Info($"could not open '{url}': {e.Message}");
            return false;
        }
    }
}
