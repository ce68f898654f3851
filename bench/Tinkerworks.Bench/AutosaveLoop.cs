using System.Text;
using Tinkerworks.Autoplay;

namespace Tinkerworks.Bench;

/// <summary>
/// Headless matches that autosave at every turn end, one match after the other until the process
/// is ended: the target of the kill test, which ends it with SIGKILL at random moments. Each save
/// is written as an ordinary match's autosave is (encoded on the frame, written, flushed and
/// renamed by the save writer) and waited for, with a line before it is handed to the writer and
/// one once it is on the disk, each naming the file's check, so what the kill found is known.
/// </summary>
public static class AutosaveLoop
{
    /// <summary>The line before a save is handed to the writer.</summary>
    public const string Saving = "saving ";

    /// <summary>The line once it is on the disk.</summary>
    public const string Saved = "saved ";

    /// <summary>Runs "autosaves FOLDER [--seed S]": the saves go to FOLDER's data folder.</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count < 2)
        {
            Console.Error.WriteLine("autosaves needs a work folder.");
            return 2;
        }

        var seed = new BenchArgs(args).Option("--seed", 1);
        using var runner = new AutoplayRunner(new AutoplayOptions
        {
            ContentRoot = BenchArgs.Content,
            WorkFolder = args[1],
            Step = 0.05f,
            MatchStarted = engine =>
            {
                var recorder = MatchRecorder.Instance!;
                engine.OnTurnEnd += () =>
                {
                    var file = recorder.Encode(recorder.TurnStarts + 1);
                    var check = Check(file);
                    Console.Out.WriteLine(Saving + check);
                    SaveFiles.Writer.Write(SaveFiles.MatchFile, file);
                    SaveFiles.Writer.Flush();
                    Console.Out.WriteLine(Saved + check);
                };
            },
        });
        for (var s = seed; ; s++)
        {
            runner.Play(s);
        }
    }

    // The check a save file names on its first line.
    private static string Check(byte[] file)
    {
        var end = Array.IndexOf(file, (byte)'\n');
        var header = Encoding.ASCII.GetString(file, 0, end < 0 ? 0 : end);
        return header[(header.LastIndexOf(' ') + 1)..];
    }
}
