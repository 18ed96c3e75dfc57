using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.LocalBackend.Social;

/// <summary>The public card of a meta user, as the social services show it.</summary>
internal static class LocalSocialCards
{
    public static ZqUserPublicInfoDto Of(LocalMetaUserState state)
    {
        UserDataClientIntegration user = state.User;
        return new ZqUserPublicInfoDto(
            new ZqUserPublicInfoIdentifierDto(user.PublicId!),
            user.Profile?.Nickname ?? string.Empty,
            user.TrophyState?.Current ?? 0,
            user.TrophyState?.Level ?? 1,
            false);
    }
}
