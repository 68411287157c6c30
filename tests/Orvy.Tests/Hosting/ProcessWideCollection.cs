namespace Orvy.Tests.Hosting;

/// <summary>
/// Tests that change or count what the whole process shares (an environment variable, the console, the real
/// session bus, Skia's resource cache) run one at a time with no other test beside them: every other test
/// runs in parallel and would see the change or add to the count.
/// </summary>
[CollectionDefinition(nameof(ProcessWideCollection), DisableParallelization = true)]
public sealed class ProcessWideCollection;
