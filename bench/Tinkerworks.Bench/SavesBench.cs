using System.Diagnostics;
using System.Globalization;
using Tinkerworks.Autoplay;

namespace Tinkerworks.Bench;

/// <summary>
/// The cost of an autosave at turn end, on the frame and off it: N headless matches save at every
/// turn end as an ordinary match does (the record encoded on the frame, written, flushed and
/// renamed by the writer), once with the match's own record and once with a thousand decisions
/// more, as a long match of a person would hold. Needs no display.
/// </summary>
public static class SavesBench
{
    private const int PaddedDecisions = 1000;
    private const double FrameBudgetMs = 1000.0 / 60.0;

    /// <summary>Runs "saves N [--seed S]"; exit code 1 when a save took more than a frame's budget on the frame.</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        var options = new BenchArgs(args);
        var count = options.Count(20);
        var seed = options.Option("--seed", 1);
        var work = BenchArgs.WorkFolder("saves");
        var plain = new List<double>();
        var padded = new List<double>();
        var disk = new List<double>();
        long bytes = 0;
        try
        {
            using var runner = new AutoplayRunner(new AutoplayOptions
            {
                ContentRoot = BenchArgs.Content,
                WorkFolder = work,
                Step = 0.05f,
                MatchStarted = engine =>
                {
                    // An autoplay match is not saved, so it does not make the serializer's tables while loading as a saved one does.
                    var recorder = MatchRecorder.Instance!;
                    _ = MatchRecordFile.Encode(recorder.Record);
                    engine.OnTurnEnd += () =>
                    {
                        plain.Add(Save(recorder, ref bytes));
                        var flush = Stopwatch.GetTimestamp();
                        SaveFiles.Writer.Flush();
                        disk.Add(Stopwatch.GetElapsedTime(flush).TotalMilliseconds);
                    };
                },
            });
            for (var i = 0; i < count; i++)
            {
                runner.Play(seed + i);
            }

            // The same saves with a long match's worth of decisions.
            using var longRunner = new AutoplayRunner(new AutoplayOptions
            {
                ContentRoot = BenchArgs.Content,
                WorkFolder = Path.Combine(work, "long"),
                Step = 0.05f,
                MatchStarted = _ =>
                {
                    var recorder = MatchRecorder.Instance!;
                    for (var d = 0; d < PaddedDecisions; d++)
                    {
                        recorder.Record.Decisions.Add(new MatchDecision(d, MatchDecision.Trade, ["1", "4", "m_wool", "m_paint"], 1.25));
                    }

                    recorder.engine.OnTurnEnd += () => padded.Add(Save(recorder, ref bytes));
                },
            });
            for (var i = 0; i < Math.Max(1, count / 4); i++)
            {
                longRunner.Play(seed + i);
            }

            SaveFiles.Writer.Flush();
        }
        finally
        {
            if (Directory.Exists(work))
            {
                Directory.Delete(work, recursive: true);
            }
        }

        var c = CultureInfo.InvariantCulture;
        Console.WriteLine($"Tinkerworks autosave at turn end, {count} headless matches from seed {seed}; a frame's budget is {FrameBudgetMs:F1} ms");
        Console.WriteLine(Row("on the frame, the match's record", plain, c));
        Console.WriteLine(Row($"on the frame, {PaddedDecisions} decisions more", padded, c));
        Console.WriteLine(Row("off the frame: write, flush, rename", disk, c));
        Console.WriteLine(string.Format(c, "largest file: {0} bytes", bytes));
        return plain.Concat(padded).Max() < FrameBudgetMs ? 0 : 1;
    }

    // What the recorder does at an ordinary match's turn end: encode on the frame, hand to the writer.
    private static double Save(MatchRecorder recorder, ref long largest)
    {
        var start = Stopwatch.GetTimestamp();
        var file = recorder.Encode(recorder.TurnStarts + 1);
        SaveFiles.Writer.Write(SaveFiles.MatchFile, file);
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        largest = Math.Max(largest, file.Length);
        return ms;
    }

    private static string Row(string what, List<double> ms, CultureInfo c)
    {
        ms.Sort();
        return string.Format(c, "{0,-40} {1,6} saves  median {2,7:F3} ms  99% {3,7:F3} ms  most {4,7:F3} ms", what, ms.Count, ms[ms.Count / 2], ms[(int)(ms.Count * 0.99)], ms[^1]);
    }
}
