using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// Escapees light a campfire in stages. At the start of each stage every lighting escapee plays a reaction
/// mini-game; a perfect result speeds the lighting up for a while, a failed or ignored one slows it down and is
/// relayed by the campfire. The first completion sets the campfire burning.
/// </summary>
public sealed partial class LightCampfireInteraction : StagedInteraction<NetCampfire, LightCampfireInteractionConfigPresentation>
{
    public const string UnknownResultMessage = "Unknown result type '{0}'";

    private MiniGameControllerLightCampfire? _miniGames;
    private IDisposable? _stateSubscription;

    public override ZqMatchmakingTeamKind? Team => ZqMatchmakingTeamKind.Escapee;

    public override InteractionType InteractionType => InteractionType.LightCampfire;

    /// <summary>Server only: every escapee gets a mini-game again for the current stage.</summary>
    public void ResetMinigameMemory() => _miniGames?.StopAll();

    public override void TutorialSetProgress(float progress01)
    {
        if (!IsServerForTutorialProgress())
        {
            return;
        }

        base.TutorialSetProgress(progress01);
        if (CurrentStage > 0)
        {
            Target.SetState(CampfireState.FireInProgress);
        }
    }

    public override void OnStartClient()
    {
        base.OnStartClient();
        On_ClientRpc_OnMiniGamePerfect(() => ClientPerfectMiniGame?.Invoke());
    }

    /// <summary>Client side: runs when the server reports a perfect mini-game on this campfire.</summary>
    public Action? ClientPerfectMiniGame { get; set; }

    [HollowOfThorns.Networking.ClientRpc]
    private partial void ClientRpc_OnMiniGamePerfect();

    protected override void OnMatchStarted()
    {
        base.OnMatchStarted();
        _miniGames = new MiniGameControllerLightCampfire(this, OnMiniGameFinish, PlayerServices, Logger, () => Now);
        _stateSubscription = Target.State.Subscribe(OnCampfireState);
        OnCampfireState(Target.State.Value);
    }

    protected override void OnMatchStopped()
    {
        _stateSubscription?.Dispose();
        _stateSubscription = null;
        _miniGames?.StopAll();
        base.OnMatchStopped();
    }

    public override void ProcessTick()
    {
        base.ProcessTick();
        _miniGames?.Poll(Now);
    }

    protected override bool IsInteractable() => Target.State.Value != CampfireState.InFire;

    protected override bool IsInteractableForPlayer(NetGamePlayer player) => CurrentGoal() == GameplayGoal.Campfires;

    protected override bool IsInterrupted(NetGamePlayer player) => base.IsInterrupted(player) || CurrentGoal() != GameplayGoal.Campfires;

    protected override void OnInteractionStarted(NetGamePlayer player)
    {
        if (Target.State.Value == CampfireState.Extinguished)
        {
            Target.SetState(CampfireState.FireInProgress);
        }

        if (player is NetEscapeePlayer)
        {
            _miniGames?.Request(player, Now);
        }
    }

    protected override void OnStageCompleted()
    {
    }

    protected override void OnStageCompletedForPlayer(NetGamePlayer player)
    {
        if (player is NetEscapeePlayer)
        {
            _miniGames?.Request(player, Now);
        }

        PlayerServices?.AddScore(player, ScoreSource.CampfireStagePassed);
    }

    protected override void OnInteractionInterrupted(NetGamePlayer player)
    {
        if (player is NetEscapeePlayer)
        {
            _miniGames?.Stop(player);
        }
    }

    protected override void OnInteractionCompletedForPlayer(NetGamePlayer player)
    {
        if (player is NetEscapeePlayer)
        {
            _miniGames?.Stop(player);
        }

        Target.SetState(CampfireState.InFire);
        PlayerServices?.AddScore(player, ScoreSource.CampfireStagePassed);
        PlayerServices?.AddScore(player, ScoreSource.CampfireLit);
        PlayerServices?.Increment(player, InteractionStatistic.CampfireLit);
    }

    protected override void OnInteractionCompleted()
    {
        if (GameplayContext == null)
        {
            return;
        }

        foreach (NetCatcherPlayer catcher in GameplayContext.Spawned.Catchers)
        {
            PlayerServices?.ShowCampfireLitIndication(catcher, Target);
        }

        foreach (NetGamePlayer player in GameplayContext.Spawned.Players)
        {
            PlayerServices?.Increment(player, InteractionStatistic.TotalCampfiresLight);
        }
    }

