using System.Collections;
using Localization;
using Tinkerworks.Runtime;

/// <summary>
/// The name field of the tutorial's end panel: it opens with the player's own name, after a
/// moment shows how a name goes in (an example text, in an empty field only), brings up the
/// panel's way on and hides what the finished tutorial no longer needs. A name the player types
/// there becomes the profile's name.
/// </summary>
public sealed class TutorialChangeName : Component
{
    /// <summary>Language key of the example text.</summary>
    public const string DemoKey = "tutorial_name_demo";

    /// <summary>Real seconds before the example appears.</summary>
    public float waitTime = 1f;

    /// <summary>Shown with the example: the panel's way on.</summary>
    public SceneObject? tutorialComplete;

    /// <summary>Hidden with the example.</summary>
    public SceneObject? closePanel;

    /// <summary>The match, whose human's name the field opens with.</summary>
    public Engine? engine;

    /// <summary>Waits <see cref="waitTime"/> real seconds, writes the example into the field when it is empty, then swaps the two objects.</summary>
    public IEnumerator changeName()
    {
        yield return new WaitForSecondsRealtime(waitTime);

        // Whatever the player typed meanwhile stays.
        var field = Field;
        if (field != null && field.Text.Length == 0)
        {
            field.Text = LanguageManager.Get(DemoKey);
        }

        if (tutorialComplete != null)
        {
            tutorialComplete.SetActive(true);
        }

        if (closePanel != null)
        {
            closePanel.SetActive(false);
        }
    }

    /// <summary>The name typed into the field, or null when it holds nothing of the player's (empty, blank or the example).</summary>
    public string? TypedName()
    {
        var text = Field?.Text.Trim() ?? string.Empty;
        return text.Length == 0 || text == LanguageManager.Get(DemoKey) ? null : text;
    }

    /// <summary>Makes a typed name the name of <paramref name="human"/>'s profile and writes the player file; a failed write is logged.</summary>
    public void KeepName(Player human)
    {
        var name = TypedName();
        if (name == null)
        {
            return;
        }

        var info = human.Profile.Info;
        info.Name = name;
        human.Profile.Info = info;
        try
        {
            PlayerInfoBuilder.SavePlayer(Constants.LocalPlayerFile, info);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Player file not saved: {e.Message}");
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        var field = Field;
        var name = engine != null && engine.PlayerCount > 0 ? engine.GetPlayer(0).Name.Trim() : string.Empty;
        if (field != null && field.Text.Length == 0 && name.Length > 0)
        {
            field.Text = name;
        }

        StartRoutine(changeName());
    }

    private InputField? Field => Object.GetComponent<InputField>();
}
