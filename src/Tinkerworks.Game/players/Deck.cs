/// <summary>The action cards a player holds, in order of addition.</summary>
public sealed class Deck
{
    private readonly List<ActionCard> cards = new();

    /// <summary>The owner.</summary>
    public Player? Player { get; set; }

    /// <summary>The match controller.</summary>
    public Engine? Engine { get; set; }

    /// <summary>Stores owner and controller.</summary>
    public void Setup(Player player, Engine engine)
    {
        Player = player;
        Engine = engine;
    }

    /// <summary>Lets the card learn its deck, then holds it.</summary>
    public void AddCard(ActionCard card)
    {
        card.Setup(this);
        cards.Add(card);
    }

    /// <summary>The card at <paramref name="index"/>; an index outside the held cards is an error.</summary>
    public ActionCard GetCard(int index) => cards[index];

    /// <summary>A snapshot of the held cards.</summary>
    public ActionCard[] GetCards() => cards.ToArray();

    /// <summary>Number of held cards.</summary>
    public int GetCardsCount() => cards.Count;

    /// <summary>Removes the first occurrence of this very card object, if held.</summary>
    public void RemoveCard(ActionCard card)
    {
        for (var i = 0; i < cards.Count; i++)
        {
            if (ReferenceEquals(cards[i], card))
            {
                cards.RemoveAt(i);
                return;
            }
        }
    }
}
