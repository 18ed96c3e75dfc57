namespace HollowOfThorns.Match.Net;

/// <summary>The escapee's health.</summary>
public sealed class HealthNetEscapeeSystem : EscapeePlayerSystem
{
    /// <summary>True while the escapee's synchronised health is above 0.</summary>
    public bool HasHealth => SyncData.Health.Value.Has;
}
