using System.Numerics;
using Localization;
using Tinkerworks.Runtime;

/// <summary>
/// Builds the main menu's customization screen (an overlay of about 640×480: avatar grid on
/// the left, name field and colour swatches on the right, a Done button) and profile cards.
/// </summary>
public static class CustomizationScreenBuilder
{
    /// <summary>Canvas order of the overlay: above the menu.</summary>
    public const int OverlaySortOrder = 20;

    /// <summary>Folder of the avatar pictures; the default one comes first on the screen.</summary>
    public const string AvatarFolder = "Textures/Avatars";

    /// <summary>
    /// Builds the overlay on its own canvas. The authored human profile is the default profile,
    /// the players' colours are the swatches and every picture of the avatar folder is offered.
    /// It loads the player file on the first frame and stays open only for a new player.
    /// </summary>
    public static CustomizationOverlay BuildOverlay(GameHost host, ContentLibrary content)
    {
        return host.Build(() =>
        {
            var defaultProfile = content.HumanProfile();
            var root = SceneWidgets.Canvas(host, "CustomizationScreen", OverlaySortOrder);
            root.Rect.Stretch();
            root.GetComponent<Canvas>()!.BlocksShortcutsBelow = true;
            var customization = root.AddComponent<PlayerCustomization>(c =>
            {
                c.localProfile = new PlayerProfile(true, defaultProfile.Info);
                c.defaultProfile = defaultProfile;
            });
            var overlay = root.AddComponent<CustomizationOverlay>(o => o.customization = customization);

            SceneWidgets.Modal(root, "Backdrop");

            var window = SceneWidgets.Place(root, "Window", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 480f));
            SceneWidgets.Panel(window, WorkshopPalette.Paper, 12f, WorkshopPalette.WoodDark).BlocksPointer = true;

            TranslatedLabel(window, "Title", "customize_title", new Vector2(24f, 16f), new Vector2(592f, 40f), 24f, TextAlignment.Center);
            BuildAvatarGrid(host, window, customization);
            BuildPreview(window, customization);
            BuildNameField(window, customization);
            BuildSwatches(window, content.PlayerColors(), customization);
            BuildDoneButton(window, overlay);
            return overlay;
        });
    }

    /// <summary>
    /// Builds a profile card at the top left of <paramref name="parent"/>: avatar, name on a band
    /// of the favourite colour, and the level when a policy is given. Clicking it opens <paramref name="opens"/>.
    /// </summary>
    public static PlayerInfoListener BuildProfileCard(GameHost host, SceneObject parent, PlayerProfile profile, LevelPolicy? policy, CustomizationOverlay? opens)
    {
        return host.Build(() =>
        {
            var card = SceneWidgets.Place(parent, "ProfileCard", Vector2.Zero, new Vector2(16f, 16f), new Vector2(300f, 88f));
            SceneWidgets.Panel(card, WorkshopPalette.Paper, 12f, WorkshopPalette.WoodDark.WithAlpha(0.5f));
            if (opens != null)
            {
                var button = card.AddComponent<Button>(b =>
                {
                    b.Color = WorkshopPalette.Paper;
                    b.Shortcut = Key.P;
                });
                card.AddComponent<TranslatedTooltip>(t => t.key = "customize_title");
                button.OnClicked.AddSceneListener(opens.Open);
            }

            var avatar = SceneWidgets.Place(card, "Avatar", Vector2.Zero, new Vector2(8f, 8f), new Vector2(72f, 72f));
            var image = avatar.AddComponent<Image>();

            var band = SceneWidgets.Place(card, "ColorBand", Vector2.Zero, new Vector2(88f, 10f), new Vector2(200f, 36f));
            var colorBand = band.AddComponent<Image>(i => i.CornerRadius = 8f);
            var name = Label(band, "Name", new Vector2(10f, 0f), new Vector2(180f, 36f), 18f, TextAlignment.Left);
            name.Color = Color.White;
            name.Bold = true;

            Label? level = null;
            if (policy != null)
            {
                level = Label(card, "Level", new Vector2(90f, 50f), new Vector2(196f, 28f), 18f, TextAlignment.Left);
            }

            return card.AddComponent<PlayerInfoListener>(l =>
            {
                l.profile = profile;
                l.text = name;
                l.image = image;
                l.color = colorBand;
                l.levelText = level;
                l.policy = policy;
            });
        });
    }

    private static void BuildAvatarGrid(GameHost host, SceneObject window, PlayerCustomization customization)
    {
        TranslatedLabel(window, "AvatarTitle", "customize_avatar", new Vector2(24f, 68f), new Vector2(280f, 24f), 18f, TextAlignment.Left);
        var pictures = host.Resources.LoadAllSprites(AvatarFolder).OrderBy(p => p.Path != Constants.DefaultAvatar).ToArray();
        var grid = SceneWidgets.Place(window, "Avatars", Vector2.Zero, new Vector2(24f, 100f), new Vector2(280f, 136f));
        grid.AddComponent<GridLayout>(SwatchGrid);

        // A toggle per picture, one on at a time, as the colour swatches: the chosen one is marked.
        var group = grid.AddComponent<ToggleGroup>();
        for (var i = 0; i < pictures.Length; i++)
        {
            var picture = pictures[i];
            var path = picture.Path;
            var cell = grid.CreateChild("Avatar " + picture.Name);
            var toggle = cell.AddComponent<Toggle>(t =>
            {
                t.Color = WorkshopPalette.PaperShade;
                t.Group = group;
            });

            // "Picture 3" in the language in use, never the picture's file name.
            var number = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            cell.AddComponent<TranslatedTooltip>(t =>
            {
                t.key = "customize_avatar_tip";
                t.hash = number;
            });
            var face = cell.CreateChild("Picture");
            face.Rect.Stretch(4f);
            face.AddComponent<Image>(i => i.Sprite = picture);
            toggle.OnValueChanged.AddSceneListener(on => customization.OnAvatarToggle(path, picture, on));
            customization.avatars[path] = toggle;
        }
    }

    private static void BuildPreview(SceneObject window, PlayerCustomization customization)
    {
        var frame = SceneWidgets.Place(window, "Preview", Vector2.Zero, new Vector2(84f, 260f), new Vector2(160f, 160f));
        frame.AddComponent<Panel>(p =>
        {
            p.Color = WorkshopPalette.PaperShade;
            p.CornerRadius = 12f;
        });
        var picture = frame.CreateChild("Picture");
        picture.Rect.Stretch(8f);
        customization.avatar = picture.AddComponent<Image>();
    }

    private static void BuildNameField(SceneObject window, PlayerCustomization customization)
    {
        TranslatedLabel(window, "NameTitle", "customize_name", new Vector2(328f, 68f), new Vector2(288f, 24f), 18f, TextAlignment.Left);
        var field = SceneWidgets.Place(window, "NameField", Vector2.Zero, new Vector2(328f, 96f), new Vector2(288f, 40f));
        var input = field.AddComponent<InputField>(f =>
        {
            f.CharacterLimit = 16;
            f.Color = Color.White;
        });
        input.OnValueChanged.AddSceneListener(customization.OnNameUpdate);
        customization.nameField = input;

        // The limit shows as the name is typed: letters used of those allowed, in the warning colour once reached.
        customization.nameCounter = Label(window, "NameCount", new Vector2(528f, 68f), new Vector2(88f, 24f), 16f, TextAlignment.Right);
    }

    private static void BuildSwatches(SceneObject window, List<Color> colors, PlayerCustomization customization)
    {
        TranslatedLabel(window, "ColorTitle", "customize_color", new Vector2(328f, 156f), new Vector2(288f, 24f), 18f, TextAlignment.Left);
        var holder = SceneWidgets.Place(window, "Swatches", Vector2.Zero, new Vector2(328f, 188f), new Vector2(288f, 160f));
        holder.AddComponent<GridLayout>(SwatchGrid);
        var group = holder.AddComponent<ToggleGroup>();
        var swatches = new ColorToggle[colors.Count];
        for (var i = 0; i < swatches.Length; i++)
        {
            var color = colors[i];
            var cell = holder.CreateChild("Swatch " + ColorText.ToHex(color));
            var toggle = cell.AddComponent<Toggle>(t =>
            {
                t.Color = WorkshopPalette.PaperShade;
                t.Group = group;
            });
            toggle.OnValueChanged.AddSceneListener(customization.OnToggleUpdate);
            var paint = cell.CreateChild("Paint");
            paint.Rect.Stretch(6f);
            var image = paint.AddComponent<Image>(img => img.CornerRadius = 8f);
            swatches[i] = cell.AddComponent<ColorToggle>(s =>
            {
                s.image = image;
                s.color = color;
                s.toggle = toggle;
            });
        }

        customization.colors = swatches;
    }

    private static void BuildDoneButton(SceneObject window, CustomizationOverlay overlay)
    {
        var done = SceneWidgets.Place(window, "Done", Vector2.Zero, new Vector2(456f, 412f), new Vector2(160f, 48f));
        var button = done.AddComponent<Button>(b =>
        {
            b.Color = WorkshopPalette.Accent;
            b.Shortcut = Key.Enter;
        });
        done.AddComponent<TranslatedTooltip>(t => t.key = "button_done");
        button.OnClicked.AddSceneListener(overlay.Close);
        var caption = TranslatedLabel(done, "Label", "button_done", Vector2.Zero, new Vector2(160f, 48f), 18f, TextAlignment.Center);
        caption.Color = WorkshopPalette.OnAccent;
        caption.Bold = true;
    }

    // Avatars and colours share one grid: four 64-unit cells a row.
    private static void SwatchGrid(GridLayout grid)
    {
        grid.CellSize = new Vector2(64f, 64f);
        grid.Spacing = new Vector2(8f, 8f);
        grid.Columns = 4;
    }

    private static Label TranslatedLabel(SceneObject parent, string name, string key, Vector2 position, Vector2 size, float fontSize, TextAlignment alignment)
    {
        var label = Label(parent, name, position, size, fontSize, alignment);
        label.Object.AddComponent<TranslatedText>(t => t.key = key);
        return label;
    }

    private static Label Label(SceneObject parent, string name, Vector2 position, Vector2 size, float fontSize, TextAlignment alignment)
    {
        var obj = SceneWidgets.Place(parent, name, Vector2.Zero, position, size);
        return SceneWidgets.Label(obj, string.Empty, fontSize, WorkshopPalette.Ink, alignment: alignment);
    }
}
