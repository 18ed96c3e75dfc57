using System.Threading.Tasks;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// What the login bonus screen asks of the main menu after a bag was claimed: the alert of a feature the bag unlocked
/// and the chests the user now has to open. The menu implements it, since the menu's screens open the login bonus.
/// </summary>
public interface ILoginBonusMenuFlows
{
    /// <summary>Shows the alert of a feature the user can now use; ends when the alert has closed.</summary>
    Task ShowFeatureAlertAsync(ThornhollowFeatureAccessType type);

    /// <summary>Opens every chest the user owns unopened; ends when the last is shown.</summary>
    Task OpenPendingChestsAsync();
}
