/*
 * Ties the integer keys on the wire to concrete types for two unions: the envelope, and the
 * payload that a request or response envelope carries. Both classes only hand a type name and a
 * member table to their base formatter. The keys are the contract with the service, so existing
 * ones must keep their types.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Social;

/// <summary>The relationship envelope union: 0 request, 1 response, 2 snapshot event, 3 placement event.</summary>
public sealed class ZqUserRelationshipCommandFormatter : ZqInt32KeyUnionFormatter<ZqUserRelationshipCommandDto>
{
    public const string WireTypeName = "HollowOfThorns.Relationship.ZqUserRelationshipCommandDto";

    /// <summary>
    /// Members 0 and 1 hold a payload that goes through the payload union; 2 and 3 hold their
    /// record directly.
    /// </summary>
    public ZqUserRelationshipCommandFormatter()
        : base(
            WireTypeName,
            MemberOf<ZqUserRelationshipCommandRequestDto>(0),
            MemberOf<ZqUserRelationshipCommandResponseDto>(1),
            MemberOf<ZqUserRelationshipSnapshotEventDto>(2),
            MemberOf<ZqUserRelationshipOnlinePlacementEventDto>(3))
    {
    }
}

/// <summary>The relationship payload union: each request at an even key, its response at the odd key after it.</summary>
public sealed class ZqUserRelationshipCommandPayloadFormatter : ZqInt32KeyUnionFormatter<ZqUserRelationshipCommandPayloadDto>
{
    public const string WireTypeName = "HollowOfThorns.Relationship.ZqUserRelationshipCommandPayloadDto";

    /// <summary>
    /// RemoveFriendRequestDto, for example, has key 10 and its response 11; a new pair would take
    /// 16 and 17. A type added here also belongs in the type list of ZqUserRelationshipResolver.
    /// </summary>
    public ZqUserRelationshipCommandPayloadFormatter()
        : base(
            WireTypeName,
            MemberOf<GetFriendsSnapshotRequestDto>(0),
            MemberOf<GetFriendsSnapshotResponseDto>(1),
            MemberOf<GenerateFriendIdRequestDto>(2),
            MemberOf<GenerateFriendIdResponseDto>(3),
            MemberOf<SendFriendInviteRequestDto>(4),
            MemberOf<SendFriendInviteResponseDto>(5),
            MemberOf<AcceptFriendInviteRequestDto>(6),
            MemberOf<AcceptFriendInviteResponseDto>(7),
            MemberOf<DeclineFriendInviteRequestDto>(8),
            MemberOf<DeclineFriendInviteResponseDto>(9),
            MemberOf<RemoveFriendRequestDto>(10),
            MemberOf<RemoveFriendResponseDto>(11),
            MemberOf<SetOnlinePlacementRequestDto>(12),
            MemberOf<SetOnlinePlacementResponseDto>(13),
            MemberOf<GetOnlinePlacementRequestDto>(14),
            MemberOf<GetOnlinePlacementResponseDto>(15))
    {
    }
}
