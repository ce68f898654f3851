using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.Profile;

/// <summary>
/// A headless host over a temporary copy of the repository's texts, policies and
/// records, with exactly two avatar pictures, with its own data and config folders; all removed on dispose.
/// </summary>
public sealed class ProfileHost : IDisposable
{
    /// <summary>Avatar pictures present in the content folder.</summary>
    public static readonly string[] Avatars = ["Textures/Avatars/default", "Textures/Avatars/avatar_1"];

    private static readonly string[] CopiedFolders = ["Languages", "Policies", "Records"];

    /// <summary>Makes the folders and the host.</summary>
    public ProfileHost()
    {
        Root = Path.Combine(Path.GetTempPath(), "tinkerworks-tests", Guid.NewGuid().ToString("N"));
        var content = Path.Combine(Root, "content");
        foreach (var folder in CopiedFolders)
        {
            Support.FolderCopy.Copy(Path.Combine(Support.RepositoryPaths.Content, folder), Path.Combine(content, folder));
        }

        foreach (var avatar in Avatars)
        {
            var file = Path.Combine(content, avatar + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, [0x89, 0x50, 0x4E, 0x47]);
        }

        Host = new GameHost(new HostOptions
        {
            ContentRoot = content,
            DataFolder = Path.Combine(Root, "data"),
            ConfigFolder = Path.Combine(Root, "config"),
            Seed = 1,
            Language = "en",
            CatchCallbackErrors = false,
        });
    }

    /// <summary>The running host.</summary>
    public GameHost Host { get; }

    /// <summary>The temporary folder.</summary>
    public string Root { get; }

    /// <summary>Where the local player file of this host lives.</summary>
    public string PlayerFile => Path.Combine(Root, "data", "local", "player.sav");

    /// <summary>Steps frames of 1/60 s.</summary>
    public void Frames(int count) => Host.Run(count, 1f / 60f);

    /// <summary>Adds the language manager that every menu scene has, over the English texts.</summary>
    public void AddLanguageManager() => Host.CreateObject("Languages").AddComponent<global::Localization.LanguageManager>();

    /// <summary>Disposes the host and deletes the folder.</summary>
    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
