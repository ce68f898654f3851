/*
 * Assembles a whole match in one pass, creating each piece before the ones that need it: content
 * and layout, then board, engine, dialogs and panels, and finally the initializer that receives
 * them. Most references are handed over in the lambda passed to AddComponent. Where the holder is
 * built before its target, the field is filled in further down, as with actions.humanPanel,
 * engine._eventMessages and van._eventMessages. Drawing order comes from three canvases (match,
 * dialogs, banner) and, within one canvas, from the order in which objects are added. Moving a
 * call can therefore break a reference or change what covers what.
 */
using System.Numerics;
using Tinkerworks.Runtime;
using Velmora;

/// <summary>
/// The match scene: board, match controller, setup, win check, the player panels, the action
/// column with its toy list and confirmation, the truck road, the card hand and the card and
/// trade dialogs, banner queue, info panel and the end-of-match panel, wired the way the scene
/// editor would have saved them.
/// </summary>
public static class MatchScene
{
    /// <summary>The scene's name in the catalogue.</summary>
    public const string Name = "Match";

    /// <summary>Sort order of the canvas of the card and trade dialogs, above the match screen.</summary>
    public const int DialogSortOrder = 10;

    /// <summary>Sort order of the banner's canvas: a banner slides over every dialog, so a toy made from the list is seen.</summary>
    public const int BannerSortOrder = 15;


    /// <summary>What a scene built on the match (the tutorial) adds its own pieces to.</summary>
    public sealed record Pieces(ContentLibrary Content, Engine Engine, MapLoader Board, UiController Panels, EndTurnUI Actions, CardController Shop, SceneObject Canvas);

    /// <summary>Builds the scene into the host.</summary>
    public static void Build(GameHost host) => Build(host, "workshop");

    /// <summary>Builds a match on the board layout stored under "Layouts/<paramref name="layoutName"/>".</summary>
    public static Pieces Build(GameHost host, string layoutName)
    {
        // Safe to repeat when a later scene is built in the same run: the ads manager and the
        // sound board are skipped while an instance is alive.
        PersistentObjects.Add(host);
        var content = new ContentLibrary(host.Resources);
        // The same layout sizes the board, shapes the table and goes to GameInitializer below, so
        // all three must keep using this one variable.
        var layout = content.Layout(layoutName);

        WorkshopTable.Camera(host, new Vector3(0f, 7.4f, 5.4f), new Vector3(0f, -0.6f, 0.2f));
        WorkshopTable.Build(host, layout);
        var mapLoader = BoardSceneBuilder.Build(host, layout.Width, layout.Height);

        var canvas = SceneWidgets.Canvas(host, "MatchCanvas");
        var dialogs = SceneWidgets.Canvas(host, "DialogCanvas", DialogSortOrder);

        var match = host.CreateObject("Match");
        match.AddComponent<GooglePlayServices>();
        var settings = match.AddComponent<GameSettings>(content.ApplySettings);
        // Read once and reused for the setup scheme, the player choice dialog and the initializer,
        // which have to agree on the number of players.
        var playerCount = content.PlayerCount;
        var engine = match.AddComponent<Engine>(e =>
        {
            e.settings = settings;
            e.setupScheme = content.Scheme(playerCount);
        });
        var recorder = match.AddComponent<MatchRecorder>(r => r.engine = engine);
        // Keep this ahead of the other builders that draw on the match canvas. Its menu button
        // answers Escape, and dialogs added to the canvas later lie above it and take Escape
        // first, such as the end panel with its Close button.
        var pauseMenu = PauseMenuBuilder.Build(host, canvas, engine);
        ReplayCoverBuilder.Build(host, match, recorder, pauseMenu);

        // The human is not a choice, so a match of four players asks for three entries.
        var choice = PlayerChoiceBuilder.Build(dialogs, playerCount - 1);
        var picker = ResourcePickerBuilder.Build(dialogs, content);
        var trade = TradePanelBuilder.Build(dialogs, content, engine);
        var shop = CardShopBuilder.Build(dialogs, content, engine);
        var blocked = BlockNoticeBuilder.Build(dialogs, engine);
        var toys = ToyListBuilder.Build(dialogs, content.Toys.Length);
        var actions = ActionBarBuilder.Build(host, canvas, dialogs, engine, settings, toys, trade, shop);
        var panels = PlayerPanelsBuilder.Build(host, canvas, engine, content.Materials, PlayerPanelsBuilder.OpponentPanels);
        // The action bar is built before the player panels, so its link to the human's panel is
        // filled in here. The block notice gets its indicator the same way, or null when there is
        // no local group.
        actions.humanPanel = panels.localPlayerGroup;
        blocked._blockIndicator = panels.localPlayerGroup?.blockIndicator;
        var van = TruckRoadBuilder.Build(host, canvas, content, engine, panels);

        // The action column lies over the flying pictures: a thief's take from the far panel passes under End turn, not over it.
        actions.Object.SetAsLastSibling();
        var hand = CardHandBuilder.Build(dialogs, engine, shop, actions, panels.localPlayerGroup!);
        HintIndicatorBuilder.Build(host, engine, actions);
        // Without the DebugAids option neither the component nor its button is created, and debug
        // stays null, which is also what winController.debugCoins then receives.
        var debug = host.Options.DebugAids ? AddDebugControl(canvas, match.AddComponent<DebugGameplay>(d => d.engine = engine)) : null;

        var messages = BannerSceneBuilder.Build(SceneWidgets.Canvas(host, "BannerCanvas", BannerSortOrder));
        actions.banners = messages;
        var eventMessages = InfoPanelBuilder.Build(host, canvas, messages, engine, shop, panels.AllPanels());
        // The info panel needs the engine to be built and the engine needs the info panel to
        // report to, so this half of the pair is set afterwards.
        engine._eventMessages = eventMessages;
        // Has to come before the goal bar, the log, the story and the sounds, which all take the
        // win controller.
        var winController = BuildEndPanel(canvas, recorder);
        GoalBarBuilder.Build(panels, winController);
        var matchLog = MatchLogBuilder.Build(match, canvas, engine, shop, winController);
        eventMessages.matchLog = matchLog.log;
        MatchLogBuilder.AddBlocker(blocked, matchLog.log!, engine);
        MatchLogBuilder.AddLastMoves(host, panels, matchLog.log!);
        // Runs after BuildEndPanel for two reasons: it looks up the end panel's dialog to put its
        // button there, and its own sheet must be added to the canvas later to lie above that
        // panel.
        MatchStoryBuilder.Build(match, canvas, engine, matchLog.log!, winController);
        match.AddComponent<PaceController>(p =>
        {
            p.engine = engine;
            p.messages = messages;
            p.winController = winController;
        });
        eventMessages.winController = winController;
        van._eventMessages = eventMessages;
        winController.vanController = van;
        winController.debugCoins = debug;
        // Callbacks let the win controller close these without knowing their types. The last two
        // are lambdas, so the live popup and actions.panel are looked up when the callback runs,
        // not while the scene is being built. A new dialog that may be open when the match ends
        // belongs in this list.
        winController.closeAtWin.AddRange(new Action[]
        {
            toys.Close,
            trade.Close,
            shop.ClosePanel,
            hand.Close,
            picker.Close,
            () => CloseIfShown(Popup.Live(choice)),
            () => actions.panel?.SetActive(false),
        });
        match.AddComponent<MatchSounds>(m =>
        {
            m.engine = engine;
            m.cards = shop;
            m.van = van;
            m.blocked = blocked;
            m.win = winController;
        });

        // Added last, because it is handed the board, panels, toy list, van and win controller,
        // which must exist by then.
        match.AddComponent<GameInitializer>(g =>
        {
            g.gameSettings = settings;
            g.mapLoader = mapLoader;
            g.mapLayout = layout;
            g.engine = engine;
            g.uiController = panels;
            g.makeToyList = toys;
            g.vanController = van;
            g.usableToys = content.Toys;
            g.winController = winController;
            g.playerCount = playerCount;
            g.colors = content.PlayerColors();
            g.palette = content.PlayerColors();
            g.safePalette = content.SafePlayerColors();
            g.localPlayer = content.HumanProfile();
            g.otherPlayers = content.OpponentProfiles();
        });
        return new Pieces(content, engine, mapLoader, panels, actions, shop, canvas);
    }

