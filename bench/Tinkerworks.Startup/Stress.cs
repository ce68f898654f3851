using System.Collections.Concurrent;
using System.Globalization;

namespace Tinkerworks.Startup;

/// <summary>
/// Launches a program to its first frame many times while the machine is busy and counts the
/// runs that crashed (ended by a signal) or ended with another non-zero exit code.
/// </summary>
public static class Stress
{
    /// <summary>Runs the series and prints the counts; returns the number of bad runs.</summary>
    public static int Run(string program, IReadOnlyList<string> arguments, int launches, int parallel, int builds, string temp)
    {
        var c = CultureInfo.InvariantCulture;
        using var load = new BuildLoad(builds, Path.Combine(temp, "load"));
        if (builds > 0)
        {
            // Let the builds get going before the first launch.
            Thread.Sleep(TimeSpan.FromSeconds(10));
        }

        var results = new ConcurrentBag<Launch>();
        var next = 0;
        var workers = Enumerable.Range(0, parallel).Select(worker => new Thread(() =>
        {
            var home = Directory.CreateDirectory(Path.Combine(temp, "home" + worker)).FullName;
            while (Interlocked.Increment(ref next) <= launches)
            {
                var launch = Launch.Run(program, arguments, home);
                results.Add(launch);
                if (launch.ExitCode != 0)
                {
                    Console.WriteLine(launch.Crashed
                        ? string.Format(c, "  crash: {0} after {1:F2} s ({2})", launch.Signal, launch.Seconds, launch.LastError)
                        : string.Format(c, "  exit code {0} after {1:F2} s: {2}", launch.ExitCode, launch.Seconds, launch.LastError));
                }
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        load.Dispose();

        var crashed = results.Count(r => r.Crashed);
        var failed = results.Count(r => r.ExitCode != 0 && !r.Crashed);
        var seconds = results.Select(r => r.Seconds).Order().ToArray();
        Console.WriteLine(string.Format(c, "{0} launches of {1} {2}, {3} at a time, while {4} builds compiled ({5} builds finished meanwhile)",
            results.Count, Path.GetFileName(program), string.Join(' ', arguments).Replace("{home}/", string.Empty, StringComparison.Ordinal), parallel, builds, load.Finished));
        Console.WriteLine(string.Format(c, "launch to first frame: median {0:F2} s, slowest {1:F2} s", seconds[seconds.Length / 2], seconds[^1]));
        Console.WriteLine($"crashed (ended by a signal): {crashed} of {results.Count}");
        Console.WriteLine($"other non-zero exits: {failed} of {results.Count}");
        return crashed + failed;
    }
}
