using System.Diagnostics;
using Debug = Engine.Debug;
using Engine;

namespace Shell;

/// <summary>Opens a web address with the desktop's usual opener. Tests replace <see cref="Open"/>.</summary>
public static class UrlOpener
{
    /// <summary>Called with an address already checked to be http or https.</summary>
    public static Action<string> Open { get; set; } = OpenWithDesktop;

    /// <summary>Opens only http and https addresses; the address comes from a downloaded list.</summary>
    public static bool TryOpen(string url)
    {
        if (!WebFetcher.IsWebAddress(url))
        {
            Debug.LogWarning($"not opening '{LogText.Escape(url)}': only http and https addresses are opened");
            return false;
        }

        Open(url);
        return true;
    }

    static void OpenWithDesktop(string url)
    {
        // The address is one argument of the opener, never parsed by a shell.
        var psi = OperatingSystem.IsWindows()
            ? new ProcessStartInfo("rundll32") { ArgumentList = { "url.dll,FileProtocolHandler", url } }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { ArgumentList = { url } };
        psi.UseShellExecute = false;
        try
        {
            using var p = Process.Start(psi);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"cannot open '{LogText.Escape(url)}': {ex.Message}");
        }
    }
}
