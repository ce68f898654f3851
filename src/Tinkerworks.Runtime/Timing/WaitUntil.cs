namespace Tinkerworks.Runtime;

/// <summary>Wait, testing once per frame, until a condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>The condition tested each frame.</summary>
    public Func<bool> Condition { get; } = condition;
}
