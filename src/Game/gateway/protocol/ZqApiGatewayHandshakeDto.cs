using MessagePack;

namespace HollowOfThorns.Gateway;

/// <summary>
/// The identity that opens a gateway connection: [AccessToken, ProjectId, AppVersion, Session, Device].
/// It holds the user's access token: never log it.
/// </summary>
[MessagePackObject]
public sealed class ZqApiGatewayHandshakeDto
{
    public ZqApiGatewayHandshakeDto(string? accessToken, string? projectId, int appVersion, ZqApiGatewaySessionIdentity? session, ZqApiGatewayDeviceIdentity? device)
    {
        AccessToken = accessToken;
        ProjectId = projectId;
        AppVersion = appVersion;
        Session = session;
        Device = device;
    }

    /// <summary>The signed-in user's access token (a secret).</summary>
    [Key(0)]
    public string? AccessToken { get; }

    /// <summary>The application's identifier.</summary>
    [Key(1)]
    public string? ProjectId { get; }

    /// <summary>The application version folded into one integer (1.2.3 gives 1,002,003).</summary>
    [Key(2)]
    public int AppVersion { get; }

    [Key(3)]
    public ZqApiGatewaySessionIdentity? Session { get; }

    [Key(4)]
    public ZqApiGatewayDeviceIdentity? Device { get; }
}
