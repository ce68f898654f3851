using Tinkerworks.Runtime;

/// <summary>
/// What the game does on a new host before its first scene: the scenes are registered and the
/// content is checked. Damaged content leaves the game on the screen that says so, and the
/// process ends with <see cref="ContentDamagedExitCode"/>.
/// </summary>
public static class GameStart
{
    /// <summary>The exit code of a start over damaged content.</summary>
    public const int ContentDamagedExitCode = 4;

    /// <summary>Registers the scenes and checks the content; the fault (logged, with its screen registered) or null.</summary>
    public static ContentDamaged? Prepare(GameHost host)
    {
        GameScenes.Register(host);
        return CheckContent(host);
    }

    /// <summary>
    /// Checks the content of a host whose scenes are registered; the fault (logged, with its screen
    /// registered) or null. It touches nothing else of the host, so the window may open meanwhile.
    /// </summary>
    public static ContentDamaged? CheckContent(GameHost host)
    {
        var fault = ContentCheck.Run(host);
        if (fault != null)
        {
            Log.Error(fault.Message);
            ContentFaultScene.Register(host, fault);
        }

        return fault;
    }
}
