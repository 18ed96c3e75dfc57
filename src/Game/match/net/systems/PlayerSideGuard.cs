using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>The warnings of a member called on the side where it has no meaning.</summary>
public static class PlayerSideGuard
{
    public const string ServerPrefix = "[Server] function '";
    public const string ServerSuffix = "' called when server was not active";
    public const string ClientPrefix = "[Client] function '";
    public const string ClientSuffix = "' called when client was not active";

    /// <summary>True when <paramref name="serverActive"/>; otherwise logs the server-side warning for <paramref name="signature"/>.</summary>
    public static bool Server(IZqLogger logger, bool serverActive, string signature)
    {
        if (serverActive)
        {
            return true;
        }

        logger.LogWarning(ServerPrefix + signature + ServerSuffix);
        return false;
    }

    /// <summary>True when <paramref name="clientActive"/>; otherwise logs the client-side warning for <paramref name="signature"/>.</summary>
    public static bool Client(IZqLogger logger, bool clientActive, string signature)
    {
        if (clientActive)
        {
            return true;
        }

        logger.LogWarning(ClientPrefix + signature + ClientSuffix);
        return false;
    }
}
