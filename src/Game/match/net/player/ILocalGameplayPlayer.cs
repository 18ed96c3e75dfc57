/*
 * Lets client code work with a player of either team without knowing its concrete class.
 * NetGamePlayer implements it: its Awake creates the systems and fetches the components, so those
 * members are null until the player has woken. OnStartClient then registers the player with the
 * local context and initialises and starts the systems.
 */
using System;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Net;

/// <summary>A networked player as client code sees it.</summary>
public interface ILocalGameplayPlayer
{
    ZqMatchmakingTeamKind Team { get; }

    NetworkedObject? NetIdentity { get; }

    Guid MatchId { get; }

    /// <summary>
    /// NetGamePlayer implements this explicitly through BaseSyncData, because each team's class has
    /// its own SyncData of a narrower type.
    /// </summary>
    NetGameplayPlayerSyncData SyncData { get; }

    NetPlayerActionSystem Action { get; }

    ParentSetterPlayerSystem Parent { get; }

    SynchronizationNetPlayerComponent Synchronization { get; }

    BuffPlayerSystem Buff { get; }

    NetInteractionPlayerSystem Interaction { get; }

    NetTransformPlayerSystem NetTransform { get; }

    InputModificationPlayerSystem InputModification { get; }

    NetAbilityPlayerSystem Ability { get; }

    NetGameplayRewardPlayerSystem Reward { get; }

    NetIndicationPlayerSystem Indicator { get; }

    ImmunitySynchronizerNetPlayerComponent Immunity { get; }

    CollisionPlayerComponent Collision { get; }

    ScoreNetPlayerComponent Score { get; }

    VisualizerTeamComponent TeamVisualizer { get; }

    BushFieldOfViewHandler BushFieldOfView { get; }

    VisibilityPlayerSystem Visibility { get; }

    InventoryPlayerSystem Inventory { get; }

    NetCharacterViewPlayerSystem CharacterView { get; }

    NetMimicryPlayerSystem Mimicry { get; }

    NetHapticPlayerSystem Haptic { get; }
}
