namespace Tinkerworks.Tests.Window;

/// <summary>A table of cases that each open the game's window in a child process; skipped when no display exists.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    /// <summary>Sets the skip reason when there is nothing to draw on.</summary>
    public DisplayTheoryAttribute()
    {
        Skip = new DisplayFactAttribute().Skip;
    }
}
