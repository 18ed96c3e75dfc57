using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Services.Social;

/// <summary>The user's friends and received invitations, as the relationship service last sent them.</summary>
public interface IZqFriendSection
{
    /// <summary>The friends in the order of the service's last snapshot; changes on the main thread.</summary>
    IZqChangeableObject<IReadOnlyList<IZqUserRelationshipFriend>> Friends { get; }

    /// <summary>The received invitations in the service's order; changes on the main thread.</summary>
    IZqChangeableObject<IReadOnlyList<IZqUserRelationshipFriendInvite>> Invites { get; }

    /// <summary>Reloads the friends and invitations from the service.</summary>
    Task SyncAsync(CancellationToken cancellationToken);

    /// <summary>
    /// The user's short-lived friend id: the stored one while it has not expired (unless <paramref name="ignoreTTl"/>),
    /// otherwise a new one from the service, stored until 0.9 of the lifetime the service gave. None when the service
    /// answers without one.
    /// </summary>
    Task<string?> GenerateFriendIdAsync(bool ignoreTTl, CancellationToken cancellationToken);

    /// <summary>Invites the player with the friend id; true when the service took it and its snapshot is applied.</summary>
    /// <exception cref="ArgumentException">"Friend ID cannot be null or empty".</exception>
    /// <exception cref="InvalidOperationException">"Maximum friend count (100) reached".</exception>
    Task<bool> SendInvitationByFriendIdAsync(string friendId, CancellationToken cancellationToken);

    /// <summary>Invites the player with the public id; true when the service took it and its snapshot is applied.</summary>
    /// <exception cref="ArgumentException">"Public ID cannot be null or empty".</exception>
    /// <exception cref="InvalidOperationException">"Maximum friend count (100) reached".</exception>
    Task<bool> SendInvitationByPublicIdAsync(string publicId, CancellationToken cancellationToken);
}
