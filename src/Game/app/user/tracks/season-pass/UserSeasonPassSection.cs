using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Gateway;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.App.User;

/// <summary>
/// The season pass: builds the interaction in the configure phase and sends its requests. The event settings are
/// fetched at Medium priority; claims and unlocks at Immediate, each true only with a success and its payload.
/// </summary>
public sealed class UserSeasonPassSection : BaseUserSection, IUserSeasonPassSection, IZqTelemetryActionPopulator, IDisposable
{
    public const string TelemetryCategory = "seasonpass";

    private SeasonPassInteraction? _interaction;

    public UserSeasonPassSection(UserContext userContext, IZqThornhollowMetaApi api)
        : base(userContext, api)
    {
    }

    public ISeasonPassInteraction? Interaction => _interaction;

    /// <summary>Where the actions are recorded; the process-wide hub unless a test sets another before configuring.</summary>
    internal IZqTelemetryIntegration? Telemetry { get; set; }

    public override Task ConfigureAsync(CancellationToken cancellationToken)
    {
        IUserBillingSection billing = UserContext.Billing;
        IZqChangeableObject<SeasonPassUserStateClientIntegration?> state = Api.User.Get(static user => user?.SeasonPass);
        IZqTelemetryActionTracker tracker = (Telemetry ?? ZqTelemetryIntegration.Instance).ActionTracker.With(this);
        _interaction?.Dispose();
        _interaction = new SeasonPassInteraction(billing, state, GetSettingsAsync, ClaimRewardAsync, UnlockThresholdAsync, tracker);
        return Task.CompletedTask;
    }

    /// <summary>The event's settings; none when the answer is not a success or carries none.</summary>
    public async Task<SeasonPassEventSettingsClientIntegration?> GetSettingsAsync(string eventId)
    {
        ThornhollowMetaResponseCommandContainer<GetSeasonPassEventResponseDto>? result =
            await Api.SendRequestAsync<GetSeasonPassEventResponseDto>(new GetSeasonPassEventRequestDto(eventId), ZqApiGatewayCommandPriority.Medium, null).ConfigureAwait(false);
        return result != null && result.Status == ZqThornhollowResponseStatus.Success ? result.Payload?.EventSettings : null;
    }

    public async Task<bool> ClaimRewardAsync(int threshold, UserSeasonPassStatus status)
    {
        var request = new GetSeasonPassRewardRequestDto(threshold, status == UserSeasonPassStatus.Premium, status == UserSeasonPassStatus.Pro);
        ThornhollowMetaResponseCommandContainer<GetSeasonPassRewardResponseDto>? result = await SendRequestAsync<GetSeasonPassRewardResponseDto>(request);
        return result != null && result.Status == ZqThornhollowResponseStatus.Success && result.Payload != null;
    }

    public async Task<bool> UnlockThresholdAsync(int threshold)
    {
        ThornhollowMetaResponseCommandContainer<UnlockSeasonPassThresholdResponseDto>? result =
            await SendRequestAsync<UnlockSeasonPassThresholdResponseDto>(new UnlockSeasonPassThresholdRequestDto(threshold));
        return result != null && result.Status == ZqThornhollowResponseStatus.Success && result.Payload != null;
    }

    public void Populate(IZqTelemetryActionBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.Category(TelemetryCategory);
    }

    public void Dispose()
    {
        _interaction?.Dispose();
        _interaction = null;
    }
}
