/*
 * Carries the caller's credentials, app version, session and device as an immutable MessagePack
 * array. The integer keys are positions in that array, so renumbering one changes the wire format.
 */
using MessagePack;

namespace HollowOfThorns.Gateway;

/// <summary>The gateway command's request header: the handshake's five fields under the same keys.</summary>
[MessagePackObject]
public sealed class ZqApiGatewayRequestHeader : IZqCommandRequestHeader
{
    /// <summary>
    /// The properties have no setters, so MessagePack deserializes through this constructor and
    /// matches parameters to keys by position; keep both in the same order.
    /// </summary>
    public ZqApiGatewayRequestHeader(string? accessToken, string? projectId, int appVersion, ZqApiGatewaySessionIdentity? session, ZqApiGatewayDeviceIdentity? device)
    {
        AccessToken = accessToken;
        ProjectId = projectId;
        AppVersion = appVersion;
        Session = session;
        Device = device;
    }

    [Key(0)]
    public string? AccessToken { get; }

    [Key(1)]
    public string? ProjectId { get; }

    [Key(2)]
    public int AppVersion { get; }

    [Key(3)]
    public ZqApiGatewaySessionIdentity? Session { get; }

    [Key(4)]
    public ZqApiGatewayDeviceIdentity? Device { get; }

    /// <summary>Holds nothing to release.</summary>
    public void Dispose()
    {
    }
}
