using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// The one screen shown when the content check fails: what is damaged, and a Quit button. It
/// reads nothing from the content folder (the very thing that is damaged), so its texts are
/// written here, in English.
/// </summary>
public static class ContentFaultScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "ContentFault";

    private static readonly Vector2 SheetSize = new(760f, 320f);

    /// <summary>Adds the scene for <paramref name="fault"/> to the catalogue.</summary>
    public static void Register(GameHost host, ContentDamaged fault) => host.Scenes.Register(Name, h => Build(h, fault));

    /// <summary>Builds the screen into the host.</summary>
    public static void Build(GameHost host, ContentDamaged fault)
    {
        var canvas = SceneWidgets.Canvas(host, "FaultCanvas");
        var sheet = DialogWidgets.Dialog(SceneWidgets.Modal(canvas, "Backdrop"), SheetSize);
        SceneWidgets.Label(SceneWidgets.Row(sheet, "Title", 32f, 44f), "Tinkerworks cannot start", TextRole.Title, WorkshopPalette.Ink);
        var message = SceneWidgets.Label(SceneWidgets.Row(sheet, "Message", 96f, 120f, 40f), fault.Message, 20f, WorkshopPalette.Ink);
        message.Wrap = true;

        var quit = SceneWidgets.Button(SceneWidgets.Place(sheet, "Quit", new Vector2(0.5f, 1f), new Vector2(0f, -28f), DialogWidgets.ButtonSize), "Quit", WorkshopPalette.Accent, WorkshopPalette.OnAccent);
        quit.Shortcut = Key.Escape;
        quit.OnClicked.AddListener(host.Quit);
    }
}
