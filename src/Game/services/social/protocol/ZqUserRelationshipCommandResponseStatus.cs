namespace HollowOfThorns.Services.Social;

/// <summary>The outcome of a relationship command; 32-bit on the wire.</summary>
public enum ZqUserRelationshipCommandResponseStatus
{
    Error = 0,
    Success = 1,
    AlreadyFriend = 2,
    TooManyRequests = 3,
    TargetInviteLimitReached = 4,
    FriendListLimitReached = 5,
    TargetFriendListLimitReached = 6,
    UnknownFriendId = 7,
}
