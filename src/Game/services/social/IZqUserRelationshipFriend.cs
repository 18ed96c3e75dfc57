using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Services.Social;

/// <summary>One friend with its presence; its values change on the main thread.</summary>
public interface IZqUserRelationshipFriend
{
    IZqChangeableObject<ZqUserPublicInfoDto> PublicInfo { get; }

    /// <summary>When the friend was last online (local time); none when unknown.</summary>
    DateTime? LastOnlineOn { get; }

    /// <summary>Where the friend is ("inmenu", "inmatch", …); "offline" when not online, null when unknown.</summary>
    IZqChangeableObject<string?> OnlinePlacement { get; }

    /// <summary>True while the placement is anything other than "offline".</summary>
    IZqChangeableObject<bool> IsOnline { get; }

    /// <summary>Removes the friend; true once the service answered with a snapshot and it is applied.</summary>
    Task<bool> RemoveAsync(CancellationToken cancellationToken);
}

/// <summary>One received friend invitation.</summary>
public interface IZqUserRelationshipFriendInvite
{
    /// <summary>The inviter's public card; changes on the main thread.</summary>
    IZqChangeableObject<ZqUserPublicInfoDto> PublicInfo { get; }

    /// <summary>Accepts; true once the service answered with a snapshot and it is applied.</summary>
    Task<bool> AcceptAsync(CancellationToken cancellationToken);

    /// <summary>Declines; true once the service answered with a snapshot and it is applied.</summary>
    Task<bool> DeclineAsync(CancellationToken cancellationToken);
}
