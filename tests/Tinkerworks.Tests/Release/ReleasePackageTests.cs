/*
 * Builds both packages with the packager, checks the contents of the Windows zip, then unpacks and
 * runs the Linux one. Packager returns the tool's output, AssertHoldsTheGame compares file lists
 * with the repository's content, CleanStart prepares an almost empty environment, and Until polls
 * the screen map that the game writes. The steps share one temporary root, which holds the
 * packages, the unpacked game, the player's home and the map file. The player has to be saved
 * before the game starts, and the process has to end before the root is deleted.
 */
using System.Diagnostics;
using System.IO.Compression;
using Tinkerworks.Tests.Support;
using Tinkerworks.Tests.Window;

namespace Tinkerworks.Tests.Release;

/// <summary>
/// The release packages as a player gets them: made by the packager, unpacked into an empty
/// folder and started with none of the SDK around (Linux); the Windows zip is checked for what
/// the game needs beside its executable.
/// </summary>
[ChildProcessesOnly(Minutes = 1)]
public sealed class ReleasePackageTests : IDisposable
{
    /// <summary>
    /// Limits the packager run only; waiting for the game's screen has its own limit of one minute
    /// in Until.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(8);

    /// <summary>
    /// The random name keeps parallel or repeated runs from meeting in the same folder.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "tinkerworks-packages", Guid.NewGuid().ToString("N"));

    public ReleasePackageTests() => Directory.CreateDirectory(root);

