namespace HollowOfThorns.TestSupport;

/// <summary>
/// The one collection for tests that touch process-wide state (the logging factory set up afresh, the engine log's
/// process outlet, the global pause of background cycles, environment variables) or that measure real time and so
/// must not share the processor with other tests: its tests run one at a time and never beside another collection.
/// A test with an engine host of its own, or a log capture of its own, does not need it: hosts and captures are kept
/// per flow of work.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection : ICollectionFixture<ProcessWideRun>
{
    public const string Name = "ProcessWide";
}

/// <summary>Lives while the tests of <see cref="ProcessWideCollection"/> run, that is while no other test runs.</summary>
public sealed partial class ProcessWideRun : IDisposable
{
    private static int _running;

    public ProcessWideRun()
    {
        Interlocked.Increment(ref _running);
        OnBegun();
    }

    /// <summary>True while the one-at-a-time collection runs: then no test of another collection runs beside it.</summary>
    public static bool Active => Volatile.Read(ref _running) > 0;

    public void Dispose() => Interlocked.Decrement(ref _running);

    /// <summary>
    /// What a test project starts when its one-at-a-time collection begins: every side-by-side collection of the
    /// project is done by then.
    /// </summary>
    partial void OnBegun();
}
