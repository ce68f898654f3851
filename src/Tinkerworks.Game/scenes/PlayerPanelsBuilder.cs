/*
 * Lays out the player panels as scene objects and hands the finished parts to the components that
 * run them. Build makes one PlayerUI from the Human layout and a row of them from the Opponent
 * layout, then gives both to a UiController on their common holder. BuildPanel does the shared
 * work from a Layout, so the two kinds of panel differ in numbers, not in code. The undo button
 * joins the human's panel afterwards, because it binds to that panel's finished PlayerUI. Names,
 * coins and levels start as empty texts here.
 */
using System.Numerics;
using Localization;
using Tinkerworks.Runtime;

/// <summary>
/// Makes the player panels of the match screen and their controller: the human's panel at the
/// bottom left (with the undo button of the setup turns) and a row of opponent panels along the
/// top, each with avatar, name, colour stripe, coins, level, bonus, block marker and a counter
/// per material.
/// </summary>
public static class PlayerPanelsBuilder
{
    /// <summary>Size of the human's panel.</summary>
    public static readonly Vector2 HumanSize = new(720f, 112f);

    /// <summary>Size of one opponent's panel.</summary>
    public static readonly Vector2 OpponentSize = new(280f, 96f);

    /// <summary>Opponent panels along the top: as many opponents as a match may have.</summary>
    public const int OpponentPanels = 3;

    /// <summary>Space between the opponent panels and around the screen's edge.</summary>
    public const float Gap = 14f;

    // One panel's parts in its own units: where each goes and how large the texts are.
    private sealed record Layout(
        Vector2 Size,
        Rect Avatar,
        Rect Name,
        TextRole NameRole,
        Rect Level,
        Rect Bonus,
        TextRole SmallRole,
        Rect Block,
        Rect Coin,
        Rect Money,
        Vector2 CounterStart,
        float CounterStep,
        float IconSize,
        TextRole CountRole);

    /// <summary>
    /// Measured from the parent's top left corner, with X to the right and Y downward; At turns it
    /// into a placed object.
    /// </summary>
    private readonly record struct Rect(float X, float Y, float W, float H);

    /// <summary>
    /// Counters start at 136 and step by 70, so six materials end at 556, clear of the undo button
    /// at 572. A seventh would run under it.
    /// </summary>
    private static readonly Layout Human = new(
        HumanSize,
        Avatar: new(28f, 8f, 96f, 96f),
        Name: new(136f, 8f, 232f, 34f),
        NameRole: TextRole.Heading,
        Level: new(372f, 12f, 84f, 28f),
        Bonus: new(456f, 12f, 72f, 28f),
        SmallRole: TextRole.Body,
        Block: new(530f, 10f, 32f, 32f),
        Coin: new(576f, 10f, 32f, 32f),
        Money: new(614f, 6f, 96f, 40f),
        CounterStart: new(136f, 60f),
        CounterStep: 70f,
        IconSize: 36f,
        CountRole: TextRole.Body);

    /// <summary>
    /// The counters have a line of their own below the avatar: six of them run from 16 to 274 in a
    /// panel 280 wide, so a seventh would stick out.
    /// </summary>
    private static readonly Layout Opponent = new(
        OpponentSize,
        Avatar: new(18f, 8f, 52f, 52f),
        Name: new(78f, 6f, 128f, 26f),
        NameRole: TextRole.Body,
        Level: new(78f, 34f, 58f, 22f),
        Bonus: new(136f, 34f, 56f, 22f),
        SmallRole: TextRole.Caption,
        Block: new(194f, 32f, 24f, 24f),
        Coin: new(206f, 9f, 22f, 22f),
        Money: new(230f, 4f, 46f, 30f),
        CounterStart: new(16f, 64f),
        CounterStep: 43f,
        IconSize: 24f,
        CountRole: TextRole.Caption);

