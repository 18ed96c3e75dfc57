/*
 * Turns the configured missions into pack objects and keeps their state in step with the user
 * model. InitializeAsync builds the packs, and Install stores them and subscribes; from then on
 * each user model passes through OnUserChanged, which checks it against the packs before writing
 * any progress. Missions and server progress are paired by position alone, so the configured order
 * matters throughout. Claims go the other way: the delegates given to each mission and pack send
 * the request and record the outcome, but write no progress themselves.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>
/// The mission packs, built once from the configuration, and their progress, taken from every user model: the
/// current pack from its mission storage, the passed packs as claimed, the rest locked. A user model that does not
/// fit the packs (an unknown current pack, a different mission count) changes nothing.
/// </summary>
public sealed class UserMissionInteraction : IUserMissionInteraction, IDisposable
{
    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(UserMissionInteraction));
    private readonly IZqThornhollowMetaApi _api;
    private readonly IUserBillingSection _billing;
    private readonly IUserMissionDefinitionParser _parser;
    private readonly Func<int, bool, Task<bool>> _send;
    private readonly Func<IZqTelemetryIntegration> _telemetry;
    /// <summary>
    /// Null until a user model names a known pack with the right mission count; a model rejected
    /// later leaves the last pack in place.
    /// </summary>
    private readonly ZqChangeableObject<IUserMissionPack?, UserMissionPack?> _currentPack = new(null);
    private List<UserMissionPack> _packs = new();
    private IDisposable? _subscription;

    /// <param name="send">Sends a claim: the mission index (-1 for the pack) and whether it is the pack's reward.</param>
    public UserMissionInteraction(
        IZqThornhollowMetaApi api,
        IUserBillingSection billing,
        IUserMissionDefinitionParser parser,
        Func<int, bool, Task<bool>> send,
        Func<IZqTelemetryIntegration> telemetry)
    {
        // The constructor only stores its collaborators; the pack list stays empty until
        // InitializeAsync has run.
        _api = api ?? throw new ArgumentNullException(nameof(api));
        _billing = billing ?? throw new ArgumentNullException(nameof(billing));
        _parser = parser ?? throw new ArgumentNullException(nameof(parser));
        _send = send ?? throw new ArgumentNullException(nameof(send));
        _telemetry = telemetry ?? throw new ArgumentNullException(nameof(telemetry));
    }

    public IZqChangeableObject<IUserMissionPack?> CurrentPack => _currentPack;

    /// <summary>
    /// Install swaps the whole list instead of editing it, so an enumeration already under way
    /// finishes on the old packs.
    /// </summary>
    public IEnumerable<IUserMissionPack> EnumeratePacks() => _packs;

    /// <summary>Builds the packs on a worker, then follows the user model on the main thread.</summary>
    public async Task InitializeAsync()
    {
        MissionStorageClientIntegration? configuration = _api.Configuration?.Missions;
        if (configuration?.PackByName == null || configuration.PackByName.Count == 0)
        {
            // Nothing to build: follow the user model where the phase runs.
            Install(new List<UserMissionPack>());
            return;
        }

        List<UserMissionPack> packs = await Task.Run(() => BuildPacks(configuration)).ConfigureAwait(false);
        // After ConfigureAwait(false) this code may be on a worker thread, so the swap and the
        // first update are queued to the main thread.
        await ZqMainThread.EnqueueAsync(() => Install(packs)).ConfigureAwait(false);
    }

    /// <summary>
    /// Stops following the user model only; the packs and their last progress stay readable. A
    /// second call does nothing.
    /// </summary>
    public void Dispose()
    {
        _subscription?.Dispose();
        _subscription = null;
    }

    private void Install(List<UserMissionPack> packs)
    {
        // The packs must be in place before subscribing, because the subscription fires at once
        // and OnUserChanged searches this list. Dropping the earlier subscription first keeps a
        // repeated install from handling each model twice.
        _packs = packs;
        _subscription?.Dispose();
        _subscription = _api.User.SubscribeAndFire(OnUserChanged);
    }

    /// <summary>
    /// The result follows OrderedPackNames; a pack present only in PackByName is not built. Without
    /// names or without an order the list is empty.
    /// </summary>
    private List<UserMissionPack> BuildPacks(MissionStorageClientIntegration? configuration)
    {
        var packs = new List<UserMissionPack>();
        IReadOnlyDictionary<string, MissionPackClientIntegration>? byName = configuration?.PackByName;
        IReadOnlyList<string>? order = configuration?.OrderedPackNames;
        if (byName == null || byName.Count == 0 || order == null || order.Count == 0)
        {
            return packs;
        }

        foreach (string? name in order)
        {
            MissionPackClientIntegration? pack = null;
            if (string.IsNullOrEmpty(name) || !byName.TryGetValue(name, out pack) || pack == null)
            {
                // An empty name skips the lookup, so pack is still null and this is true in that
                // case too. The bad entry is logged and left out, and the remaining packs are
                // still built.
                bool missing = pack == null;
                _logger.LogError("Invalid pack pair", null, () => new Dictionary<string, object?> { ["PackName"] = name, ["PackIsNull"] = missing });
                continue;
            }

            var missions = new List<UserMission>();
            IReadOnlyList<MissionClientIntegration> list = pack.MissionList ?? Array.Empty<MissionClientIntegration>();
            for (int i = 0; i < list.Count; i++)
            {
                MissionClientIntegration mission = list[i];
                // The loop variable is shared by all iterations, so the claim delegate needs its
                // own copy. Capturing i in a list of three missions would make each claim send 3.
                int index = i;
                // A mission without parameters becomes kind None with parameter 0, which gives it
                // a target value of 0.
                var definition = new UserMissionDefinition(
                    mission.Name,
                    mission.Parameters?.Kind ?? MissionKind.None,
                    mission.Parameters?.IntValue ?? 0,
                    mission.Parameters?.StringValue,
                    mission.CharacterIndex,
                    mission.PerkType,
                    _parser);
                missions.Add(new UserMission(definition, FindReward(mission.RewardId), () => ClaimMissionAsync(name, index)));
            }

            packs.Add(new UserMissionPack(new UserMissionPackDefinition(name), missions, FindReward(pack.RewardId), () => ClaimPackAsync(name)));
        }

        return packs;
    }

    /// <summary>
    /// Gives null both for a missing id and for one billing does not know. The lookup happens while
    /// the packs are built, so rewards that billing learns of later are not picked up.
    /// </summary>
    private IZqUserReward? FindReward(string? rewardId) =>
        rewardId != null && _billing.TryGetReward(rewardId, out IZqUserReward? reward) ? reward : null;

    private void OnUserChanged(UserDataClientIntegration? user)
    {
        UserMissionStorageClientIntegration? storage = user?.MissionStorage;
        // A missing user or mission storage keeps the last applied state and is not logged.
        if (storage == null)
        {
            return;
        }

        IReadOnlyList<UserMissionProgressClientIntegration> progresses = storage.Progresses ?? Array.Empty<UserMissionProgressClientIntegration>();
        IReadOnlyList<string> passed = storage.PassedPackNames ?? Array.Empty<string>();
        UserMissionPack? current = null;
        foreach (UserMissionPack pack in _packs)
        {
            if (string.Equals(pack.Definition.Name, storage.PackName, StringComparison.Ordinal))
            {
                current = pack;
                break;
            }
        }

        if (current == null)
        {
            _logger.LogError("Current pack not found", null, () => new Dictionary<string, object?> { ["CurrentPackName"] = storage.PackName });
            return;
        }

        // ApplyCurrent reads progresses by mission index, so equal counts keep that access in
        // range. Checking before the first write also leaves earlier progress whole when the model
        // is rejected.
        if (current.Missions.Count != progresses.Count)
        {
            _logger.LogError("Broken mission count", null, () => new Dictionary<string, object?>
            {
                ["CurrentPackName"] = storage.PackName,
                ["MissionCount"] = current.Missions.Count,
                ["ProgressCount"] = progresses.Count,
            });
            return;
        }

        foreach (UserMissionPack pack in _packs)
        {
            // The current pack is tested first, so it keeps its live progress even if the passed
            // names list it as well.
            if (ReferenceEquals(pack, current))
            {
                ApplyCurrent(pack, storage.CurrentPackState, progresses);
            }
            else if (Contains(passed, pack.Definition.Name))
            {
                foreach (UserMission mission in pack.Missions)
                {
                    // Passed packs come without progress per mission, so the target stands in for
                    // the count: a target of 5 shows as 5.
                    mission.SetProgress(new UserMissionProgress(MissionProgressState.RewardClaimed, mission.Definition.TargetValue));
                }

                pack.SetProgress(new UserMissionPackProgress(MissionProgressState.RewardClaimed, pack.Missions.Count));
            }
            else
            {
                foreach (UserMission mission in pack.Missions)
                {
                    mission.SetProgress(new UserMissionProgress(MissionProgressState.Locked, 0));
                }

                pack.SetProgress(new UserMissionPackProgress(MissionProgressState.Locked, 0));
            }
        }

        // Published after the loop, so a subscriber finds the new pack's progress already applied.
        // The reference check avoids announcing the same pack again on each user model.
        if (!ReferenceEquals(_currentPack.Value, current))
        {
            _currentPack.Set(current);
        }
    }

    private void ApplyCurrent(UserMissionPack pack, MissionProgressState packState, IReadOnlyList<UserMissionProgressClientIntegration> progresses)
    {
        int completed = 0;
        for (int i = 0; i < pack.Missions.Count; i++)
        {
            UserMission mission = pack.Missions[i];
            UserMissionProgressClientIntegration progress = progresses[i];
            // A kind mismatch skips only this mission: it keeps its earlier progress and is not
            // counted as completed, while the others are still applied.
            if (mission.Definition.Kind != progress.Kind)
            {
                int index = i;
                _logger.LogError("Invalid kind for mission", null, () => new Dictionary<string, object?>
                {
                    ["PackName"] = pack.Definition.Name,
                    ["MissionIndex"] = index,
                    ["Kind"] = mission.Definition.Kind.ToString(),
                    ["ProgressKind"] = progress.Kind.ToString(),
                });
                continue;
            }

            mission.SetCompletedAt(progress.CompletedAt);
            // Compares the stored state with the incoming one, so it must run before SetProgress
            // overwrites it. Only a step from InProgress to Completed is recorded; a jump straight
            // to RewardClaimed is not.
            if (mission.Progress.Value.State == MissionProgressState.InProgress && progress.State == MissionProgressState.Completed)
            {
                Track("completed", new Dictionary<string, string> { ["type"] = MissionType(pack.Definition.Name, i) });
            }

            mission.SetProgress(new UserMissionProgress(progress.State, progress.CurrentValue));
            // Claimed missions count as completed too: Completed, RewardClaimed and InProgress
            // give 2.
            if (progress.State is MissionProgressState.Completed or MissionProgressState.RewardClaimed)
            {
                completed++;
            }
        }

        if (pack.Progress.Value.State == MissionProgressState.InProgress && packState == MissionProgressState.Completed)
        {
            Track("completed_pack", new Dictionary<string, string> { ["type"] = pack.Definition.Name ?? string.Empty });
        }

        // The pack's state is taken from the user model, not derived from the count, so both are
        // passed on as they are.
        pack.SetProgress(new UserMissionPackProgress(packState, completed));
    }

    /// <summary>
    /// The event is recorded after the answer, for success and refusal alike. If the send throws,
    /// nothing is recorded and the exception reaches the caller.
    /// </summary>
    private async Task<bool> ClaimMissionAsync(string packName, int index)
    {
        bool success = await _send(index, false);
        Track("claim", new Dictionary<string, string> { ["status"] = success ? "True" : "False", ["type"] = MissionType(packName, index) });
        return success;
    }

    private async Task<bool> ClaimPackAsync(string? packName)
    {
        bool success = await _send(-1, true);
        Track("claim_pack", new Dictionary<string, string> { ["status"] = success ? "True" : "False", ["type"] = packName ?? string.Empty });
        return success;
    }

    /// <summary>
    /// The hub is asked for on each event, so a replacement takes effect from the next one.
    /// </summary>
    private void Track(string action, IReadOnlyDictionary<string, string> extras) => _telemetry().TrackEvent("mission", action, extras);

    /// <summary>
    /// Joins the pack name and the zero-based index: the third mission of pack "A" gives "A_2".
    /// </summary>
    private static string MissionType(string? packName, int index) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", packName, index);

    private static bool Contains(IReadOnlyList<string> names, string? name)
    {
        foreach (string candidate in names)
        {
            if (string.Equals(candidate, name, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
