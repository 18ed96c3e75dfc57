using System;
using System.Collections.Generic;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Social;

/// <summary>
/// The serializer of the relationship envelope, registered as "relationship". It uses options of its own (the
/// relationship resolver, then the shared public-card resolver and the standard one), so its bytes do not depend on
/// what else is registered; received bytes are decoded as untrusted data.
/// </summary>
public sealed class ZqUserRelationshipSerializer : ZqServiceBinarySerializer<ZqUserRelationshipCommandDto>
{
    /// <summary>The registrar name of the relationship service.</summary>
    public const string ServiceName = "relationship";

    private ZqUserRelationshipSerializer()
        : base(ZqUserRelationshipResolver.Instance)
    {
    }

    public static ZqUserRelationshipSerializer Instance { get; } = new();

    /// <summary>Registers the serializer under <paramref name="serviceName"/> ("relationship" unless a deployment names another).</summary>
    public static void Register(ZqBinarySerializerRegistrar registrar, string serviceName = ServiceName) =>
        Instance.RegisterAs(registrar, serviceName);
}

/// <summary>The formatter resolver of the relationship records: the two unions and the generated record formatters.</summary>
public static class ZqUserRelationshipResolver
{
    public static ZqResolverTable Instance { get; } = new(
        new Dictionary<Type, Func<object>>
        {
            [typeof(ZqUserRelationshipCommandDto)] = () => new ZqUserRelationshipCommandFormatter(),
            [typeof(ZqUserRelationshipCommandPayloadDto)] = () => new ZqUserRelationshipCommandPayloadFormatter(),
        },
        [
            typeof(ZqUserRelationshipCommandRequestDto),
            typeof(ZqUserRelationshipCommandResponseDto),
            typeof(ZqUserRelationshipSnapshotEventDto),
            typeof(ZqUserRelationshipOnlinePlacementEventDto),
            typeof(ZqUserRelationshipCommandResponseStatus),
            typeof(ZqUserRelationshipOnlinePlacementDto),
            typeof(ZqUserRelationshipFriendDto),
            typeof(ZqUserRelationshipInviteDto),
            typeof(ZqUserRelationshipSnapshotDto),
            typeof(GetFriendsSnapshotRequestDto),
            typeof(GetFriendsSnapshotResponseDto),
            typeof(GenerateFriendIdRequestDto),
            typeof(GenerateFriendIdResponseDto),
            typeof(SendFriendInviteRequestDto),
            typeof(SendFriendInviteResponseDto),
            typeof(AcceptFriendInviteRequestDto),
            typeof(AcceptFriendInviteResponseDto),
            typeof(DeclineFriendInviteRequestDto),
            typeof(DeclineFriendInviteResponseDto),
            typeof(RemoveFriendRequestDto),
            typeof(RemoveFriendResponseDto),
            typeof(SetOnlinePlacementRequestDto),
            typeof(SetOnlinePlacementResponseDto),
            typeof(GetOnlinePlacementRequestDto),
            typeof(GetOnlinePlacementResponseDto),
        ]);
}
