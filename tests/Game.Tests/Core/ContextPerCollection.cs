using System.Reflection;
using vrx;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Hexfront.Game.Tests.Core.ContextPerCollection", "Hexfront.Game.Tests")]

namespace Hexfront.Game.Tests.Core;

/// <summary>
/// The test framework of this assembly: xunit's own, except that each test collection (a test class, unless it
/// names a shared collection) runs in a <see cref="GameContext"/> of its own. The profile, the configuration
/// store, Global's menu state, the services and the screens' registries that a class sets up are its own, and
/// start from the values the game starts with; classes of different collections run at the same time.
/// </summary>
public sealed class ContextPerCollection(IMessageSink sink) : XunitTestFramework(sink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    sealed class Executor(AssemblyName name, ISourceInformationProvider source, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(name, source, diagnostics)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink,
            ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    sealed class AssemblyRunner(ITestAssembly assembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics,
        IMessageSink execution, ITestFrameworkExecutionOptions options)
        : XunitTestAssemblyRunner(assembly, testCases, diagnostics, execution, options)
    {
        protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection,
            IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource)
        {
            // Entered here, the context flows into the collection's fixtures, constructors, tests and the tasks
            // they start, and into nothing else.
            GameContext.Enter(new GameContext());
            return base.RunTestCollectionAsync(messageBus, testCollection, testCases, cancellationTokenSource);
        }
    }
}