    /// <summary>
    /// Builds the end panel hidden and with empty texts, then gives its widgets to a
    /// GameWinController. The controller sits on the canvas instead of the modal, so hiding the
    /// panel leaves the object that can reopen it active.
    /// </summary>
    private static GameWinController BuildEndPanel(SceneObject canvas, MatchRecorder recorder)
    {
        var modal = SceneWidgets.Modal(canvas, "EndPanel");
        var dialog = Dialog(modal, new Vector2(660f, 520f));
        // The two numbers of a row are its offset from the top and its height. Level, for example,
        // ends at 150 + 30 = 180, just before Class at 184, so a taller row means moving those
        // below it.
        var title = SceneWidgets.Label(SceneWidgets.Row(dialog, "Title", 28f, 48f), string.Empty, 34f, WorkshopPalette.Ink, bold: true);
        var gained = SceneWidgets.Label(SceneWidgets.Row(dialog, "Gained", 96f, 40f), string.Empty, 28f, WorkshopPalette.Accent, bold: true);
        var level = SceneWidgets.Label(SceneWidgets.Row(dialog, "Level", 150f, 30f), string.Empty, 22f, WorkshopPalette.Ink);
        var rank = SceneWidgets.Label(SceneWidgets.Row(dialog, "Class", 184f, 30f), string.Empty, 20f, WorkshopPalette.InkSoft);

        var barBack = SceneWidgets.Row(dialog, "ProgressBar", 236f, 26f, 60f);
        barBack.AddComponent<Image>(i =>
        {
            i.Color = WorkshopPalette.PaperShade;
            i.CornerRadius = 8f;
        });
        var fill = barBack.CreateChild("Fill");
        fill.Rect.Stretch();
        // Stretched over the whole bar; progress shows through FillAmount, not through the
        // object's width. Zero keeps it empty until the controller sets a value.
        var bar = fill.AddComponent<Image>(i =>
        {
            i.Color = WorkshopPalette.Accent;
            i.CornerRadius = 8f;
            i.FillAmount = 0f;
        });
        var progress = SceneWidgets.Label(SceneWidgets.Row(dialog, "Progress", 268f, 28f), string.Empty, 18f, WorkshopPalette.InkSoft);
        var note = SceneWidgets.Label(SceneWidgets.Row(dialog, "Note", 302f, 40f), string.Empty, 16f, WorkshopPalette.Danger);
        note.Wrap = true;

        // Centres 205 apart with buttons 190 wide leave gaps of 15. The three span 600 of the
        // dialog's 660, so a longer button does not fit without widening the sheet.
        var close = EndButton(dialog, "Close", "button_close", -205f, Key.Escape, WorkshopPalette.Paper);
        var again = EndButton(dialog, "PlayAgain", "button_play_again", 0f, Key.A, WorkshopPalette.Paper);
        var menu = EndButton(dialog, "ReturnToMenu", "button_return_to_menu", 205f, Key.Enter, WorkshopPalette.Accent);
        var replay = DialogWidgets.Button(dialog, "WatchReplay", "button_watch_replay", new Vector2(0f, -102f), Key.W, WorkshopPalette.Paper, new Vector2(240f, 40f));
        // Placed on the dialog and not on the button it controls, since that button starts
        // inactive.
        var replays = dialog.AddComponent<ReplayButton>(r =>
        {
            r.recorder = recorder;
            r.button = replay.Object;
        });
        replay.OnClicked.AddSceneListener(replays.Watch);
        replay.Object.SetActive(false);
        modal.SetActive(false);

        // Once the panel is closed, the board keeps a way back to the result, where the actions were.
        var resultObj = SceneWidgets.Place(canvas, "ShowResult", new Vector2(1f, 0.5f), new Vector2(-16f, -20f), new Vector2(264f, 56f));
        var result = SceneWidgets.TranslatedButton(resultObj, "button_show_result", WorkshopPalette.Accent, WorkshopPalette.OnAccent);
        result.Shortcut = Key.Enter;
        resultObj.AddComponent<Localization.TranslatedTooltip>(t => t.key = "button_show_result");
        // Hidden at the start like the panel itself. It shares Enter with the panel's
        // ReturnToMenu, so the two should not be on show together.
        resultObj.SetActive(false);

        var win = canvas.AddComponent<GameWinController>(w =>
        {
            w.panel = modal;
            w.closeWinPanel = close;
            w.playAgain = again;
            w.returnToMenu = menu;
            w.showResult = resultObj;
            w.text = title;
            w.gainedXP = gained;
            w.progressBar = bar;
            w.progressText = progress;
            w.levelText = level;
            w.classText = rank;
            w.noteText = note;
        });
        // These listeners are bound to the controller instance, so they can be added only once it
        // exists.
        close.OnClicked.AddSceneListener(win.CloseResult);
        result.OnClicked.AddSceneListener(win.ReopenResult);
        again.OnClicked.AddSceneListener(win.PlayAgain);
        menu.OnClicked.AddSceneListener(win.ReturnToMenu);
        return win;
    }

