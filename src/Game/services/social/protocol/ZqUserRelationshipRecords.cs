using System.Collections.Generic;
using HollowOfThorns.Services.MetaModel;
using MessagePack;

namespace HollowOfThorns.Services.Social;

/// <summary>Where one player is in the app, as the relationship service last heard it.</summary>
[MessagePackObject]
public sealed class ZqUserRelationshipOnlinePlacementDto
{
    [Key(0)]
    public string? PublicId { get; set; }

    /// <summary>The placement text ("inmenu", "inlobby", …); "offline" when the player is not connected.</summary>
    [Key(1)]
    public string? Placement { get; set; }

    /// <summary>When the player was last seen online, in Unix milliseconds (UTC); null when never.</summary>
    [Key(2)]
    public long? LastOnlineOn { get; set; }
}

/// <summary>One friend: the public card and the online placement.</summary>
[MessagePackObject]
public sealed class ZqUserRelationshipFriendDto
{
    [Key(0)]
    public ZqUserPublicInfoDto? PublicInfo { get; set; }

    [Key(1)]
    public string? Placement { get; set; }

    /// <summary>Unix milliseconds (UTC); null when never seen online.</summary>
    [Key(2)]
    public long? LastOnlineOn { get; set; }
}

/// <summary>One received friend invitation: the inviter's public card.</summary>
[MessagePackObject]
public sealed class ZqUserRelationshipInviteDto
{
    [Key(0)]
    public ZqUserPublicInfoDto? PublicInfo { get; set; }
}

/// <summary>The user's friends and received invitations, each in the service's order.</summary>
[MessagePackObject]
public sealed class ZqUserRelationshipSnapshotDto
{
    [Key(0)]
    public List<ZqUserRelationshipFriendDto>? Friends { get; set; }

    [Key(1)]
    public List<ZqUserRelationshipInviteDto>? Invites { get; set; }
}
