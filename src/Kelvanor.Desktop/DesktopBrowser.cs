using System.ComponentModel;
using System.Diagnostics;
using Kelvanor.Platform;

namespace Kelvanor.Desktop;

/// <summary>Opens store links and web pages in the system's browser.</summary>
internal sealed class DesktopBrowser : IBrowser
{
    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            GameLog.Error($"browser: not a web address: {url}");
            return;
        }
        try
        {
            var start = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
                ? new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : uri.AbsoluteUri) { UseShellExecute = OperatingSystem.IsWindows() }
                : new ProcessStartInfo("xdg-open");
            if (!OperatingSystem.IsWindows())
                start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            GameLog.Info($"browser: opened {uri.AbsoluteUri}");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            GameLog.Error($"browser: could not open {url}: {e.Message}");
        }
    }
}
