/*
 * Plugs the temporary folder's removal into xunit through a chain of three classes. The assembly
 * attribute names the framework by string, so renaming the class or its namespace must change that
 * string too. The framework creates the executor, the executor runs the test cases through the
 * assembly runner, and the runner's override surrounds the collections with the cleanup.
 */
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Orvy.Tests.Hosting.TestRunFramework", "Orvy.Tests")]

namespace Orvy.Tests.Hosting;

/// <summary>
/// xunit's own framework with one step after the last test collection: the run's temporary folder is removed
/// there, before the run reports itself finished (the test host may be ended at once after that).
/// </summary>
public sealed class TestRunFramework : XunitTestFramework
{
    public TestRunFramework(IMessageSink messageSink)
        : base(messageSink)
    {
    }

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor : XunitTestFrameworkExecutor
    {
        public Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
            : base(assemblyName, sourceInformationProvider, diagnosticMessageSink)
        {
        }

        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            // Awaiting inside this method keeps the runner undisposed until the whole run has
            // finished; the void return is dictated by the overridden method.
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class AssemblyRunner : XunitTestAssemblyRunner
    {
        public AssemblyRunner(ITestAssembly testAssembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink,
            IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
            : base(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
        {
        }

        protected override async Task<RunSummary> RunTestCollectionsAsync(IMessageBus messageBus, CancellationTokenSource cancellationTokenSource)
        {
            try
            {
                // The await matters: returning the base task directly would enter the finally
                // block while tests were still using their folders.
                return await base.RunTestCollectionsAsync(messageBus, cancellationTokenSource);
            }
            finally
            {
                // Runs even when the collections throw, and does nothing if no test asked for a
                // temporary folder.
                TestTemp.EndRun();
            }
        }
    }
}
