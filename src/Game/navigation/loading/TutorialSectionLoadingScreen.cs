/*
 * Builds tutorial showings whose hint the caller picks by index, from a provider chosen by team,
 * and hands them to the inherited Show. ShowGameplay also passes a card group.
 */
using System;
using HollowOfThorns.Config;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>The showings of the tutorial flow, with a fixed hint.</summary>
public sealed class TutorialSectionLoadingScreen : SectionLoadingScreen
{
    public TutorialSectionLoadingScreen(Func<ILoadingScreenParameters, ILoadingScreenHandler> show, ILoadingHintRepository hintRepository)
        : base(show, hintRepository)
    {
    }

    public ILoadingScreenHandler ShowMeta(int hintIndex, ZqMatchmakingTeamKind team) =>
        Show(LoadingScreenParametersBuilder.Create()
            .SetHintProvider(HintRepository.TutorialSection.GetMeta(team))
            .SpecifyHint(hintIndex)
            .Build());

    /// <summary>
    /// Unlike the main section's ShowGameplay, this takes no player counts and sets no starting
    /// progress on the handler it returns.
    /// </summary>
    public ILoadingScreenHandler ShowGameplay(int hintIndex, int cardGroupIndex, ZqMatchmakingTeamKind team) =>
        Show(LoadingScreenParametersBuilder.Create()
            .SetHintProvider(HintRepository.TutorialSection.GetGameplay(team))
            .SpecifyHint(hintIndex)
            .SpecifyCardGroup(cardGroupIndex)
            .Build());
}
