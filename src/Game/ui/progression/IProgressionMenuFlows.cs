using System.Threading.Tasks;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The presentations a progression claim (a login bonus bag, a season-pass node, a trophy path threshold) hands over
/// to the main menu, which owns their screens: the feature-unlocked alert, the opening of the chests the claim left
/// pending and the preview of the default catcher. Each completes when its screens have closed.
/// </summary>
public interface IProgressionMenuFlows
{
    /// <summary>Opens the feature-unlocked alert for <paramref name="type"/> and completes when it closes.</summary>
    Task ShowFeatureAccessAlertAsync(ThornhollowFeatureAccessType type);

    /// <summary>Opens, one after the other, the chests the user holds unopened; completes when none is left.</summary>
    Task OpenPendingChestsAsync();

    /// <summary>Shows the default catcher once as the character that became available, without claiming anything.</summary>
    Task ShowDefaultCatcherPreviewAsync();
}
