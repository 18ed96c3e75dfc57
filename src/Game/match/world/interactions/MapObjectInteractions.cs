using System;
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// An escapee puts up a standing obstacle; a catcher close to it when it goes up is stunned. The obstacle's other
/// interaction (breaking it) cannot start while this one is in use, and the other way round.
/// </summary>
public sealed class PutObstacleInteraction : BaseInteraction<NetObstacle>
{
    public const string PlacedHapticPattern = "obstacle-placed";
    public const string StunnedCatcherHapticPattern = "escapee-stunned-catcher";

    private IDisposable? _stunHandle;

    public override ZqMatchmakingTeamKind? Team => ZqMatchmakingTeamKind.Escapee;

    public override int Priority => 60;

    public override InteractionType InteractionType => InteractionType.PutObstacle;

    protected override void OnMatchStarted()
    {
    }

    protected override void OnMatchStopped()
    {
        _stunHandle?.Dispose();
        _stunHandle = null;
    }

    protected override bool IsInteractable() => Target.State.Value == ObstacleState.Spawned;

    protected override bool IsInteractableForPlayer(NetGamePlayer player) => true;

    protected override void OnInteractionCompletedForPlayer(NetGamePlayer player)
    {
        Target.SetState(ObstacleState.Put);
        StunCatchersNearby(player);
        PlayerServices?.Increment(player, InteractionStatistic.PutObstacle);
        PlayerServices?.RequestHaptic(player, PlacedHapticPattern);
    }

    private void StunCatchersNearby(NetGamePlayer escapee)
    {
        if (GameplayContext == null || GameplayConfig == null)
        {
            return;
        }

        ObstacleConfigPresentation config = GameplayConfig.Value.GetObstacleConfig();
        Vector3 position = Transform.Position;
        foreach (NetCatcherPlayer catcher in GameplayContext.Spawned.Catchers)
        {
            if (Vector3.DistanceSquared(catcher.Transform.Position, position) > config.SqrStunRadius)
            {
                continue;
            }

            _stunHandle?.Dispose();
            _stunHandle = PlayerServices?.ActivateBuff(catcher, BuffType.StunnedByObstacle, config.CatcherStunDuration);
            PlayerServices?.AddScore(escapee, ScoreSource.PutObstacleStunnedCatcher);
            PlayerServices?.Increment(escapee, InteractionStatistic.StunCatcherByObstacle);
            PlayerServices?.RequestHaptic(escapee, StunnedCatcherHapticPattern);
        }
    }
}

/// <summary>The catcher breaks an obstacle that stands put; the match server raises it again later.</summary>
public sealed class DestroyObstacleInteraction : BaseInteraction<NetObstacle>
{
    public const string HapticPattern = "obstacle-destroyed";

    public override ZqMatchmakingTeamKind? Team => ZqMatchmakingTeamKind.Catcher;

    public override int Priority => 150;

    public override InteractionType InteractionType => InteractionType.DestroyObstacle;

    protected override void OnMatchStarted()
    {
    }

    protected override void OnMatchStopped()
    {
    }

    protected override bool IsInteractable() => Target.State.Value == ObstacleState.Put;

    protected override bool IsInteractableForPlayer(NetGamePlayer player) => true;

    protected override void OnInteractionCompletedForPlayer(NetGamePlayer player)
    {
        Target.SetState(ObstacleState.Destroyed);
        PlayerServices?.AddScore(player, ScoreSource.ObstacleDestroyed);
        PlayerServices?.Increment(player, InteractionStatistic.BrokeObstacle);
        PlayerServices?.RequestHaptic(player, HapticPattern);
    }
}

/// <summary>
/// Escapees open the active exit gate, scoring each step of progress while they work; the first settled completion
/// opens it and the others of that tick are settled as interrupted.
/// </summary>
public sealed class OpenGateInteraction : BaseInteraction<NetGate>
{
    public override ZqMatchmakingTeamKind? Team => ZqMatchmakingTeamKind.Escapee;

    public override InteractionType InteractionType => InteractionType.OpenGate;

    protected override void OnMatchStarted()
    {
    }

    protected override void OnMatchStopped()
    {
    }

    protected override bool IsInteractable() => Target.IsActive.Value && !Target.IsOpened.Value;

    protected override bool IsInteractableForPlayer(NetGamePlayer player) => true;

    protected override void OnInteractionUpdate(NetGamePlayer player) =>
        PlayerServices?.AddTickScore(player, ScoreSource.TickGateOpening, NetId, Progress0100);

    protected override void OnInteractionCompletedForPlayer(NetGamePlayer player)
    {
        Target.SetOpenedState(true);
        PlayerServices?.Increment(player, InteractionStatistic.OpenGate);
    }
}

/// <summary>A client's feedback for chest openings: the sound, particles and the received item.</summary>
public interface IChestInteractionClientController : IInteractionClientController
{
    void OnCompletedForPlayer(NetGamePlayer player, InventoryItemType itemType);
}

/// <summary>A client's feedback for teleport uses: effects at both points and the arrival sound.</summary>
public interface ITeleportInteractionClientController : IInteractionClientController
{
    public const string TeleportSound = "sfx_character_interaction_teleportation";

