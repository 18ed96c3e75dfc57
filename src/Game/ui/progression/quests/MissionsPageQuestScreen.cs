/*
 * Connects the pack row, the mission list and the screen for as long as the page is shown.
 * OnPageShown fills the packs, subscribes to claims and selection, then selects the user's current
 * pack; a selection is what fills the mission list through its Setup. Claims from both containers
 * are passed on through the page's own observables. The subscriptions go into the base class's
 * bag, which base.OnPageHidden disposes.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The career-missions page: the pack cards on their snapping row and, below, the missions of the pack whose card is
/// selected. Mission and pack claims go to the screen. Main thread only.
/// </summary>
public sealed class MissionsPageQuestScreen : QuestScreenPage
{
    public const string TelemetryCategory = "mission";
    public const string TelemetryAction = "show_page";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("MissionsPageQuestScreen");

    /// <summary>
    /// The page's two relays outlast a single showing, so the screen can subscribe once while the
    /// links to the containers are remade each time.
    /// </summary>
    private readonly ZqObservable<MissionSlot> _missionClaimRewardObservable = new();
    private readonly ZqObservable<MissionPackSlot> _missionPackClaimRewardObservable = new();
    private IUserMissionInteraction? _interaction;

    public MissionPackSlotsContainer? PacksContainer { get; set; }

    public MissionSlotsContainer? MissionsContainer { get; set; }

    public IZqTelemetryIntegration? Telemetry { get; set; }

    public IDisposable SubscribeToClaimMissionReward(Action<MissionSlot> callback) => _missionClaimRewardObservable.Subscribe(callback);

    public IDisposable SubscribeToClaimMissionPackReward(Action<MissionPackSlot> callback) => _missionPackClaimRewardObservable.Subscribe(callback);

    public void SwitchToNextPack() => PacksContainer?.SwitchToNextPack();

    /// <summary>Selects the pack the user works on and scrolls the row to it.</summary>
    public void SwitchToCurrentPack()
    {
        if (_interaction == null)
        {
            _logger.LogError("Interaction is null");
            return;
        }

        if (_interaction.CurrentPack == null)
        {
            _logger.LogError("CurrentPack is null");
            return;
        }

        PacksContainer?.SwitchToPack(_interaction.CurrentPack.Value);
    }

    protected override void OnPageShown()
    {
        // Read again at every showing; it is null when no user context has been injected, and the
        // page then shows no packs and logs an error.
        _interaction = UserContext?.Missions.Interaction;
        if (_interaction != null && PacksContainer != null && MissionsContainer != null)
        {
            MissionPackSlotsContainer packs = PacksContainer;
            MissionSlotsContainer missions = MissionsContainer;
            packs.Setup(_interaction);
            DisposeOnDisable(packs.SubscribeToClaim(_missionPackClaimRewardObservable.Invoke));
            DisposeOnDisable(missions.SubscribeToClaim(_missionClaimRewardObservable.Invoke));
            // Has to be in place before SwitchToCurrentPack below, or the mission list would miss
            // that selection and stay unfilled.
            DisposeOnDisable(packs.SubscribeToSelect(slot => missions.Setup(slot.Pack)));
            // Checked first because BackButtonClickEvent throws when the button is missing.
            if (missions.BackButtonLockedPlaceholder != null)
            {
                DisposeOnDisable(missions.BackButtonClickEvent.ToDisposable(SwitchToCurrentPack));
            }
        }

        SwitchToCurrentPack();
        // The event is sent even without a current pack, under the name "None".
        string name = _interaction?.CurrentPack?.Value?.Definition.Name ?? "None";
        (Telemetry ?? ZqTelemetryIntegration.Instance).TrackEvent(TelemetryCategory, TelemetryAction, new Dictionary<string, string> { ["name"] = name });
        // Comes last because it marks the page initialized, which tells observers that the setup
        // above is done.
        base.OnPageShown();
    }

    protected override void OnPageHidden()
    {
        // Both containers are emptied before the base disposes the subscriptions of this showing.
        PacksContainer?.Clear();
        MissionsContainer?.Clear();
        base.OnPageHidden();
    }
}
