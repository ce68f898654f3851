namespace Tinkerworks.Runtime;

/// <summary>Wait until the current frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>The shared instance; the wait holds no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}
