namespace HollowOfThorns.Match.Server;

/// <summary>Build-time debug switches of the match networking; all off in every shipped build.</summary>
public static class ZqDebugToggles
{
    /// <summary>Counts every received and sent match message and reports them by type.</summary>
    public static readonly bool GameplayNetworkDiagnosticsEnabled;

    /// <summary>Flushes the message diagnostics every few frames instead of every second.</summary>
    public static readonly bool GameplayNetworkDiagnosticsEveryFrameEnabled;

    /// <summary>A 10-minute match transport time-out, for stepping through a match in a debugger.</summary>
    public static readonly bool IsLongGameplayNetworkTimeoutEnabled;

    /// <summary>Treats a loopback match server as a remote one instead of hosting the match in the app.</summary>
    public static readonly bool IsGameplayLocalhostAsRemote;
}
