using System.Xml.Linq;

namespace Tinkerworks.Packager;

/// <summary>The repository the packages are made from: its root and the game's version.</summary>
public sealed record Repository(string Root, string Version)
{
    /// <summary>The folder of the packages' own files (icons, README and licence texts, templates).</summary>
    public string Packaging => Path.Combine(Root, "packaging");

    /// <summary>The repository holding <paramref name="start"/>, with the version of Directory.Build.props.</summary>
    public static Repository Find(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tinkerworks.slnx")))
            {
                var props = XDocument.Load(Path.Combine(dir.FullName, "Directory.Build.props"));
                var version = props.Descendants("Version").SingleOrDefault()?.Value
                    ?? throw new PackagingException("Directory.Build.props has no Version");
                return new Repository(dir.FullName, version);
            }
        }

        throw new PackagingException("run from inside the Tinkerworks repository");
    }
}
