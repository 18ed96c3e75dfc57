using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>
/// The daily quest storage of the user model, the configuration's quest presets, the claim and refresh of a slot
/// (each recorded as a telemetry event before it is sent) and the time to the quests' renewal.
/// </summary>
public sealed class UserDailyQuestsSection : BaseUserSection, IUserDailyQuestsSection
{
    public const string TelemetryCategory = "dailyquest";
    public const string TelemetryAction = "slot";

    private readonly ZqChangeableObject<PresetQuestsModel?, PresetQuestsModel?> _profile = new(null);

    public UserDailyQuestsSection(UserContext userContext, IZqThornhollowMetaApi api)
        : base(userContext, api)
    {
        UserProgress = api.User.CreateConverted(static user => user?.QuestsStorage);
    }

    public IZqChangeableObject<UserQuestStorageClientIntegration?> UserProgress { get; }

    public IZqChangeableObject<PresetQuestsModel?> Profile => _profile;

    /// <summary>Where the slot events are recorded; the process-wide hub unless a test sets another.</summary>
    internal IZqTelemetryIntegration? Telemetry { get; set; }

    public override Task ConfigureAsync(CancellationToken cancellationToken)
    {
        _profile.Set(Api.Configuration?.Quests);
        return Task.CompletedTask;
    }

    public Task<bool> ClaimSlotRewardAsync(int slotIndex) => ProcessSlotAsync(slotIndex, DailyQuestSlotActionKind.CollectReward, "claim_reward");

    public Task<bool> RefreshSlotAsync(int slotIndex) => ProcessSlotAsync(slotIndex, DailyQuestSlotActionKind.Reset, "refresh");

    public TimeSpan GetRestTimeQuestsUpdated()
    {
        UserQuestStorageClientIntegration? storage = UserProgress.Value;
        if (storage == null)
        {
            return TimeSpan.Zero;
        }

        return UserContext.ServerTimestampToLocalDateTime(storage.ExpiredOn) - ZqClock.UtcNow.ToLocalTime();
    }

    private Task<bool> ProcessSlotAsync(int slotIndex, DailyQuestSlotActionKind kind, string action)
    {
        (Telemetry ?? ZqTelemetryIntegration.Instance).TrackEvent(
            TelemetryCategory,
            TelemetryAction,
            new Dictionary<string, string>
            {
                ["action"] = action,
                ["placement"] = slotIndex.ToString(CultureInfo.InvariantCulture),
            });
        return SendActionAsync<ProcessActionDailyQuestSlotResponse>(new ProcessActionDailyQuestSlotRequest { SlotIndex = slotIndex, ActionKind = kind });
    }
}
