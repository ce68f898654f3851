using Tinkerworks.Runtime;

/// <summary>
/// Lies over the match while a replay plays: the board, the action bar and the dialogs take no
/// click and no shortcut, since the human's moves are the recorded ones; a strip says so, and its
/// Menu (Escape) opens the pause menu, which pauses the replay, sets its pace or leaves it. Once
/// the match has ended the cover goes and the end panel is the player's again.
/// </summary>
public sealed class ReplayCover : Component, IIdleUpdate
{
    /// <summary>The recorder of the match.</summary>
    public MatchRecorder? recorder;

    /// <summary>The cover's canvas, shown while the replay plays.</summary>
    public SceneObject? cover;

    /// <summary>Whether the person at the screen is only watching: their input must not act for the human.</summary>
    public static bool Watching => MatchRecorder.Instance is { Watching: true, Over: false };

    /// <inheritdoc/>
    /// <remarks>It follows the recorder.</remarks>
    public double NextUpdateDue => double.PositiveInfinity;

    /// <inheritdoc/>
    protected override void Update()
    {
        var shown = recorder is { Watching: true, Over: false };
        if (cover != null && cover.ActiveSelf != shown)
        {
            cover.SetActive(shown);
        }
    }
}
