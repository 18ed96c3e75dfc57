/*
 * Records an unknown perk by handing the local save a delegate that edits the character upgrade
 * watch history, so the edit goes through Change instead of touching a model held here.
 */
using System;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.App.Startup;

/// <summary>The reward screen's new perks, one local-save change each.</summary>
public sealed class LocalSaveRewardPerkWatchHistory : IRewardPerkWatchHistory
{
    private readonly ILocalSave _localSave;

    public LocalSaveRewardPerkWatchHistory(ILocalSave localSave) => _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));

    public void AddUnknownPerk(int characterIndex, PerkType perk) =>
        _localSave.Change(model => model.CharacterUpgradeWatchHistory.AddUnknownPerk(characterIndex, perk));
}
