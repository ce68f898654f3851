using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Ai;

/// <summary>
/// The real match scene with every seat played by the computer, stopped in the frame its first
/// play turn started: the opponent on turn is waiting its four seconds, its inventory emptied so
/// the test can set it. Every action and the turn's end are recorded with their time in the turn.
/// </summary>
public sealed class OpponentTurn : IDisposable
{
    private readonly double start;
    private readonly PlayerEvent<Toy> toyMade;
    private readonly Action<ActionCard, Player?, string[]?> cardUsed;
    private readonly Action<Player, int, int, string, string> traded;
    private readonly Action<Player, ActionCard> bought;
    private readonly Action turnEnded;

    private OpponentTurn(MatchSceneRig rig)
    {
        Rig = rig;
        Opponent = (AiPlayer)rig.Engine.CurrentPlayer;
        start = rig.Host.Clock.Time;
        foreach (var (material, count) in Opponent.Inventory.GetMaterials())
        {
            Opponent.Inventory.RemoveMaterial(material, count);
        }

        toyMade = (p, toy) => Note(p, "toy " + toy.ToyId);
        cardUsed = (card, _, _) => Note(card.Deck?.Player, "card " + card.Config.Id);
        traded = (p, n, ratio, give, get) => Note(p, $"trade {n * ratio} {give} for {n} {get}");
        bought = (p, card) => Note(p, "bought " + card.Config.Id);
        turnEnded = () => Note(Opponent, "turn end");
        Player.OnToyCreated += toyMade;
        ActionCard.OnCardUsed += cardUsed;
        Player.OnResourcesTraded += traded;
        Shop.OnCardBought += bought;
        rig.Engine.OnTurnEnd += turnEnded;
    }

    /// <summary>The match scene.</summary>
    public MatchSceneRig Rig { get; }

    /// <summary>The opponent whose turn it is.</summary>
    public AiPlayer Opponent { get; }

    /// <summary>The scene's card controller.</summary>
    public CardController Shop => Rig.Host.FindAll<CardController>().Single();

    /// <summary>What happened, with the seconds since the turn started; only the opponent's own actions and turn ends.</summary>
    public List<(double Seconds, string What)> Events { get; } = new();

    /// <summary>Seconds since the turn started.</summary>
    public double Seconds => Rig.Host.Clock.Time - start;

    /// <summary>Loads the scene and steps it until the first play turn has started.</summary>
    public static OpponentTurn Start(int seed = 7)
    {
        var rig = MatchSceneRig.Load(seed: seed, autoplay: true).Start();
        rig.Test.FramesUntil(() => rig.Engine.gamePhaseIndex == 1, 60 * 120);
        return new OpponentTurn(rig);
    }

    /// <summary>Gives the opponent materials.</summary>
    public void Give(params (string Id, int Amount)[] held) => AiScoringTests.Give(Opponent, held);

    /// <summary>A card of the scene's records for the opponent's deck.</summary>
    public ActionCard Card(string id)
    {
        var config = Shop.cards.Single(c => c.Id == id);
        var card = new CardFactory(new[] { config }, Rig.Host.Random).GetRandomCard();
        Opponent.Deck.AddCard(card);
        return card;
    }

    /// <summary>Steps until <paramref name="seconds"/> have passed since the turn started.</summary>
    public void RunTo(double seconds) => Rig.Test.FramesUntil(() => Seconds >= seconds - 1e-6, (int)(seconds * 60) + 10);

    /// <summary>The time of the first event of this text, or null.</summary>
    public double? When(string what) => Events.Where(e => e.What == what).Select(e => (double?)e.Seconds).FirstOrDefault();

    /// <inheritdoc/>
    public void Dispose()
    {
        Player.OnToyCreated -= toyMade;
        ActionCard.OnCardUsed -= cardUsed;
        Player.OnResourcesTraded -= traded;
        Shop.OnCardBought -= bought;
        Rig.Engine.OnTurnEnd -= turnEnded;
        Rig.Dispose();
    }

    private void Note(Player? player, string what)
    {
        if (ReferenceEquals(player, Opponent))
        {
            Events.Add((Seconds, what));
        }
    }
}
