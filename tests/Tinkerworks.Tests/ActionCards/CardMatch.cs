using Tinkerworks.Runtime;
using Tinkerworks.Tests.Match;
using Velmora;

namespace Tinkerworks.Tests.ActionCards;

/// <summary>
/// The real match scene, outside the first-game mode, played through its setup (the human
/// takes the first free spot each time, the opponents place by themselves) up to the human's
/// first play turn, with no effect pending on anyone. The opponents act only in their own
/// turns, so a test that stays in the human's turn has the table to itself.
/// </summary>
public sealed class CardMatch : IDisposable
{
    private CardMatch(MatchSceneRig rig)
    {
        Rig = rig;
    }

    /// <summary>The scene rig.</summary>
    public MatchSceneRig Rig { get; }

    /// <summary>The host.</summary>
    public GameHost Host => Rig.Host;

    /// <summary>The match controller.</summary>
    public Engine Engine => Rig.Engine;

    /// <summary>The human.</summary>
    public Player Human => Rig.Human;

    /// <summary>The opponents, in player order.</summary>
    public Player[] Opponents => Engine.GetPlayers().Skip(1).ToArray();

    /// <summary>The card shop.</summary>
    public CardController Shop => Host.FindAll<CardController>().Single();

    /// <summary>The trade panel.</summary>
    public TradeController Trade => Host.FindAll<TradeController>().Single();

    /// <summary>The resource picker.</summary>
    public PickResources Picker => Host.FindAll<PickResources>().Single();

    /// <summary>The blocked-turn controller.</summary>
    public PlayerBlockedController Blocked => Host.FindAll<PlayerBlockedController>().Single();

    /// <summary>The card hand.</summary>
    public InventoryController Hand => Host.FindAll<InventoryController>().Single();

    /// <summary>The buttons of the cards the open hand shows.</summary>
    public Button[] ShownCards() => Hand.holder!.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<Button>()!).ToArray();

    /// <summary>The player-choice popup.</summary>
    public Popup Choice => Popup.Instance(PlayerChoiceBuilder.InstanceKey);

    /// <summary>Loads the scene and plays it to the human's first play turn.</summary>
    public static CardMatch Load(int seed = 7)
    {
        var match = new CardMatch(MatchSceneRig.Load(seed: seed).Start());
        match.PlaySetup();
        match.ToHumanTurn();
        match.ClearEffects();
        return match;
    }

    /// <summary>Steps frames until the human's play turn runs (no skipped turn counting down, the truck's ride over).</summary>
    public void ToHumanTurn() =>
        Rig.Test.FramesUntil(() => Engine.gamePhaseIndex == 1 && Engine.CurrentPlayer == Human && !Blocked.Blocking && MessageSystem.actionQueue.Count == 0 && !Rig.Van.HoldsControls, 60 * 60 * 5);

    /// <summary>Ends the human's turn and steps until the first opponent's turn has started.</summary>
    public void ToOpponentTurn()
    {
        Human.EndTurn();
        Rig.Test.FramesUntil(() => Engine.CurrentPlayer != Human, 600);
    }

    /// <summary>Takes every pending effect (what the opponents' cards left) off every player.</summary>
    public void ClearEffects()
    {
        foreach (var player in Engine.GetPlayers())
        {
            player.EffectInventory.RemoveEffect<BonusEffect>();
            player.EffectInventory.RemoveEffect<PenaltyEffect>();
            player.EffectInventory.RemoveEffect<BlockEffect>();
        }
    }

    /// <summary>The button named <paramref name="name"/> on a dialog.</summary>
    public static Button ButtonOn(SceneObject? dialog, string name) =>
        dialog!.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Object.Name == name);

    /// <summary>Empties a player's materials.</summary>
    public static void Clear(Player player)
    {
        foreach (var (material, count) in player.Inventory.GetMaterials())
        {
            player.Inventory.RemoveMaterial(material, count);
        }
    }

    /// <summary>Gives a player units of a material.</summary>
    public static void Give(Player player, string material, int amount) => player.Inventory.AddMaterial(material, amount);

    /// <summary>The material of an id, from the content.</summary>
    public GameMaterial Material(string id) => new ContentLibrary(Host.Resources).Material(id);

    /// <summary>The card record of a card id in the scene's shop.</summary>
    public AssetCard Record(string id) => Shop.cards.Single(c => c.Id == id);

    /// <summary>Buys a card of one kind for <paramref name="player"/> through the shop, paying its price.</summary>
    public ActionCard Buy(Player player, string id)
    {
        var records = Shop.cards;
        Shop.cards = new[] { Record(id) };
        try
        {
            foreach (var line in Shop.Cost())
            {
                Give(player, line.Material.Id, line.Amount);
            }

            var before = player.Deck.GetCardsCount();
            Shop.Buy(player);
            Assert.Equal(before + 1, player.Deck.GetCardsCount());
            return player.Deck.GetCard(before);
        }
        finally
        {
            Shop.cards = records;
        }
    }

    /// <summary>Plays a card the way the hand does: the completion takes it out of its holder's deck.</summary>
    public static void UseFromHand(ActionCard card)
    {
        var deck = card.Deck!;
        card.Use(() => deck.RemoveCard(card));
    }

    /// <summary>Every unit of every player, by material.</summary>
    public Dictionary<string, int> Units()
    {
        var units = new Dictionary<string, int>();
        foreach (var player in Engine.GetPlayers())
        {
            foreach (var (material, count) in player.Inventory.GetMaterials())
            {
                units[material] = units.GetValueOrDefault(material) + count;
            }
        }

        return units;
    }

    /// <inheritdoc/>
    public void Dispose() => Rig.Dispose();

    private void PlaySetup()
    {
        var test = Rig.Test;
        while (Engine.gamePhaseIndex == 0)
        {
            if (Engine.CurrentPlayer == Human)
            {
                var turn = Engine.CurrentPhaseTurn;
                Engine.PawnSpots.First(s => s.ConnectedPlayer == null).ConnectPlayer(Human);
                Human.EndTurn();
                test.FramesUntil(() => Engine.CurrentPhaseTurn != turn || Engine.gamePhaseIndex != 0, 1200);
            }
            else
            {
                test.Frames(1);
            }
        }
    }
}
