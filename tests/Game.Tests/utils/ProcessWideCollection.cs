namespace HollowOfThorns.Game.Tests.Utils;

/// <summary>
/// Tests that touch process-wide state (the logging factory, the global pause of background
/// cycles) run in this collection, one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "ProcessWide";
}
