/*
 * Connects the mission interaction to the user section, supplying billing, the claim request and
 * telemetry; the configure phase starts the interaction, which then works on its own.
 */
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.App.User;

/// <summary>The mission packs and their missions; the packs are built in the configure phase.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "The section is not one the user context disposes: its interaction follows the user model for the life of the meta client.")]
public sealed class UserMissionsSection : BaseUserSection, IUserMissionsSection
{
    private readonly UserMissionInteraction _interaction;

    public UserMissionsSection(UserContext userContext, IZqThornhollowMetaApi api, IUserMissionDefinitionParser missionDefinitionParser)
        : base(userContext, api)
    {
        // Billing is read from the context right here, so it must already be set. Telemetry is
        // read through the lambda at each event, because the property can only be assigned after
        // construction.
        _interaction = new UserMissionInteraction(api, userContext.Billing, missionDefinitionParser, SendClaimAsync, () => Telemetry ?? ZqTelemetryIntegration.Instance);
    }

    public IUserMissionInteraction Interaction => _interaction;

    /// <summary>Where the mission events are recorded; the process-wide hub unless a test sets another.</summary>
    internal IZqTelemetryIntegration? Telemetry { get; set; }

    /// <summary>
    /// The token is not passed on, so cancelling does not stop a build in progress.
    /// </summary>
    public override Task ConfigureAsync(CancellationToken cancellationToken) => _interaction.InitializeAsync();

    /// <summary>
    /// Both fields are sent with each claim: mission 2 goes out as 2 and false, a pack as -1 and
    /// true.
    /// </summary>
    private Task<bool> SendClaimAsync(int missionIndex, bool packReward) =>
        SendActionAsync<ClaimMissionRewardResponseDto>(new ClaimMissionRewardRequestDto { MissionIndex = missionIndex, ClaimPackReward = packReward });
}
