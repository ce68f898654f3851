using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// Builds the settings screen on a canvas of its own, hidden until opened: a paper sheet with the
/// language list, the full screen box and the window sizes, each with its label, and a Done button.
/// </summary>
public static class SettingsScreenBuilder
{
    private static readonly Vector2 SheetSize = new(600f, 400f);
    private static readonly Vector2 ControlSize = new(280f, 44f);
    private const float FirstRow = 104f;
    private const float RowStep = 72f;

    /// <summary>Builds the hidden screen above every canvas of a lower <paramref name="sortOrder"/>.</summary>
    public static SettingsScreen Build(GameHost host, int sortOrder)
    {
        var shell = ShellSettings.Load(host.Resources);
        var root = SceneWidgets.Canvas(host, "SettingsScreen", sortOrder);
        root.GetComponent<Canvas>()!.BlocksShortcutsBelow = true;
        var sheet = DialogWidgets.Dialog(SceneWidgets.Modal(root, "Backdrop"), SheetSize);
        DialogWidgets.Title(sheet, "settings_title");

        var language = ListRow(sheet, 0, "Language", "settings_language");
        var fullscreen = ToggleRow(sheet, 1, "Fullscreen", "settings_fullscreen");
        var windowSize = ListRow(sheet, 2, "WindowSize", "settings_window_size");

        var screen = root.AddComponent<SettingsScreen>(s =>
        {
            s.languages = PersistentObjects.Languages;
            s.windowSizes = WindowSizes(shell);
            s.languageList = language;
            s.fullscreenToggle = fullscreen;
            s.windowSizeList = windowSize;
        });
        language.OnValueChanged.AddSceneListener(screen.OnLanguageChosen);
        fullscreen.OnValueChanged.AddSceneListener(screen.OnFullscreenChanged);
        windowSize.OnValueChanged.AddSceneListener(screen.OnWindowSizeChosen);

        var done = DialogWidgets.Button(sheet, "Done", "button_done", new Vector2(0f, -28f), Key.Escape, WorkshopPalette.Accent);
        done.OnClicked.AddSceneListener(screen.Close);
        root.SetActive(false);
        return screen;
    }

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

    private static Dropdown ListRow(SceneObject sheet, int row, string name, string key)
    {
        var control = Control(sheet, row, name, key, ControlSize);
        return control.AddComponent<Dropdown>(d =>
        {
            d.Color = Color.White;
            d.RowHeight = 40f;
        });
    }

    private static Toggle ToggleRow(SceneObject sheet, int row, string name, string key)
    {
        var control = Control(sheet, row, name, key, new Vector2(40f, 40f));
        return control.AddComponent<Toggle>(t => t.Color = WorkshopPalette.Paper);
    }

    private static SceneObject Control(SceneObject sheet, int row, string name, string key, Vector2 size)
    {
        var top = FirstRow + (row * RowStep);
        var labelSize = new Vector2(SheetSize.X - ControlSize.X - 88f, ControlSize.Y);
        var label = SceneWidgets.Label(SceneWidgets.Place(sheet, name + "Label", Vector2.Zero, new Vector2(40f, top), labelSize), string.Empty, 20f, WorkshopPalette.Ink, bold: true, TextAlignment.Left);
        DialogWidgets.Translated(label, key);

        // Controls share one left edge, centred on the row whatever their height.
        var control = SceneWidgets.Place(sheet, name, Vector2.Zero, new Vector2(SheetSize.X - 40f - ControlSize.X, top + ((ControlSize.Y - size.Y) / 2f)), size);
        return control;
    }
}
