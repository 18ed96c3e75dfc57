using HollowOfThorns.App.User;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// Teaches claiming the catcher team's unlock once it can be claimed on the trophy path: the mini trophy path on the
/// main menu, then on the trophy path the ready rewards one by one until the catcher unlock is taken.
/// </summary>
public sealed class CatcherFeatureAccessClaimMenuTutorialScheme : FeatureAccessClaimMenuTutorialScheme
{
    public CatcherFeatureAccessClaimMenuTutorialScheme(MenuTutorialSchemeContext context)
        : base(context)
    {
    }

    public override TutorialType TutorialType => TutorialType.CatcherFeatureAccessClaim;

    public override string MessageLocalizationPrefix => "CatcherFeatureAccessClaim";

    protected override TutorialType PassedBefore => TutorialType.TrophyPathFirstReward;

    protected override ThornhollowFeatureAccessType Feature => ThornhollowFeatureAccessType.Catcher;

    protected override string ClaimMessage => "ClaimCatcherTeamReward";

    protected override string ClaimedStep => "claimcatcherteamreward";
}
