using System;

namespace HollowOfThorns.LocalBackend.Social;

/// <summary>The settings of the loopback relationship service.</summary>
public sealed class LocalRelationshipOptions
{
    /// <summary>How long a generated friend id names its user.</summary>
    public TimeSpan FriendIdTimeToLive { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>The most friends one user may have.</summary>
    public int MaxFriendCount { get; init; } = 100;

    /// <summary>The most pending invitations one user may hold.</summary>
    public int MaxPendingInvites { get; init; } = 50;

    /// <summary>The most invitations one user may send within <see cref="InviteWindow"/>.</summary>
    public int MaxInvitesPerWindow { get; init; } = 20;

    public TimeSpan InviteWindow { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>The service's clock, in Unix milliseconds (UTC).</summary>
    public Func<long> Clock { get; init; } = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}
