using System;
using System.Collections;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// Starts and stops the local player's interactions: a tap of the interact button walks the character to the object
/// the server offers and then asks to start; moving the stick away from where it was when the interaction began asks
/// to stop. The server decides and runs the interaction. Main thread only.
/// </summary>
public sealed class InteractionClientSystem : GameplaySystem
{
    public const float MinInteractionDurationInSec = 0.05f;
    public const float DelayBetweenAttemptsToStopInteractionSec = 0.1f;
    public const float StopInteractionJoystickSqrMagnitude = 0.02f;

    private readonly ILocalInputContext _input;
    private readonly ILocalGameplayContext _context;
    private readonly Func<NetGamePlayer, IInteractionClientPlayer> _playerView;
    private IInteractionClientPlayer? _player;
    private bool _isMovingForInteraction;
    private IDisposable? _interactionCancellationHandler;

    public InteractionClientSystem(ILocalInputContext input, ILocalGameplayContext context)
        : this(input, context, static player => new NetworkInteractionPlayer(player))
    {
    }

    /// <param name="playerView">How the system sees the local player (tests give their own).</param>
    internal InteractionClientSystem(ILocalInputContext input, ILocalGameplayContext context, Func<NetGamePlayer, IInteractionClientPlayer> playerView)
    {
        _input = input ?? throw new ArgumentNullException(nameof(input));
        _context = context ?? throw new ArgumentNullException(nameof(context));
        _playerView = playerView ?? throw new ArgumentNullException(nameof(playerView));
    }

    /// <summary>What the system needs of the local player.</summary>
    public interface IInteractionClientPlayer
    {
        IZqChangeableObject<ActionType> Action { get; }

        /// <summary>Whether the server offers an interaction now.</summary>
        bool HasAvailable();

        /// <summary>The position of the offered interaction's object, when the client knows that object.</summary>
        bool TryGetAvailableObjectPosition(out Vector3 position);

        /// <summary>Walks to <paramref name="destination"/> while <paramref name="condition"/> holds; true on arrival.</summary>
        Task<bool> MoveToAsync(Vector3 destination, Func<bool> condition);

        void Request(InteractionRequest request);
    }

    /// <summary>How near the offered object a tap counts as already there (the walk's own stopping distance).</summary>
    public const float ArrivedDistance = 1.5f;

    /// <summary>True from a tap until the walk it started has ended.</summary>
    public bool IsMovingForInteraction => _isMovingForInteraction;

    /// <summary>
    /// Whether a stick reading stops a running interaction: a clear push that is also clearly away from where the
    /// stick was when the interaction began.
    /// </summary>
    public static bool ShouldStop(Vector2 initial, Vector2 current) =>
        current.LengthSquared() >= StopInteractionJoystickSqrMagnitude
        && (current - initial).LengthSquared() >= StopInteractionJoystickSqrMagnitude;

    /// <summary>One tap of the interact button.</summary>
    public async Task TryRequestInteractionAsync()
    {
        IInteractionClientPlayer? player = _player;
        if (player == null || !player.HasAvailable() || _isMovingForInteraction || !player.TryGetAvailableObjectPosition(out Vector3 position))
        {
            return;
        }

        _isMovingForInteraction = true;
        try
        {
            if (await player.MoveToAsync(position, player.HasAvailable))
            {
                player.Request(new InteractionRequest(true));
            }
        }
        finally
        {
            _isMovingForInteraction = false;
        }
    }

    /// <summary>The player the taps act for (set at start).</summary>
    internal void AttachPlayer(IInteractionClientPlayer player) => _player = player ?? throw new ArgumentNullException(nameof(player));

    /// <summary>Binds the interact button's taps and the stop-watch to the attached player's action.</summary>
    internal void BindControls()
    {
        IInteractionClientPlayer player = _player ?? throw new InvalidOperationException("No player is attached");
        if (_input.InteractButton is { } button)
        {
            Action onClick = () => TryRequestInteractionAsync().Forget(Logger);
            button.Click.AddListener(onClick);
            DisposeOnExit(ZqDisposableAction.Build().AppendCallback(() => button.Click.RemoveListener(onClick)));
        }
        else
        {
            Logger.LogWarning("No interact button is registered; interactions start only through other controls");
        }

        DisposeOnExit(player.Action.SubscribeAndFire(HandleCurrentActionChange));
    }

    protected override Task OnStartAsync()
    {
        NetGamePlayer local = _context.Player ?? throw new InvalidOperationException("The local player is not registered");
        AttachPlayer(_playerView(local));
        BindControls();
        return Task.CompletedTask;
    }

    protected override Task OnStopAsync()
    {
        _interactionCancellationHandler?.Dispose();
        _interactionCancellationHandler = null;
        return Task.CompletedTask;
    }

    private void HandleCurrentActionChange(ActionType action)
    {
        _interactionCancellationHandler?.Dispose();
        _interactionCancellationHandler = null;
        if (action == ActionType.Interaction && ZqMainThread.Instance is { } dispatcher)
        {
            _interactionCancellationHandler = ZqRoutineExtensions.BuildCancellation(
                dispatcher.StartRoutine(InteractionCancellationFromMovementRoutine()), dispatcher);
        }
    }

    private IEnumerator InteractionCancellationFromMovementRoutine()
    {
        yield return new WaitForSeconds(MinInteractionDurationInSec);
        Vector2 initial = _input.MovementDirection;
        var wait = new WaitForSeconds(DelayBetweenAttemptsToStopInteractionSec);
        while (true)
        {
            yield return wait;
            if (ShouldStop(initial, _input.MovementDirection))
            {
                _player?.Request(new InteractionRequest(false));
                yield break;
            }
        }
    }

    /// <summary>The networked local player: its synchronised action and offer, the client's object table and its movement.</summary>
    private sealed class NetworkInteractionPlayer(NetGamePlayer player) : IInteractionClientPlayer
    {
        public IZqChangeableObject<ActionType> Action => player.BaseSyncData.Action;

        public bool HasAvailable() => player.Interaction.HasAvailable();

        public bool TryGetAvailableObjectPosition(out Vector3 position)
        {
            uint netId = player.Interaction.Available.NetId;
            NetworkClient? client = ThornhollowNetworkManager.Singleton?.Client;
            if (client != null && client.Spawned.TryGetValue(netId, out NetworkedObject? target) && !target.IsDestroyed)
            {
                position = target.Transform.Position;
                return true;
            }

            position = default;
            return false;
        }

        // A player who already stands within the walk's stopping distance is there: no walk is asked for, since the
        // walk waits for a path it does not need (and gives up only after its time-out where the player stands off
        // the navigation mesh).
        public Task<bool> MoveToAsync(Vector3 destination, Func<bool> condition)
        {
            Vector3 offset = destination - player.NetTransform.Position;
            if (new Vector2(offset.X, offset.Z).LengthSquared() <= ArrivedDistance * ArrivedDistance)
            {
                return Task.FromResult(condition());
            }

            // The movement the stick drives (on a host, the one wrapper of the server's controller), so that a push
            // during the walk takes the player back.
            IGameplayMovable? movement = (IGameplayMovable?)MovementClientSystem.LocalMovementOf(player) ?? player.NetTransform.Movement;
            return movement?.MoveToAsync(destination, condition, stoppingDistanceFactor: 1f) ?? Task.FromResult(false);
        }

        public void Request(InteractionRequest request) => player.Interaction.Request(request);
    }
}
