using System.Diagnostics;

namespace Tinkerworks.Tests.Window;

/// <summary>
/// The X displays the window tests open the game on, one game on each at a time, so that window
/// tests running side by side never cover one another's window or take its pointer and keys: the
/// display the tests were started with and, where Xvfb is installed, a few more of the screen the
/// README's test command gives it, each started when first needed and ended with the test process.
/// </summary>
public static class DisplayPool
{
    private const string Screen = "1920x1080x24";

    private static readonly object Gate = new();
    private static readonly Stack<string?> Idle = new();
    private static readonly List<Process> Servers = new();

    // Each game draws in software: more games at once than about half the cores only slow each other.
    private static int size = Math.Clamp((Environment.ProcessorCount + 1) / 2, 1, 4);
    private static int made;

    static DisplayPool()
    {
        // Without an X display (Wayland, or none) the game keeps what the tests were given, one at a time.
        var own = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(own))
        {
            own = null;
            size = 1;
        }

        Idle.Push(own);
        made = 1;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => StopServers();
    }

    /// <summary>A display for one game, waiting until one is free; dispose the lease to give it back.</summary>
    public static Lease Take()
    {
        lock (Gate)
        {
            while (true)
            {
                if (Idle.Count > 0)
                {
                    return new Lease(Idle.Pop());
                }

                if (made < size)
                {
                    // It never resets, so a game's close never has it start over while the next one connects.
                    if (XTools.StartServer(Screen, "-noreset") is { } started)
                    {
                        Servers.Add(started.Server);
                        made++;
                        return new Lease(started.Display);
                    }

                    // No more servers can be had: the ones there are take turns.
                    size = made;
                }

                Monitor.Wait(Gate);
            }
        }
    }

    private static void Give(string? display)
    {
        lock (Gate)
        {
            Idle.Push(display);
            Monitor.Pulse(Gate);
        }
    }

    private static void StopServers()
    {
        lock (Gate)
        {
            foreach (var server in Servers)
            {
                XTools.Stop(server);
            }

            Servers.Clear();
        }
    }

    /// <summary>One display held for one game.</summary>
    public sealed class Lease : IDisposable
    {
        private bool given;

        internal Lease(string? display) => Display = display;

        /// <summary>The display's name, such as ":5"; null keeps the display the tests were given.</summary>
        public string? Display { get; }

        /// <inheritdoc/>
        public void Dispose()
        {
            if (!given)
            {
                given = true;
                Give(Display);
            }
        }
    }
}
