using Xunit.Abstractions;

// Test classes run side by side, each in a game context of its own (see ContextPerCollection), the battles among
// them (a battle's state is its Battle's, its engine host's or its context's). They start in the same order every
// run: the runner's own order of test collections changes from run to run, so state one class forgot to restore
// would fail a later class only now and then. Every class still sets up what it needs.
[assembly: TestCollectionOrderer("Hexfront.Game.Tests.Core.CollectionsByName", "Hexfront.Game.Tests")]

namespace Hexfront.Game.Tests.Core;

/// <summary>Runs the test collections in the ordinal order of their names.</summary>
public sealed class CollectionsByName : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => c.DisplayName, StringComparer.Ordinal);
}
