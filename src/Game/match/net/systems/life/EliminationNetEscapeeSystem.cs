using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// A caged escapee's way to elimination, on the server. Each caging takes a third of the remaining way at once;
/// while caged, a tick adds the record's delta, one tick lasting the elimination time divided by the number of
/// deltas in 100. Pauses (a teammate's release, a key attempt) hold the ticks. At 100 the escapee is eliminated:
/// every catcher scores and <see cref="OnDeath"/> fires, once per match. Tutorial matches never eliminate by ticks.
/// Delta modifications (upgrades) stay in force over every later write of the record.
/// </summary>
public sealed class EliminationNetEscapeeSystem : EscapeePlayerSystem
{
    public const float DefaultEliminationDurationInSec = 180f;

    private const byte CagingJumpBelow = 90;

    private readonly ZqObservable _onDeath = new();
    private readonly ZqAtomicFlag _deathTriggered = new();
    private ActionType? _previousActionType;
    private float _eliminationDurationInSec = DefaultEliminationDurationInSec;
    private IDisposable? _actionSubscription;
    private IDisposable? _eliminationCancellation;
    private IDisposable? _eliminationProgressSubscription;
    private int _pauseProgressRequestCount;
    private float _deltaModification;

    /// <summary>Raised once when the escapee is eliminated (server only).</summary>
    public IZqObservable OnDeath => _onDeath;

    /// <summary>The current elimination record.</summary>
    public NetEscapeeEliminationDto Data => SyncData.Elimination.Value;

    /// <summary>True while at least one pause handle is open.</summary>
    public bool IsPaused => Volatile.Read(ref _pauseProgressRequestCount) > 0;

    /// <summary>True once the escapee was eliminated in this match.</summary>
    public bool IsDead => _deathTriggered.IsSet;

    /// <summary>The length of one full elimination, as the server took it at start.</summary>
    public float EliminationDurationInSec => _eliminationDurationInSec;

    /// <summary>Holds the ticks until the handle is disposed; pauses add up. Server only; elsewhere a warning and null.</summary>
    public IDisposable? Pause()
    {
        if (!CheckServer())
        {
            return null;
        }

        Interlocked.Increment(ref _pauseProgressRequestCount);
        return ZqDisposableAction.Build().AppendCallback(() => Interlocked.Decrement(ref _pauseProgressRequestCount));
    }

    /// <summary>
    /// Adds <paramref name="delta"/> (a share of the whole way, 0 to 1) to the progress at once, caged or not,
    /// paused or not; the progress stays within 0..100. A non-finite value changes nothing. Server only.
    /// </summary>
    public void Increase(float delta)
    {
        if (!CheckServer())
        {
            return;
        }

        if (!float.IsFinite(delta))
        {
            Logger.LogWarning($"Elimination increase of {delta} ignored");
            return;
        }

        var points = (int)Math.Truncate(Math.Clamp(delta, -1f, 1f) * 100f);
        Write(SyncData.Elimination.Value.Increment(points));
    }

