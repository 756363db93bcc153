using System.Diagnostics;
using Debug = Engine.Logging.Debug;

namespace Engine.App;

/// <summary>Opens web pages in the desktop's browser without a shell, refusing anything but http and https.</summary>
public static class UrlOpener
{
    /// <summary>Replaces how URLs are opened (tests record them instead).</summary>
    public static Func<string, bool>? Override { get; set; }

    public static bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"OpenUrl refused a non-web address: {url}");
            return false;
        }
        if (Override != null) return Override(uri.AbsoluteUri);
        try
        {
            var psi = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception ex)
        {
            Debug.LogWarning($"OpenUrl failed: {ex.Message}");
            return false;
        }
    }
}