    void OnCompleted(NetGamePlayer player, Vector3 teleportFrom, Vector3 teleportTo);
}

/// <summary>
/// A player of either side opens a chest and receives his next item; a chest opens once per match. Having no side,
/// the interaction is in both sides' tick lists, so it steps twice per tick pass and completes in half its duration.
/// </summary>
public sealed partial class OpenChestInteraction : BaseInteraction<NetInventoryChest>
{
    public const string HapticPattern = "chest-opened";
    public const string EmptyItemMessage = "Attempt to give empty item";
    public const string WrongControllerMessage = "The chest interaction's client controller is not a chest controller";

    public override ZqMatchmakingTeamKind? Team => null;

    public override InteractionType InteractionType => InteractionType.OpenChest;

    public override void OnStartClient()
    {
        base.OnStartClient();
        On_ClientRpc_OnCompletedForPlayer((player, itemType) =>
        {
            switch (ClientController)
            {
                case IChestInteractionClientController chest:
                    chest.OnCompletedForPlayer(player, itemType);
                    break;
                case null:
                    break;
                default:
                    Logger.LogError(WrongControllerMessage);
                    break;
            }
        });
    }

    [ClientRpc]
    private partial void ClientRpc_OnCompletedForPlayer(NetGamePlayer player, InventoryItemType itemType);

    protected override void OnMatchStarted()
    {
    }

    protected override void OnMatchStopped()
    {
    }

    protected override bool IsInteractable() => !Target.IsOpened.Value;

    protected override bool IsInteractableForPlayer(NetGamePlayer player) => PlayerServices?.IsInventoryFull(player) != true;

    protected override void OnInteractionCompletedForPlayer(NetGamePlayer player)
    {
        if (PlayerServices == null || PlayerServices.IsInventoryFull(player))
        {
            return;
        }

        InventoryItemSlot item = PlayerServices.GetNextInventoryItem(player);
        if (item.IsEmpty)
        {
            Logger.LogError(EmptyItemMessage);
            return;
        }

        PlayerServices.AddInventoryItem(player, item.ItemType);
        Target.Open();
        PlayerServices.RequestHaptic(player, HapticPattern);
        ClientRpc_OnCompletedForPlayer(player, item.ItemType);
    }
}

/// <summary>
/// A player of either side uses a charged teleport and arrives at its partner's point; the teleport then rests for
/// the configured time from the use. Having no side, the interaction is in both sides' tick lists, so it steps twice
/// per tick pass and completes in half its duration.
/// </summary>
public sealed partial class TeleportInteraction : BaseInteraction<NetTeleport>
{
    public const string HapticPattern = "teleport";
    public const string NotAvailableMessage = "interaction completed, but teleport is not available";

    private bool _isTeleportActivated = true;
    private double? _reactivateAt;

    public override ZqMatchmakingTeamKind? Team => null;

    public override InteractionType InteractionType => InteractionType.Teleport;

    /// <summary>Server side: charged (true) or resting after a use.</summary>
    public bool IsTeleportActivated => _isTeleportActivated;

    public override void OnStartClient()
    {
        base.OnStartClient();
        On_ClientRpc_OnCompeted((player, from, to) =>
        {
            if (ClientController is ITeleportInteractionClientController teleport)
            {
                teleport.OnCompleted(player, from, to);
            }
        });
    }

    [ClientRpc]
    private partial void ClientRpc_OnCompeted(NetGamePlayer player, Vector3 teleportFrom, Vector3 teleportTo);

    public override void ProcessTick()
    {
        if (_reactivateAt is { } at && this.IsServerActive() && Now >= at)
        {
            SetActivated(true);
        }

        base.ProcessTick();
    }

    protected override void OnMatchStarted() => SetActivated(true);

    protected override void OnMatchStopped()
    {
        _isTeleportActivated = true;
        _reactivateAt = null;
    }

    protected override bool IsInteractable() => _isTeleportActivated;

    protected override bool IsInteractableForPlayer(NetGamePlayer player) =>
        player.Action.Current.HasPermission(ActionPermissions.Teleport);

    protected override void OnInteractionCompletedForPlayer(NetGamePlayer player)
    {
        if (!_isTeleportActivated)
        {
            Logger.LogError(NotAvailableMessage);
        }

        Vector3 destination = Target.BoundTeleportationPoint;
        ClientRpc_OnCompeted(player, player.Transform.Position, destination);
        if (PlayerServices != null)
        {
            PlayerServices.ServerTeleport(player, destination, Quaternion.Identity);
        }
        else
        {
            player.NetTransform.ServerTeleport(destination, Quaternion.Identity);
        }

        PlayerServices?.Increment(player, InteractionStatistic.TeleportUse);
        PlayerServices?.RequestHaptic(player, HapticPattern);

        SetActivated(false);
        TimeSpan rest = GameplayConfig?.Value.GetTeleportConfig().TeleportActivationDurationInSec ?? TimeSpan.Zero;
        _reactivateAt = Now + rest.TotalSeconds;
    }

    private void SetActivated(bool activated)
    {
        _isTeleportActivated = activated;
        if (activated)
        {
            _reactivateAt = null;
        }

        Target.UpdateActivationState(activated);
    }
}
