using System.ComponentModel;
using System.Diagnostics;
using Tinkerworks.Runtime;

namespace Tinkerworks.Desktop.Platform;

/// <summary>Hands an address to the system's browser.</summary>
public static class UrlOpener
{
    /// <summary>
    /// Opens an http or https address; false (logged) when it is refused or no browser could be started. The address travels as one program argument, never
    /// through a shell, so no part of it can be read as a command.
    /// </summary>
    public static bool Open(Uri address)
    {
        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"Address refused: {address}");
            return false;
        }

        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32.exe";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }

        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {address.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
