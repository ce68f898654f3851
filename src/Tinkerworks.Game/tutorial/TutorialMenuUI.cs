using Tinkerworks.Runtime;

/// <summary>The "How to play" card, shown and hidden by the buttons that open it and by its Close.</summary>
public sealed class TutorialMenuUI : Component
{
    /// <summary>The help card.</summary>
    public SceneObject? tutorialMenu;

    /// <summary>The button's click: hides the card when it is shown, shows it otherwise.</summary>
    public void buttonClick()
    {
        if (tutorialMenu != null)
        {
            tutorialMenu.SetActive(!tutorialMenu.ActiveInHierarchy);
        }
    }
}
