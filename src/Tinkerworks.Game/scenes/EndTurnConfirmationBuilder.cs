using System.Numerics;
using Localization;
using Tinkerworks.Runtime;

/// <summary>
/// Makes the confirmation asked when the human ends a turn with something still to do: the two
/// hints (a toy can be made, a card can be bought), the "don't show again" switch, and Keep
/// playing and End turn.
/// </summary>
public static class EndTurnConfirmationBuilder
{
    /// <summary>The pieces of the confirmation that the turn action panel drives.</summary>
    public sealed record Pieces(SceneObject Panel, SceneObject MakeToysHint, SceneObject BuyCardsHint, Toggle DontShow, Button KeepPlaying, Button EndTurn);

    /// <summary>Makes the hidden dialog under <paramref name="canvas"/>.</summary>
    public static Pieces Build(GameHost host, SceneObject canvas)
    {
        var (_, modal) = DialogWidgets.Layer(canvas, "EndTurnConfirmation");
        var dialog = DialogWidgets.Dialog(modal, new Vector2(560f, 330f));
        DialogWidgets.Title(dialog, "endturn_title");
        // The hints that apply stack from the top, so a single one leaves no gap above it.
        var hints = SceneWidgets.Place(dialog, "Hints", Vector2.Zero, new Vector2(48f, 84f), new Vector2(464f, 88f));
        hints.AddComponent<LayoutGroup>(l => l.Spacing = 8f);
        var toys = Hint(hints, "MakeToysHint", "endturn_can_make_toy", host.Resources.LoadSprite("Sprites/t_teddy"));
        var cards = Hint(hints, "BuyCardsHint", "endturn_can_buy_card", host.Resources.LoadSprite("Sprites/c_bonus"));

        var row = SceneWidgets.Place(dialog, "DontShow", Vector2.Zero, new Vector2(48f, 190f), new Vector2(464f, 36f));
        var box = SceneWidgets.Place(row, "Toggle", Vector2.Zero, new Vector2(0f, 2f), new Vector2(32f, 32f));
        var toggle = box.AddComponent<Toggle>(t => t.Color = WorkshopPalette.Paper);
        box.AddComponent<TranslatedTooltip>(t => t.key = "endturn_dont_show");
        var caption = SceneWidgets.Label(SceneWidgets.Place(row, "Caption", Vector2.Zero, new Vector2(44f, 0f), new Vector2(420f, 36f)), string.Empty, TextRole.Body, WorkshopPalette.Ink, TextAlignment.Left);
        DialogWidgets.Translated(caption, "endturn_dont_show");

        var keep = DialogWidgets.Button(dialog, "KeepPlaying", "endturn_keep_playing", new Vector2(-130f, -40f), Key.Escape, WorkshopPalette.Paper);
        var end = DialogWidgets.Button(dialog, "EndTurn", "action_end_turn", new Vector2(130f, -40f), Key.Enter, WorkshopPalette.Accent);
        keep.OnClicked.AddSceneListener(() => modal.SetActive(false));
        modal.SetActive(false);
        return new Pieces(modal, toys, cards, toggle, keep, end);
    }

    private static SceneObject Hint(SceneObject hints, string name, string key, Sprite? picture)
    {
        var row = SceneWidgets.Place(hints, name, Vector2.Zero, Vector2.Zero, new Vector2(464f, 40f));
        SceneWidgets.Place(row, "Icon", Vector2.Zero, Vector2.Zero, new Vector2(40f, 40f)).AddComponent<Image>(i => i.Sprite = picture);
        var text = SceneWidgets.Label(SceneWidgets.Place(row, "Text", Vector2.Zero, new Vector2(52f, 0f), new Vector2(412f, 40f)), string.Empty, TextRole.Body, WorkshopPalette.Ink, TextAlignment.Left);
        DialogWidgets.Translated(text, key);
        row.SetActive(false);
        return row;
    }
}
