namespace Tinkerworks.Tests.Support;

/// <summary>Copies a folder with everything in it, for tests that damage or trim a copy of the real one.</summary>
public static class FolderCopy
{
    /// <summary>Copies <paramref name="from"/> into <paramref name="to"/>, keeping the layout (and on Unix each file's mode).</summary>
    public static void Copy(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(target, File.GetUnixFileMode(file));
            }
        }
    }
}
