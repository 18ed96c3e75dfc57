using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using HollowOfThorns.App.User;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Debug;

/// <summary>
/// The base of the MATCH tab's section controllers: the host's own player on the server, the match's server context,
/// and the shared operations on players, campfires, gates and bots. Every operation acts in this process on the hosted
/// match's server objects; nothing here is reachable through a match message. Main thread only.
/// </summary>
public class DebugGameplayMenuSectionController
{
    /// <summary>How far in front of the host players are put.</summary>
    public const float PlayersTeleportOffset = 2f;

    private static readonly HashSet<ActionType> _disallowedActionsToServerTeleport = [ActionType.Lose, ActionType.Win, ActionType.InCage];

    private NetEscapeePlayer? _myEscapee;

    public DebugGameplayMenuSectionController() => Logger = ZqLoggerFactory.CreateLogger(GetType().Name);

    public NetGamePlayer Player { get; set; } = null!;

    public IGameplayServerContext ServerGameplayContext { get; set; } = null!;

    public ILocalGameplayContext? LocalGameplayContext { get; set; }

    /// <summary>This client's input of the match; kept for the sections, none of which reads it yet.</summary>
    public Match.Client.ILocalInputContext? LocalInputContext { get; set; }

    public IUserContext? UserContext { get; set; }

    public INavigation? Navigation { get; set; }

    public IZqLogger Logger { get; }

    protected IGameplaySpawnedServerContext Spawned => ServerGameplayContext.Spawned;

    public void Initialize(NetGamePlayer player, DebugGameplayMenuContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Player = player ?? throw new ArgumentNullException(nameof(player));
        ServerGameplayContext = context.GameplayContext;
        UserContext = context.UserContext;
        LocalGameplayContext = context.LocalGameplayContext;
        LocalInputContext = context.LocalInputContext;
        Navigation = context.Navigation;
        _myEscapee = player as NetEscapeePlayer;
    }

    /// <summary>Every player but the host's own.</summary>
    public bool IsNotHost(NetGamePlayer player) => player != null && (player.NetId != Player.NetId || player.IsBot());

    public void InvokeIfEscapee(Action<NetEscapeePlayer> callback)
    {
        if (_myEscapee != null)
        {
            callback(_myEscapee);
        }
    }

    /// <summary>The nearest to <paramref name="targetPosition"/>; the first of equals wins; none for an empty sequence.</summary>
    public static T? GetNearest<T>(IEnumerable<T> objects, Vector3 targetPosition)
        where T : Component => objects.MinByDistance(candidate => Vector3.DistanceSquared(candidate.SceneObject.Transform.Position, targetPosition));

    public T? GetNearestToHost<T>(IEnumerable<T> objects)
        where T : Component => GetNearest(objects, Player.NetTransform.Position);

    public T? GetNearestToHostInteraction<T>()
        where T : Component => GetNearestToHost(Spawned.Interactions.All.OfType<T>());

    /// <summary>Teleports every player that is not caged, lost or won to <paramref name="targetPosition"/>.</summary>
    public static void TeleportPlayers(IEnumerable<NetGamePlayer> players, Vector3 targetPosition)
    {
        foreach (NetGamePlayer player in players.ToList())
        {
            if (!_disallowedActionsToServerTeleport.Contains(player.BaseSyncData.Action.Value))
            {
                player.NetTransform.ServerTeleport(targetPosition, Quaternion.Identity);
            }
        }
    }

    /// <summary>The other players of <typeparamref name="T"/>, 2 units in front of the host at height 0.</summary>
    public void TeleportPlayersToLocalPlayer<T>()
        where T : NetGamePlayer
    {
        Vector3 position = Player.NetTransform.Position;
        Vector3 forward = Player.NetTransform.Forward;
        var target = new Vector3(position.X + (PlayersTeleportOffset * forward.X), 0f, position.Z + (PlayersTeleportOffset * forward.Z));
        TeleportPlayers(Spawned.Players.OfType<T>().Where(IsNotHost), target);
    }

    /// <summary>Only while the match's goal is the gate: every gate active and open.</summary>
    public void OpenAllGates()
    {
        if (ServerGameplayContext.MatchSyncData.GameplayInfo.Value.Goal != GameplayGoal.Gate)
        {
            return;
        }

        foreach (NetGate gate in Spawned.Gates.ToList())
        {
            gate.SetActiveState(true);
            gate.SetOpenedState(true);
        }
    }

