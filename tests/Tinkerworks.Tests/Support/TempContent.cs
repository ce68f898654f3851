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
