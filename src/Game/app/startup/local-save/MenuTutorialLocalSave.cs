/*
 * Exposes one tutorial record of the local save: reads take the save's current value each time and
 * writes go through its Change call, so no copy is held here and a null id is passed on as it is.
 */
using System;
using HollowOfThorns.Tutorial;

namespace HollowOfThorns.App.Startup;

/// <summary>The menu tutorials' records in the device-local save.</summary>
public sealed class MenuTutorialLocalSave : IMenuTutorialLocalSave
{
    private readonly ILocalSave _localSave;

    public MenuTutorialLocalSave(ILocalSave localSave)
    {
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
    }

    public string? LastTutorTrophyPathImportantRewardId => _localSave.Value.LastTutorTrophyPathImportantRewardId;

    public void SetLastTutorTrophyPathImportantRewardId(string? rewardId) =>
        _localSave.Change(model => model.LastTutorTrophyPathImportantRewardId = rewardId);
}
