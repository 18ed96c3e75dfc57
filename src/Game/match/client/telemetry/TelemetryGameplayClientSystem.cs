/*
 * Turns changes in the local player's synced match state into analytics events.
 * TelemetryGameplayClientSystem builds its processors once, in its constructor, then calls Execute
 * on them at the start and Exit at the stop, in array order. When executed, a processor reports at
 * once, schedules a delayed report or subscribes to synced values and events whose callbacks
 * report later. Reports go out through the telemetry integration or the context's action tracker.
 * The processors share these two services and the gameplay context, but what one remembers between
 * callbacks, such as the last action, is its own. What a run subscribes to is released on exit,
 * through DisposeOnExit or an OnExit override.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>A piece of the match's analytics.</summary>
public abstract class TelemetryClientSystemProcessor : DefaultSubSystem
{
    protected TelemetryClientSystemProcessor(ILocalGameplayContext gameplayContext, IZqTelemetryIntegration telemetry)
    {
        GameplayContext = gameplayContext ?? throw new ArgumentNullException(nameof(gameplayContext));
        Telemetry = telemetry ?? throw new ArgumentNullException(nameof(telemetry));
    }

    protected ILocalGameplayContext GameplayContext { get; }

    protected IZqTelemetryIntegration Telemetry { get; }

    /// <summary>
    /// Empty so that a processor which holds nothing of its own, or hands its subscriptions to
    /// DisposeOnExit, need not override it.
    /// </summary>
    protected override void OnExit()
    {
    }
}

/// <summary>
/// Reports what the local player does in a match: the start, the ping after 20 s, every new action, every
/// interaction started, stopped or completed, a catcher's exploding traps and an escapee's cage story. Main thread only.
/// </summary>
public sealed class TelemetryGameplayClientSystem : GameplaySystem
{
    private readonly TelemetryClientSystemProcessor[] _processors;

    /// <param name="telemetry">The telemetry integration; the process-wide one when none is given.</param>
    /// <param name="client">The match client whose ping is measured; the process's network manager's when none is given.</param>
    public TelemetryGameplayClientSystem(ILocalGameplayContext gameplayContext, IZqTelemetryIntegration? telemetry = null, Func<NetworkClient?>? client = null)
    {
        ArgumentNullException.ThrowIfNull(gameplayContext);
        IZqTelemetryIntegration hub = telemetry ?? ZqTelemetryIntegration.Instance;
        // The default client is passed as a function, not a value, so the network manager is asked
        // for its client when the ping is reported and not while the system is being built.
        _processors =
        [
            new InitTelemetryClientSystemProcessor(gameplayContext, hub),
            new PingTelemetryClientSystemProcessor(gameplayContext, hub, client ?? (static () => ThornhollowNetworkManager.Singleton?.Client)),
            new PlayerActionTelemetryClientSystemProcessor(gameplayContext, hub),
            new TrapTelemetryClientSystemProcessor(gameplayContext, hub),
            new CageReleaseTelemetryClientSystemProcessor(gameplayContext, hub),
            new PlayerInteractionTelemetryClientSystemProcessor(gameplayContext, hub),
        ];
    }

    public IReadOnlyList<TelemetryClientSystemProcessor> Processors => _processors;

    protected override Task OnStartAsync()
    {
        // Runs one after another on the caller's stack; an exception from one Execute keeps the
        // later processors from starting.
        foreach (TelemetryClientSystemProcessor processor in _processors)
        {
            processor.Execute();
        }

        return Task.CompletedTask;
    }

    protected override async Task OnStopAsync()
    {
        // The base system's stop is awaited first; the processors exit only once it has completed
        // without an exception.
        await base.OnStopAsync();
        foreach (TelemetryClientSystemProcessor processor in _processors)
        {
            processor.Exit();
        }
    }
}

/// <summary>The match's start.</summary>
public sealed class InitTelemetryClientSystemProcessor : TelemetryClientSystemProcessor
{
    public InitTelemetryClientSystemProcessor(ILocalGameplayContext gameplayContext, IZqTelemetryIntegration telemetry)
        : base(gameplayContext, telemetry)
    {
    }

    protected override void OnExecuted() => GameplayContext.ActionTracker.Track("start", static b => b.Object("gameplay"));
}

/// <summary>The connection's ping, once, 20 s after the start.</summary>
public sealed class PingTelemetryClientSystemProcessor : TelemetryClientSystemProcessor
{
    public const float DelaySeconds = 20f;
    /// <summary>
    /// Lies above the last limit of BucketOf, so a missing or disconnected client is reported as
    /// "ge1000", the same bucket as a very slow connection.
    /// </summary>
    public const int DisconnectedPing = 9999;

    private readonly Func<NetworkClient?> _client;
    private IDisposable? _invokeAfterDelayCancellation;
    /// <summary>
    /// Keeps a run to one ping event. OnExit clears it, so a later run can report again.
    /// </summary>
    private bool _pingTracked;

    public PingTelemetryClientSystemProcessor(ILocalGameplayContext gameplayContext, IZqTelemetryIntegration telemetry, Func<NetworkClient?> client)
        : base(gameplayContext, telemetry) =>
        _client = client ?? throw new ArgumentNullException(nameof(client));

    /// <summary>The bucket of a ping in milliseconds.</summary>
    public static string BucketOf(int pingMs) => pingMs switch
    {
        <= 10 => "le10",
        <= 80 => "le80",
        <= 120 => "le120",
        <= 150 => "le150",
        <= 300 => "le300",
        <= 500 => "le500",
        <= 1000 => "le1000",
        _ => "ge1000",
    };

    protected override void OnExecuted()
    {
        // Without a player, or with his network identity already destroyed, nothing is scheduled
        // and the run sends no ping event.
        if (GameplayContext.Player?.NetIdentity is { IsDestroyed: false } identity)
        {
            _invokeAfterDelayCancellation = identity.InvokeAfterDelay(Report, DelaySeconds);
        }
    }

    protected override void OnExit()
    {
        // Cancels a report that is still waiting, so a match left within the delay sends no ping.
        _invokeAfterDelayCancellation?.Dispose();
        _invokeAfterDelayCancellation = null;
        _pingTracked = false;
    }

    private void Report()
    {
        if (_pingTracked)
        {
            return;
        }

        _pingTracked = true;
        NetworkClient? client = _client();
        // RoundTripTime is in seconds. The cast drops the fraction, so 0.0809 s becomes 80 ms and
        // falls into "le80", not "le120".
        int ping = client is { IsConnected: true } ? (int)(client.RoundTripTime * 1000) : DisconnectedPing;
        Telemetry.TrackEvent("perform", "ping", new Dictionary<string, string> { ["status"] = BucketOf(ping) });
    }
}

/// <summary>Every new action of the local player.</summary>
public sealed class PlayerActionTelemetryClientSystemProcessor : TelemetryClientSystemProcessor
{
    private readonly IZqTelemetryActionTracker _actionTracker;
    /// <summary>
    /// Starts at None, so if the subscription first fires with None, no event is sent.
    /// </summary>
    private ActionType _lastTrackedActionType = ActionType.None;
    private IDisposable? _actionSubscription;

    public PlayerActionTelemetryClientSystemProcessor(ILocalGameplayContext gameplayContext, IZqTelemetryIntegration telemetry)
        : base(gameplayContext, telemetry) =>
        _actionTracker = gameplayContext.ActionTracker.With(new ZqTelemetryCallbackActionPopulator(static b => b.Object("action")));

    /// <summary>
    /// The subscription fires at once with the current action, so an action already under way at
    /// the start is reported too. Without a player the field stays null and OnExit has nothing to
    /// dispose.
    /// </summary>
    protected override void OnExecuted() =>
        _actionSubscription = GameplayContext.Player?.BaseSyncData.Action.SubscribeAndFire(OnAction);

    protected override void OnExit()
    {
        _actionSubscription?.Dispose();
        _actionSubscription = null;
    }

    private void OnAction(ActionType action)
    {
        if (action == _lastTrackedActionType)
        {
            return;
        }

        _lastTrackedActionType = action;
        string addition = action.ToString().ToLowerInvariant();
        _actionTracker.Track("change", b => b.Addition(addition));
    }
}

/// <summary>Interactions of the local player as they start, stop or complete.</summary>
public sealed class PlayerInteractionTelemetryClientSystemProcessor : TelemetryClientSystemProcessor
{
    private readonly IZqTelemetryActionTracker _actionTracker;
    private ActionType _lastActionType = ActionType.None;
    /// <summary>
    /// The interaction last reported as started and not yet as ended; null when there is none. It
    /// is remembered because, once the action has changed, the player no longer names the
    /// interaction that ended.
    /// </summary>
    private ILocalInteraction? _lastProcessingInteraction;
    private IDisposable? _actionSubscription;

    public PlayerInteractionTelemetryClientSystemProcessor(ILocalGameplayContext gameplayContext, IZqTelemetryIntegration telemetry)
        : base(gameplayContext, telemetry) =>
        _actionTracker = gameplayContext.ActionTracker.With(new ZqTelemetryCallbackActionPopulator(static b => b.Object("interaction")));

    protected override void OnExecuted()
    {
        if (GameplayContext.Player is { } player)
        {
            _actionSubscription = player.BaseSyncData.Action.SubscribeAndFire(action => OnAction(player, action));
        }
    }

    protected override void OnExit()
    {
        _actionSubscription?.Dispose();
        _actionSubscription = null;
    }

    private void OnAction(NetGamePlayer player, ActionType action)
    {
        if (action == _lastActionType)
        {
            return;
        }

        _lastActionType = action;
        // A change of action is only the trigger; the player's interaction state decides what it
        // means. If he is processing an interaction that the context can resolve to a local
        // object, the change counts as a start and the ending branch below is not reached.
        if (player.Interaction.TryGetProcessingInteraction(out NetPlayerAvailableInteractionDto available)
            && GameplayContext.TryGetInteraction(available.NetId, available.InteractionType, out ILocalInteraction? interaction) && interaction != null)
        {
            _lastProcessingInteraction = interaction;
            Track("start", interaction);
            return;
        }

        if (_lastProcessingInteraction is { } last)
        {
            // Progress decides the outcome: 60 gives "stop", 100 gives "complete". A destroyed
            // interaction counts as stopped, and the test for it comes first so that its progress
            // is not read.
            Track(last.Interaction.IsDestroyed || last.Interaction.Progress0100 < 100 ? "stop" : "complete", last);
            // Forgotten once reported, so further action changes without an interaction do not
            // report the same ending twice.
            _lastProcessingInteraction = null;
        }
    }

    private void Track(string name, ILocalInteraction interaction)
    {
        string addition = interaction.InteractionType.ToString().ToLowerInvariant();
        _actionTracker.Track(name, b => b.Addition(addition));
    }
}

/// <summary>A catcher's view of the match's traps exploding.</summary>
public sealed class TrapTelemetryClientSystemProcessor : TelemetryClientSystemProcessor
{
    /// <summary>
    /// Holds one subscription per spawned trap. They are added from the spawn callback during the
    /// run, apart from the spawn subscription itself, which DisposeOnExit owns.
    /// </summary>
    private readonly SubscriptionList _onExplodeSubscriptions = new();

    public TrapTelemetryClientSystemProcessor(ILocalGameplayContext gameplayContext, IZqTelemetryIntegration telemetry)
        : base(gameplayContext, telemetry)
    {
    }

    protected override void OnExecuted()
    {
        if (GameplayContext.Player is not { Team: ZqMatchmakingTeamKind.Catcher } player)
        {
            return;
        }

        string team = player.Team.ToTrackingName();
        // Nothing here checks who placed the trap: the explosion of any trap announced by the
        // spawn event is reported, with the local player's team.
        DisposeOnExit(GameplayContext.TrapSpawnEvent.Subscribe(trap => _onExplodeSubscriptions.Append(trap.OnExplode.Subscribe(() => OnExplode(trap, team)))));
    }

    protected override void OnExit() => _onExplodeSubscriptions.DisposeAll();

    private void OnExplode(INetTrapReadOnly trap, string team) =>
        Telemetry.TrackEvent("gmpl", "item", new Dictionary<string, string>
        {
            ["action"] = "activated",
            ["team"] = team,
            ["type"] = trap.TrapType.ToString(),
        });
}

/// <summary>An escapee's cage story: caged, cage game launched, released, died.</summary>
public sealed class CageReleaseTelemetryClientSystemProcessor : TelemetryClientSystemProcessor
{
    /// <summary>
    /// Sent as the event's "name" when no bot with a difficulty name is found.
    /// </summary>
    public const string NotSet = "not_set";

    private NetEscapeePlayer? _myEscapee;
    private ActionType? _previousAction;
    private string? _escapeeBotDifficulty;

    public CageReleaseTelemetryClientSystemProcessor(ILocalGameplayContext gameplayContext, IZqTelemetryIntegration telemetry)
        : base(gameplayContext, telemetry)
    {
    }

    /// <summary>The elimination bucket of a progress from 0 to 100.</summary>
    public static string BucketOf(NetEscapeeEliminationDto elimination)
    {
        if (elimination.IsMax)
        {
            return "100";
        }

        // Buckets are ten wide and include their upper end: 20 gives (20 + 9) / 10 * 10 = 20, so
        // "10_20", while 21 gives 30, so "20_30". Zero needs the early return, as the formula
        // would make it "-10_0". A progress of 100 without IsMax gives "90_100".
        int progress = elimination.Progress;
        if (progress <= 10)
        {
            return "0_10";
        }

        int upper = Math.Min(100, ((progress + 9) / 10) * 10);
        return $"{upper - 10}_{upper}";
    }

    /// <summary>The release step of a reason: "teammatesave", "selfsave" or "unknown".</summary>
    public static string ReleaseStepOf(CageReleaseReason reason) => reason switch
    {
        CageReleaseReason.Teammate => "teammatesave",
        CageReleaseReason.Key => "selfsave",
        _ => "unknown",
    };

    protected override void OnExecuted()
    {
        if (GameplayContext.Player is not NetEscapeePlayer escapee)
        {
            return;
        }

        // Must be set before the subscriptions below: both fire while subscribing, and Report and
        // OnAction do nothing while this is null.
        _myEscapee = escapee;
        DisposeOnExit(escapee.SyncData.CageSelfRealising.SubscribeAndFire(dto =>
        {
            if (dto.HasReason(CageReleaseReason.Key))
            {
                Report("minigamelaunch");
            }
        }));
        DisposeOnExit(escapee.SyncData.Action.SubscribeAndFire(OnAction));
    }

    protected override void OnExit()
    {
        _myEscapee = null;
        _previousAction = null;
    }

    private void OnAction(ActionType action)
    {
        NetEscapeePlayer? escapee = _myEscapee;
        if (escapee == null)
        {
            return;
        }

        // The order of the tests matters. Being in the cage comes first, then having just left it,
        // so a change from InCage straight to a finished action is reported as a release step and
        // not as "died".
        if (action == ActionType.InCage)
        {
            Report("incage");
        }
        else if (_previousAction == ActionType.InCage)
        {
            // The reason is read at the moment he leaves the cage: Teammate gives "teammatesave",
            // Key gives "selfsave", another reason "unknown".
            Report(ReleaseStepOf(escapee.SyncData.CageSelfRealising.Value.Reason));
        }
        else if (action.IsFinished() && escapee.SyncData.Elimination.Value.IsAlmostDead)
        {
            Report("died");
        }

        // Written last, because the tests above need the action before this one.
        _previousAction = action;
    }

    private void Report(string step)
    {
        if (_myEscapee is not { } escapee)
        {
            return;
        }

        Telemetry.TrackEvent("gmpl", "cage", new Dictionary<string, string>
        {
            ["step"] = step,
            ["character"] = CharacterTypeHelper.GetName(escapee.BaseSyncData.CharacterView.Value.Index),
            ["state"] = BucketOf(escapee.SyncData.Elimination.Value),
            ["name"] = BotDifficulty(),
        });
    }

    /// <summary>
    /// Searches the spawned players at the first report only. The result, NotSet included, is kept
    /// for later reports, so bots that spawn afterwards do not change it.
    /// </summary>
    private string BotDifficulty()
    {
        if (_escapeeBotDifficulty != null)
        {
            return _escapeeBotDifficulty;
        }

        string? name = null;
        foreach (NetGamePlayer player in GameplayContext.SpawnedPlayers)
        {
            // The first living escapee with a difficulty name stands for the match; other bots'
            // names are not compared.
            if (player is NetEscapeePlayer { IsDestroyed: false } bot && !string.IsNullOrEmpty(bot.BaseSyncData.SharedConfig.Value.BotDifficultyName))
            {
                name = bot.BaseSyncData.SharedConfig.Value.BotDifficultyName;
                break;
            }
        }

        _escapeeBotDifficulty = string.IsNullOrEmpty(name) ? NotSet : name;
        return _escapeeBotDifficulty;
    }
}

/// <summary>Subscriptions appended while a run lasts and all disposed at its end.</summary>
internal sealed class SubscriptionList
{
    private readonly List<IDisposable> _items = new();

    public void Append(IDisposable disposable) => _items.Add(disposable);

    public void DisposeAll()
    {
        // The list is emptied as well as disposed, so the next run starts afresh and does not
        // dispose old subscriptions again.
        _items.ForEachThenClear(item => item.Dispose());
    }
}