    /// <summary>
    /// Fixes the size and the bottom offset shared by the end panel's main row of buttons; callers
    /// choose the horizontal offset from the centre, the shortcut and the colour.
    /// </summary>
    private static Button EndButton(SceneObject dialog, string name, string key, float x, Key shortcut, Color color) =>
        DialogWidgets.Button(dialog, name, key, new Vector2(x, -32f), shortcut, color, new Vector2(190f, 52f));

    // Only in a debugging run: a match won by these coins stores nothing.
    private static DebugGameplay AddDebugControl(SceneObject canvas, DebugGameplay debug)
    {
        // Anchored at the top right with y growing downwards. The menu button covers 16 to 76
        // units from the right edge, so an offset of 88 leaves a gap of 12 beside it.
        var topRight = new Vector2(1f, 0f);
        var obj = SceneWidgets.Place(canvas, "DebugMoney", topRight, new Vector2(-88f, 16f), new Vector2(96f, 40f));
        var button = SceneWidgets.Button(obj, "+25$", WorkshopPalette.Wood, WorkshopPalette.OnAccent, 18f);
        button.Shortcut = Key.G;
        obj.AddComponent<Localization.TranslatedTooltip>(t => t.key = "debug_give_money");
        button.OnClicked.AddSceneListener(() => debug.GiveMoney(25));
        // Hands back its argument so the caller can create the component, build the button and
        // keep the reference in one expression.
        return debug;
    }

    /// <summary>
    /// Checks first, so that ClosePanel does not run on a popup that is not open.
    /// </summary>
    private static void CloseIfShown(Popup popup)
    {
        if (popup.IsShown)
        {
            popup.ClosePanel();
        }
    }

    private static SceneObject Dialog(SceneObject modal, Vector2 size) => DialogWidgets.Dialog(modal, size);
}
