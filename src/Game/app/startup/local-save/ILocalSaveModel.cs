using HollowOfThorns.Config;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.App.Startup;

/// <summary>The device-local save as readers see it; writers change <see cref="LocalSaveModel"/> inside <see cref="ILocalSave.Change"/>.</summary>
public interface ILocalSaveModel : ILoadingHintSaveModel
{
    bool GdprAccepted { get; }

    AuthProviderType AuthProvider { get; }

    AudioSettings AudioSettings { get; }

    string? AgeGroup { get; }

    int SessionNumber { get; }

    int LastLaunchDay { get; }

    int LaunchDayCount { get; }

    float SessionLength { get; }

    int SessionLengthIndex { get; }

    ZqThornhollowGameModeKind GameMode { get; }

    ChestManagementScreenStatus ChestManagementStatus { get; }

    int SelectedCatcherCharacterIndex { get; }

    int SelectedEscapeeCharacterIndex { get; }

    ITaskPopupWatchHistoryReadonly TaskPopupWatchHistory { get; }

    ICharacterUpgradeWatchHistoryReadOnly CharacterUpgradeWatchHistory { get; }

    int LastMvpValue { get; }

    int CagedCountWithKeys { get; }

    int LastRenderedCurrentGlobalTrophy { get; }

    int Age { get; }

    bool HapticsEnabled { get; }

    long SecondsSinceLastLaunch { get; }

    string? LastSeasonPassEventName { get; }

    SuggestionsProgress SuggestionsProgress { get; }

    IFeatureAccessUnlockingProgress FeatureAccessUnlockingProgress { get; }

    ITrophyPathWatchHistory TrophyPathWatchHistory { get; }

    ILastMatchDisconnectionSave LastMatchDisconnection { get; }

    ReconnectionRecordDto? ReconnectionRecord { get; }

    string? LastTutorTrophyPathImportantRewardId { get; }

    IOfferWatchHistory OfferWatchHistory { get; }

    long LastDailyQuestExpiredOn { get; }

    SelectedCharacterSave GetSelectedCharacterSave(CharacterType characterType);

    /// <summary>
    /// The saved choice of the character, falling back to the side's default character and the default skin; a fallback
    /// is put into the held record without being written (the next change writes it).
    /// </summary>
    SelectedCharacterSave GetCharacterSave(int characterIndex);

    /// <summary><see cref="GetCharacterSave(int)"/> against the given entities.</summary>
    SelectedCharacterSave GetCharacterSave(int characterIndex, EntitiesPresentation entities);

    /// <summary>True for an empty id; otherwise whether the entity was marked shown.</summary>
    bool IsEntityShown(string? entityId);
}
