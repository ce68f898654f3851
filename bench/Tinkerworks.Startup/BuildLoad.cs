using System.Diagnostics;

namespace Tinkerworks.Startup;

/// <summary>
/// Keeps the machine busy the way a developer's desktop or a CI runner is: several builds of the
/// game's sources compiling at once, over and over, each in a copy of its own.
/// </summary>
public sealed class BuildLoad : IDisposable
{
    private readonly List<Thread> loops = new();
    private readonly List<Process> running = new();
    private readonly object gate = new();
    private volatile bool stopping;

    /// <summary>Starts <paramref name="builds"/> build loops in copies under <paramref name="folder"/>.</summary>
    public BuildLoad(int builds, string folder)
    {
        for (var i = 0; i < builds; i++)
        {
            var copy = Path.Combine(folder, "build" + i);
            CopySources(copy);
            var loop = new Thread(() => Loop(Path.Combine(copy, "src", "Tinkerworks.Desktop"))) { IsBackground = true };
            loops.Add(loop);
            loop.Start();
        }
    }

    /// <summary>How many builds finished while the load ran.</summary>
    public int Finished { get; private set; }

    /// <summary>Stops every build and waits for the loops to end.</summary>
    public void Dispose()
    {
        stopping = true;
        lock (gate)
        {
            foreach (var process in running)
            {
                try
                {
                    process.Kill(entireProcessTree: true);
                }
                catch (InvalidOperationException)
                {
                    // It ended on its own meanwhile.
                }
            }
        }

        foreach (var loop in loops)
        {
            loop.Join();
        }
    }

    private void Loop(string project)
    {
        while (!stopping)
        {
            // No shared compiler server and no node reuse: every build compiles in processes of its own.
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var argument in new[] { "build", project, "--no-incremental", "-v", "q", "-nologo", "-nodeReuse:false", "-p:UseSharedCompilation=false" })
            {
                start.ArgumentList.Add(argument);
            }

            Process process;
            lock (gate)
            {
                if (stopping)
                {
                    return;
                }

                process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start.");
                running.Add(process);
            }

            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            lock (gate)
            {
                running.Remove(process);
                Finished++;
            }

            process.Dispose();
        }
    }

    private static void CopySources(string copy)
    {
        File.Copy(Path.Combine(Repository.Root, "Directory.Build.props"), Path.Combine(Directory.CreateDirectory(copy).FullName, "Directory.Build.props"), overwrite: true);
        CopyTree(Path.Combine(Repository.Root, "src"), Path.Combine(copy, "src"));
        CopyTree(Path.Combine(Repository.Root, "content"), Path.Combine(copy, "content"));
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        }

        foreach (var dir in Directory.GetDirectories(from))
        {
            var name = Path.GetFileName(dir);
            if (name is not ("bin" or "obj"))
            {
                CopyTree(dir, Path.Combine(to, name));
            }
        }
    }
}
