using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>
/// The season pass of the running event. Every change of the user's season-pass state re-decides, one update at a
/// time, whether an event is applied: its nodes are built once per event id off the main thread, then the state is
/// applied to their tracks on the main thread. An event whose settings could not be fetched or built leaves the pass
/// unavailable until the next state change asks again.
/// </summary>
public sealed class SeasonPassInteraction : ISeasonPassInteraction, IDisposable
{
    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(SeasonPassInteraction));
    private readonly SettingsRepository _repository;
    private readonly ZqChangeableObject<bool, bool> _isAvailable = new(false);
    private readonly ZqChangeableObject<int, int> _progress = new(0);
    private readonly ZqChangeableObject<UserSeasonPassStatus, UserSeasonPassStatus> _status = new(UserSeasonPassStatus.Default);
    private readonly ZqAsyncLock _updateLock = new(1);
    private readonly Func<int, UserSeasonPassStatus, Task<bool>> _claim;
    private readonly Func<int, Task<bool>> _unlock;
    private readonly IZqTelemetryActionTracker _tracker;
    private IDisposable? _subscription;
    private SeasonPassSettingsContainer _current = SeasonPassSettingsContainer.Empty;
    private volatile bool _disposed;

    public SeasonPassInteraction(
        IUserBillingSection billing,
        IZqChangeableObject<SeasonPassUserStateClientIntegration?> state,
        Func<string, Task<SeasonPassEventSettingsClientIntegration?>> settingsProvider,
        Func<int, UserSeasonPassStatus, Task<bool>> claim,
        Func<int, Task<bool>> unlock,
        IZqTelemetryActionTracker tracker)
    {
        ArgumentNullException.ThrowIfNull(billing);
        ArgumentNullException.ThrowIfNull(state);
        _claim = claim ?? throw new ArgumentNullException(nameof(claim));
        _unlock = unlock ?? throw new ArgumentNullException(nameof(unlock));
        _tracker = tracker ?? throw new ArgumentNullException(nameof(tracker));
        var helper = new SeasonPassInteractionBuildHelper(billing, ClaimRewardAsync, UnlockThresholdAsync);
        _repository = new SettingsRepository(helper, settingsProvider);
        _subscription = state.SubscribeAndFire(s => _ = UpdateStateAsync(s));
    }

    public IZqChangeableObject<bool> IsAvailable => _isAvailable;

    public IZqChangeableObject<UserSeasonPassStatus> Status => _status;

    public IZqChangeableObject<int> Progress => _progress;

    public IReadOnlyList<ISeasonPassNode> Nodes => _current.Nodes;

    public IReadOnlyList<IZqUserReward> Rewards => _current.Rewards;

    public ISeasonPassNode? InfiniteNode => _current.InfiniteNode;

    public DateTime EndDate => _current.EndDate;

    public string? EventName { get; private set; }

    /// <summary>Claims one track's reward when it is claimable now; false at once, with nothing sent, otherwise.</summary>
    public async Task<bool> ClaimRewardAsync(int threshold, UserSeasonPassStatus status)
    {
        if (!CanNodeRewardBeClaimed(threshold, status))
        {
            return false;
        }

        bool success = await _claim(threshold, status);
        _tracker.Track("claim", builder => builder
            .Object("reward")
            .Addition(success ? "success" : "fail")
            .SetExtras("threshold", threshold.ToString(CultureInfo.InvariantCulture))
            .SetExtras("status", status.ToString()));
        return success;
    }

    /// <summary>Opens a threshold early; the server decides whether it may.</summary>
    public async Task<bool> UnlockThresholdAsync(int threshold)
    {
        bool success = await _unlock(threshold);
        _tracker.Track("unlock", builder => builder
            .Object("threshold")
            .Addition(success ? "success" : "fail")
            .SetExtras("threshold", threshold.ToString(CultureInfo.InvariantCulture)));
        return success;
    }

    /// <summary>Whether the user's level allows the track and the node's track for it can be claimed now.</summary>
    public bool CanNodeRewardBeClaimed(int threshold, UserSeasonPassStatus status)
    {
        if (_status.Value < status)
        {
            return false;
        }

        ISeasonPassNode? node = null;
        foreach (SeasonPassNode candidate in _current.Nodes)
        {
            if (candidate.Threshold == threshold)
            {
                node = candidate;
                break;
            }
        }

        node ??= _current.InfiniteNode;
        if (node == null)
        {
            _logger.LogError(string.Format(CultureInfo.InvariantCulture, "Node {0} not found", threshold));
            return false;
        }

        return node.GetRewardInteraction(status)?.Status.Value == SeasonPassNodeRewardStatus.AvailableToClaim;
    }

    public void Dispose()
    {
        _disposed = true;
        _subscription?.Dispose();
        _subscription = null;
        ZqMainThread.Enqueue(Deactivate);
    }

    private async Task UpdateStateAsync(SeasonPassUserStateClientIntegration? state)
    {
        IDisposable? held = null;
        try
        {
            held = await _updateLock.LockAsync();
            if (_disposed)
            {
                return;
            }

            string? eventId = state?.EventId;
            if (state == null || string.IsNullOrEmpty(eventId))
            {
                await ZqMainThread.EnqueueAsync(Deactivate);
                return;
            }

            SeasonPassSettingsContainer container = await _repository.GetAsync(eventId);
            await ZqMainThread.EnqueueAsync(() =>
            {
                if (_disposed || container.IsEmpty)
                {
                    Deactivate();
                    return;
                }

                EnsureIsActive(container);
                ApplyState(state);
                EventName = eventId;
            });
        }
        catch (Exception exception)
        {
            _logger.LogError("Failed to update the season pass", exception);
            ZqMainThread.Enqueue(Deactivate);
        }
        finally
        {
            held?.Dispose();
        }
    }

    private void ApplyState(SeasonPassUserStateClientIntegration state)
    {
        UserSeasonPassStatus userStatus = state.HasProStatus ? UserSeasonPassStatus.Pro : state.HasPremium ? UserSeasonPassStatus.Premium : UserSeasonPassStatus.Default;
        IReadOnlyList<SeasonPassNode> nodes = _current.Nodes;
        foreach (SeasonPassNode node in nodes)
        {
            ApplyNode(node, state, userStatus, nodes);
        }

        if (_current.InfiniteNode != null)
        {
            ApplyNode(_current.InfiniteNode, state, userStatus, nodes);
        }

        _status.SetIfDistinct(userStatus);
        _progress.SetIfDistinct(state.CurrentXp);
    }

    private static void ApplyNode(SeasonPassNode node, SeasonPassUserStateClientIntegration state, UserSeasonPassStatus userStatus, IReadOnlyList<SeasonPassNode> nodes)
    {
        int xp = state.CurrentXp;
        node.Default.SetStatus(SeasonPassInteractionBuildHelper.GetNodeRewardStatus(state.FreeReward, node, xp, UserSeasonPassStatus.Default, userStatus, nodes));
        node.Premium.SetStatus(SeasonPassInteractionBuildHelper.GetNodeRewardStatus(state.PremiumReward, node, xp, UserSeasonPassStatus.Premium, userStatus, nodes));
        node.Pro?.SetStatus(SeasonPassInteractionBuildHelper.GetNodeRewardStatus(state.ProReward, node, xp, UserSeasonPassStatus.Pro, userStatus, nodes));
    }

    // The container changes before the flag: a subscriber of IsAvailable reads Nodes and InfiniteNode of the event
    // it is told about, not of the one before.
    private void EnsureIsActive(SeasonPassSettingsContainer container)
    {
        _current = container;
        _isAvailable.SetIfDistinct(true);
    }

    private void Deactivate()
    {
        _current = SeasonPassSettingsContainer.Empty;
        _isAvailable.SetIfDistinct(false);
    }

    /// <summary>
    /// The built containers by event id, for the interaction's life. Only built settings are kept: a fetch that gave
    /// none, threw, or whose settings failed to build leaves the id unknown, so the next lookup asks the server again.
    /// </summary>
    private sealed class SettingsRepository
    {
        private readonly SeasonPassInteractionBuildHelper _helper;
        private readonly Func<string, Task<SeasonPassEventSettingsClientIntegration?>> _settingsProvider;
        private readonly Dictionary<string, SeasonPassSettingsContainer> _containers = new(StringComparer.Ordinal);
        private readonly ZqAsyncLock _lock = new(1);

        public SettingsRepository(SeasonPassInteractionBuildHelper helper, Func<string, Task<SeasonPassEventSettingsClientIntegration?>> settingsProvider)
        {
            _helper = helper;
            _settingsProvider = settingsProvider ?? throw new ArgumentNullException(nameof(settingsProvider));
        }

        /// <summary>Looks up, fetches and builds on a worker; the caller continues where it awaits.</summary>
        public Task<SeasonPassSettingsContainer> GetAsync(string eventId) => Task.Run(async () =>
        {
            using IDisposable held = await _lock.LockAsync().ConfigureAwait(false);
            if (_containers.TryGetValue(eventId, out SeasonPassSettingsContainer? known))
            {
                return known;
            }

            SeasonPassEventSettingsClientIntegration? settings = await _settingsProvider(eventId).ConfigureAwait(false);
            if (settings == null)
            {
                return SeasonPassSettingsContainer.Empty;
            }

            SeasonPassSettingsContainer container = _helper.Build(settings);
            _containers[eventId] = container;
            return container;
        });
    }
}
