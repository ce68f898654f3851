/// <summary>The action card kinds as the model knows them; <see cref="Hidden"/> is a card of another player's hand, whose kind a player at the table cannot see.</summary>
public enum CardKind : byte
{
    Bonus,
    Penalty,
    Block,
    Trade,
    Extra,
    Collect,
    Kind,
    Hidden,
}
