using System;
using System.Collections.Generic;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Sync;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The synchronised state of a player, escapee or catcher: 23 fields that only the server writes, and the player's
/// requests (commands from the owning client) and events (calls from the server). Receiving a call only runs the
/// handler a player system registered, so the behaviour lives in those systems. The player object must also carry
/// a <see cref="NetGameplayPlayerImmediateSyncData"/>, added before this component.
/// </summary>
public partial class NetGameplayPlayerSyncData : NetGameplayObjectSyncData
{
    private const string Type = "HollowOfThorns.Match.Net.NetGameplayPlayerSyncData";
    private const string NotifyMiniGameStartedSignature = "System.Void " + Type + "::NotifyMiniGameStarted(HollowOfThorns.Match.Net.NetMiniGameStartEvent)";
    private const string NotifyMiniGameStoppedSignature = "System.Void " + Type + "::NotifyMiniGameStopped(HollowOfThorns.Match.Net.NetMiniGameStopEvent)";
    private const string NotifyInventoryItemConsumedSignature = "System.Void " + Type + "::NotifyInventoryItemConsumed(HollowOfThorns.Match.Net.InventoryItemSlot)";

    private readonly ZqObservable<NetMiniGameStartEvent> _miniGameStarted = new();
    private readonly ZqObservable<NetMiniGameStopEvent> _miniGameStopped = new();
    private readonly ZqObservable<InventoryItemSlot> _onInventoryItemUsed = new();
    private MiniGameType? _currentMiniGame;

    // Registered in this order: perks, applied buffs, emoji slots.
    private readonly SyncDictionary<PerkType, PerkDto> _perks = new();
    private readonly SyncList<NetAppliedBuffDto> _appliedBuffs = new();
    private readonly SyncList<EmojiType> _emojiSlots = new();

    [ZqSyncField]
    private NetMimicryStateDto _mimicry;

    [ZqSyncField]
    private NetEmojiDto _emoji;

    [ZqSyncField]
    private byte _abilityAnimationIndex;

    [ZqSyncField]
    private GameplayPlayerState _state;

    [ZqSyncField]
    private NetSharedConfigDto _sharedConfig;

    [ZqSyncField]
    private GenericMovementModification _movementModification;

    [ZqSyncField]
    private NetGameplayMatchRewardDto _reward;

    [ZqSyncField]
    private NetAbilityClientOnlyInfoDto _abilityClientOnly;

    [ZqSyncField]
    private MatchResultType _matchResult;

    [ZqSyncField]
    private InventoryItemSlot _inventoryItemSlot;

    [ZqSyncField]
    private ActionType _action;

    [ZqSyncField]
    private PublicClientInfo _publicInfo;

    [ZqSyncField]
    private NetVisibilityStateDto _visibility;

    [ZqSyncField]
    private ShieldDto _shield;

    [ZqSyncField]
    private LayerType _sceneObjectLayer;

    [ZqSyncField]
    private BotInfoDto _botInfo;

    [ZqSyncField]
    private NetTransformSpeedDto _speed;

    [ZqSyncField]
    private InputModificatorType _inputModificator;

    [ZqSyncField]
    private ushort _playTimeSeconds;

    [ZqSyncField]
    private NetPlayerAvailableInteractionDto _availableInteraction;

    [ZqSyncField]
    private NetAbilityDto _ability;

    // Written right after the action, so a client hears of it after the action; the view after both.
    [ZqSyncField(200)]
    private byte _actionChangeIndex;

    [ZqSyncField(100)]
    private CharacterViewIdentifier _characterView;

    public NetGameplayPlayerSyncData()
    {
        Lists = new NetGameplayPlayerLists(
            _perks,
            _appliedBuffs,
            _emojiSlots,
            () => IsMatchServerActive,
            () => IsClient,
            () => NetworkTime,
            ZqLoggerFactory.CreateLogger(nameof(NetGameplayPlayerSyncData)));
        On_ClientRpc_NotifyMiniGameStarted(OnClientMiniGameStarted);
        On_ClientRpc_NotifyMiniGameStopped(OnClientMiniGameStopped);
        On_ClientRpc_NotifyInventoryItemConsumed(OnClientInventoryItemConsumed);
    }

