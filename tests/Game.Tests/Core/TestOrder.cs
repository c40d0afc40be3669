using Xunit.Abstractions;

// The game keeps its state in statics (configuration store, profile, buses), which test classes of every area
// set up and clear; test classes therefore run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// In the same order every run: the runner's own order of test collections changes from run to run, so state one
// class forgot to restore would fail a later class only now and then. Every class still sets up what it needs.
[assembly: TestCollectionOrderer("Hexfront.Game.Tests.Core.CollectionsByName", "Hexfront.Game.Tests")]

namespace Hexfront.Game.Tests.Core;

/// <summary>Runs the test collections in the ordinal order of their names.</summary>
public sealed class CollectionsByName : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => c.DisplayName, StringComparer.Ordinal);
}
