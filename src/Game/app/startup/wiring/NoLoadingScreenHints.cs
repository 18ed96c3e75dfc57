using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.App.Startup;

/// <summary>The loading screens' hints while no hint table is shipped: every section shows none.</summary>
public sealed class NoLoadingScreenHints : ILoadingHintRepository
{
    public ILoadingScreenHintProvider? GetMetaFirstLaunch() => null;

    public ILoadingScreenHintProvider? GetMainMeta() => null;

    public IGameplayLoadingScreenHintProvider? GetMainGameplay(ZqMatchmakingTeamKind team) => null;

    public ILoadingScreenHintProvider? GetTutorialMeta(ZqMatchmakingTeamKind team) => null;

    public IGameplayLoadingScreenHintProvider? GetTutorialGameplay(ZqMatchmakingTeamKind team) => null;
}
