using HollowOfThorns.Match.Server;
using HollowOfThorns.Networking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>Server-side questions about networked components. Main thread.</summary>
public static class NetworkBehaviourExtensions
{
    private const string IsBotSignature = "System.Boolean HollowOfThorns.Match.Net.NetworkBehaviourExtensions::IsBot(HollowOfThorns.Networking.NetworkedBehaviour)";

    private const string FindAuthSignature = "HollowOfThorns.Match.Server.PlayerServerAuthInfo HollowOfThorns.Match.Net.NetworkBehaviourExtensions::FindAuth(HollowOfThorns.Networking.NetworkConnection)";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(NetworkBehaviourExtensions));

    /// <summary>
    /// True where a match server runs for the component's object: it is spawned by a server of this process, or it
    /// is not a client's copy (not spawned yet) and a server runs in this process.
    /// </summary>
    public static bool IsServerActive(this NetworkedBehaviour behaviour)
    {
        var identity = behaviour.NetworkedObject;
        if (identity is { IsServer: true })
        {
            return true;
        }

        return identity is not { IsClient: true } && NetworkServer.AnyActive;
    }

    /// <summary>
    /// Server only: true when the object has no connection to a client, so the server itself drives it (a bot, or a
    /// player whose client has left). Off the server: the server-side warning, and false.
    /// </summary>
    public static bool IsBot(this NetworkedBehaviour behaviour)
    {
        if (!behaviour.IsServerActive())
        {
            WarnServerInactive(IsBotSignature);
            return false;
        }

        return behaviour.Owner == null;
    }

    /// <summary>
    /// Server only: the connection's authentication data when it is a <see cref="PlayerServerAuthInfo"/>, else none.
    /// Where no server runs: the server-side warning, and none.
    /// </summary>
    public static PlayerServerAuthInfo? FindAuth(this NetworkConnection connection)
    {
        if (!NetworkServer.AnyActive)
        {
            WarnServerInactive(FindAuthSignature);
            return null;
        }

        return connection.AuthenticationData as PlayerServerAuthInfo;
    }

    /// <summary>Logs the standard warning of a server-only member called where no server runs.</summary>
    internal static void WarnServerInactive(string signature) =>
        _logger.LogWarning("[Server] function '" + signature + "' called when server was not active");

    /// <summary>Logs the standard warning of a client-only member called where no client runs.</summary>
    internal static void WarnClientInactive(string signature) =>
        _logger.LogWarning("[Client] function '" + signature + "' called when client was not active");
}
