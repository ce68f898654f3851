namespace Tinkerworks.Runtime;

/// <summary>Wait, testing once per frame, while a condition holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    /// <summary>The condition tested each frame.</summary>
    public Func<bool> Condition { get; } = condition;
}
