using Xunit.Abstractions;
using Xunit.Sdk;

namespace Tinkerworks.Tests.Support;

/// <summary>
/// Starts the tests that run the game in the test process first, as they run one at a time and
/// take longest; then the collections of child processes, the longest first (the minutes their
/// class says, see <see cref="GameCollectionFactory"/>), so the short ones fill the gaps at the end.
/// </summary>
public sealed class GameCollectionOrderer : ITestCollectionOrderer
{
    /// <inheritdoc/>
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections
            .OrderBy(c => c.DisplayName != GameCollectionFactory.InProcess)
            .ThenByDescending(GameCollectionFactory.Minutes)
            .ThenBy(c => c.DisplayName, StringComparer.Ordinal);
}
