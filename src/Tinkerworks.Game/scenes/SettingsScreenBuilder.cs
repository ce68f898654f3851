/*
 * Lays out the settings sheet and binds its controls to a SettingsScreen component. ListRow and
 * ToggleRow make a control in a given column and row, both through Control, which also places the
 * translated label. Build then hands the controls to the component, connects their change events
 * to its handlers, and switches the whole canvas off. The window sizes on offer come from the
 * shell settings, filtered by WindowSizes.
 */
using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// Builds the settings screen on a canvas of its own, hidden until opened: a paper sheet with the
/// language list, the full screen box, the window sizes, the colour-blind marks and the difficulties in the left column, the volumes and
/// mute and the pace in the right one, the interface scale below, each with its label, and a Done button.
/// </summary>
public static class SettingsScreenBuilder
{
    /// <summary>
    /// Two columns of 480 after a margin of 20 fill the width from 20 to 980. Row 5 is the last: it
    /// starts at 104 + 5 * 72 = 464 and ends at 508, which leaves 104 for the Done button and the
    /// version. A further row would need a taller sheet.
    /// </summary>
    private static readonly Vector2 SheetSize = new(1000f, 612f);
    private static readonly Vector2 ControlSize = new(220f, 44f);
    private const float ColumnWidth = 480f;
    private const float FirstRow = 104f;
    private const float RowStep = 72f;

