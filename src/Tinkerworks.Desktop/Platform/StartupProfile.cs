using System.Runtime;

namespace Tinkerworks.Desktop.Platform;

/// <summary>
/// What the start has to compile at run time (generic code over the game's own value types, which
/// the compiled-ahead images cannot hold), kept in a file of the data folder: a start compiles the
/// list the one before it left on a worker thread from its beginning, ahead of need, rather than on
/// the main thread when the first frame needs it. Without a list (the first start), or with a damaged
/// one, nothing is compiled ahead.
/// </summary>
public sealed class StartupProfile
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "startup.jitprofile";

    private Task? writing;

    private StartupProfile()
    {
    }

    /// <summary>Starts compiling the last start's list ahead and noting this start's, with the list in <paramref name="folder"/>.</summary>
    public static StartupProfile Begin(string folder)
    {
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
        return new StartupProfile();
    }

    /// <summary>
    /// Once the first frame is shown: this start's list is complete and replaces the file, on a
    /// worker, so that neither the next frame nor the close waits for it. Later calls do nothing.
    /// </summary>
    public void FirstFrameShown() => writing ??= Task.Run(static () => ProfileOptimization.StartProfile(null));

    /// <summary>Waits until the list is on the disk, when it is being written.</summary>
    public void WaitWritten() => writing?.GetAwaiter().GetResult();
}
