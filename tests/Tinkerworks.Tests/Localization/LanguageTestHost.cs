using Localization;
using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.Localization;

/// <summary>A headless host over a small content folder of its own, for language files made by the test.</summary>
public sealed class LanguageTestHost : IDisposable
{
    private LanguageTestHost(string root, string? deviceLanguage)
    {
        Root = root;
        Directory.CreateDirectory(Path.Combine(root, "content", "Languages"));
        Host = new GameHost(new HostOptions
        {
            ContentRoot = Path.Combine(root, "content"),
            DataFolder = Path.Combine(root, "data"),
            ConfigFolder = Path.Combine(root, "config"),
            Seed = 1,
            Language = deviceLanguage,
        });
    }

    /// <summary>The running host.</summary>
    public GameHost Host { get; }

    /// <summary>The temporary folder.</summary>
    public string Root { get; }

    /// <summary>Makes a host whose device reports the culture <paramref name="deviceLanguage"/>.</summary>
    public static LanguageTestHost Create(string? deviceLanguage = "en", string? root = null) =>
        new(root ?? Path.Combine(Path.GetTempPath(), "tinkerworks-tests", Guid.NewGuid().ToString("N")), deviceLanguage);

    /// <summary>Writes a content file (path relative to the content folder, extension included).</summary>
    public void WriteContent(string path, string text)
    {
        var full = Path.Combine(Root, "content", path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>Adds a manager on a root object; <paramref name="setup"/> sets its authored fields before it wakes.</summary>
    public LanguageManager AddManager(Action<LanguageManager>? setup = null) =>
        Host.CreateObject("Languages").AddComponent(setup);

    /// <summary>Steps frames of 1/60 s.</summary>
    public void Frames(int count) => Host.Run(count, 1f / 60f);

    /// <summary>Disposes the host and, unless told to keep it, the folder.</summary>
    public void Dispose() => Dispose(keepFolder: false);

    /// <summary>Disposes the host; the folder stays when <paramref name="keepFolder"/> is set (a second host reuses it).</summary>
    public void Dispose(bool keepFolder)
    {
        Host.Dispose();
        if (keepFolder)
        {
            return;
        }

        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