    /// <summary>
    /// Adds <paramref name="modifier01"/> to the delta modification until the handle is disposed: the delta becomes
    /// 3 × (1 + the sum), truncated and kept within 1..100, on the record in force and on every later write.
    /// Server only; elsewhere a warning and null.
    /// </summary>
    public IDisposable? ModifyDelta(float modifier01)
    {
        if (!CheckServer())
        {
            return null;
        }

        if (!float.IsFinite(modifier01))
        {
            Logger.LogWarning($"Elimination delta modification of {modifier01} ignored");
            return ZqDisposableAction.Empty;
        }

        _deltaModification += modifier01;
        Write(SyncData.Elimination.Value);
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            _deltaModification -= modifier01;
            if (IsServerActive)
            {
                Write(SyncData.Elimination.Value);
            }
        });
    }

    /// <summary>For an escapee that is itself a debug user: eliminates it at once. Server only.</summary>
    public void DebugKill()
    {
        if (!CheckServer() || !SyncData.PublicInfo.Value.IsDebugUser)
        {
            return;
        }

        SyncData.Elimination.SetFromServer(NetEscapeeEliminationDto.Max());
        if (_deathTriggered.TrySet())
        {
            _onDeath.Invoke();
        }
    }

    /// <summary>The delta that the open modifications give: 3 × (1 + their sum), truncated, within 1..100.</summary>
    public static byte ModifiedDelta(float modification)
    {
        float delta = NetEscapeeEliminationDto.StartDelta * (1f + modification);
        if (!float.IsFinite(delta))
        {
            return NetEscapeeEliminationDto.StartDelta;
        }

        return (byte)Math.Clamp((int)Math.Clamp(delta, 0f, NetEscapeeEliminationDto.MaxProgress), 1, NetEscapeeEliminationDto.MaxProgress);
    }

    /// <summary>One tick in seconds: the duration over (100 integer-divided by the delta); a zero divisor gives 0.</summary>
    public static float TickSeconds(float durationInSec, byte delta)
    {
        if (delta == 0)
        {
            return 0f;
        }

        int ticks = NetEscapeeEliminationDto.MaxProgress / delta;
        return ticks == 0 ? 0f : durationInSec / ticks;
    }

    protected override void OnServerStart()
    {
        base.OnServerStart();
        _previousActionType = null;
        SyncData.On_Cmd_IncreaseElimination(OnIncreaseEliminationRequested);
        if (Player.MatchContext?.GameMode == ZqThornhollowGameModeKind.Tutorial)
        {
            return;
        }

        _deathTriggered.TryReset();
        Write(NetEscapeeEliminationDto.Empty());

        TimeSpan? overridden = Player.GameplayParametersOverride?.EliminationDuration;
        TimeSpan duration = overridden is { } value && value > TimeSpan.Zero
            ? value
            : CharacterConfig?.EliminationDuration ?? TimeSpan.FromSeconds(DefaultEliminationDurationInSec);
        _eliminationDurationInSec = (float)duration.TotalSeconds;

        _actionSubscription = SyncData.Action.SubscribeAndFire(OnActionChanged);
        _eliminationProgressSubscription = SyncData.Elimination.SubscribeAndFire(OnEliminationChanged);
    }

    protected override void OnServerStop()
    {
        base.OnServerStop();
        SyncData.On_Cmd_IncreaseElimination(null);
        DisposeSubscriptions();
        StopRoutine();
    }

    // The client reports each missed step of its cage mini-game. Only while that game runs, with a finite share
    // no larger than the cage's miss increase; anything else is dropped.
    internal void OnIncreaseEliminationRequested(float amount01)
    {
        if (!float.IsFinite(amount01) || amount01 < 0f)
        {
            RefuseCommand(ZqLogMessageLevel.Warning, $"Refused elimination increase of {amount01}: not a share from 0 to 1");
            return;
        }

        if (!SyncData.IsPlayingMiniGameNow(MiniGameType.Cage))
        {
            RefuseCommand(ZqLogMessageLevel.Warning, "Refused elimination increase: no cage mini-game is running");
            return;
        }

        float max = GlobalConfig.GetMiniGameConfig<CageMiniGameConfigPresentation>(MiniGameType.Cage).MissDeathIncrease01;
        float amount = Math.Min(amount01, Math.Clamp(max, 0f, 1f));
        if ((int)Math.Truncate(amount * 100f) == 0)
        {
            return;
        }

        Increase(amount);
    }

    private void OnActionChanged(ActionType action)
    {
        if (action != ActionType.InCage)
        {
            _previousActionType = action;
            StopRoutine();
            return;
        }

        if (_previousActionType == ActionType.InCage)
        {
            return;
        }

        _previousActionType = ActionType.InCage;
        if (SyncData.Elimination.Value.Progress < CagingJumpBelow)
        {
            Write(SyncData.Elimination.Value.HalfIncreased());
        }

        if (_deathTriggered.IsSet)
        {
            return;
        }

        StopRoutine();
        var cancellation = CancellationTokenSource.CreateLinkedTokenSource(Player.MatchContext?.CancellationToken ?? CancellationToken.None);
        _eliminationCancellation = ZqDisposableAction.Build().AppendCallback(() =>
        {
            cancellation.Cancel();
            cancellation.Dispose();
        });
        RunDeathProgressAsync(cancellation.Token).Forget(Logger);
    }

    private async Task RunDeathProgressAsync(CancellationToken token)
    {
        while (!token.IsCancellationRequested && !_deathTriggered.IsSet)
        {
            float wait = TickSeconds(_eliminationDurationInSec, SyncData.Elimination.Value.Delta);
            try
            {
                await Frame.DelayAsync(wait, ignoreTimeScale: false, token);
            }
            catch (OperationCanceledException)
            {
                return;
            }

            if (token.IsCancellationRequested || _deathTriggered.IsSet)
            {
                return;
            }

            NetEscapeeEliminationDto record = SyncData.Elimination.Value;
            if (!IsPaused && record.Progress < NetEscapeeEliminationDto.MaxProgress)
            {
                Write(record.IncrementOnTick());
            }
        }
    }

    private void OnEliminationChanged(NetEscapeeEliminationDto record)
    {
        if (record.Progress < NetEscapeeEliminationDto.MaxProgress || !_deathTriggered.TrySet())
        {
            return;
        }

        DisposeSubscriptions();
        StopRoutine();
        foreach (NetCatcherPlayer catcher in Player.ServerContext?.GameplayContext.Spawned.Catchers ?? [])
        {
            catcher.Score.AddInstant(ScoreSource.EnemyKilled);
        }

        _onDeath.Invoke();
    }

    // Every write keeps the open delta modifications in force.
    private void Write(NetEscapeeEliminationDto record) =>
        SyncData.Elimination.SetFromServer(new NetEscapeeEliminationDto(record.Progress, ModifiedDelta(_deltaModification)));

    private void StopRoutine()
    {
        _eliminationCancellation?.Dispose();
        _eliminationCancellation = null;
    }

    private void DisposeSubscriptions()
    {
        _actionSubscription?.Dispose();
        _actionSubscription = null;
        _eliminationProgressSubscription?.Dispose();
        _eliminationProgressSubscription = null;
    }
}
