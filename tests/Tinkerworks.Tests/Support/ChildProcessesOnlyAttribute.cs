namespace Tinkerworks.Tests.Support;

/// <summary>
/// Marks a test class that runs the game only as child processes, never in the test process, and
/// shares nothing else with other classes: its tests may run beside the others (see
/// <see cref="GameCollectionFactory"/>). A class without it runs one test at a time with the rest.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ChildProcessesOnlyAttribute : Attribute
{
    /// <summary>
    /// About how many minutes the class takes on a machine at rest (whole matches, every language):
    /// the longest start first, so that none of them is left to end the run alone.
    /// </summary>
    public int Minutes { get; set; }
}
