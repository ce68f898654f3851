/// <summary>A pending effect on a player: bonus, penalty or block.</summary>
public abstract class Effect
{
}
