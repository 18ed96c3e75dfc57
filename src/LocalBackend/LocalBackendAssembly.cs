namespace HollowOfThorns.LocalBackend;

/// <summary>Marker for the loopback backend assembly.</summary>
public static class LocalBackendAssembly
{
    /// <summary>The assembly's display name, used in log lines.</summary>
    public const string Name = "HollowOfThorns.LocalBackend";
}
