using Tinkerworks.Runtime;

namespace Velmora;

/// <summary>One choice or button of a popup: a label on a button, and an optional swatch of a player's colour.</summary>
public sealed class PopupItem : Component
{
    /// <summary>The label.</summary>
    public Label? text;

    /// <summary>The button that takes the clicks.</summary>
    public Button? button;

    /// <summary>Index of the match player whose colour the swatch shows.</summary>
    public int playerIndex;

    /// <summary>The colour swatch, or null for items without one.</summary>
    public Image? playerColor;

    /// <summary>Shows or hides the item, gives its button one click action and sets its label.</summary>
    public void Setup(SetupProperties properties)
    {
        Object.SetActive(properties.Active);
        if (button != null)
        {
            button.OnClicked.RemoveAllListeners();
            if (properties.Callback is { } callback)
            {
                button.OnClicked.AddListener(callback);
            }
        }

        if (text != null)
        {
            text.Text = properties.Text ?? string.Empty;
        }
    }

    /// <summary>Adds a further click action after the earlier ones.</summary>
    public void AddCallback(Action? callback)
    {
        if (callback != null && button != null)
        {
            button.OnClicked.AddListener(callback);
        }
    }

    /// <summary>Paints the swatch in the colour of the match player at <see cref="playerIndex"/>.</summary>
    public void ShowPlayerColor()
    {
        var engine = Engine.Instance;
        if (playerColor != null && engine != null && playerIndex >= 0 && playerIndex < engine.PlayerCount)
        {
            playerColor.Color = engine.GetPlayer(playerIndex).Color;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable() => ShowPlayerColor();
}
