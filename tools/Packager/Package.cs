/*
 * Builds one downloadable archive of the game for one target system. Make drives it all: Publish
 * runs the dotnet command line into a publish folder, the branch for the target copies that output
 * into a stage folder in the shape its system expects, and Archives packs the stage. The publish
 * folder stays untouched beside the stage because WriteTexts still reads its dependency file,
 * through RuntimePack, to find the licences of the runtime that was used. Everything in between
 * lives under a work folder per target, which Make empties at the start and deletes on success.
 * Failures the code foresees are thrown as PackagingException, which ends the run with exit code
 * 1.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Tinkerworks.Packager;

/// <summary>One system's package: publish the game for it, lay the files out as that system expects, archive them.</summary>
public static partial class Package
{
    /// <summary>The systems a package is made for, as .NET runtime identifiers.</summary>
    public static readonly string[] Targets = ["win-x64", "linux-x64", "osx-x64", "osx-arm64"];

    /// <summary>
    /// Octal 755: the owner may read, write and run the file, all others may read and run it.
    /// </summary>
    private const UnixFileMode Executable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
        | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    /// <summary>
    /// Each size needs its own tinkerworks-SIZE.png among the packaging icons; one missing picture
    /// stops the Linux package.
    /// </summary>
    private static readonly int[] FreedesktopSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Makes the package of <paramref name="target"/> in <paramref name="output"/> and returns its file.</summary>
    public static string Make(Repository repository, string target, string output)
    {
        // A run that threw leaves its work folder behind. It has to go first, since CopyTree and
        // File.Copy refuse to overwrite and stale files would end up in the archive.
        var work = Path.Combine(output, "work", target);
        if (Directory.Exists(work))
        {
            Directory.Delete(work, recursive: true);
        }

        var publish = Path.Combine(work, "publish");
        Publish(repository, target, publish);
        var stage = Path.Combine(work, "stage");
        var name = $"Tinkerworks-{repository.Version}-{target}";
        string file;
        switch (target)
        {
            case "win-x64":
                var windows = Path.Combine(stage, "Tinkerworks");
                CopyTree(publish, windows);
                WriteTexts(repository, "windows", windows, publish);
                file = Path.Combine(output, name + ".zip");
                Archives.Zip(stage, file);
                break;
            case "linux-x64":
                var linux = Path.Combine(stage, "Tinkerworks");
                CopyTree(publish, linux);
                WriteTexts(repository, "linux", linux, publish);
                File.Copy(Path.Combine(repository.Packaging, "linux", "tinkerworks.desktop"), Path.Combine(linux, "tinkerworks.desktop"));
                File.Copy(Path.Combine(repository.Packaging, "linux", "add-to-menu.sh"), Path.Combine(linux, "add-to-menu.sh"));
                // The icon theme layout carries the size in the folder, not in the file name:
                // tinkerworks-48.png becomes icons/hicolor/48x48/apps/tinkerworks.png.
                foreach (var size in FreedesktopSizes)
                {
                    var apps = Directory.CreateDirectory(Path.Combine(linux, "icons", "hicolor", $"{size}x{size}", "apps")).FullName;
                    File.Copy(Icon(repository, $"tinkerworks-{size}.png"), Path.Combine(apps, "tinkerworks.png"));
                }

                MarkExecutable(linux, "Tinkerworks", "createdump", "add-to-menu.sh");
                file = Path.Combine(output, name + ".tar.gz");
                Archives.TarGz(stage, file);
                break;
            // Both osx targets share this layout. Any other string would land here too, so callers
            // pass only members of Targets, as Program checks.
            default:
                var contents = Path.Combine(stage, "Tinkerworks.app", "Contents");
                var macOS = Path.Combine(contents, "MacOS");
                CopyTree(publish, macOS);
                Directory.CreateDirectory(Path.Combine(contents, "Resources"));
                File.Copy(Icon(repository, "Tinkerworks.icns"), Path.Combine(contents, "Resources", "Tinkerworks.icns"));
                // The oldest macOS that loads every library of the build, raylib's included.
                var system = MachO.MinimumSystem(macOS).ToString(2);
                // The same system value fills the plist here and the README below, so both state
                // the same minimum.
                var plist = File.ReadAllText(Path.Combine(repository.Packaging, "macos", "Info.plist"))
                    .Replace("@VERSION@", repository.Version, StringComparison.Ordinal)
                    .Replace("@MACOS@", system, StringComparison.Ordinal);
                File.WriteAllText(Path.Combine(contents, "Info.plist"), plist);
                // The texts go beside the app bundle, not inside it, where the player sees them
                // after unpacking.
                WriteTexts(repository, "macos", stage, publish, system);
                MarkExecutable(macOS, "Tinkerworks", "createdump");
                file = Path.Combine(output, name + ".zip");
                Archives.Zip(stage, file);
                break;
        }

        // Counts the staged files, so it must run before the work folder is deleted; Program
        // prints the size of the archive itself.
        Console.WriteLine($"{target}: {Directory.GetFiles(stage, "*", SearchOption.AllDirectories).Length} files, {Sizes.Text(Directory.GetFiles(stage, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length))} unpacked");
        Directory.Delete(work, recursive: true);
        return file;
    }

    // Self-contained, ReadyToRun (the project's own setting) and trimmed (the release package setting).
    private static void Publish(Repository repository, string target, string folder)
    {
        var project = Path.Combine(repository.Root, "src", "Tinkerworks.Desktop", "Tinkerworks.Desktop.csproj");
        Console.WriteLine($"{target}: publishing");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        // Each item is passed as an argument of its own, so a project or output path with spaces
        // needs no quoting.
        foreach (var arg in new[] { "publish", project, "-c", "Release", "-r", target, "--self-contained", "-p:ReleasePackage=true", "-o", folder, "-v", "q", "-nologo" })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new PackagingException("dotnet did not start");
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new PackagingException($"dotnet publish for {target} ended with code {process.ExitCode}");
        }

        // Symbols help the developer, not the player.
        foreach (var symbols in Directory.GetFiles(folder, "*.pdb", SearchOption.AllDirectories))
        {
            File.Delete(symbols);
        }
    }

    // README.txt from the common text and the system's start and files sections; LICENSES.txt
    // from the third-party texts and the notices of the runtime pack the build used.
    private static void WriteTexts(Repository repository, string system, string folder, string publish, string? macOS = null)
    {
        // Ends a section with exactly one line feed. The section markers are replaced together
        // with their own line feed, so no blank line is added or lost.
        string Part(string file) => File.ReadAllText(Path.Combine(repository.Packaging, system, file)).TrimEnd() + "\n";
        // Sections go in before the version and system are filled, so those two markers also work
        // inside start.txt and files.txt. Without a macOS value its marker becomes empty text.
        var readme = File.ReadAllText(Path.Combine(repository.Packaging, "README.txt"))
            .Replace("@START@\n", Part("start.txt"), StringComparison.Ordinal)
            .Replace("@FILES@\n", Part("files.txt"), StringComparison.Ordinal)
            .Replace("@VERSION@", repository.Version, StringComparison.Ordinal)
            .Replace("@MACOS@", macOS ?? string.Empty, StringComparison.Ordinal);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "README.txt"), Lines(readme, system));

        var runtime = RuntimePack(publish);
        var licences = File.ReadAllText(Path.Combine(repository.Packaging, "LICENSES.txt"))
            + File.ReadAllText(Path.Combine(runtime, "LICENSE.TXT")) + "\n\n"
            + File.ReadAllText(Path.Combine(runtime, "THIRD-PARTY-NOTICES.TXT"));
        File.WriteAllText(Path.Combine(folder, "LICENSES.txt"), Lines(licences, system));
    }

    // Windows' own editor wants CR LF.
    private static string Lines(string text, string system)
    {
        // Reducing to LF first keeps existing CR LF pairs from doubling the CR: "a\r\nb\n" becomes
        // "a\nb\n", then "a\r\nb\r\n" for Windows.
        var unix = text.Replace("\r\n", "\n", StringComparison.Ordinal);
        return system == "windows" ? unix.Replace("\n", "\r\n", StringComparison.Ordinal) : unix;
    }

    // The runtime pack named in the published dependency file, in the NuGet package folder.
    private static string RuntimePack(string publish)
    {
        // Single demands exactly one dependency file at the top of the publish folder; none or
        // several throw InvalidOperationException.
        var deps = File.ReadAllText(Directory.GetFiles(publish, "*.deps.json").Single());
        var match = RuntimePackPattern().Match(deps);
        if (!match.Success)
        {
            throw new PackagingException("the published dependency file names no runtime pack");
        }

        var packages = Environment.GetEnvironmentVariable("NUGET_PACKAGES")
            ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
        // NuGet keeps package folders under lower-case ids, which matters on a case-sensitive
        // disk.
        var folder = Path.Combine(packages, match.Groups[1].Value.ToLowerInvariant(), match.Groups[2].Value);
        return File.Exists(Path.Combine(folder, "LICENSE.TXT"))
            ? folder
            : throw new PackagingException($"the runtime pack's licence is not in {folder}");
    }

    private static string Icon(Repository repository, string file)
    {
        var path = Path.Combine(repository.Packaging, "icons", file);
        return File.Exists(path) ? path : throw new PackagingException($"{path} is missing (dotnet run --project tools/ArtRenderer makes it)");
    }

    /// <summary>
    /// Names without a file are skipped, so an absent createdump is no error. Windows has no Unix
    /// file modes and the call would throw there, so nothing is marked on a Windows host.
    /// </summary>
    private static void MarkExecutable(string folder, params string[] files)
    {
        foreach (var file in files)
        {
            var path = Path.Combine(folder, file);
            if (File.Exists(path) && !OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(path, Executable);
            }
        }
    }

    /// <summary>
    /// Keeps relative paths, so from/a/b.dll lands in to/a/b.dll. Folders are made only for files,
    /// so empty ones are dropped, and an existing destination file throws.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    /// <summary>
    /// Group 1 is the package id and group 2 its version:
    /// "runtimepack.Microsoft.NETCore.App.Runtime.linux-x64/1.2.3" gives
    /// Microsoft.NETCore.App.Runtime.linux-x64 and 1.2.3. RuntimePack uses the first match.
    /// </summary>
    [GeneratedRegex(@"""runtimepack\.(Microsoft\.NETCore\.App\.Runtime\.[A-Za-z0-9.-]+)/([0-9][0-9A-Za-z.-]*)""")]
    private static partial Regex RuntimePackPattern();
}
