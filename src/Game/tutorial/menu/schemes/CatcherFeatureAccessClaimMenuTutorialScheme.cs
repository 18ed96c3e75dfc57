using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Ui.Progression;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// Teaches claiming the catcher team's unlock once it can be claimed on the trophy path: the mini trophy path on the
/// main menu, then on the trophy path the ready rewards one by one until the catcher unlock is taken.
/// </summary>
public sealed class CatcherFeatureAccessClaimMenuTutorialScheme : MenuTutorialScheme
{
    private static readonly IReadOnlySet<Type> _screens = new HashSet<Type> { typeof(MainMenuScreen), typeof(TrophyPathScreen) };

    private ITrophyPathItem? _targetTrophyPathItem;

    public CatcherFeatureAccessClaimMenuTutorialScheme(MenuTutorialSchemeContext context)
        : base(context)
    {
    }

    public override TutorialType TutorialType => TutorialType.CatcherFeatureAccessClaim;

    public override string MessageLocalizationPrefix => "CatcherFeatureAccessClaim";

    public override IReadOnlySet<Type> SupportedScreens => _screens;

    protected override bool IsSuitedInternal()
    {
        if (!AreSchemasPassed(TutorialType.TrophyPathFirstReward)
            || !Context.UserContext.FeatureAccess.IsUnlocked(ThornhollowFeatureAccessType.TrophyPath))
        {
            return false;
        }

        _targetTrophyPathItem = Context.UserContext.TrophyPath.Interaction?.FindFeatureAccessItem(ThornhollowFeatureAccessType.Catcher);
        return _targetTrophyPathItem != null && _targetTrophyPathItem.Status.Value.IsClaimable();
    }

    protected override async Task ExecuteInternalAsync(CancellationToken token)
    {
        if (IsScreenRunningTutor<MainMenuScreen, MainMenuScreenController>(out var mainMenu))
        {
            await WaitTrophyPathFromMainMenu("TapTrophyPath", mainMenu.View!, token);
            TrackStep("taptrophypath");
        }

        if (!IsScreenRunningTutor<TrophyPathScreen, TrophyPathScreenController>(out var trophyPath) || _targetTrophyPathItem is not { } target)
        {
            return;
        }

        bool NotClaimed() => target.Status.Value != TrophyPathItemStatus.RewardClaimed;
        _ = MessageAsync("ClaimCatcherTeamReward", NotClaimed, token);
        await TrophyPathClaimRewardsWhile(NotClaimed, trophyPath.View!, token);
        TrackStep("claimcatcherteamreward");
    }
}
