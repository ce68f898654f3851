/*
 * Assembles the main menu from code, in an order set by what each piece needs from the ones
 * before. Build lays down the persistent objects, the camera and the board preview, then hangs the
 * title, menu, video panel, footer and profile on one canvas. The services object comes before the
 * buttons, because BuildMenu looks up the scene loader and the notice on it. MenuEntries drives
 * the column: a loop makes one button per entry, and the click handlers are then attached by
 * looking buttons up by entry name. Play and Tutorial pass a scene name to the shared
 * AsyncLoaderButton.
 */
using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// Scene 0: the board preview under a tilted camera, the title at the top, the column of menu
/// buttons, the video panel and the settings screen. Play and Tutorial go through the loading scene.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// Anchors are fractions of the parent measured from its top left, so y = 0 is the top edge and
    /// y = 1 the bottom. Offsets from BottomRight and BottomCenter must therefore be negative to
    /// stay on screen.
    /// </summary>
    private static readonly Vector2 TopCenter = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 1f);
    private static readonly Vector2 BottomCenter = new(0.5f, 1f);

    /// <summary>Canvas order of the settings screen: above the menu and the customization screen.</summary>
    public const int SettingsSortOrder = 30;

    // The menu, top to bottom: object name, caption key, shortcut key.
    private static readonly (string Name, string Caption, Key Shortcut)[] MenuEntries =
    {
        ("Continue", "menu_continue", Key.C),
        ("Play", "menu_play", Key.Enter),
        ("Tutorial", "menu_tutorial", Key.T),
        ("HowToPlay", "tutorial_help", Key.H),
        ("Leaderboard", "menu_leaderboard", Key.L),
        ("Achievements", "menu_achievements", Key.A),
        ("Settings", "menu_settings", Key.S),
        ("MoreGames", "menu_more_games", Key.G),
        ("Quit", "menu_quit", Key.Q),
    };

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(GameHost host)
    {
        PersistentObjects.Add(host);
        // Looking past the board's left side puts the board right of the menu column.
        WorkshopTable.Camera(host, new Vector3(0.1f, 10.2f, 9.1f), new Vector3(0.1f, -1.3f, -0.1f));
        MenuBoardPreview.Build(host);

        var canvas = SceneWidgets.Canvas(host, "MenuCanvas");
        BuildTitle(host, canvas);
        // Arguments are evaluated left to right, so the services and the settings screen both
        // exist before BuildMenu runs and hooks buttons to them.
        var column = BuildMenu(host, canvas, BuildServices(host, canvas), SettingsScreenBuilder.Build(host, SettingsSortOrder));
        var video = VideoPanelBuilder.Build(host, canvas);
        // The layout sits on the canvas and needs both the finished column and the video panel, so
        // it comes after the two.
        canvas.AddComponent<MainMenuLayout>(l =>
        {
            l.column = column;
            l.videoPanel = video.Object;
        });
        BuildFooter(canvas);
        BuildProfile(host, canvas);
    }

    /// <summary>
    /// Makes the "Menu" object that holds the menu's behaviour rather than its looks. BuildMenu
    /// fetches AsyncLoaderButton and MoreApps from it without a null check, so dropping either one
    /// here makes the scene fail while it is being built.
    /// </summary>
    private static SceneObject BuildServices(GameHost host, SceneObject canvas)
    {
        var services = host.CreateObject("Menu");
        services.AddComponent<GooglePlayServices>();
        services.AddComponent<AsyncLoaderButton>();
        // One notice serves two users: MoreApps gets it here, and BuildMenu reads it back from
        // MoreApps to give it to the Continue button.
        var notice = BuildNotice(canvas);
        services.AddComponent<MoreApps>(m =>
        {
            m.address = ShellSettings.Load(host.Resources).MoreAppsAddress;
            m.notice = notice;
        });
        return services;
    }

    /// <summary>
    /// Makes the message strip 44 units above the bottom edge, hidden and with an empty text. The
    /// label is inset by 12 on each side, which leaves 616×24 of the 640×48 strip for the message.
    /// </summary>
    private static MenuNotice BuildNotice(SceneObject canvas)
    {
        var obj = SceneWidgets.Place(canvas, "Notice", BottomCenter, new Vector2(0f, -44f), new Vector2(640f, 48f));
        SceneWidgets.Panel(obj, WorkshopPalette.Tooltip, 12f);
        var text = obj.CreateChild("Text");
        text.Rect.Stretch(12f);
        var label = SceneWidgets.Label(text, string.Empty, TextRole.Body, WorkshopPalette.OnAccent);
        obj.SetActive(false);
        return obj.AddComponent<MenuNotice>(n => n.text = label);
    }

    private static void BuildProfile(GameHost host, SceneObject canvas)
    {
        // The customization screen loads the player file, and a new player meets it first.
        var content = new ContentLibrary(host.Resources);
        // The overlay has to come first: the profile card shows the localProfile held by the
        // overlay's customization, and is handed the overlay itself as well.
        var overlay = CustomizationScreenBuilder.BuildOverlay(host, content);
        CustomizationScreenBuilder.BuildProfileCard(host, canvas, overlay.customization.localProfile, content.Policy(), overlay);
        BuildProfileStats(canvas);
    }

    // Wins, losses and the experience of the last matches, on a strip under the profile card.
    private static void BuildProfileStats(SceneObject canvas)
    {
        // The bar count is bound to the strip's width. Bars are 8 wide and start every 11 units
        // from x = 160, so the twelfth starts at 281 and ends at 289 of 300; a thirteenth would
        // end at 300, flush with the edge.
        const int Bars = 12;
        var strip = SceneWidgets.Place(canvas, "ProfileStats", TopLeft, new Vector2(16f, 110f), new Vector2(300f, 48f));
        strip.Rect.Pivot = Vector2.Zero;
        SceneWidgets.Panel(strip, WorkshopPalette.Paper, 12f, WorkshopPalette.WoodDark.WithAlpha(0.5f));
        var line = SceneWidgets.Place(strip, "Record", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(140f, 32f));
        line.Rect.Pivot = new Vector2(0f, 0.5f);
        var record = SceneWidgets.Label(line, string.Empty, 16f, WorkshopPalette.Ink, alignment: TextAlignment.Left);
        var bars = new List<Image>();
        for (var i = 0; i < Bars; i++)
        {
            var bar = SceneWidgets.Place(strip, "Bar" + i, new Vector2(0f, 1f), new Vector2(160f + (i * 11f), -8f), new Vector2(8f, 3f));
            bar.Rect.Pivot = new Vector2(0f, 1f);
            bars.Add(bar.AddComponent<Image>(b => b.CornerRadius = 2f));
        }

        strip.AddComponent<ProfileStats>(s =>
        {
            s.record = record;
            s.bars = bars;
        });
    }

    private static void BuildTitle(GameHost host, SceneObject canvas)
    {
        var panel = SceneWidgets.Place(canvas, "TitlePanel", TopCenter, new Vector2(0f, 22f), new Vector2(600f, 112f));
        SceneWidgets.Panel(panel, WorkshopPalette.Paper, 16f, WorkshopPalette.WoodDark.WithAlpha(0.5f));

        var logo = host.Resources.LoadSprite("Sprites/logo");
        // Stays 0 when the logo can't be loaded, so the texts then take the logo's room too. With
        // a logo, which covers x = 20 to 104, they start at 112.
        var textLeft = 0f;
        if (logo != null)
        {
            var picture = SceneWidgets.Place(panel, "Logo", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(84f, 84f));
            picture.Rect.Pivot = new Vector2(0f, 0.5f);
            picture.AddComponent<Image>(i => i.Sprite = logo);
            textLeft = 112f;
        }

        // The texts keep clear of the panel's right edge as of the logo: a long subtitle shrinks rather than touch it.
        const float TextRight = 20f;
        var title = panel.CreateChild("Title");
        title.Rect.AnchorMin = new Vector2(0f, 0f);
        title.Rect.AnchorMax = new Vector2(1f, 0.68f);
        // The anchors span the panel's width, so SizeDelta is what is taken off it, and half the
        // difference of the two margins moves the centre. With the logo the text is 600 - 112 - 20
        // = 468 wide and shifted by 46, covering x = 112 to 580; without it, 580 wide and shifted
        // by -10, covering 0 to 580.
        title.Rect.SizeDelta = new Vector2(-textLeft - TextRight, 0f);
        title.Rect.AnchoredPosition = new Vector2((textLeft - TextRight) / 2f, 4f);
        SceneWidgets.Label(title, "Tinkerworks", 52f, WorkshopPalette.Ink, bold: true);
        title.AddComponent<Localization.TranslatedText>(t => t.key = "game_title");

        var subtitle = panel.CreateChild("Subtitle");
        // The subtitle takes the upper anchor band in a y that grows downward, so it lies below
        // the title; its offsets across must match the title's for the two to stay centred on each
        // other.
        subtitle.Rect.AnchorMin = new Vector2(0f, 0.64f);
        subtitle.Rect.AnchorMax = new Vector2(1f, 1f);
        subtitle.Rect.SizeDelta = new Vector2(-textLeft - TextRight, 0f);
        subtitle.Rect.AnchoredPosition = new Vector2((textLeft - TextRight) / 2f, -8f);
        SceneWidgets.Label(subtitle, string.Empty, 19f, WorkshopPalette.InkSoft);
        subtitle.AddComponent<Localization.TranslatedText>(t => t.key = "game_subtitle");
    }

    // The column's rows; their height, spacing and the column's height follow the window's shape (MainMenuLayout).
    private static SceneObject BuildMenu(GameHost host, SceneObject canvas, SceneObject services, SettingsScreen settings)
    {
        const float ButtonHeight = 46f;
        var column = SceneWidgets.Place(canvas, "MenuColumn", TopLeft, new Vector2(64f, MainMenuLayout.Top), new Vector2(340f, 0f));
        SceneWidgets.Panel(column, WorkshopPalette.Wood.WithAlpha(0.94f), 18f, WorkshopPalette.WoodDark);
        column.AddComponent<LayoutGroup>();

        var loader = services.GetComponent<AsyncLoaderButton>()!;
        // Keyed by the entry's name in MenuEntries. The lookups below use the same strings, so an
        // entry renamed or removed there alone throws KeyNotFoundException while the scene is
        // built.
        var buttons = new Dictionary<string, Button>();
        foreach (var (name, caption, shortcut) in MenuEntries)
        {
            var entry = SceneWidgets.Place(column, name, TopCenter, Vector2.Zero, new Vector2(292f, ButtonHeight));
            var (color, textColor) = name switch
            {
                "Play" or "Continue" => (WorkshopPalette.Accent, WorkshopPalette.OnAccent),
                "Quit" => (WorkshopPalette.Danger, WorkshopPalette.OnAccent),
                _ => (WorkshopPalette.Paper, WorkshopPalette.Ink),
            };
            var button = SceneWidgets.TranslatedButton(entry, caption, color, textColor);
            button.Shortcut = shortcut;
            // The caption key doubles as the tooltip key for the other eight entries.
            if (name != "Continue")
            {
                entry.AddComponent<Localization.TranslatedTooltip>(t => t.key = caption);
            }

            buttons[name] = button;
        }

        // Sits on the Continue button's own object and shares the loader with Play and Tutorial.
        // Its Continue method is the click handler, so the component must exist before the
        // listener is added.
        var resume = buttons["Continue"].Object.AddComponent<ContinueButton>(c =>
        {
            c.button = buttons["Continue"];
            c.notice = services.GetComponent<MoreApps>()!.notice;
            c.loader = loader;
        });
        buttons["Continue"].OnClicked.AddSceneListener(resume.Continue);
        // The loader is given names, which must be ones that GameScenes registers; the constants
        // keep both sides equal.
        buttons["Play"].OnClicked.AddSceneListener(() => loader.OnClick(MatchScene.Name));
        buttons["Tutorial"].OnClicked.AddSceneListener(() => loader.OnClick(GameScenes.Tutorial));
        buttons["Settings"].OnClicked.AddSceneListener(settings.Open);
        // BuildCard runs now, while the menu is built, and only the buttonClick of its result
        // waits for the click.
        buttons["HowToPlay"].OnClicked.AddSceneListener(TutorialHelpBuilder.BuildCard(host).buttonClick);
        buttons["MoreGames"].OnClicked.AddSceneListener(services.GetComponent<MoreApps>()!.Button);
        buttons["Quit"].OnClicked.AddSceneListener(host.Quit);
        // Leaderboard and Achievements get no listener in this method; their buttons are handed to
        // MainMenuUIManager instead.
        services.AddComponent<MainMenuUIManager>(m =>
        {
            m.LeaderBoardButton = buttons["Leaderboard"];
            m.Achievements = buttons["Achievements"];
        });
        return column;
    }

    private static void BuildFooter(SceneObject canvas)
    {
        // Anchored to the bottom right corner, with the offsets leading 16 units in and 10 up.
        var footer = SceneWidgets.Place(canvas, "Footer", BottomRight, new Vector2(-16f, -10f), new Vector2(520f, 24f));
        DialogWidgets.Translated(SceneWidgets.Label(footer, string.Empty, 14f, WorkshopPalette.Ink.WithAlpha(0.7f), alignment: TextAlignment.Right), "menu_footer");
    }
}