    /// <summary>The perks, applied buffs and emoji slots with their client copies.</summary>
    public NetGameplayPlayerLists Lists { get; }

    /// <summary>The player's immediate synchronised data (movement authority), found on the same object at wake-up.</summary>
    public NetGameplayPlayerImmediateSyncData Immediate { get; private set; } = null!;

    /// <summary>Raised when a mini-game starts for the player: on the server, and on every client through its call.</summary>
    public IZqObservable<NetMiniGameStartEvent> MiniGameStarted => _miniGameStarted;

    /// <summary>Raised when the player's mini-game stops: on the server, and on every client through its call.</summary>
    public IZqObservable<NetMiniGameStopEvent> MiniGameStopped => _miniGameStopped;

    /// <summary>Raised when an inventory item of the player is consumed: on the server, and on every client through its call.</summary>
    public IZqObservable<InventoryItemSlot> OnInventoryItemUsed => _onInventoryItemUsed;

    /// <summary>True while a mini-game of exactly <paramref name="type"/> runs for the player.</summary>
    public bool IsPlayingMiniGameNow(MiniGameType type) => _currentMiniGame == type;

    /// <summary>
    /// Server only: records the mini-game as the player's current one, raises <see cref="MiniGameStarted"/> and
    /// tells the clients. Off the server: the server-side warning, and nothing else.
    /// </summary>
    public void NotifyMiniGameStarted(NetMiniGameStartEvent startEvent)
    {
        if (!IsMatchServerActive)
        {
            NetworkBehaviourExtensions.WarnServerInactive(NotifyMiniGameStartedSignature);
            return;
        }

        ApplyMiniGameStarted(startEvent);
        if (IsServer)
        {
            ClientRpc_NotifyMiniGameStarted(startEvent);
        }
    }

    /// <summary>Server only: clears the current mini-game, raises <see cref="MiniGameStopped"/> and tells the clients.</summary>
    public void NotifyMiniGameStopped(NetMiniGameStopEvent stopEvent)
    {
        if (!IsMatchServerActive)
        {
            NetworkBehaviourExtensions.WarnServerInactive(NotifyMiniGameStoppedSignature);
            return;
        }

        ApplyMiniGameStopped(stopEvent);
        if (IsServer)
        {
            ClientRpc_NotifyMiniGameStopped(stopEvent);
        }
    }

    /// <summary>Server only: raises <see cref="OnInventoryItemUsed"/> and tells the clients.</summary>
    public void NotifyInventoryItemConsumed(InventoryItemSlot slot)
    {
        if (!IsMatchServerActive)
        {
            NetworkBehaviourExtensions.WarnServerInactive(NotifyInventoryItemConsumedSignature);
            return;
        }

        _onInventoryItemUsed.Invoke(slot);
        if (IsServer)
        {
            ClientRpc_NotifyInventoryItemConsumed(slot);
        }
    }

    /// <summary>Applies a buff (server only); see <see cref="NetGameplayPlayerLists.AddNewBuff"/>.</summary>
    public IDisposable? AddNewBuff(BuffType type, TimeSpan? duration, Action? onComplete) => Lists.AddNewBuff(type, duration, onComplete);

    /// <summary>Replaces the emoji slots by <paramref name="emojis"/>, in order (server only).</summary>
    public void SetEmojiSlots(IEnumerable<EmojiType> emojis) => Lists.SetEmojiSlots(emojis);

    /// <summary>Adds a perk with its state (server only); a kind already there is an error.</summary>
    public void AddPerk(PerkType type, PerkDto perk) => Lists.AddPerk(type, perk);

