namespace HollowOfThorns.Gateway;

/// <summary>
/// The gateway's own command envelope: 0 request {Header, Payload}, 1 response {Status, Payload}. The
/// client's frames are bare frame-union values; this union exists so that the gateway's resolver is
/// registered under "agw". Its formatter is <see cref="ZqApiGatewayCommandFormatter"/>.
/// </summary>
#pragma warning disable MsgPack005 // The union is served by its own formatter, not by a union attribute.
public abstract class ZqApiGatewayCommand
#pragma warning restore MsgPack005
{
}
