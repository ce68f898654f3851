using System.Diagnostics;
using System.Text;
using Tinkerworks.Autoplay;
using Tinkerworks.Tests.Shell;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Saves;

/// <summary>
/// Killed for real: a headless game autosaving at every turn end is ended with SIGKILL at fifty
/// random moments; the menu started over what it left offers Continue with the save last on the
/// disk or the one under way, and that save resumes.
/// A kill during an autosave leaves one of three states: the old save beside a temporary file cut
/// anywhere, the old save beside the whole temporary file, or the new save. Fifty kills at random
/// moments of a save, each followed by a start of the game: the menu always opens, Continue
/// offers the old match or the new one, and the next save writes over what the kill left.
/// </summary>
public sealed class KillDuringSaveTests
{
    private const int Kills = 50;

    [Fact]
    public void AfterAKillAtAnyMomentOfASaveTheGameStartsAndContinueOffersTheOldOrTheNewMatch()
    {
        using var rig = ShellRig.Start();
        var random = new Random(50);
        var old = Record(turn: 4, coins: 12);
        var next = Record(turn: 5, coins: 19);
        var oldTip = ContinueButton.Tooltip(old);
        var nextTip = ContinueButton.Tooltip(next);
        var newBytes = MatchRecordFile.Encode(next);
        var temp = SaveFiles.MatchFile + ".tmp";
        for (var kill = 0; kill < Kills; kill++)
        {
            MatchRecordFile.Write(SaveFiles.MatchFile, old);

            // Where the kill came: while the temporary file was written (cut anywhere), after it was
            // written and flushed but before the rename, or after the rename.
            var phase = kill % 3;
            var cut = phase == 0 ? random.Next(newBytes.Length) : newBytes.Length;
            File.WriteAllBytes(temp, newBytes[..cut]);
            var renamed = phase == 2;
            if (renamed)
            {
                File.Move(temp, SaveFiles.MatchFile, overwrite: true);
            }

            rig.Host.Scenes.LoadNow(GameScenes.MainMenu);
            rig.Test.Frames(2);
            var resume = rig.MenuButton("Continue");
            Assert.True(resume.Object.ActiveSelf, $"kill {kill} after {cut} bytes: no Continue");
            Assert.Equal(renamed ? nextTip : oldTip, resume.Tooltip);
            Assert.Empty(Directory.GetFiles(SaveFiles.Folder, "*.damaged*"));

            // The next save goes over whatever the kill left.
            MatchRecordFile.Write(SaveFiles.MatchFile, next);
            Assert.False(File.Exists(temp));
            Assert.Equal(newBytes, File.ReadAllBytes(SaveFiles.MatchFile));
        }
    }

    [Fact]
    public void AfterFiftyRealKillsDuringAutosavesContinueResumesThePreviousOrTheNewestTurn()
    {
        var work = Path.Combine(Path.GetTempPath(), "tinkerworks-tests", Guid.NewGuid().ToString("N"));
        var random = new Random(50);
        var kills = Enumerable.Range(0, Kills).Select(k => (Seed: 1 + (k * 7), After: random.Next(50, 900))).ToList();
        try
        {
            // A few at once: each waits for its first save, then a random time, and is killed.
            var ends = new Kill[Kills];
            Parallel.For(0, Kills, new ParallelOptions { MaxDegreeOfParallelism = 5 }, k => ends[k] = KillDuringSaves(Path.Combine(work, "kill" + k), kills[k].Seed, kills[k].After));

            // The menu over what each kill left, then each save Continue offered played on, on a
            // host of its own (one host at a time: the menu's goes first).
            var offered = new List<(string What, MatchRecord Record)>();
            using (var rig = ShellRig.Start())
            {
                for (var k = 0; k < Kills; k++)
                {
                    var end = ends[k];
                    if (Directory.Exists(SaveFiles.Folder))
                    {
                        Directory.Delete(SaveFiles.Folder, recursive: true);
                    }

                    CopyFolder(Path.Combine(end.Folder, "data", "saves"), SaveFiles.Folder);
                    rig.Host.Scenes.LoadNow(GameScenes.MainMenu);
                    rig.Test.Frames(2);

                    var what = $"kill {k} (seed {kills[k].Seed}, {kills[k].After} ms after the first save, last saved {end.Saved}, under way {end.Saving})";
                    Assert.True(rig.MenuButton("Continue").Object.ActiveSelf, what + ": no Continue");
                    Assert.Empty(Directory.GetFiles(SaveFiles.Folder, "*.damaged*"));
                    var found = Check(File.ReadAllBytes(SaveFiles.MatchFile));
                    Assert.True(found == end.Saved || found == end.Saving, $"{what}: found {found}");
                    offered.Add((what, rig.One<ContinueButton>().Record!));
                }
            }

            for (var k = 0; k < Kills; k++)
            {
                var (what, record) = offered[k];
                var resumed = Resume(Path.Combine(ends[k].Folder, "resume"), record);
                Assert.True(resumed.Failure == null, $"{what}: {resumed.Failure}");
                Assert.Null(resumed.Resumed);
                Assert.True(resumed.TurnStarts >= record.ResumeAt, $"{what}: resumed at turn {resumed.TurnStarts} of {record.ResumeAt}");
            }

            // The kills came in the midst of saves, not only between them.
            Assert.Contains(ends, end => end.Saving != end.Saved);
        }
        finally
        {
            MatchRecorder.Resume = null;
            if (Directory.Exists(work))
            {
                Directory.Delete(work, recursive: true);
            }
        }
    }

