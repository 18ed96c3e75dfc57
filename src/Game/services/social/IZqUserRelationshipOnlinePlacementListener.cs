using System;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Services.Social;

/// <summary>The online placement of one player as the relationship service reports it; its values change on the main thread.</summary>
public interface IZqUserRelationshipOnlinePlacementListener
{
    string PublicId { get; }

    /// <summary>The placement text; "offline" when the player is not online, null until known.</summary>
    IZqChangeableObject<string?> Placement { get; }

    /// <summary>True while the placement is anything other than "offline".</summary>
    IZqChangeableObject<bool> IsOnline { get; }

    /// <summary>When the player was last online (local time); none when unknown.</summary>
    DateTime? LastOnlineOn { get; }
}

/// <summary>The user's own placement and the placement listeners of other players.</summary>
public interface IZqOnlinePlacementSection
{
    /// <summary>Publishes the user's placement to the service, where friends see it; fire-and-forget.</summary>
    void SetPlacement(string placement);

    /// <summary>The listener of the player with the public id, one per id; a new one asks the service for the placement.</summary>
    IZqUserRelationshipOnlinePlacementListener GetListener(string publicId);
}

/// <summary>Told of every relationship answer that is not a success (Error also when none came or a success carried no payload).</summary>
public interface IZqUserRelationshipNonSuccessResponseListener
{
    void OnNonSuccessResponse(ZqUserRelationshipCommandPayloadDto request, ZqUserRelationshipCommandResponseStatus status);
}

/// <summary>Told, on the main thread, of each newly received friend invitation.</summary>
public interface IZqFriendInGameFriendInviteListener
{
    void OnInvite(IZqUserRelationshipFriendInvite invite);
}
