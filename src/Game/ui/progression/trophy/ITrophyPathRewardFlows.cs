using System.Threading.Tasks;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The presentations a trophy path claim hands over to the menu, which owns their screens: the feature-unlocked
/// alert, the opening of chests the claim left pending and the preview of the default catcher. Each completes when
/// its screens have closed.
/// </summary>
public interface ITrophyPathRewardFlows
{
    /// <summary>The alert for the unlocked feature; completes when it closes.</summary>
    Task ShowFeatureAccessAlertAsync(ThornhollowFeatureAccessType type);

    /// <summary>Opens, one after the other, the chests the user holds unopened.</summary>
    Task OpenPendingChestsAsync();

    /// <summary>Shows the default catcher once as the character that became available, without claiming anything.</summary>
    Task ShowDefaultCatcherPreviewAsync();
}
