using System.Threading.Tasks;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The main menu's own steps of presenting a season-pass claim, which this folder reaches through this contract
/// because the menu already opens the progression screens: the feature-unlocked alert and the pending chests.
/// </summary>
public interface ISeasonPassMenuFlows
{
    /// <summary>Opens the feature-unlocked alert for <paramref name="type"/> and completes when it closes.</summary>
    Task ShowFeatureAccessAlertAsync(ThornhollowFeatureAccessType type);

    /// <summary>Opens the chests the claim left pending, one after the other, and completes when none is left.</summary>
    Task OpenPendingChestsAsync();
}
