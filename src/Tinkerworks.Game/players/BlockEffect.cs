/// <summary>Makes the owner skip its next turn.</summary>
public sealed class BlockEffect : Effect
{
}
