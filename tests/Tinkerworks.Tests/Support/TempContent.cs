namespace Tinkerworks.Tests.Support;

/// <summary>A throw-away content folder holding placeholder picture files.</summary>
public sealed class TempContent : IDisposable
{
    /// <summary>Makes the folder with a file "path.png" for each picture path given.</summary>
    public TempContent(params string[] pictures)
    {
        Root = Path.Combine(Path.GetTempPath(), "tinkerworks-tests", Guid.NewGuid().ToString("N"), "content");
        Directory.CreateDirectory(Root);
        foreach (var picture in pictures)
        {
            AddPicture(picture);
        }
    }

    /// <summary>A copy of the whole content folder at <paramref name="source"/>, to be changed by the test.</summary>
    public static TempContent CopyOf(string source)
    {
        var copy = new TempContent();
        CopyFolder(source, copy.Root);
        return copy;
    }

    /// <summary>Copies every file under <paramref name="source"/> to the same place under <paramref name="target"/>.</summary>
    public static void CopyFolder(string source, string target)
    {
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    /// <summary>The content folder.</summary>
    public string Root { get; }

    /// <summary>Writes a placeholder "path.png".</summary>
    public void AddPicture(string path) => AddFile(path + ".png", "png");

    /// <summary>Writes a file under the folder.</summary>
    public void AddFile(string relativePath, string text)
    {
        var file = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>Deletes the folder.</summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(Path.GetDirectoryName(Root)!, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
