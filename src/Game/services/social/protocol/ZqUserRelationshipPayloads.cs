using System;
using MessagePack;

namespace HollowOfThorns.Services.Social;

/// <summary>Asks for the user's friends and invitations (payload key 0).</summary>
[MessagePackObject]
public sealed class GetFriendsSnapshotRequestDto : ZqUserRelationshipCommandPayloadDto
{
}

/// <summary>The user's friends and invitations (payload key 1).</summary>
[MessagePackObject]
public sealed class GetFriendsSnapshotResponseDto : ZqUserRelationshipCommandPayloadDto
{
    [Key(0)]
    public ZqUserRelationshipSnapshotDto? Snapshot { get; set; }
}

/// <summary>Asks for a new short-lived friend id (payload key 2).</summary>
[MessagePackObject]
public sealed class GenerateFriendIdRequestDto : ZqUserRelationshipCommandPayloadDto
{
}

/// <summary>The user's friend id and how long it stays valid (payload key 3).</summary>
[MessagePackObject]
public sealed class GenerateFriendIdResponseDto : ZqUserRelationshipCommandPayloadDto
{
    [Key(0)]
    public string? FriendId { get; set; }

    [Key(1)]
    public TimeSpan TimeToLive { get; set; }
}

/// <summary>Invites a player, named by friend id or by public id (payload key 4); the sender is the connection's user.</summary>
[MessagePackObject]
public sealed class SendFriendInviteRequestDto : ZqUserRelationshipCommandPayloadDto
{
    [Key(0)]
    public string? FriendId { get; set; }

    [Key(1)]
    public string? PublicId { get; set; }
}

/// <summary>The sender's snapshot after an invitation (payload key 5).</summary>
[MessagePackObject]
public sealed class SendFriendInviteResponseDto : ZqUserRelationshipCommandPayloadDto
{
    [Key(0)]
    public ZqUserRelationshipSnapshotDto? Snapshot { get; set; }
}

/// <summary>Accepts the invitation of the player with the public id (payload key 6).</summary>
[MessagePackObject]
public sealed class AcceptFriendInviteRequestDto : ZqUserRelationshipCommandPayloadDto
{
    [Key(0)]
    public string? PublicId { get; set; }
}

/// <summary>The snapshot after accepting (payload key 7).</summary>
[MessagePackObject]
public sealed class AcceptFriendInviteResponseDto : ZqUserRelationshipCommandPayloadDto
{
    [Key(0)]
    public ZqUserRelationshipSnapshotDto? Snapshot { get; set; }
}

/// <summary>Declines the invitation of the player with the public id (payload key 8).</summary>
[MessagePackObject]
public sealed class DeclineFriendInviteRequestDto : ZqUserRelationshipCommandPayloadDto
{
    [Key(0)]
    public string? PublicId { get; set; }
}

/// <summary>The snapshot after declining (payload key 9).</summary>
[MessagePackObject]
public sealed class DeclineFriendInviteResponseDto : ZqUserRelationshipCommandPayloadDto
{
    [Key(0)]
    public ZqUserRelationshipSnapshotDto? Snapshot { get; set; }
}

/// <summary>Removes the friend with the public id (payload key 10).</summary>
[MessagePackObject]
public sealed class RemoveFriendRequestDto : ZqUserRelationshipCommandPayloadDto
{
    [Key(0)]
    public string? PublicId { get; set; }
}

/// <summary>The snapshot after removing (payload key 11).</summary>
[MessagePackObject]
public sealed class RemoveFriendResponseDto : ZqUserRelationshipCommandPayloadDto
{
    [Key(0)]
    public ZqUserRelationshipSnapshotDto? Snapshot { get; set; }
}

/// <summary>Publishes the user's own online placement (payload key 12).</summary>
[MessagePackObject]
public sealed class SetOnlinePlacementRequestDto : ZqUserRelationshipCommandPayloadDto
{
    [Key(0)]
    public string? Placement { get; set; }
}

/// <summary>The placement was taken (payload key 13).</summary>
[MessagePackObject]
public sealed class SetOnlinePlacementResponseDto : ZqUserRelationshipCommandPayloadDto
{
}

/// <summary>Asks for another player's placement and for its later changes to be pushed (payload key 14).</summary>
[MessagePackObject]
public sealed class GetOnlinePlacementRequestDto : ZqUserRelationshipCommandPayloadDto
{
    [Key(0)]
    public string? PublicId { get; set; }
}

/// <summary>The player's current placement (payload key 15).</summary>
[MessagePackObject]
public sealed class GetOnlinePlacementResponseDto : ZqUserRelationshipCommandPayloadDto
{
    [Key(0)]
    public ZqUserRelationshipOnlinePlacementDto? Placement { get; set; }
}