    public void CageNearestEscapee()
    {
        NetEscapeePlayer? nearest = GetNearestToHost(Spawned.Escapees.Where(e =>
            IsNotHost(e) && e.BaseSyncData.Action.Value is not ActionType.Lose and not ActionType.Win));
        if (nearest != null)
        {
            CageEscapees([nearest]);
        }
    }

    /// <summary>
    /// Puts each free escapee into a cage through its own caging interaction. The match's catcher completes the caging
    /// (the host when there is none): the caged escapee must not score or be counted for catching itself.
    /// </summary>
    public void CageEscapees(IEnumerable<NetEscapeePlayer> escapees)
    {
        NetGamePlayer completing = Spawned.Catchers.Count > 0 ? Spawned.Catchers[0] : Player;
        foreach (NetEscapeePlayer escapee in escapees.ToList())
        {
            if (escapee.BaseSyncData.Action.Value == ActionType.InCage)
            {
                continue;
            }

            escapee.SceneObject.GetComponent<TeleportEscapeeInCageInteraction>()?.InstantlyComplete(completing);
        }
    }

    public static void ReleaseFromCageEscapees(IEnumerable<NetEscapeePlayer> escapees)
    {
        foreach (NetEscapeePlayer escapee in escapees.ToList())
        {
            if (escapee.BaseSyncData.Action.Value == ActionType.InCage)
            {
                escapee.CageRelease.Debug_ForceRelease();
            }
        }
    }

    public static void ChangeHealthEscapees(IEnumerable<NetEscapeePlayer> escapees, bool increase, ushort count)
    {
        foreach (NetEscapeePlayer escapee in escapees.ToList())
        {
            escapee.Health.ModifyHealthOn(increase ? count : -count);
        }
    }

    public static void SetCampfiresState(IEnumerable<NetCampfire> campfires, CampfireState state)
    {
        foreach (NetCampfire campfire in campfires.ToList())
        {
            CampfireState current = campfire.State.Value;
            switch (state)
            {
                case CampfireState.InFire when current != CampfireState.InFire:
                case CampfireState.FireInProgress when current == CampfireState.Extinguished:
                case CampfireState.Extinguished when current == CampfireState.FireInProgress:
                    campfire.SetState(state);
                    break;
                case CampfireState.InFire:
                case CampfireState.FireInProgress:
                case CampfireState.Extinguished:
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(state), state, "Unknown campfire state");
            }
        }
    }

    public void SetEnabledBotsBehaviour<T>(bool isEnabled)
        where T : NetGamePlayer
    {
        foreach (T player in Spawned.Players.OfType<T>().Where(static p => p.IsBot()).ToList())
        {
            player.SceneObject.GetComponent<IBotBehaviour>()?.SetActive(isEnabled);
        }
    }

    /// <summary>Completes an interaction at once, with the host as the completing player; nothing for none.</summary>
    public void Complete(Component? interaction)
    {
        if (interaction is AbstractInteraction complete)
        {
            complete.Debug_Complete(Player);
        }
    }

    /// <summary>Adds a share of the full progress to an interaction for the host; nothing for none.</summary>
    public void AddProgress(Component? interaction, float amount01)
    {
        if (interaction is AbstractInteraction target)
        {
            target.Debug_AddProgress(Player, amount01);
        }
    }

    /// <summary>Sets an interaction's progress, completing it first for the host while it has none.</summary>
    public void SetInteractionProgress<T>(BaseInteraction<T> interaction, float progress01)
        where T : NetworkGameplayMatchObject
    {
        ArgumentNullException.ThrowIfNull(interaction);
        if (interaction.Progress01 <= 0f)
        {
            interaction.InstantlyComplete(Player);
        }

        interaction.TutorialSetProgress(progress01);
    }

    /// <summary>The other player, of either side, nearest to the host's synchronised position.</summary>
    protected NetGamePlayer? GetNearestOtherPlayer() => NetworkBehaviourHelpers.GetNearestToPosition(Spawned.Players.Where(IsNotHost), Player.NetTransform.Position);
}
