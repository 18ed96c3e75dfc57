using System;
using HollowOfThorns.App.User;
using HollowOfThorns.Services.Leaderboard;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.Services;

/// <summary>The leaderboard client with the local player taken from the user context; the default service and lifetime.</summary>
public sealed class LeaderboardEngineModule : ZqLeaderboardEngineModule<LeaderboardLocalClientInfoProvider>
{
    protected override ZqLeaderboardIntegrationOptions CreateOptions() => new();
}

/// <summary>The local player's public card from the profile and the trophy path.</summary>
public sealed class LeaderboardLocalClientInfoProvider : IZqLeaderboardLocalPlayerPublicInfoProvider
{
    private readonly IUserContext _userContext;

    public LeaderboardLocalClientInfoProvider(IUserContext userContext)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
    }

    /// <exception cref="ArgumentException">The profile has no public id.</exception>
    public ZqUserPublicInfoDto? Get()
    {
        UserProfileModel? profile = _userContext.Profile.Model.Value;
        ITrophyPathState? trophies = _userContext.TrophyPath.Interaction?.State.Value;
        return new ZqUserPublicInfoDto(
            new ZqUserPublicInfoIdentifierDto(profile?.PublicId!),
            profile?.Nickname,
            trophies?.Current ?? 0,
            trophies?.Level ?? 0,
            isDeleted: false);
    }
}