    /// <summary>
    /// Makes the panels of the match of <paramref name="engine"/> under <paramref name="canvas"/>: the human's and <paramref name="opponentPanels"/>
    /// opponent panels, with a counter for each of <paramref name="materials"/>.
    /// </summary>
    public static UiController Build(GameHost host, SceneObject canvas, Engine engine, GameMaterial[] materials, int opponentPanels)
    {
        // The holder covers the whole canvas, so the anchors of the panels below refer to the
        // screen's corners.
        var holder = canvas.CreateChild("PlayerPanels");
        holder.Rect.Stretch();

        // Loaded once and shared by the human's and the opponents' panels.
        var coin = host.Resources.LoadSprite("Sprites/coin");
        var block = host.Resources.LoadSprite("Sprites/blocked");

        // Y grows downward, so (0, 1) is the bottom left corner and the offset of -12 lifts the
        // panel off the edge.
        var bottomLeft = new Vector2(0f, 1f);
        var human = holder.CreateChild("HumanPanel");
        human.Rect.Set(bottomLeft, bottomLeft, new Vector2(16f, -12f), HumanSize);
        var humanPanel = BuildPanel(human, Human, materials, coin, block);
        BuildUndo(human, humanPanel, engine);

        var row = holder.CreateChild("Opponents");
        // The gap after the last panel is taken off again: three panels give 3 * (280 + 14) - 14 =
        // 868.
        row.Rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(16f, Gap), new Vector2((opponentPanels * (OpponentSize.X + Gap)) - Gap, OpponentSize.Y));
        row.AddComponent<LayoutGroup>(l =>
        {
            l.Direction = LayoutDirection.Horizontal;
            l.Spacing = Gap;
        });
        var opponents = new PlayerUI[opponentPanels];
        for (var i = 0; i < opponentPanels; i++)
        {
            var panel = row.CreateChild("OpponentPanel " + (i + 1));
            // Only the size matters here; the row's layout group spaces the panels out.
            panel.Rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, OpponentSize);
            opponents[i] = BuildPanel(panel, Opponent, materials, coin, block);
        }

        // Added last, once the panels exist. The opponents' array keeps the order in which the row
        // was filled.
        return holder.AddComponent<UiController>(u =>
        {
            u.inactivePlayerBackgroundColor = WorkshopPalette.Paper;
            u.activePlayerBackgroundColor = WorkshopPalette.Lit;
            u.localPlayerGroup = humanPanel;
            u.otherPlayersGroup = opponents;
        });
    }

    /// <summary>
    /// Makes one panel on root, whose size the caller has already set, and ends by giving the parts
    /// to a PlayerUI on that same root. The avatar's picture and the stripe's colour are left unset
    /// here.
    /// </summary>
    private static PlayerUI BuildPanel(SceneObject root, Layout layout, GameMaterial[] materials, Sprite? coin, Sprite? block)
    {
        // The wooden base takes the pointer, so a click on the panel does not reach what lies
        // under it.
        SceneWidgets.Panel(root, WorkshopPalette.Wood, 14f).BlocksPointer = true;
        var back = root.CreateChild("Background");
        // The margin of 4 leaves the wood showing as a rim. The paper is an image of its own, so
        // its colour can change without touching that rim.
        back.Rect.Stretch(4f);
        var background = back.AddComponent<Image>(i =>
        {
            i.Color = WorkshopPalette.Paper;
            i.CornerRadius = 11f;
        });

        // The colour stripe runs down the panel's left edge.
        var stripe = root.CreateChild("ColorStripe");
        // Anchored along the full height of the left edge, so the width is absolute and the height
        // is the parent's less 8, matching the background's margin of 4 at top and bottom.
        stripe.Rect.AnchorMin = Vector2.Zero;
        stripe.Rect.AnchorMax = new Vector2(0f, 1f);
        stripe.Rect.Pivot = new Vector2(0f, 0.5f);
        stripe.Rect.AnchoredPosition = new Vector2(4f, 0f);
        // The width follows the avatar and leaves 8 free before it: the human's stripe is 28 - 12
        // = 16 wide and runs from 4 to 20, an opponent's is 6 wide and runs from 4 to 10.
        stripe.Rect.SizeDelta = new Vector2(layout.Avatar.X - 12f, -8f);
        var color = stripe.AddComponent<Image>(i => i.CornerRadius = 8f);

        var avatar = At(root, "Avatar", layout.Avatar).AddComponent<Image>();

        // The colour-blind mark: a light badge on the avatar's lower corner with the player's sign.
        var badgeSize = layout.Avatar.W * 0.5f;
        // The badge lines up with the avatar's bottom and sticks out 30% of its width to the
        // right. For an opponent it is 26 wide and sits at x = 18 + 52 - 18.2 = 51.8, ending at
        // 77.8, just short of the name at 78.
        var mark = SceneWidgets.MarkBadge(root, Vector2.Zero, new Vector2(layout.Avatar.X + layout.Avatar.W - (badgeSize * 0.7f), layout.Avatar.Y + layout.Avatar.H - badgeSize), badgeSize);
        var name = Text(root, "Name", layout.Name, layout.NameRole, WorkshopPalette.Ink);
        name.Bold = true;
        var level = Text(root, "Level", layout.Level, layout.SmallRole, WorkshopPalette.InkSoft);
        var bonus = Text(root, "Bonus", layout.Bonus, layout.SmallRole, WorkshopPalette.Success);
        bonus.Bold = true;
        // The bonus and the block marker start hidden; the PlayerUI receives both below.
        bonus.Object.SetActive(false);

        var marker = At(root, "BlockMarker", layout.Block);
        marker.AddComponent<Image>(i => i.Sprite = block);
        marker.SetActive(false);

        At(root, "Coin", layout.Coin).AddComponent<Image>(i => i.Sprite = coin);
        var money = Text(root, "Money", layout.Money, layout.NameRole, WorkshopPalette.Ink);
        money.Bold = true;

        // Counters keep the order of the materials: index i picks both the material and its
        // column.
        var counters = new MaterialController[materials.Length];
        for (var i = 0; i < materials.Length; i++)
        {
            counters[i] = BuildCounter(root, materials[i], layout, i);
        }

        return root.AddComponent<PlayerUI>(p =>
        {
            p.canvas = root;
            p.avatar = avatar;
            p.playerName = name;
            p.money = money;
            p.materials = counters;
            p.background = background;
            p.colorIndicator = color;
            p.markLabel = mark;
            p.levelText = level;
            p.bonusText = bonus;
            p.bonusColor = WorkshopPalette.Success;
            p.penaltyColor = WorkshopPalette.Danger;
            p.blockIndicator = marker;
            // A mask with the single bit of the pawn spots' layer set, not the layer's number:
            // layer 3, for example, would give 8.
            p.pawnLayerMask = 1 << BoardSceneBuilder.PawnSpotLayer;
        });
    }

    /// <summary>
    /// Makes the counter in column index: the human's third one (index 2) starts at x = 136 + 2 *
    /// 70 = 276. Its picture is not set here.
    /// </summary>
    private static MaterialController BuildCounter(SceneObject root, GameMaterial material, Layout layout, int index)
    {
        var x = layout.CounterStart.X + (index * layout.CounterStep);
        // The cell is 6 taller than the icon, which sits 3 down and is therefore centred.
        var cell = At(root, "Counter " + material.Id, new Rect(x, layout.CounterStart.Y, layout.CounterStep, layout.IconSize + 6f));
        var icon = At(cell, "Icon", new Rect(0f, 3f, layout.IconSize, layout.IconSize)).AddComponent<Image>();
        // The amount starts 2 after the icon and ends 2 before the next cell: for the human it is
        // 70 - 36 - 4 = 30 wide, from 38 to 68.
        var count = Text(cell, "Amount", new Rect(layout.IconSize + 2f, 0f, layout.CounterStep - layout.IconSize - 4f, layout.IconSize + 6f), layout.CountRole, WorkshopPalette.Ink);
        count.Bold = true;
        return cell.AddComponent<MaterialController>(m =>
        {
            m.image = icon;
            m.amount = count;
            m.Material = material;
        });
    }

    // The undo button shows only during the human's own setup turns.
    private static void BuildUndo(SceneObject human, PlayerUI panel, Engine engine)
    {
        // In the human panel's units, the button ends 10 short of the right and bottom edges: 572
        // + 138 = 710 of 720, and 56 + 46 = 102 of 112.
        var obj = At(human, "Undo", new Rect(572f, 56f, 138f, 46f));
        var button = SceneWidgets.TranslatedButton(obj, "button_undo", WorkshopPalette.Paper, WorkshopPalette.Ink, 18f);
        button.OnClicked.AddSceneListener(panel.Undo);
        obj.AddComponent<TranslatedTooltip>(t =>
        {
            t.key = "button_undo";
            t.shortcut = Key.Backspace;
        });
        obj.AddComponent<StateBoundObject>();
        // Two conditions share this object under separate priorities: the setup action here and
        // the human player below. Both read the engine of the match.
        obj.AddComponent<ActionBoundObject>(a =>
        {
            a.engine = engine;
            a.action = ActionConstants.SetupPawn;
            a.priority = 10;
        });
        obj.AddComponent<HumanPlayerOnly>(h =>
        {
            h.engine = engine;
            h.priority = 20;
        });
        // BuildPanel leaves this field unset, so opponents' panels have no undo button.
        panel.undo = button;
    }

    /// <summary>
    /// Anchors at the parent's top left corner, which is what the numbers of the layouts count
    /// from.
    /// </summary>
    private static SceneObject At(SceneObject parent, string name, Rect rect) =>
        SceneWidgets.Place(parent, name, Vector2.Zero, new Vector2(rect.X, rect.Y), new Vector2(rect.W, rect.H));

    private static Label Text(SceneObject parent, string name, Rect rect, TextRole role, Color color) =>
        SceneWidgets.Label(At(parent, name, rect), string.Empty, role, color, TextAlignment.Left);
}
