using System.Diagnostics;

namespace Tinkerworks.Startup;

/// <summary>The repository this benchmark was built from, and the builds it makes of it.</summary>
public static class Repository
{
    /// <summary>The folder holding the solution file.</summary>
    public static string Root { get; } = FindRoot();

    /// <summary>
    /// Publishes a project in Release, as the game is shipped, into <paramref name="output"/>;
    /// returns the path of its executable.
    /// </summary>
    public static string Publish(string project, string assemblyName, string output)
    {
        Console.WriteLine($"publishing {project} ...");
        Dotnet("publish", Path.Combine(Root, project), "-c", "Release", "-o", output, "-v", "q", "-nologo");
        var executable = Path.Combine(output, OperatingSystem.IsWindows() ? assemblyName + ".exe" : assemblyName);
        return File.Exists(executable) ? executable : throw new FileNotFoundException("The publish made no executable.", executable);
    }

    /// <summary>Runs the dotnet command line and fails when it does.</summary>
    public static void Dotnet(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start.");
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"dotnet {string.Join(' ', arguments)} failed:\n{output}");
        }
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tinkerworks.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("Repository root not found above " + AppContext.BaseDirectory);
    }
}
