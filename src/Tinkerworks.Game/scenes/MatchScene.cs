using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// The match scene: board, match controller, setup, win check, banner queue, info panel and
/// the end-of-match panel, wired the way the scene editor would have saved them.
/// </summary>
public static class MatchScene
{
    /// <summary>The scene's name in the catalogue.</summary>
    public const string Name = "Match";

    /// <summary>Builds the scene into the host.</summary>
    public static void Build(GameHost host)
    {
        PersistentObjects.Add(host);
        var content = new ContentLibrary(host.Resources);
        var layout = content.Layout("workshop");

        AddCamera(host);
        var mapLoader = BoardSceneBuilder.Build(host, layout.Width, layout.Height);

        var canvas = Ui.Canvas(host, "MatchCanvas");
        var messages = BannerSceneBuilder.Build(canvas);

        var match = host.CreateObject("Match");
        match.AddComponent<GooglePlayServices>();
        var settings = match.AddComponent<GameSettings>(content.ApplySettings);
        var playerCount = content.PlayerCount;
        var engine = match.AddComponent<Engine>(e =>
        {
            e.settings = settings;
            e.setupScheme = content.Scheme(playerCount);
        });

        engine._eventMessages = BuildInfoPanel(canvas, messages);
        var winController = BuildEndPanel(host, canvas);
        match.AddComponent<GameInitializer>(g =>
        {
            g.gameSettings = settings;
            g.mapLoader = mapLoader;
            g.mapLayout = layout;
            g.engine = engine;
            g.usableToys = content.Toys;
            g.winController = winController;
            g.playerCount = playerCount;
            g.colors = content.PlayerColors();
            g.localPlayer = content.HumanProfile();
            g.otherPlayers = content.OpponentProfiles();
        });

        AddDebugControl(canvas, match.AddComponent<DebugGameplay>(d => d.engine = engine));
    }

    private static void AddCamera(GameHost host)
    {
        var cameraObject = host.CreateObject("Main Camera");
        cameraObject.LocalPosition = new Vector3(0f, 6.4f, 5.2f);
        var camera = cameraObject.AddComponent<Camera3D>(c =>
        {
            c.Target = new Vector3(0f, 0f, 0.3f);
            c.FieldOfView = 60f;
        });
        cameraObject.AddComponent<CameraAspectRatio>(a => a.camera = camera);
    }

    private static EventMessages BuildInfoPanel(SceneObject canvas, MessageSystem messages)
    {
        var modal = Ui.Modal(canvas, "InfoPanel");
        var panel = Ui.Panel(modal, "Dialog", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 280f));
        var text = Ui.Label(panel, "Text", 32f, 150f, 20f);
        text.RichText = true;
        var close = Ui.TranslatedButton(panel, "Close", "button_ok", new Vector2(0f, -44f), new Vector2(160f, 48f), Key.Enter);
        modal.SetActive(false);
        return canvas.AddComponent<EventMessages>(e =>
        {
            e.messageSystem = messages;
            e.InfoPanel = modal;
            e.InfoPanelText = text;
            e.CloseInfoPanel = close;
        });
    }

    private static GameWinController BuildEndPanel(GameHost host, SceneObject canvas)
    {
        var modal = Ui.Modal(canvas, "EndPanel");
        var panel = Ui.Panel(modal, "Dialog", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 420f));
        var title = Ui.Label(panel, "Title", 28f, 48f, 34f, bold: true);
        var gained = Ui.Label(panel, "Gained", 96f, 40f, 28f, bold: true);
        var level = Ui.Label(panel, "Level", 150f, 30f, 22f);
        var rank = Ui.Label(panel, "Class", 184f, 30f, 20f);

        var barBack = panel.CreateChild("ProgressBack");
        barBack.Rect.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 236f), new Vector2(480f, 26f));
        barBack.AddComponent<Image>(i =>
        {
            i.Color = Palette.PaperDark;
            i.CornerRadius = 8f;
        });
        var barFill = barBack.CreateChild("Fill");
        barFill.Rect.Stretch();
        var bar = barFill.AddComponent<Image>(i =>
        {
            i.Color = Palette.Accent;
            i.CornerRadius = 8f;
            i.FillAmount = 0f;
        });
        var progress = Ui.Label(panel, "Progress", 266f, 28f, 18f);

        var close = Ui.TranslatedButton(panel, "Close", "button_close", new Vector2(-130f, -48f), new Vector2(220f, 52f), Key.Escape);
        var menu = Ui.TranslatedButton(panel, "ReturnToMenu", "button_return_to_menu", new Vector2(130f, -48f), new Vector2(220f, 52f), Key.Enter);
        close.OnClicked.AddSceneListener(() => modal.SetActive(false));
        menu.OnClicked.AddSceneListener(() => host.Scenes.Load(host.Scenes.Find("MainMenu") != null ? "MainMenu" : Name));
        modal.SetActive(false);

        return canvas.AddComponent<GameWinController>(w =>
        {
            w.panel = modal;
            w.closeWinPanel = close;
            w.returnToMenu = menu;
            w.text = title;
            w.gainedXP = gained;
            w.progressBar = bar;
            w.progressText = progress;
            w.levelText = level;
            w.classText = rank;
        });
    }

    private static void AddDebugControl(SceneObject canvas, DebugGameplay debug)
    {
        var button = Ui.Button(canvas, "DebugMoney", "+25$", new Vector2(-560f, -36f), new Vector2(110f, 40f), Key.G);
        button.OnClicked.AddSceneListener(() => debug.GiveMoney(25));
    }
}
