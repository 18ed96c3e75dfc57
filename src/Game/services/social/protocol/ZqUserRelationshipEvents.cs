using MessagePack;

namespace HollowOfThorns.Services.Social;

/// <summary>Pushed when the user's friends or invitations changed (envelope key 2): the whole new snapshot.</summary>
[MessagePackObject]
public sealed class ZqUserRelationshipSnapshotEventDto : ZqUserRelationshipCommandDto
{
    [Key(0)]
    public ZqUserRelationshipSnapshotDto? Snapshot { get; set; }
}

/// <summary>Pushed when a friend or a watched player changed placement (envelope key 3).</summary>
[MessagePackObject]
public sealed class ZqUserRelationshipOnlinePlacementEventDto : ZqUserRelationshipCommandDto
{
    [Key(0)]
    public ZqUserRelationshipOnlinePlacementDto? Placement { get; set; }
}
