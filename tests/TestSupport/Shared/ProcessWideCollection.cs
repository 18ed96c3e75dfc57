namespace HollowOfThorns.TestSupport;

/// <summary>
/// The one collection for tests that touch process-wide state (the engine host, the log sinks, the logging factory,
/// the global pause of background cycles): its tests run one at a time and never beside another collection.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "ProcessWide";
}