    /// <summary>Applies a mini-game result of one lighting escapee.</summary>
    internal void OnMiniGameFinish(NetGamePlayer player, GenericMiniGameResult result)
    {
        switch (result)
        {
            case GenericMiniGameResult.Fail:
            case GenericMiniGameResult.Ignore:
                Accelerate(StagedConfig?.FailedMiniGame);
                Target.TriggerMinigameFailed();
                break;
            case GenericMiniGameResult.PerfectSuccess:
                Accelerate(StagedConfig?.PerfectMiniGame);
                PlayerServices?.AddScore(player, ScoreSource.PerfectedMiniGame);
                ClientRpc_OnMiniGamePerfect();
                break;
            case GenericMiniGameResult.None:
            case GenericMiniGameResult.Success:
                break;
            default:
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, UnknownResultMessage, result));
                break;
        }
    }

    private void Accelerate(MiniGameCampfireAccelerationParameters? parameters)
    {
        if (parameters == null)
        {
            return;
        }

        float delta = InteractionMath.AccelerationDelta(parameters.DeltaBuff, parameters.Loss, GetInteractingPlayerCount());
        ModifyProgressOnDelta(delta, parameters.Duration);
    }

    private void OnCampfireState(CampfireState state)
    {
        if (state == CampfireState.Extinguished)
        {
            Progress.Reset();
            ResetStage();
        }
    }

    private GameplayGoal? CurrentGoal() => GameplayContext?.MatchSyncData.GameplayInfo.Value.Goal;
}

/// <summary>
/// The catcher puts out a campfire whose lighting has begun, while nobody lights it and not on a stage boundary:
/// the lighting goes back to the start of its stage, and a campfire still in its first stage goes out.
/// </summary>
public sealed class PutOutCampfireInteraction : BaseInteraction<NetCampfire>
{
    public const string HapticPattern = "catcher-extinguishing-fire";

    private LightCampfireInteraction? _lighting;

    public override ZqMatchmakingTeamKind? Team => ZqMatchmakingTeamKind.Catcher;

    public override InteractionType InteractionType => InteractionType.PutOutCampfire;

    protected override void OnMatchStarted() => _lighting = GetComponent<LightCampfireInteraction>();

    protected override void OnMatchStopped()
    {
    }

    protected override bool IsInteractable() => Target.State.Value == CampfireState.FireInProgress;

    protected override bool IsInteractableForPlayer(NetGamePlayer player) =>
        GameplayContext?.MatchSyncData.GameplayInfo.Value.Goal == GameplayGoal.Campfires
        && _lighting?.CanProgressBeReverted() == true
        && Target.State.Value == CampfireState.FireInProgress;

    protected override void OnInteractionCompletedForPlayer(NetGamePlayer player)
    {
        PlayerServices?.AddScore(player, ScoreSource.CampfireExtinguished);
        PlayerServices?.Increment(player, InteractionStatistic.BrokeCampfire);
        PlayerServices?.RequestHaptic(player, HapticPattern);
        if (_lighting == null)
        {
            return;
        }

        _lighting.RevertProgressToCurrentStage();
        if (_lighting.CurrentStage == 0)
        {
            Target.SetState(CampfireState.Extinguished);
        }

        _lighting.ResetMinigameMemory();
    }
}

/// <summary>
/// One lighting interaction's mini-games: at most one per escapee per stage (remembered across his stops), each
/// run by that escapee's handler, results reported one at a time.
/// </summary>
internal sealed class MiniGameControllerLightCampfire
{
    private readonly LightCampfireInteraction _interaction;
    private readonly Action<NetGamePlayer, GenericMiniGameResult> _onFinish;
    private readonly IInteractionPlayerServices? _services;
    private readonly IZqLogger _logger;
    private readonly Func<double> _clock;
    private readonly Dictionary<uint, int> _lastStageByPlayer = new();
    private readonly Dictionary<uint, PlayerMiniGameHandlerLightCampfire> _handlers = new();
    private List<PlayerMiniGameHandlerLightCampfire>? _pollPass;

    public MiniGameControllerLightCampfire(LightCampfireInteraction interaction, Action<NetGamePlayer, GenericMiniGameResult> onFinish, IInteractionPlayerServices? services, IZqLogger logger, Func<double> clock)
    {
        _interaction = interaction;
        _onFinish = onFinish;
        _services = services;
        _logger = logger;
        _clock = clock;
    }

    public void Request(NetGamePlayer player, double now)
    {
        uint id = player.NetId;
        if (_lastStageByPlayer.TryGetValue(id, out int last) && last >= _interaction.CurrentStage)
        {
            return;
        }

        if (!_handlers.TryGetValue(id, out PlayerMiniGameHandlerLightCampfire? handler))
        {
            handler = new PlayerMiniGameHandlerLightCampfire(player, _onFinish, _services, _logger, _clock, now);
            _handlers.Add(id, handler);
        }

        handler.AddPending(now);
        _lastStageByPlayer[id] = _interaction.CurrentStage;
    }

