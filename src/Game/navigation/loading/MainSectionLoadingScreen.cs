/*
 * Builds loading-screen parameters for launch, menu, reconnect and match, and passes them to the
 * inherited Show, which returns the handler for the caller to drive. Hints come from the inherited
 * HintRepository: the match and reconnect showings choose them by team, the others without one.
 * Only ShowGameplay creates MatchLoadingScreenParameters itself, the type for which
 * VariantsContainerLoadingScreen picks the look with player bars.
 */
using System;
using HollowOfThorns.Config;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>The showings of the normal flow.</summary>
public sealed class MainSectionLoadingScreen : SectionLoadingScreen
{
    public MainSectionLoadingScreen(Func<ILoadingScreenParameters, ILoadingScreenHandler> show, ILoadingHintRepository hintRepository)
        : base(show, hintRepository)
    {
    }

    public ILoadingScreenHandler ShowFirstLaunch() =>
        Show(LoadingScreenParametersBuilder.Create().SetHintProvider(HintRepository.GetMetaFirstLaunch()).Build());

    public ILoadingScreenHandler ShowInitial() =>
        Show(LoadingScreenParametersBuilder.Create()
            .ShowLogo()
            .ShowAppVersion()
            .ShowInstantly()
            .SetHintProvider(HintRepository.MainSection.GetMeta())
            .Build());

    public ILoadingScreenHandler ShowMeta() =>
        Show(LoadingScreenParametersBuilder.Create().SetHintProvider(HintRepository.MainSection.GetMeta()).Build());

    public ILoadingScreenHandler ShowGameplayReconnect(ZqMatchmakingTeamKind team) =>
        Show(LoadingScreenParametersBuilder.Create().SetHintProvider(HintRepository.MainSection.GetGameplay(team)).Build());

    /// <summary>The match showing, starting at the share of players ready (0 when there are no players).</summary>
    public ILoadingScreenHandler ShowGameplay(ZqMatchmakingTeamKind team, int readyPlayerCount, int totalPlayerCount)
    {
        ILoadingScreenHandler handler = Show(new MatchLoadingScreenParameters
        {
            HintProvider = HintRepository.MainSection.GetGameplay(team),
            TotalPlayerCount = totalPlayerCount,
        });
        // The cast comes before the division, so 3 ready of 4 gives 0.75 and not the 0 of integer
        // division; a total of 0 skips the division.
        handler.SetProgress(totalPlayerCount > 0 ? (float)readyPlayerCount / totalPlayerCount : 0f);
        return handler;
    }
}
