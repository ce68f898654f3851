using Tinkerworks.Runtime;

/// <summary>
/// The customization screen: loads the local profile from the player file when first started
/// (or falls back to the default profile), lets the player change name, colour and avatar, and
/// saves whatever changed each time the screen is left.
/// </summary>
public sealed class PlayerCustomization : Component
{
    /// <summary>The line logged on a first start, when there is no player file to load.</summary>
    public const string NoPlayerFileYet = "No player file yet: the default profile is shown until the customization screen is left";

    /// <summary>The local player's profile.</summary>
    public PlayerProfile localProfile = null!;

    /// <summary>Name, colour and picture a new player gets.</summary>
    public PlayerProfile defaultProfile = null!;

    /// <summary>Shows the profile's picture.</summary>
    public Image? avatar;

    /// <summary>Edits the profile's name.</summary>
    public InputField? nameField;

    /// <summary>Letters of the name used of those allowed, beside the field's title.</summary>
    public Label? nameCounter;

    /// <summary>The colour swatches.</summary>
    public ColorToggle[] colors = Array.Empty<ColorToggle>();

    /// <summary>The avatar cells' toggles, by the path of their picture.</summary>
    public Dictionary<string, Toggle> avatars = new(StringComparer.Ordinal);

    private bool isDirty;

    // The last leave could not write the file: the change stays marked across re-enabling.
    private bool saveFailed;

    // Set while the screen shows the profile itself, so that the widget events this raises
    // are not taken for the player's edits.
    private bool showingProfile;

    /// <summary>Whether the profile changed since the screen was last enabled or saved.</summary>
    public bool IsDirty => isDirty;

    /// <summary>Whether no stored profile could be read at start, so the default one is shown.</summary>
    public bool ShowsDefaultProfile { get; private set; }

    /// <summary>Takes the last swatch that is on (the argument is not used) as the new colour.</summary>
    public void OnToggleUpdate(bool value)
    {
        if (showingProfile)
        {
            return;
        }

        ColorToggle? chosen = null;
        foreach (var swatch in colors)
        {
            if (swatch.Toggle is { IsOn: true })
            {
                chosen = swatch;
            }
        }

        if (chosen == null)
        {
            return;
        }

        var info = localProfile.Info;
        info.FavoriteColor = chosen.Color;
        localProfile.Info = info;
        isDirty = true;
    }

    /// <summary>Takes a new name.</summary>
    public void OnNameUpdate(string name)
    {
        UpdateNameCounter();
        if (showingProfile)
        {
            return;
        }

        var info = localProfile.Info;
        info.Name = name;
        localProfile.Info = info;
        isDirty = true;
    }

    /// <summary>Takes an avatar from the resource store by path; the picture itself is set apart.</summary>
    public void SelectAvatar(string location)
    {
        var info = localProfile.Info;
        info.AvatarPath = location;
        info.AvatarSource = Constants.DefaultAvatarSource;
        localProfile.Info = info;
        isDirty = true;
    }

    /// <summary>An avatar cell turned on by the player: its picture becomes the profile's.</summary>
    public void OnAvatarToggle(string path, Sprite? picture, bool on)
    {
        if (showingProfile || !on)
        {
            return;
        }

        SelectAvatar(path);
        SelectAvatar(picture);
        UpdateAvatar();
    }

    /// <summary>Marks the cell of the profile's picture.</summary>
    public void UpdateAvatarToggle()
    {
        if (avatars.TryGetValue(localProfile.Info.AvatarPath, out var toggle))
        {
            toggle.IsOn = true;
        }
    }

    /// <summary>Sets the avatar picture only; the stored path and source decide what is saved.</summary>
    public void SelectAvatar(Sprite? image)
    {
        var info = localProfile.Info;
        info.Avatar = image;
        localProfile.Info = info;
    }

    /// <summary>Writes the player file when something changed; a failure leaves the profile marked changed.</summary>
    public void SaveChanges()
    {
        if (!isDirty)
        {
            return;
        }

        PlayerInfoBuilder.SavePlayer(Constants.LocalPlayerFile, localProfile.Info);
        isDirty = false;
        saveFailed = false;
    }

    /// <summary>Turns on the first swatch whose colour text equals the profile's.</summary>
    public void UpdateToggle()
    {
        var wanted = ColorText.ToHex(localProfile.Info.FavoriteColor);
        foreach (var swatch in colors)
        {
            if (ColorText.ToHex(swatch.Color) == wanted)
            {
                if (swatch.Toggle != null)
                {
                    swatch.Toggle.IsOn = true;
                }

                return;
            }
        }
    }

    /// <summary>Shows the profile's picture.</summary>
    public void UpdateAvatar()
    {
        if (avatar != null)
        {
            avatar.Sprite = localProfile.Info.Avatar;
        }
    }

    /// <summary>Puts the profile's name into the name field.</summary>
    public void UpdateName()
    {
        if (nameField != null)
        {
            nameField.Text = localProfile.Info.Name;
        }

        UpdateNameCounter();
    }

    /// <summary>Shows how many letters of the limit the name uses; at the limit in the warning colour.</summary>
    public void UpdateNameCounter()
    {
        if (nameCounter == null || nameField == null || nameField.CharacterLimit <= 0)
        {
            return;
        }

        var used = nameField.Text.Length;
        nameCounter.Text = used.ToString(System.Globalization.CultureInfo.InvariantCulture) + " / " + nameField.CharacterLimit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        nameCounter.Color = used >= nameField.CharacterLimit ? WorkshopPalette.Danger : WorkshopPalette.InkSoft;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => isDirty = saveFailed;

    /// <inheritdoc/>
    protected override void Start()
    {
        var state = PlayerInfoBuilder.TryLoadPlayer(Constants.LocalPlayerFile, out var stored);
        if (state == PlayerFileState.Loaded)
        {
            localProfile.Info = stored;
        }
        else
        {
            // A new player has no file yet: that is the normal first start, not a fault.
            if (state == PlayerFileState.Missing)
            {
                Log.Info(NoPlayerFileYet);
            }

            ShowsDefaultProfile = true;
            var fallback = defaultProfile.Info;
            localProfile.Info = new PlayerInfo(ContentLibrary.DefaultPlayerName(fallback.Name), fallback.FavoriteColor, fallback.Avatar, Constants.DefaultAvatar, Constants.DefaultAvatarSource);

            // A damaged file that could not be moved aside is only replaced by a profile the player saves.
            isDirty = state != PlayerFileState.Damaged;
        }

        showingProfile = true;
        try
        {
            UpdateToggle();
            UpdateAvatar();
            UpdateAvatarToggle();
            UpdateName();
        }
        finally
        {
            showingProfile = false;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        try
        {
            SaveChanges();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leaving the screen must not fail; the profile stays marked and the next leave retries.
            saveFailed = true;
            Log.Error($"Player file not saved: {e.Message}");
        }
    }
}
