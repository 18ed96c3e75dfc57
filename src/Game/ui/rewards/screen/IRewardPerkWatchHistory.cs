using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>Where the reward screen records a perk the player has not seen yet; the device-local save in the app.</summary>
public interface IRewardPerkWatchHistory
{
    /// <summary>Records the character's perk as not yet seen and saves at once.</summary>
    void AddUnknownPerk(int characterIndex, PerkType perk);
}
