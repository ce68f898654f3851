using System.Formats.Tar;
using System.IO.Compression;

namespace Tinkerworks.Packager;

/// <summary>Zip and gzipped tar archives of a folder's contents that keep the files' Unix permissions.</summary>
public static class Archives
{
    /// <summary>Zips everything under <paramref name="folder"/>, paths relative to it, executables marked as such.</summary>
    public static void Zip(string folder, string file)
    {
        File.Delete(file);
        using var archive = ZipFile.Open(file, ZipArchiveMode.Create);
        foreach (var path in Files(folder))
        {
            var entry = archive.CreateEntryFromFile(path, Relative(folder, path), CompressionLevel.SmallestSize);

            // The upper half of the external attributes holds the Unix file type and mode.
            var mode = OperatingSystem.IsWindows() ? 0b110_100_100 : (int)File.GetUnixFileMode(path);
            entry.ExternalAttributes = (0x8000 | mode) << 16;
        }
    }

    /// <summary>Writes a gzipped tar of everything under <paramref name="folder"/>, with the files' modes.</summary>
    public static void TarGz(string folder, string file)
    {
        File.Delete(file);
        using var stream = File.Create(file);
        using var gzip = new GZipStream(stream, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax);
        foreach (var path in Files(folder))
        {
            tar.WriteEntry(path, Relative(folder, path));
        }
    }

    // In a fixed order, so two packages of the same build list their files alike.
    private static IEnumerable<string> Files(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal);

    private static string Relative(string folder, string path) =>
        Path.GetRelativePath(folder, path).Replace(Path.DirectorySeparatorChar, '/');
}
