namespace Tinkerworks.Runtime;

/// <summary>Wait until the next fixed step.</summary>
public sealed class WaitForFixedStep
{
    /// <summary>The shared instance; the wait holds no state.</summary>
    public static readonly WaitForFixedStep Instance = new();
}
