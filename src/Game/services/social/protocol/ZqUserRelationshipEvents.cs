using HollowOfThorns.Gateway;
using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Services.Social;

/// <summary>
/// Pushed when the user's friends or invitations changed (envelope key 2): the whole new snapshot. As a JSON event
/// payload it is read under the discriminator "fc_relation".
/// </summary>
[MessagePackObject]
[ZqJsonInherit("fc_relation")]
public sealed class ZqUserRelationshipSnapshotEventDto : ZqUserRelationshipCommandDto, IZqApiGatewayAppEventPayload
{
    [Key(0)]
    public ZqUserRelationshipSnapshotDto? Snapshot { get; set; }
}

/// <summary>
/// Pushed when a friend or a watched player changed placement (envelope key 3). As a JSON event payload it is read
/// under the discriminator "fc_onlinepla".
/// </summary>
[MessagePackObject]
[ZqJsonInherit("fc_onlinepla")]
public sealed class ZqUserRelationshipOnlinePlacementEventDto : ZqUserRelationshipCommandDto, IZqApiGatewayAppEventPayload
{
    [Key(0)]
    public ZqUserRelationshipOnlinePlacementDto? Placement { get; set; }
}
