using System;
using System.Threading.Tasks;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>Opens the chests the user holds and shows what they held. Main thread only.</summary>
public interface IChestInteraction
{
    /// <summary>
    /// Opens one chest: the opening screen, then the reward screen, which claims or rerolls it;
    /// <paramref name="getRerolled"/> gives the chest again after a reroll of its reward. Ends when the reward screen has closed.
    /// </summary>
    Task OpenChestAsync(ChestDefinitionClientIntegration? definition, UserPendingChestClientIntegration? chest, Func<UserPendingChestClientIntegration?> getRerolled);

    /// <summary>Opens every chest the user holds unopened, the last one first, one after another.</summary>
    Task OpenPendingChestsAsync();

    /// <summary>Claims every held chest without showing anything (a debug action).</summary>
    Task ClaimAllPendingChestRewardsAsync();
}
