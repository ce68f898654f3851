using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// Scene 3: a match on the fixed tutorial board with the tutorial's guidance: plenty of
/// materials, hands that point at a spot and then at End turn and wait for the player's click,
/// hands on Make toy, Buy card and Use card, a help card, and the end panel with its name field.
/// </summary>
public static class TutorialScene
{
    /// <summary>The board layout of the tutorial.</summary>
    public const string LayoutName = "tutorial";

    // Where the hand points on a card of the hand: the middle of its picture.
    private static readonly Vector2 CardTarget = ContentLibrary.CardPictureSize / 2f;

    /// <summary>Builds the scene into the host.</summary>
    public static void Build(GameHost host)
    {
        var match = MatchScene.Build(host, LayoutName);
        var content = match.Content;
        var record = content.Tutorial();
        var actions = match.Actions;
        var help = TutorialHelpBuilder.Build(host, match.Canvas);
        var endPanel = TutorialEndPanelBuilder.Build(host, match.Engine, record.NameWaitTime, help);

        // Made after the match, but awake before anything of it starts: the match setup sees the tutorial.
        var hands = match.Engine.Object.GetComponent<PointingHands>()!;
        var tutorial = host.CreateObject("Tutorial");
        tutorial.AddComponent<TutorialGamePlay>(t =>
        {
            t.engine = match.Engine;
            t.endPanel = endPanel;
            t.makeToy = Require(actions.MakeToyButton).Object;
            t.hand = HintIndicatorBuilder.Ruled(hands, HintIndicatorBuilder.Action(host, actions.MakeToyButton), PointingHands.MakeToy).Object;
            t.buyCardHand = HintIndicatorBuilder.Ruled(hands, HintIndicatorBuilder.Action(host, actions.BuyBonusCard), PointingHands.BuyCard).Object;
            t.useCardHand = HintIndicatorBuilder.Ruled(hands, HintIndicatorBuilder.Action(host, actions.UseBonusCard), PointingHands.UseCard).Object;
            t.pointAtCard = card => HintIndicatorBuilder.Ruled(hands, HintIndicatorBuilder.Indicator(host, card, CardTarget, HintIndicatorBuilder.From.Above), PointingHands.Card);
            t.playerWait = record.PlayerWaitTime;
            t.cardController = match.Shop;
            t.cotton = content.Material("m_cotton");
            t.metal = content.Material("m_metal");
            t.paint = content.Material("m_paint");
            t.plastic = content.Material("m_plastic");
            t.wood = content.Material("m_wood");
            t.wool = content.Material("m_wool");
        });
        tutorial.AddComponent<TutorialSetPawn>(p =>
        {
            p.waitTime = record.PawnWaitTime;
            p.playerWait = record.PlayerWaitTime;
            p.place = Spots(match.Board, content.Layout(LayoutName), record.Spots);
            p.hand = SpotHand(host);
            p.handUI = HintIndicatorBuilder.Ruled(hands, HintIndicatorBuilder.EndTurnHint(host, actions), PointingHands.EndTurn).Object;
            p.engine = match.Engine;
            p.humanPanel = match.Panels.localPlayerGroup;
            p.actions = actions;
            p.messages = match.Canvas.GetComponent<EventMessages>();
        });
    }

    private static SceneObject[] Spots(MapLoader board, MapLayout layout, (int Column, int Row)[] places)
    {
        var spots = new SceneObject[places.Length];
        for (var i = 0; i < places.Length; i++)
        {
            spots[i] = board.tileSeparators[(places[i].Column * (layout.Height - 1)) + places[i].Row].Object;
        }

        return spots;
    }

    // The hand over a spot: a picture facing the camera, pinned by its fingertip just above the spot, bobbing.
    private static SceneObject SpotHand(GameHost host)
    {
        var hand = host.CreateObject("SpotHand");
        var picture = hand.CreateChild("Picture");
        picture.LocalPosition = new Vector3(0f, 0.12f, 0f);
        picture.LocalScale = new Vector3(0.9f);
        picture.AddComponent<Surface>(s =>
        {
            s.Billboard = true;
            s.BillboardPivot = HintIndicatorBuilder.Fingertip;
            s.TopPicture = host.Resources.LoadSprite("Sprites/hand");
        });
        picture.AddComponent<LoopTween>(t =>
        {
            t.Offset = new Vector3(0f, 0.2f, 0f);
            t.Period = 0.45f;
            t.PlayWhenShown = true;
        });
        hand.SetActive(false);
        return hand;
    }

    private static Button Require(Button? control) =>
        control ?? throw new InvalidOperationException("The action column lacks a control the tutorial points at.");
}
