using HollowOfThorns.App.User;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// Makes the player claim the trophy path item that unlocks the missions: the mini trophy path on the main menu, then
/// the ready rewards one by one until that item is taken, and the trophy path closes again.
/// </summary>
public sealed class TasksFeatureAccessClaimMenuTutorialScheme : FeatureAccessClaimMenuTutorialScheme
{
    public TasksFeatureAccessClaimMenuTutorialScheme(MenuTutorialSchemeContext context)
        : base(context)
    {
    }

    public override TutorialType TutorialType => TutorialType.TasksFeatureAccessClaim;

    public override string MessageLocalizationPrefix => "TasksFeatureAccessClaim";

    protected override TutorialType PassedBefore => TutorialType.CatcherFeatureAccessClaim;

    protected override ThornhollowFeatureAccessType Feature => ThornhollowFeatureAccessType.Missions;

    protected override string ClaimMessage => "ClaimQuestReward";

    protected override string ClaimedStep => "claimtasksreward";

    protected override bool ExitsTrophyPath => true;
}
