using System.Collections.Concurrent;
using System.Globalization;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Tinkerworks.Tests.Support;

/// <summary>
/// Sorts the test classes into collections, which run side by side: every class that runs the game
/// in the test process goes into one collection, whose tests run one at a time, since the game
/// keeps class-wide state; each class marked <see cref="ChildProcessesOnlyAttribute"/> (window and
/// release tests that only start the game as processes of their own, each game on a display of its
/// own) gets a collection of its own, whose name tells <see cref="GameCollectionOrderer"/> how long it takes.
/// </summary>
public sealed class GameCollectionFactory : IXunitTestCollectionFactory
{
    /// <summary>The name of the collection of the tests that run the game in the test process.</summary>
    public const string InProcess = "the game in the test process";

    private const string ChildProcesses = "child processes, about ";

    private readonly ITestAssembly assembly;
    private readonly ConcurrentDictionary<string, ITestCollection> collections = new();

    /// <summary>Made by the test framework for the assembly.</summary>
    public GameCollectionFactory(ITestAssembly testAssembly, IMessageSink diagnosticMessageSink)
    {
        assembly = testAssembly;
    }

    /// <inheritdoc/>
    public string DisplayName => "the game in the test process in one collection, each class of child processes beside it";

    /// <summary>The minutes a collection of child processes says it takes; -1 for the one in the test process.</summary>
    public static int Minutes(ITestCollection collection) =>
        collection.DisplayName.StartsWith(ChildProcesses, StringComparison.Ordinal)
            ? int.Parse(collection.DisplayName.AsSpan(ChildProcesses.Length, collection.DisplayName.IndexOf(' ', ChildProcesses.Length) - ChildProcesses.Length), CultureInfo.InvariantCulture)
            : -1;

    /// <inheritdoc/>
    public ITestCollection Get(ITypeInfo testClass)
    {
        var mark = testClass.GetCustomAttributes(typeof(ChildProcessesOnlyAttribute)).SingleOrDefault();
        var name = mark == null
            ? InProcess
            : ChildProcesses + mark.GetNamedArgument<int>(nameof(ChildProcessesOnlyAttribute.Minutes)).ToString(CultureInfo.InvariantCulture) + " min: " + testClass.Name;
        return collections.GetOrAdd(name, n => new TestCollection(assembly, null, n));
    }
}
