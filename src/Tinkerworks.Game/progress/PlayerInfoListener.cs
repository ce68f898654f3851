using System.Globalization;
using Localization;
using Tinkerworks.Runtime;

/// <summary>
/// A profile card: name, avatar, favourite colour and level of one profile. It follows the
/// profile's changes; the level is read once, when the card is made.
/// </summary>
public sealed class PlayerInfoListener : Component, IRetranslatable, IPlayerLooks
{
    /// <summary>The profile shown.</summary>
    public PlayerProfile profile = null!;

    /// <summary>Label for the name.</summary>
    public Label? text;

    /// <summary>Picture for the avatar.</summary>
    public Image? image;

    /// <summary>Widget painted in the favourite colour.</summary>
    public Widget? color;

    /// <summary>Label for the level; needs <see cref="policy"/>.</summary>
    public Label? levelText;

    /// <summary>Level thresholds for the stored experience.</summary>
    public LevelPolicy? policy;

    /// <summary>The local player's progress, built at creation when a policy is set.</summary>
    public PlayerProgress? progress;

    /// <summary>Shows the profile in every widget that is set.</summary>
    public void UpdateValues()
    {
        var info = profile.Info;
        if (text != null)
        {
            text.Text = info.Name;
        }

        if (image != null)
        {
            image.Sprite = info.Avatar;
        }

        if (color != null)
        {
            color.Color = PlayerMarks.Shown(Host, info.FavoriteColor);
        }

        if (levelText != null)
        {
            var level = progress ?? throw new InvalidOperationException($"The level on '{Object.Name}' needs a level policy.");
            levelText.Text = LanguageManager.Get("level") + " " + level.Level.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <inheritdoc/>
    public void Retranslate() => UpdateValues();

    /// <inheritdoc/>
    public void ShowPlayerLooks() => UpdateValues();

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (policy != null)
        {
            progress = new PlayerProgress(policy, PlayerProgressStorage.GetProgress(PlayerConstants.LocalPlayerSaveKey));
        }

        UpdateValues();
        profile.OnChange += UpdateValues;
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => profile.OnChange -= UpdateValues;
}
