using System.Globalization;
using Tinkerworks.Desktop.Platform;

namespace Tinkerworks.Bench;

/// <summary>
/// The command line of a headless benchmark, "NAME [N] [--option VALUE]…", with the content and
/// the work folder every one of them plays its matches with.
/// </summary>
internal sealed class BenchArgs(IReadOnlyList<string> args)
{
    /// <summary>The content beside the build (or above it, in a source tree).</summary>
    public static string Content => AppFolders.FindContent(AppContext.BaseDirectory);

    /// <summary>How many: the word after the benchmark's name, or <paramref name="fallback"/>.</summary>
    public int Count(int fallback) => args.Count > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : fallback;

    /// <summary>The value after <paramref name="name"/>, or <paramref name="fallback"/> when it is not given.</summary>
    public T Option<T>(string name, T fallback)
        where T : IParsable<T>
    {
        for (var i = 0; i < args.Count - 1; i++)
        {
            if (args[i] == name)
            {
                return T.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
        }

        return fallback;
    }

    /// <summary>Whether the word <paramref name="name"/> is given.</summary>
    public bool Has(string name) => args.Contains(name);

    /// <summary>This process's own folder for the benchmark's files, under the temporary folder.</summary>
    public static string WorkFolder(string benchmark) =>
        Path.Combine(Path.GetTempPath(), "tinkerworks-" + benchmark + "-" + Environment.ProcessId);
}
