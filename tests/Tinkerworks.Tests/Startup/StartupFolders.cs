using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Startup;

/// <summary>
/// A copy of the repository's content and empty data and config folders in a temporary folder,
/// for starting the game over a damaged installation or damaged stored files. Dispose removes it.
/// </summary>
public sealed class StartupFolders : IDisposable
{
    /// <summary>Copies the content.</summary>
    public StartupFolders()
    {
        Root = Path.Combine(Path.GetTempPath(), "tinkerworks-tests", Guid.NewGuid().ToString("N"));
        FolderCopy.Copy(RepositoryPaths.Content, Content);
    }

    /// <summary>The temporary folder.</summary>
    public string Root { get; }

    /// <summary>The copied content folder.</summary>
    public string Content => Path.Combine(Root, "content");

    /// <summary>The data folder (player file, log).</summary>
    public string Data => Path.Combine(Root, "data");

    /// <summary>The config folder (preferences).</summary>
    public string Config => Path.Combine(Root, "config");

    /// <summary>A file of the copy, by its path under the content folder.</summary>
    public string ContentFile(string relative) => Path.Combine(Content, relative);

    /// <summary>
    /// A host over the folders, started the way the game starts: scenes registered and content
    /// checked. The fault found, if any, comes with it.
    /// </summary>
    public (GameHost Host, ContentDamaged? Fault) Start()
    {
        var host = new GameHost(new HostOptions
        {
            ContentRoot = Content,
            DataFolder = Data,
            ConfigFolder = Config,
            Seed = 1,
            Language = "en",
            CatchCallbackErrors = false,
        });
        return (host, GameStart.Prepare(host));
    }

    /// <summary>Deletes the folder.</summary>
    public void Dispose()
    {
        // Saves still on their way land in these folders before they go (see TestHost).
        SaveFiles.Writer.Flush();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