    public void Stop(NetGamePlayer player)
    {
        if (_handlers.Remove(player.NetId, out PlayerMiniGameHandlerLightCampfire? handler))
        {
            handler.Dispose();
        }
    }

    public void StopAll()
    {
        foreach (PlayerMiniGameHandlerLightCampfire handler in _handlers.Values)
        {
            handler.Dispose();
        }

        _handlers.Clear();
        _lastStageByPlayer.Clear();
    }

    public void Poll(double now)
    {
        if (_handlers.Count == 0)
        {
            return;
        }

        // A copy, as a launch that ends at once may stop or add handlers; the list is kept from tick to tick (a poll
        // that comes back into this one while it runs takes a list of its own).
        List<PlayerMiniGameHandlerLightCampfire> pass = _pollPass ?? new List<PlayerMiniGameHandlerLightCampfire>();
        _pollPass = null;
        pass.AddRange(_handlers.Values);
        try
        {
            foreach (PlayerMiniGameHandlerLightCampfire handler in pass)
            {
                handler.Poll(now);
            }
        }
        finally
        {
            pass.Clear();
            _pollPass = pass;
        }
    }
}

/// <summary>
/// One escapee's mini-games on one campfire: each asked game launches at the earliest 300 ms after it was asked
/// (polled from the interaction's tick), one at a time, and the next one at the earliest 300 ms after the last
/// result came in. A launch that fails is logged and the handler goes on with the next one.
/// </summary>
internal sealed class PlayerMiniGameHandlerLightCampfire : IDisposable
{
    public const double PollStepInSec = 0.3;
    public const string LaunchFailedMessage = "Campfire mini-game launch failed";

    private readonly Action<NetGamePlayer, GenericMiniGameResult> _onFinish;
    private readonly IInteractionPlayerServices? _services;
    private readonly IZqLogger _logger;
    private readonly Func<double> _clock;
    private CancellationTokenSource? _cancellation = new();
    private int _pending;
    private double _readyAt;
    private bool _running;

    public PlayerMiniGameHandlerLightCampfire(NetGamePlayer player, Action<NetGamePlayer, GenericMiniGameResult> onFinish, IInteractionPlayerServices? services, IZqLogger logger, Func<double> clock, double now)
    {
        Player = player;
        _onFinish = onFinish;
        _services = services;
        _logger = logger;
        _clock = clock;
        _readyAt = now + PollStepInSec;
    }

    public NetGamePlayer Player { get; }

    public int Pending => Volatile.Read(ref _pending);

    public void AddPending(double now)
    {
        if (!_running && Pending == 0)
        {
            _readyAt = Math.Max(_readyAt, now + PollStepInSec);
        }

        Interlocked.Increment(ref _pending);
    }

    public void Poll(double now)
    {
        CancellationTokenSource? cancellation = _cancellation;
        if (cancellation == null || _running || Pending < 1 || now + 1e-9 < _readyAt || _services == null)
        {
            return;
        }

        _running = true;
        Task<GenericMiniGameResult> launch;
        try
        {
            launch = _services.LaunchMiniGameAsync(Player, MiniGameType.Campfire, cancellation.Token);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            launch = Task.FromException<GenericMiniGameResult>(e);
        }

        if (launch.IsCompleted)
        {
            Finish(launch, now);
        }
        else
        {
            FinishLater(launch);
        }
    }

    // A result that comes later is timed when it comes: the next game waits 300 ms from then.
    private void FinishLater(Task<GenericMiniGameResult> launch) =>
        launch.ContinueWith(t => ZqMainThread.Enqueue(() => Finish(t, _clock())), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    public void Dispose()
    {
        CancellationTokenSource? cancellation = Interlocked.Exchange(ref _cancellation, null);
        if (cancellation != null)
        {
            cancellation.Cancel();
            cancellation.Dispose();
        }
    }

    private void Finish(Task<GenericMiniGameResult> launch, double now)
    {
        _running = false;
        _readyAt = now + PollStepInSec;
        if (_cancellation == null)
        {
            return;
        }

        Interlocked.Decrement(ref _pending);
        if (launch.IsCompletedSuccessfully)
        {
            _onFinish(Player, launch.Result);
        }
        else if (!launch.IsCanceled)
        {
            _logger.LogError(LaunchFailedMessage + ": " + launch.Exception?.GetBaseException().Message);
        }
    }
}
