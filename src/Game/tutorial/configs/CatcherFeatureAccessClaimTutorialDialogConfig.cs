/*
 * Builds its cloud blocks in the constructor through the inherited Entry, which joins BlocksPrefix
 * and the entry name, giving ids such as "CatcherFeatureAccessClaimTapTrophyPath".
 */
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>The message blocks of the tutorial whose messages start with "CatcherFeatureAccessClaim".</summary>
public sealed class CatcherFeatureAccessClaimTutorialDialogConfig : ScreenTutorialDialogConfig
{
    public CatcherFeatureAccessClaimTutorialDialogConfig()
    {
        TapTrophyPath = Entry("TapTrophyPath", ScreenPositionType.UpperRight);
        ClaimCatcherTeamReward = Entry("ClaimCatcherTeamReward", ScreenPositionType.UpperRight);
    }

    /// <summary>
    /// Entry reads this while the constructor is still running, so it must not depend on state set
    /// there.
    /// </summary>
    public override string BlocksPrefix => "CatcherFeatureAccessClaim";

    public ScreenTutorialTipsConfigBlocks TapTrophyPath { get; }

    public ScreenTutorialTipsConfigBlocks ClaimCatcherTeamReward { get; }
}
