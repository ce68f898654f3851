using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Tinkerworks.Autoplay;

namespace Tinkerworks.Bench;

/// <summary>
/// Spreads the seeds of a matches run over several processes of this benchmark, each playing its
/// share and writing one line per match, and merges what they report into one summary.
/// </summary>
public static class MatchJobs
{
    /// <summary>What a process that plays a share writes before each match's figures.</summary>
    public const string ResultPrefix = "result ";

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>Plays <paramref name="count"/> matches from <paramref name="seed"/> in <paramref name="jobs"/> processes.</summary>
    public static AutoplaySummary Play(int count, int seed, float step, int jobs)
    {
        var summary = new AutoplaySummary();
        var shares = new List<Process>();
        var share = (count + jobs - 1) / jobs;
        for (var first = 0; first < count; first += share)
        {
            var n = Math.Min(share, count - first);
            var start = new ProcessStartInfo(Environment.ProcessPath ?? throw new InvalidOperationException("The benchmark's own program is unknown."))
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            foreach (var arg in new[] { "matches", n.ToString(Invariant), "--seed", (seed + first).ToString(Invariant), "--step", step.ToString("R", Invariant), "--long", "0", "--emit" })
            {
                start.ArgumentList.Add(arg);
            }

            shares.Add(Process.Start(start) ?? throw new InvalidOperationException("A share of the matches could not start."));
        }

        // Each share is read on its own thread, so no process waits on a full pipe.
        var readers = shares.Select(p => Task.Run(() => Read(p))).ToArray();
        foreach (var results in readers.Select(r => r.Result))
        {
            foreach (var result in results)
            {
                summary.Add(result);
            }
        }

        foreach (var process in shares)
        {
            process.WaitForExit();
            if (process.ExitCode > 1)
            {
                summary.Faults.Add("a share of the matches ended with exit code " + process.ExitCode.ToString(Invariant));
            }

            process.Dispose();
        }

        return summary;
    }

    /// <summary>The line that carries one match's figures to the process that merges them.</summary>
    public static string Line(MatchResult result) => ResultPrefix + JsonSerializer.Serialize(result);

    private static List<MatchResult> Read(Process process)
    {
        var results = new List<MatchResult>();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(ResultPrefix, StringComparison.Ordinal))
            {
                results.Add(JsonSerializer.Deserialize<MatchResult>(line.AsSpan(ResultPrefix.Length))
                    ?? throw new InvalidDataException("A share wrote an empty result."));
            }
        }

        return results;
    }
}