    [LinuxDisplayFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void TheLinuxPackageStartsFromAnEmptyFolderWithoutTheSdkAndTheWindowsZipHoldsTheGame()
    {
        var packages = Path.Combine(root, "packages");
        var version = Tinkerworks.Runtime.GameVersion.Number;
        var made = Packager("linux-x64", "win-x64", "--out", packages);
        Assert.Contains($"Tinkerworks-{version}-linux-x64.tar.gz: ", made);
        Assert.Contains($"Tinkerworks-{version}-win-x64.zip: ", made);

        CheckWindowsZip(Path.Combine(packages, $"Tinkerworks-{version}-win-x64.zip"));

        var unpacked = Path.Combine(root, "unpacked");
        Directory.CreateDirectory(unpacked);
        // With the system's tar, as a player unpacks it.
        XTools.Run("tar", "-xzf", Path.Combine(packages, $"Tinkerworks-{version}-linux-x64.tar.gz"), "-C", unpacked);
        var game = Path.Combine(unpacked, "Tinkerworks");
        // Paths are made relative to the game folder so that they compare with the names listed
        // here and in the repository's content folder.
        AssertHoldsTheGame(Directory.GetFiles(game, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(game, f)).ToHashSet(),
            "Tinkerworks", "libraylib.so", "tinkerworks.desktop", "add-to-menu.sh", "icons/hicolor/16x16/apps/tinkerworks.png", "icons/hicolor/512x512/apps/tinkerworks.png");
        Assert.True(File.GetUnixFileMode(Path.Combine(game, "Tinkerworks")).HasFlag(UnixFileMode.UserExecute), "the executable lost its mode");

        // A returning player, so the main menu is in front; S opens the settings.
        var home = Path.Combine(root, "home");
        // The path matches XDG_DATA_HOME as CleanStart sets it, home/data. Saving also has to come
        // before the start because home is the working directory of the process and no other step
        // here makes it.
        var player = new PlayerInfo("Ada", Tinkerworks.Runtime.Color.FromHex("#3A6FD8"), null, Constants.DefaultAvatar, Constants.DefaultAvatarSource);
        PlayerInfoBuilder.SavePlayer(Path.Combine(home, "data", "Tinkerworks", "local", "player.sav"), player);
        var mapFile = Path.Combine(root, "map.json");
        using var display = DisplayPool.Take();
        using var process = Process.Start(CleanStart(Path.Combine(game, "Tinkerworks"), home, display.Display, "--ui-map", mapFile, "--press", "S@10"))!;
        // The output is read and dropped, because a full pipe would block the game. The error text
        // is kept for the message in Until.
        _ = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            var map = Until(process, mapFile, m => m.Find("Version") != null, errors);
            Assert.Equal("MainMenu", map.Scene);
            Assert.Equal($"Tinkerworks {version}", map.Find("Version")!.Text);

            // Nothing of the installed .NET is loaded: the runtime is the package's own.
            var installed = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(typeof(object).Assembly.Location)!, "..", "..", ".."));
            // The last field of a line in maps is the path of the mapped file, if it has one. The
            // installed root is three folders above the core library's folder: from
            // dotnet/shared/Microsoft.NETCore.App/version up to dotnet.
            var mapped = File.ReadAllLines($"/proc/{process.Id}/maps").Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries).Last()).Distinct().ToList();
            Assert.DoesNotContain(mapped, m => m.StartsWith(installed + "/", StringComparison.Ordinal));
            // The positive half of the check: without it, a list that held no runtime at all would
            // pass the line above.
            Assert.Contains(Path.Combine(game, "libcoreclr.so"), mapped);
        }
        finally
        {
            // Also reached when an assertion fails, so the game never outlives the test. Waiting
            // after the kill makes sure it has gone before the display is released and the folder
            // deleted.
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit();
            }
        }
    }

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException is left behind rather than
        // failing a test that has passed.
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void CheckWindowsZip(string file)
    {
        using var zip = ZipFile.OpenRead(file);
        var names = zip.Entries.Select(e => e.FullName).ToList();
        // Has to hold before the next step, which cuts the prefix off by its length without
        // looking at it.
        Assert.All(names, n => Assert.StartsWith("Tinkerworks/", n, StringComparison.Ordinal));
        AssertHoldsTheGame(names.Select(n => n["Tinkerworks/".Length..]).ToHashSet(), "Tinkerworks.exe", "raylib.dll", "coreclr.dll");

        // The icon is in the executable's resources: its pictures are there byte for byte.
        using var exe = new MemoryStream();
        zip.GetEntry("Tinkerworks/Tinkerworks.exe")!.Open().CopyTo(exe);
        var icon = File.ReadAllBytes(Path.Combine(RepositoryPaths.Root, "packaging", "icons", "tinkerworks-256.png"));
        // IndexOf gives -1 when the bytes of the picture do not occur as one unbroken run.
        Assert.True(exe.ToArray().AsSpan().IndexOf(icon) >= 0, "the executable has no icon");
    }

    // Every content file, the texts for the player and the system's own files.
    private static void AssertHoldsTheGame(HashSet<string> files, params string[] own)
    {
        var content = Directory.GetFiles(RepositoryPaths.Content, "*", SearchOption.AllDirectories)
            .Select(f => Path.Combine("content", Path.GetRelativePath(RepositoryPaths.Content, f)).Replace('\\', '/'));
        // A name counts as present with either separator, because the zip lists forward slashes
        // and the unpacked folder gives the platform's own. Collecting the missing names lets a
        // failure show them all at once.
        var missing = content.Concat(own).Concat(["README.txt", "LICENSES.txt"]).Where(f => !files.Contains(f.Replace('/', Path.DirectorySeparatorChar)) && !files.Contains(f)).ToList();
        Assert.Empty(missing);
    }

    private static string Packager(params string[] args)
    {
        // Without the shell, the streams can be redirected and the environment changed.
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = RepositoryPaths.Root };
        foreach (var arg in new[] { "run", "--project", Path.Combine(RepositoryPaths.Root, "tools", "Packager"), "--" }.Concat(args))
        {
            start.ArgumentList.Add(arg);
        }

        // The test host's own build settings must not steer the packager's builds.
        foreach (var name in start.Environment.Keys.Where(k => k.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase)).ToList())
        {
            // The names were copied into a list first, since removing entries while enumerating
            // the keys is not allowed.
            start.Environment.Remove(name);
        }

        using var process = Process.Start(start)!;
        // Both streams are read while the process runs; waiting first could hang once either pipe
        // is full.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Patience))
        {
            // dotnet run starts further processes, so the whole tree is ended, not just the first
            // one.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the packager ran longer than {Patience.TotalMinutes} minutes");
        }

        Assert.True(process.ExitCode == 0, $"packager exit {process.ExitCode}: {output.Result}\n{errors.Result}");
        return output.Result;
    }

    // Only the display, the user's folders and a PATH with nothing but fontconfig's program: no
    // dotnet, no DOTNET_ROOT, none of the test host's variables. A null display is the tests' own.
    private ProcessStartInfo CleanStart(string executable, string home, string? display, params string[] args)
    {
        var start = new ProcessStartInfo(executable) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = home };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        var bin = Directory.CreateDirectory(Path.Combine(root, "bin")).FullName;
        // Without fc-match on the machine the folder stays empty and the game starts all the same.
        // Creating the link fails if it exists, so this method can run once per root.
        if (XTools.Find("fc-match") is { } fcMatch)
        {
            File.CreateSymbolicLink(Path.Combine(bin, "fc-match"), fcMatch);
        }

        // Clearing comes first, so only the variables set below reach the game.
        start.Environment.Clear();
        start.Environment["PATH"] = bin;
        start.Environment["HOME"] = home;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        foreach (var name in new[] { "DISPLAY", "XAUTHORITY" })
        {
            if (Environment.GetEnvironmentVariable(name) is { } value)
            {
                start.Environment[name] = value;
            }
        }

        // Applied after the copied variables, so a given display replaces the tests' own while
        // XAUTHORITY stays.
        if (display != null)
        {
            start.Environment["DISPLAY"] = display;
        }

        return start;
    }

    /// <summary>
    /// Reads the map every 100 ms until the condition holds. A missing map or an unmet condition
    /// means another round; an ended process fails at once with its error text, instead of using up
    /// the minute.
    /// </summary>
    private static ScreenMap Until(Process process, string mapFile, Func<ScreenMap, bool> condition, Task<string> errors)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromMinutes(1))
        {
            // The message is built even when the check passes, and ExitCode throws on a running
            // process, hence the conditions inside it.
            Assert.False(process.HasExited, $"the game ended with code {(process.HasExited ? process.ExitCode : 0)}: {(process.HasExited ? errors.Result : string.Empty)}");
            if (ScreenMap.Read(mapFile) is { } map && condition(map))
            {
                return map;
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException("the settings screen did not show within a minute");
    }
}
