namespace HollowOfThorns.Gateway;

/// <summary>The send priority of a gateway command; maps one to one onto <see cref="ZqRequestPriority"/>.</summary>
public enum ZqApiGatewayCommandPriority
{
    Low = 0,
    Medium = 1,
    High = 2,
    Immediate = 3,
}
