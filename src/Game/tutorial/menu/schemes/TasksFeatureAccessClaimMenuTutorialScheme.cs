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
/// Makes the player claim the trophy path item that unlocks the missions: the mini trophy path on the main menu, then
/// the ready rewards one by one until that item is taken, and the trophy path closes again.
/// </summary>
public sealed class TasksFeatureAccessClaimMenuTutorialScheme : MenuTutorialScheme
{
    private static readonly IReadOnlySet<Type> _screens = new HashSet<Type> { typeof(MainMenuScreen), typeof(TrophyPathScreen) };

    private ITrophyPathItem? _targetTrophyPathItem;

    public TasksFeatureAccessClaimMenuTutorialScheme(MenuTutorialSchemeContext context)
        : base(context)
    {
    }

    public override TutorialType TutorialType => TutorialType.TasksFeatureAccessClaim;

    public override string MessageLocalizationPrefix => "TasksFeatureAccessClaim";

    public override IReadOnlySet<Type> SupportedScreens => _screens;

    protected override bool IsSuitedInternal()
    {
        if (!AreSchemasPassed(TutorialType.CatcherFeatureAccessClaim)
            || !Context.UserContext.FeatureAccess.IsUnlocked(ThornhollowFeatureAccessType.TrophyPath))
        {
            return false;
        }

        _targetTrophyPathItem = Context.UserContext.TrophyPath.Interaction?.FindFeatureAccessItem(ThornhollowFeatureAccessType.Missions);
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
        _ = MessageAsync("ClaimQuestReward", NotClaimed, token);
        await TrophyPathClaimRewardsWhile(NotClaimed, trophyPath.View!, token);
        TrackStep("claimtasksreward");
        trophyPath.View!.Exit();
    }
}
