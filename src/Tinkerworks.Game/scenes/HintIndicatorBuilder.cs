using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// Makes the first game's hint indicators on the action column's controls (make toy, trade, buy
/// card, use card, end turn), each a gold ring rippling round the control's picture and a hand
/// tapping on it; the tutorial's pointing hands on controls are made the same way.
/// </summary>
public static class HintIndicatorBuilder
{
    /// <summary>Where a hint points on a play action button: the middle of its picture.</summary>
    public static readonly Vector2 ActionTarget = new(27f, 26f);

    /// <summary>Where a hint points on the end-turn button: its key cap.</summary>
    public static readonly Vector2 EndTurnTarget = new(222f, 36f);

    /// <summary>The fingertip's place in the hand picture pointing down (from its top left), so the hand can be pinned by it.</summary>
    public static readonly Vector2 Fingertip = new(0.457f, 0.96f);

    // The same for the hand pointing right.
    private static readonly Vector2 FingertipRight = new(0.96f, 0.543f);

    private static readonly Vector2 RingSize = new(60f, 60f);
    private static readonly Vector2 HandSize = new(58f, 58f);

    /// <summary>Which way a hint's hand comes from.</summary>
    public enum From
    {
        /// <summary>From above, pointing down: for a control with room above it.</summary>
        Above,

        /// <summary>From the left, pointing right: for a control stacked under others.</summary>
        Left,
    }

    /// <summary>
    /// Makes the five hints and hands them to <paramref name="engine"/>, under the rule of one hand
    /// at a time that the engine's object carries (the tutorial adds its own hints to it).
    /// </summary>
    public static void Build(GameHost host, Engine engine, EndTurnUI actions)
    {
        var hands = engine.Object.AddComponent<PointingHands>();
        engine.MakeToy = Ruled(hands, Action(host, actions.MakeToyButton), PointingHands.MakeToy);
        engine.TradeResources = Ruled(hands, Action(host, actions.TradeButton), PointingHands.Trade);
        engine.BuyBonusCard = Ruled(hands, Action(host, actions.BuyBonusCard), PointingHands.BuyCard);
        engine.UseBonusCard = Ruled(hands, Action(host, actions.UseBonusCard), PointingHands.UseCard);
        engine.EndTurn = Ruled(hands, EndTurnHint(host, actions), PointingHands.EndTurn);
    }

    /// <summary>Puts <paramref name="hint"/> under the rule of one hand at a time with <paramref name="rank"/>, and gives it back.</summary>
    public static TutorialIndicator Ruled(PointingHands hands, TutorialIndicator hint, int rank)
    {
        hands.Add(hint, rank);
        return hint;
    }

    /// <summary>A hidden hint on a play action button of the column, its hand coming from the left.</summary>
    public static TutorialIndicator Action(GameHost host, Button? control) => Indicator(host, Require(control), ActionTarget, From.Left);

    /// <summary>A hidden hint on the end-turn button, its hand coming from above.</summary>
    public static TutorialIndicator EndTurnHint(GameHost host, EndTurnUI actions) => Indicator(host, Require(actions.EndTurnButton), EndTurnTarget, From.Above);

    /// <summary>A hidden hint on <paramref name="control"/>, pointing at <paramref name="target"/> (from the control's top left).</summary>
    public static TutorialIndicator Indicator(GameHost host, Button control, Vector2 target, From from)
    {
        // A child of the control: it goes with the control's visibility and never catches the pointer.
        var root = control.Object.CreateChild("Hint");
        root.Rect.Stretch();

        var ring = SceneWidgets.Place(root, "Circle", Vector2.Zero, target, RingSize);
        ring.Rect.Pivot = new Vector2(0.5f, 0.5f);
        var circle = ring.AddComponent<Image>(i => i.Sprite = host.Resources.LoadSprite("Sprites/hint_ring"));
        var ripple = ring.AddComponent<LoopTween>(t =>
        {
            t.GrowTo = 1.4f;
            t.FadeTo = 0.15f;
            t.PingPong = false;
            t.Period = 0.9f;
            t.Ease = Ease.OutQuad;
            t.PlayWhenShown = true;
        });

        var tap = PointingHand(host, root, target, from);
        var indicator = root.AddComponent<TutorialIndicator>(i =>
        {
            i.CircleAnim = ripple;
            i.HandAnim = tap;
            i.CircleImage = circle;
        });
        root.SetActive(false);
        return indicator;
    }

    // A hand whose fingertip taps on the ring's edge round the target.
    private static LoopTween PointingHand(GameHost host, SceneObject parent, Vector2 target, From from)
    {
        var left = from == From.Left;
        var tip = left ? target + new Vector2(-16f, 0f) : target + new Vector2(4f, -8f);
        var hand = SceneWidgets.Place(parent, "Hand", Vector2.Zero, tip, HandSize);
        hand.Rect.Pivot = left ? FingertipRight : Fingertip;
        hand.AddComponent<Image>(i => i.Sprite = host.Resources.LoadSprite(left ? "Sprites/hand_right" : "Sprites/hand"));
        return hand.AddComponent<LoopTween>(t =>
        {
            t.Offset = left ? new Vector3(-12f, 0f, 0f) : new Vector3(0f, -12f, 0f);
            t.Period = 0.45f;
            t.PlayWhenShown = true;
        });
    }

    private static Button Require(Button? control) =>
        control ?? throw new InvalidOperationException("The action column lacks a control a hint points at.");
}
