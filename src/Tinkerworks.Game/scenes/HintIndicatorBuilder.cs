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

    /// <summary>Where a hint points on the end-turn button: the start of its caption.</summary>
    public static readonly Vector2 EndTurnTarget = new(222f, 36f);

    private static readonly Vector2 RingSize = new(60f, 60f);
    private static readonly Vector2 HandSize = new(58f, 58f);

    /// <summary>The fingertip's place in the hand picture (from its top left), so the hand can be pinned by it.</summary>
    public static readonly Vector2 Fingertip = new(0.457f, 0.96f);

    /// <summary>Makes the five hints and hands them to <paramref name="engine"/>.</summary>
    public static void Build(GameHost host, Engine engine, EndTurnUI actions)
    {
        engine.MakeToy = Indicator(host, Require(actions.MakeToyButton), ActionTarget);
        engine.TradeResources = Indicator(host, Require(actions.TradeButton), ActionTarget);
        engine.BuyBonusCard = Indicator(host, Require(actions.BuyBonusCard), ActionTarget);
        engine.UseBonusCard = Indicator(host, Require(actions.UseBonusCard), ActionTarget);
        engine.EndTurn = Indicator(host, Require(actions.EndTurnButton), EndTurnTarget);
    }

    /// <summary>A hidden hint on <paramref name="control"/>, pointing at <paramref name="target"/> (from the control's top left).</summary>
    public static TutorialIndicator Indicator(GameHost host, Button control, Vector2 target)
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

        var tap = PointingHand(host, root, target);
        var indicator = root.AddComponent<TutorialIndicator>(i =>
        {
            i.CircleAnim = ripple;
            i.HandAnim = tap;
            i.CircleImage = circle;
        });
        root.SetActive(false);
        return indicator;
    }

    /// <summary>A hand picture under <paramref name="parent"/> whose fingertip taps on <paramref name="target"/>.</summary>
    public static LoopTween PointingHand(GameHost host, SceneObject parent, Vector2 target)
    {
        var hand = SceneWidgets.Place(parent, "Hand", Vector2.Zero, target + new Vector2(4f, 4f), HandSize);
        hand.Rect.Pivot = Fingertip;
        hand.AddComponent<Image>(i => i.Sprite = host.Resources.LoadSprite("Sprites/hand"));
        return hand.AddComponent<LoopTween>(t =>
        {
            t.Offset = new Vector3(0f, -12f, 0f);
            t.Period = 0.45f;
            t.PlayWhenShown = true;
        });
    }

    private static Button Require(Button? control) =>
        control ?? throw new InvalidOperationException("The action column lacks a control a hint points at.");
}
