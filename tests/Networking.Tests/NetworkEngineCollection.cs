namespace HollowOfThorns.Networking.Tests;

/// <summary>Tests that run an engine host share the process-wide current host, so they never run in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NetworkEngineCollection
{
    public const string Name = "NetworkEngine";
}
