using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Ui.Progression;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// After the first match won as an escapee: the mini trophy path on the main menu, then on the trophy path the ready
/// rewards one by one while any is ready. The trophy path stays open at the end.
/// </summary>
public sealed class TrophyPathFirstRewardMenuTutorialScheme : MenuTutorialScheme
{
    private static readonly IReadOnlySet<Type> _screens = new HashSet<Type> { typeof(MainMenuScreen), typeof(TrophyPathScreen) };

    public TrophyPathFirstRewardMenuTutorialScheme(MenuTutorialSchemeContext context)
        : base(context)
    {
    }

    public override TutorialType TutorialType => TutorialType.TrophyPathFirstReward;

    public override string MessageLocalizationPrefix => "TrophyPath";

    public override IReadOnlySet<Type> SupportedScreens => _screens;

    protected override bool IsSuitedInternal() =>
        AreSchemasPassed(TutorialType.FirstMatch)
        && Context.UserContext.Stats.Value.Value?.Escapee?.WinCount >= 1
        && AnyRewardReady();

    protected override async Task ExecuteInternalAsync(CancellationToken token)
    {
        if (IsScreenRunningTutor<MainMenuScreen, MainMenuScreenController>(out var mainMenu))
        {
            await WaitTrophyPathFromMainMenu("TapTrophyPath", mainMenu.View!, token);
            TrackStep("taptrophypath");
        }

        if (!IsScreenRunningTutor<TrophyPathScreen, TrophyPathScreenController>(out var trophyPath))
        {
            return;
        }

        _ = MessageAsync("TapCurrentReward", AnyRewardReady, token);
        await TrophyPathClaimRewardsWhile(AnyRewardReady, trophyPath.View!, token);
        TrackStep("claimcurrentreward");
    }

    private bool AnyRewardReady() =>
        Context.UserContext.TrophyPath.Interaction?.Items.Any(item => item.Status.Value == TrophyPathItemStatus.RewardReady) == true;
}
