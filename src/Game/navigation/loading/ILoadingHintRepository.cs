using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>The hint providers the loading screens show, by flow and side.</summary>
public interface ILoadingHintRepository
{
    /// <summary>The hints of the very first launch.</summary>
    ILoadingScreenHintProvider? GetMetaFirstLaunch();

    /// <summary>The menu hints of the normal flow.</summary>
    ILoadingScreenHintProvider? GetMainMeta();

    /// <summary>The match hints of the normal flow for a side.</summary>
    IGameplayLoadingScreenHintProvider? GetMainGameplay(ZqMatchmakingTeamKind team);

    /// <summary>The menu hints of the tutorial for a side.</summary>
    ILoadingScreenHintProvider? GetTutorialMeta(ZqMatchmakingTeamKind team);

    /// <summary>The match hints of the tutorial for a side.</summary>
    IGameplayLoadingScreenHintProvider? GetTutorialGameplay(ZqMatchmakingTeamKind team);
}
