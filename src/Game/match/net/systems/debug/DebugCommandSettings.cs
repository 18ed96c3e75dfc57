namespace HollowOfThorns.Match.Net;

/// <summary>
/// Whether the server carries out debug users' debug commands. On a host (the app's own match) they are on; on a
/// dedicated server they are off unless the server's configuration turns them on.
/// </summary>
public sealed class DebugCommandSettings
{
    /// <summary>Carry out debug commands on a dedicated server too; off by default.</summary>
    public bool AllowOnDedicatedServer { get; init; }

    /// <summary>Turn debug commands off everywhere, hosts included.</summary>
    public bool DisableEverywhere { get; init; }
}
