using Tinkerworks.Desktop.Platform;
using Tinkerworks.Runtime;

namespace Tinkerworks.Bench;

/// <summary>The game's host for a windowed benchmark: the shipped content, its own data and settings folders under <c>temp</c>, seed 1.</summary>
public static class BenchHost
{
    /// <summary>Makes the host with every scene of the game registered.</summary>
    public static GameHost Create(string temp)
    {
        var host = new GameHost(new HostOptions
        {
            ContentRoot = AppFolders.FindContent(AppContext.BaseDirectory),
            DataFolder = Path.Combine(temp, "data"),
            ConfigFolder = Path.Combine(temp, "config"),
            Seed = 1,
        });
        GameScenes.Register(host);
        return host;
    }
}
