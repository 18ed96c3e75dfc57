using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Services.Social;

/// <summary>One friend of the relationship service's list, with its presence.</summary>
public interface IZqUserRelationshipFriend
{
    ZqUserPublicInfoDto? PublicInfo { get; }

    IZqChangeableObject<bool> IsOnline { get; }

    /// <summary>Where the friend is now ("inmenu", "inmatch", "offline", …); null when unknown.</summary>
    IZqChangeableObject<string?> Placement { get; }
}
