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
/// Makes the player claim the trophy path item that unlocks one feature, once the tutorial before it is passed: the
/// mini trophy path on the main menu, then on the trophy path the ready rewards one by one until that item is taken.
/// </summary>
public abstract class FeatureAccessClaimMenuTutorialScheme : MenuTutorialScheme
{
    private static readonly IReadOnlySet<Type> _screens = new HashSet<Type> { typeof(MainMenuScreen), typeof(TrophyPathScreen) };

    private ITrophyPathItem? _targetTrophyPathItem;

    protected FeatureAccessClaimMenuTutorialScheme(MenuTutorialSchemeContext context)
        : base(context)
    {
    }

    public override IReadOnlySet<Type> SupportedScreens => _screens;

    /// <summary>The tutorial that must be passed before this one.</summary>
    protected abstract TutorialType PassedBefore { get; }

    /// <summary>The feature whose unlock item is claimed.</summary>
    protected abstract ThornhollowFeatureAccessType Feature { get; }

    /// <summary>The message shown while the item is not claimed.</summary>
    protected abstract string ClaimMessage { get; }

    /// <summary>The telemetry step sent once the item is claimed.</summary>
    protected abstract string ClaimedStep { get; }

    /// <summary>Whether the trophy path is closed once the item is claimed.</summary>
    protected virtual bool ExitsTrophyPath => false;

    protected override bool IsSuitedInternal()
    {
        if (!AreSchemasPassed(PassedBefore)
            || !Context.UserContext.FeatureAccess.IsUnlocked(ThornhollowFeatureAccessType.TrophyPath))
        {
            return false;
        }

        _targetTrophyPathItem = Context.UserContext.TrophyPath.Interaction?.FindFeatureAccessItem(Feature);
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
        _ = MessageAsync(ClaimMessage, NotClaimed, token);
        await TrophyPathClaimRewardsWhile(NotClaimed, trophyPath.View!, token);
        TrackStep(ClaimedStep);
        if (ExitsTrophyPath)
        {
            trophyPath.View!.Exit();
        }
    }
}
