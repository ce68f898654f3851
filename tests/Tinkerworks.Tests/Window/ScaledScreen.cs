using System.Diagnostics;
using System.Globalization;

namespace Tinkerworks.Tests.Window;

/// <summary>
/// An X server of the tests' own, larger than any window they ask for, whose content scale they
/// set as a desktop's display settings do: through the Xft.dpi resource (96 dots an inch is 1.0),
/// which the window's toolkit reads when it connects. It never resets, so the resource stays
/// between the game's runs; it ends with the fixture.
/// </summary>
public sealed class ScaledScreen : IDisposable
{
    private readonly Process? server;

    /// <summary>Starts the server; <see cref="Display"/> stays null when it could not start.</summary>
    public ScaledScreen()
    {
        if (XTools.StartServer("2800x1600x24", "-noreset") is { } started)
        {
            server = started.Server;
            Display = started.Display;
        }
    }

    /// <summary>The server's display name, such as ":5".</summary>
    public string? Display { get; }

    /// <summary>Gives the screen the content scale <paramref name="scale"/> for the next window that opens.</summary>
    public void SetContentScale(float scale)
    {
        var dpi = (96f * scale).ToString("0", CultureInfo.InvariantCulture);
        XTools.Run("xprop", "-display", Display!, "-root", "-f", "RESOURCE_MANAGER", "8s", "-set", "RESOURCE_MANAGER", "Xft.dpi:\t" + dpi + "\n");
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (server != null)
        {
            XTools.Stop(server);
        }
    }
}
