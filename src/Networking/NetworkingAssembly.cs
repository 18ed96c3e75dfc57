namespace HollowOfThorns.Networking;

/// <summary>Marker for the networking assembly; the transports and the manager live beside it.</summary>
public static class NetworkingAssembly
{
    /// <summary>The assembly's display name, used in log lines.</summary>
    public const string Name = "HollowOfThorns.Networking";
}