    /// <summary>Builds the hidden screen above every canvas of a lower <paramref name="sortOrder"/>.</summary>
    public static SettingsScreen Build(GameHost host, int sortOrder)
    {
        var shell = ShellSettings.Load(host.Resources);
        var root = SceneWidgets.Canvas(host, "SettingsScreen", sortOrder);
        // While the screen is open, shortcuts of the canvases beneath it are held back, so Escape
        // reaches Done and not a dialog below.
        root.GetComponent<Canvas>()!.BlocksShortcutsBelow = true;
        var sheet = DialogWidgets.Dialog(SceneWidgets.Modal(root, "Backdrop"), SheetSize);
        DialogWidgets.Title(sheet, "settings_title");

        // The two numbers are column and row, both counted from zero.
        var language = ListRow(sheet, 0, 0, "Language", "settings_language");
        var fullscreen = ToggleRow(sheet, 0, 1, "Fullscreen", "settings_fullscreen");
        var windowSize = ListRow(sheet, 0, 2, "WindowSize", "settings_window_size");
        var marks = ToggleRow(sheet, 0, 3, "ColourMarks", "settings_colour_marks");
        var master = ListRow(sheet, 1, 0, "MasterVolume", "settings_master_volume");
        var effects = ListRow(sheet, 1, 1, "EffectsVolume", "settings_effects_volume");
        var music = ListRow(sheet, 1, 2, "MusicVolume", "settings_music_volume");
        var mute = ToggleRow(sheet, 1, 3, "Mute", "settings_mute");
        // Position comes from the arguments, not from the order of the calls: this list stands in
        // row 5, under the difficulty made after it in row 4.
        var scale = ListRow(sheet, 0, 5, "InterfaceScale", "settings_interface_scale");
        var difficulty = ListRow(sheet, 0, 4, "Difficulty", "settings_difficulty");
        // The pace list goes to PaceList instead of the screen component, so it has no field or
        // listener below.
        PaceList.Attach(ListRow(sheet, 1, 4, "OpponentPace", "settings_pace"));

        var screen = root.AddComponent<SettingsScreen>(s =>
        {
            s.languages = PersistentObjects.Languages;
            s.windowSizes = WindowSizes(shell);
            s.languageList = language;
            s.fullscreenToggle = fullscreen;
            s.windowSizeList = windowSize;
            s.masterList = master;
            s.effectsList = effects;
            s.musicList = music;
            s.muteToggle = mute;
            s.colourMarksToggle = marks;
            s.interfaceScaleList = scale;
            s.difficultyList = difficulty;
        });
        // The handlers are methods of the component, so they can be connected only once it exists
        // and has its controls.
        language.OnValueChanged.AddSceneListener(screen.OnLanguageChosen);
        fullscreen.OnValueChanged.AddSceneListener(screen.OnFullscreenChanged);
        windowSize.OnValueChanged.AddSceneListener(screen.OnWindowSizeChosen);
        master.OnValueChanged.AddSceneListener(screen.OnMasterChosen);
        effects.OnValueChanged.AddSceneListener(screen.OnEffectsChosen);
        music.OnValueChanged.AddSceneListener(screen.OnMusicChosen);
        mute.OnValueChanged.AddSceneListener(screen.OnMuteChanged);
        marks.OnValueChanged.AddSceneListener(screen.OnColourMarksChanged);
        scale.OnValueChanged.AddSceneListener(screen.OnInterfaceScaleChosen);

        // The version in the corner, as a player quotes it in a bug report.
        var version = SceneWidgets.Place(sheet, "Version", new Vector2(0f, 1f), new Vector2(16f, -8f), new Vector2(180f, 24f));
        SceneWidgets.Label(version, GameVersion.Title, 14f, WorkshopPalette.InkSoft, alignment: TextAlignment.Left);
        difficulty.OnValueChanged.AddSceneListener(screen.OnDifficultyChosen);

        var done = DialogWidgets.Button(sheet, "Done", "button_done", new Vector2(0f, -28f), Key.Escape, WorkshopPalette.Accent);
        done.OnClicked.AddSceneListener(screen.Close);
        // The component sits on this same root, so it is switched off along with the canvas until
        // the screen is opened.
        root.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Turns the configured texts into sizes in their given order. A text that does not parse is
    /// logged and left out, so one bad entry does not cost the others; duplicates stay, and an
    /// empty list gives an empty array.
    /// </summary>
    private static (int Width, int Height)[] WindowSizes(ShellSettings shell)
    {
        var sizes = new List<(int, int)>();
        foreach (var text in shell.WindowSizes)
        {
            if (DisplaySettings.TryParseSize(text, out var size))
            {
                sizes.Add(size);
            }
            else
            {
                Log.Warning($"Settings: window size '{text}' is not WIDTHxHEIGHT of at least {DisplaySettings.SizeText(DisplaySettings.MinimumSize)}");
            }
        }

        return sizes.ToArray();
    }

    /// <summary>
    /// Makes a labelled dropdown. Its options are not filled in here.
    /// </summary>
    private static Dropdown ListRow(SceneObject sheet, int column, int row, string name, string key)
    {
        var control = Control(sheet, column, row, name, key, ControlSize);
        return control.AddComponent<Dropdown>(d =>
        {
            d.Color = Color.White;
            d.RowHeight = 40f;
        });
    }

    private static Toggle ToggleRow(SceneObject sheet, int column, int row, string name, string key)
    {
        // A box of 40 by 40 instead of the full control size; Control centres it on the row.
        var control = Control(sheet, column, row, name, key, new Vector2(40f, 40f));
        return control.AddComponent<Toggle>(t => t.Color = WorkshopPalette.Paper);
    }

    /// <summary>
    /// Places a label and an empty control object, and returns the latter for the caller to add its
    /// component to. Column 1, row 2 gives top = 104 + 144 = 248 and left = 500.
    /// </summary>
    private static SceneObject Control(SceneObject sheet, int column, int row, string name, string key, Vector2 size)
    {
        var top = FirstRow + (row * RowStep);
        var left = 20f + (column * ColumnWidth);
        // The label gets what the control leaves over: 480 - 220 - 48 = 212. In column 1 it runs
        // from 520 to 732, 8 short of the control at 740.
        var labelSize = new Vector2(ColumnWidth - ControlSize.X - 48f, ControlSize.Y);
        var label = SceneWidgets.Label(SceneWidgets.Place(sheet, name + "Label", Vector2.Zero, new Vector2(left + 20f, top), labelSize), string.Empty, 20f, WorkshopPalette.Ink, bold: true, TextAlignment.Left);
        DialogWidgets.Translated(label, key);

        // Controls of a column share one left edge, centred on the row whatever their height.
        var control = SceneWidgets.Place(sheet, name, Vector2.Zero, new Vector2(left + ColumnWidth - 20f - ControlSize.X, top + ((ControlSize.Y - size.Y) / 2f)), size);
        return control;
    }
}
