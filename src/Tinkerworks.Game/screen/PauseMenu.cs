using Tinkerworks.Runtime;

/// <summary>
/// The match's pause menu behind the "≡" button: the match stands still while it is open, and it
/// leads back to the match, to the settings or to the main menu.
/// </summary>
public sealed class PauseMenu : Component
{
    /// <summary>The match controller that is paused.</summary>
    public Engine? engine;

    /// <summary>The settings screen the menu opens.</summary>
    public SettingsScreen? settings;

    /// <summary>Switches to the main menu.</summary>
    public LoadScene? sceneLoader;

    /// <summary>The question asked before a saved match is left.</summary>
    public SceneObject? leaveDialog;

    /// <summary>Whether the menu is showing.</summary>
    public bool IsOpen => Object.ActiveSelf;

    /// <summary>Stops the match and shows the menu.</summary>
    public void Pause()
    {
        engine!.Paused = true;
        Object.SetActive(true);
    }

    /// <summary>Hides the menu and lets the match go on.</summary>
    public void Resume()
    {
        Object.SetActive(false);
        engine!.Paused = false;
    }

    /// <summary>Opens the settings screen over the menu.</summary>
    public void OpenSettings() => settings!.Open();

    /// <summary>Return to menu: a match that is saved asks first whether to keep it; any other leaves at once.</summary>
    public void AskToLeave()
    {
        if (leaveDialog != null && MatchRecorder.Instance is { Saved: true, Over: false })
        {
            leaveDialog.SetActive(true);
        }
        else
        {
            ReturnToMenu();
        }
    }

    /// <summary>Closes the question and stays in the match.</summary>
    public void Stay() => leaveDialog?.SetActive(false);

    /// <summary>Leaves the match and removes its save.</summary>
    public void Abandon()
    {
        MatchRecorder.Instance?.Abandon();
        ReturnToMenu();
    }

    /// <summary>Leaves the match for the main menu, its save kept; time runs again there.</summary>
    public void ReturnToMenu()
    {
        engine!.Paused = false;
        sceneLoader!.setLoadScene(Host.Scenes.Find(GameScenes.MainMenu)!.Index);
    }
}