    public override void OnStartServer()
    {
        base.OnStartServer();
        Lists.OnServerStart();
    }

    public override void OnStopServer()
    {
        base.OnStopServer();
        Lists.OnServerStop();
    }

    public override void OnStartClient()
    {
        base.OnStartClient();
        Lists.OnClientStart();
    }

    public override void OnStopClient()
    {
        base.OnStopClient();
        Lists.OnClientStop();
    }

    /// <summary>The wake-up step: the fields first, then the immediate data of the same object.</summary>
    /// <exception cref="System.InvalidOperationException">The object has no <see cref="NetGameplayPlayerImmediateSyncData"/>.</exception>
    protected override void Awake()
    {
        base.Awake();
        Immediate = this.GetComponentOrThrow<NetGameplayPlayerImmediateSyncData>();
    }

    [ClientRpc]
    private partial void ClientRpc_NotifyMiniGameStarted(NetMiniGameStartEvent startEvent);

    [ClientRpc]
    private partial void ClientRpc_NotifyMiniGameStopped(NetMiniGameStopEvent stopEvent);

    [ClientRpc]
    private partial void ClientRpc_NotifyInventoryItemConsumed(InventoryItemSlot slot);

#pragma warning disable IDE0051 // Markers the network code generator reads at build time to write the call's sender and handler; never called.
    [ZqCommand]
    private void SendMiniGameResult(NetRequestMiniGameResultFromClient request)
    {
    }

    [ZqCommand]
    private void UseAbility(GenericAbilityInputParameters parameters)
    {
    }

    [ZqCommand]
    private void UpdateCameraTarget(NetworkedObject? target)
    {
    }

    [ZqCommand]
    private void ConsumeItem(InventoryItemSlot slot)
    {
    }

    [ZqCommand]
    private void TakeMovementAuthority(byte authorityIndex)
    {
    }

    [ZqCommand]
    private void SendEmoji(EmojiType emoji)
    {
    }

    [ZqCommand]
    private void RequestInteraction(InteractionRequest request)
    {
    }

    [ZqTargetRpc]
    private void RequestIndication(GameplayIndicationRequest request)
    {
    }

    [ZqTargetRpc]
    private void RequestMiniGame(MiniGameType type)
    {
    }

    [ZqTargetRpc]
    private void RequestHaptic(GameplayHapticRequest request)
    {
    }

    [ZqClientRpc]
    private void OnAttackMiss(NetEscapeePlayer? escapee)
    {
    }

    [ZqClientRpc]
    private void SendAbilityStateChange(AbilityClientStateDto state)
    {
    }

    [ZqClientRpc]
    private void OnShieldBlocked()
    {
    }

    [ZqClientRpc]
    private void OnAttacked(NetEscapeePlayer? escapee)
    {
    }
#pragma warning restore IDE0051

    // The server raised the event on its own object already; on a host the client half shares that object.
    private void OnClientMiniGameStarted(NetMiniGameStartEvent startEvent)
    {
        if (!IsServer)
        {
            ApplyMiniGameStarted(startEvent);
        }
    }

    private void OnClientMiniGameStopped(NetMiniGameStopEvent stopEvent)
    {
        if (!IsServer)
        {
            ApplyMiniGameStopped(stopEvent);
        }
    }

    private void OnClientInventoryItemConsumed(InventoryItemSlot slot)
    {
        if (!IsServer)
        {
            _onInventoryItemUsed.Invoke(slot);
        }
    }

    private void ApplyMiniGameStarted(NetMiniGameStartEvent startEvent)
    {
        _currentMiniGame = startEvent.MiniGameType;
        _miniGameStarted.Invoke(startEvent);
    }

    private void ApplyMiniGameStopped(NetMiniGameStopEvent stopEvent)
    {
        _currentMiniGame = null;
        _miniGameStopped.Invoke(stopEvent);
    }
}