    // What a killed process had said: the check of the last save on the disk and of the save handed
    // to the writer last (the same when none was under way).
    private sealed record Kill(string Folder, string Saved, string Saving);

    private static Kill KillDuringSaves(string folder, int seed, int afterMs)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { Bench(), "autosaves", folder, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(arg);
        }

        var lines = new List<string>();
        var firstSave = new ManualResetEventSlim();
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null)
            {
                return;
            }

            lock (lines)
            {
                lines.Add(e.Data);
            }

            if (e.Data.StartsWith("saved ", StringComparison.Ordinal))
            {
                firstSave.Set();
            }
        };
        process.BeginOutputReadLine();
        _ = process.StandardError.ReadToEndAsync();
        try
        {
            Assert.True(firstSave.Wait(TimeSpan.FromSeconds(60)), "the autosaving game saved nothing");
            Thread.Sleep(afterMs);
        }
        finally
        {
            // SIGKILL: nothing of the game runs after it.
            process.Kill();
            process.WaitForExit();
        }

        lock (lines)
        {
            var saved = lines.Last(l => l.StartsWith("saved ", StringComparison.Ordinal))["saved ".Length..];
            var saving = lines.Last(l => l.StartsWith("saving ", StringComparison.Ordinal))["saving ".Length..];
            return new Kill(folder, saved, saving);
        }
    }

    // The save goes on from where Continue found it, on a host of its own, until the match is caught up.
    private static MatchRecorder Resume(string folder, MatchRecord record)
    {
        MatchRecorder? resumed = null;
        using var runner = new AutoplayRunner(new AutoplayOptions
        {
            ContentRoot = RepositoryPaths.Content,
            WorkFolder = folder,
            Step = 0.05f,
            StopAtPlayTurn = record.PlayTurn + 1,
            MatchStarted = _ => resumed = MatchRecorder.Instance,
        });
        MatchRecorder.Resume = record;
        runner.Play(record.Seed);
        return resumed!;
    }

    // The check a save file names on its first line.
    private static string Check(byte[] file)
    {
        var header = Encoding.ASCII.GetString(file, 0, Math.Max(0, Array.IndexOf(file, (byte)'\n')));
        return header[(header.LastIndexOf(' ') + 1)..];
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }

    // The benchmark program, built beside this test project in the same configuration.
    private static string Bench()
    {
        var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var path = Path.Combine(RepositoryPaths.Root, "bench", "Tinkerworks.Bench", "bin", framework.Parent!.Name, framework.Name, "Tinkerworks.Bench.dll");
        return File.Exists(path) ? path : throw new FileNotFoundException("The benchmark was not built.", path);
    }

    private static MatchRecord Record(int turn, int coins) => new()
    {
        SavedAt = new DateTime(2026, 12, 24, 18, turn, 0, DateTimeKind.Utc),
        Seed = 8,
        ResumeAt = turn,
        PlayTurn = turn,
        Standings = { new MatchStanding("Ada", coins), new MatchStanding("Bo", 3) },
        Decisions = { new MatchDecision(1, MatchDecision.End, []) },
    };
}
