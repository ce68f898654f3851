/// <summary>An action card held in a deck; the card kinds derive from it.</summary>
public abstract class ActionCard
{
    /// <summary>The deck that holds the card; its player is the card's owner.</summary>
    public Deck? Deck { get; set; }

    /// <summary>The effect the card kind makes at construction; none for most kinds.</summary>
    public Effect? Effect { get; set; }

    /// <summary>Called by <see cref="global::Deck.AddCard"/>: the card learns its deck.</summary>
    public void Setup(Deck deck) => Deck = deck;
}
