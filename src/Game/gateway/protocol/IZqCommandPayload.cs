namespace HollowOfThorns.Gateway;

/// <summary>The marker of every service payload record, the gateway's frame union included.</summary>
public interface IZqCommandPayload
{
}
