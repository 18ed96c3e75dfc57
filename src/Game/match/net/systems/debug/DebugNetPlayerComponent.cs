using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Utils;
#if DEBUG
using System.Collections;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Services.MetaModel;
#endif

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Debug commands of a debug user (marked so by the backend, in the player's synchronised public info): heal, become
/// invisible, run at top speed, jump forward, get caged or released, reset the ability. The owner's client sends
/// them; the server carries them out only for a debug user, and only where the server's settings allow debug
/// commands (a host by default, a dedicated server only when its configuration says so). Anything else is dropped.
/// </summary>
public partial class DebugNetPlayerComponent : GameplayPlayerNetComponent<NetGamePlayer>
{
    public const float MaxSpeed = 15f;
    public static readonly TimeSpan InvisibilityDuration = TimeSpan.FromSeconds(30);

    private IGameplayServerContextGetter? _serverContextGetter;
    private DebugCommandSettings? _settings;
    private IGameplayServerContext? _context;
    private IDisposable? _overrideMovementSpeed;

    public DebugNetPlayerComponent()
    {
        On_Cmd_ToggleMaxSpeed(() => Run(ToggleMaxSpeed));
        On_Cmd_ResetAbility(() => Run(p => p.Ability.Controller?.DebugResetCooldown()));
        On_Cmd_GiveInvisibility(() => Run(p => p.Buff.Activate(BuffType.ChamieInvisibility, InvisibilityDuration)));
        On_Cmd_TeleportForward(position => Run(p => TeleportForward(p, position)));
        On_Cmd_TeleportToCage(() => Run(TeleportToCage));
        On_Cmd_ReleaseFromCage(() => Run(ReleaseFromCage));
        On_Cmd_Heal(count => Run(p => Heal(p, count)));
    }

#if DEBUG
    /// <summary>The keyboard the debug keys are read from (debug builds); set by the client before the player starts.</summary>
    public FrameInput? KeyboardInput { get; set; }
#endif

    private NetGamePlayer? Target => Player ?? GetComponent<NetGamePlayer>();

    /// <summary>Whether the player is a debug user, on every side.</summary>
    public bool IsDebugUser() => Target?.BaseSyncData.PublicInfo.Value.IsDebugUser ?? false;

    /// <summary>Whether this server carries out debug commands at all.</summary>
    public bool AreCommandsAllowed()
    {
        DebugCommandSettings settings = _settings ?? new DebugCommandSettings();
        if (settings.DisableEverywhere)
        {
            return false;
        }

        return IsClient || settings.AllowOnDedicatedServer;
    }

    public void InjectServer(IGameplayServerContextGetter? serverContextGetter, DebugCommandSettings? settings = null)
    {
        _serverContextGetter = serverContextGetter;
        _settings = settings;
    }

    /// <summary>The interactions of the match whose runtime type is exactly <paramref name="interactionType"/> (server only).</summary>
    public IReadOnlyList<IInteraction> GetInteractionsOfType(Type interactionType)
    {
        ArgumentNullException.ThrowIfNull(interactionType);
        if (!PlayerSideGuard.Server(Logger, IsServer, GetType().FullName + ".GetInteractionsOfType") || _context == null)
        {
            return Array.Empty<IInteraction>();
        }

        return _context.Spawned.Interactions.All.Where(i => i.GetType() == interactionType).ToList();
    }

    /// <summary>Of those interactions, the one whose object is nearest to the player (server only).</summary>
    public IInteraction? FindNearestInteractionOfType(Type interactionType)
    {
        NetGamePlayer? player = Target;
        return player == null ? null : Nearest(GetInteractionsOfType(interactionType), player);
    }

    public override void OnStartClient()
    {
        base.OnStartClient();
#if DEBUG
        if (IsDebugUser() && IsLocalPlayer)
        {
            StartKeyboardListening();
        }
#endif
    }

#if DEBUG
    /// <summary>Sends a debug command for each debug key pressed, every frame (debug builds only).</summary>
    public void StartKeyboardListening()
    {
        if (KeyboardInput != null)
        {
            StartRoutine(KeyboardRoutine(KeyboardInput));
        }
    }
#endif

    protected override void OnMatchStarted()
    {
        NetGamePlayer? player = Target;
        _context = player == null ? null : _serverContextGetter?.Get(player.MatchId);
    }

    protected override void OnMatchStopped()
    {
        _overrideMovementSpeed?.Dispose();
        _overrideMovementSpeed = null;
    }

    private static IInteraction? Nearest(IEnumerable<IInteraction> interactions, NetGamePlayer player)
    {
        Vector3 position = player.NetTransform.Position;
        return interactions
            .OfType<AbstractInteraction>()
            .MinByDistance(i => Vector3.DistanceSquared(i.TargetNetworkGameplayMatchObject.Transform.Position, position));
    }

    private void Run(Action<NetGamePlayer> action)
    {
        NetGamePlayer? player = Target;
        if (player == null || !IsDebugUser() || !AreCommandsAllowed())
        {
            return;
        }

        action(player);
    }

    private void ToggleMaxSpeed(NetGamePlayer player)
    {
        if (_overrideMovementSpeed != null)
        {
            _overrideMovementSpeed.Dispose();
            _overrideMovementSpeed = null;
            return;
        }

        _overrideMovementSpeed = player.NetTransform.OverrideMovementSpeed(MaxSpeed);
    }

    private static void TeleportForward(NetGamePlayer player, Vector3 position)
    {
        if (float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z))
        {
            player.NetTransform.ServerTeleport(position, Quaternion.Identity);
        }
    }

    private void TeleportToCage(NetGamePlayer player)
    {
        if (player is not NetEscapeePlayer escapee || escapee.SyncData.Action.Value != ActionType.Idle || _context == null)
        {
            return;
        }

        (FindNearestInteractionOfType(typeof(TeleportEscapeeInCageInteraction)) as AbstractInteraction)?.InstantlyComplete(player);
    }

    private void ReleaseFromCage(NetGamePlayer player)
    {
        if (player is not NetEscapeePlayer escapee || escapee.SyncData.Action.Value != ActionType.InCage || _context == null)
        {
            return;
        }

        AbstractInteraction? release = GetInteractionsOfType(typeof(ReleaseEscapeeFromCageInteraction))
            .OfType<AbstractInteraction>()
            .FirstOrDefault(i => i.TargetNetworkGameplayMatchObject is NetCage cage
                && cage.Prisoner is { } prisoner
                && prisoner.NetId == escapee.NetId);
        release?.InstantlyComplete(player);
    }

    private static void Heal(NetGamePlayer player, ushort count)
    {
        if (player is NetEscapeePlayer escapee && count + escapee.Health.Data.Current < 65536)
        {
            escapee.Health.ModifyHealthOn(count);
        }
    }

#if DEBUG
    private IEnumerator KeyboardRoutine(FrameInput input)
    {
        while (true)
        {
            NetGamePlayer? player = Target;
            if (player != null)
            {
                if (input.WasKeyPressed(Key.C))
                {
                    if (player.BaseSyncData.Action.Value == ActionType.InCage)
                    {
                        Cmd_ReleaseFromCage();
                    }
                    else
                    {
                        Cmd_TeleportToCage();
                    }
                }

                if (input.WasKeyPressed(Key.T))
                {
                    Cmd_TeleportForward(player.Transform.Position + (player.Transform.Forward * 15f));
                }

                if (input.WasKeyPressed(Key.H))
                {
                    Cmd_Heal(25);
                }

                if (input.WasKeyPressed(Key.I))
                {
                    Cmd_GiveInvisibility();
                }

                if (input.WasKeyPressed(Key.W))
                {
                    Cmd_ToggleMaxSpeed();
                }

                if (input.WasKeyPressed(Key.R))
                {
                    Cmd_ResetAbility();
                }

                if (input.WasKeyPressed(Key.M))
                {
                    IReadOnlyList<EmojiType> slots = player.BaseSyncData.Lists.EmojiSlotsReadOnly;
                    player.BaseSyncData.Cmd_SendEmoji(slots.Count == 0 ? EmojiType.Anger : slots[Random.Shared.Next(slots.Count)]);
                }
            }

            yield return null;
        }
    }
#endif

    [Command]
    public partial void Cmd_ToggleMaxSpeed();

    [Command]
    public partial void Cmd_ResetAbility();

    [Command]
    public partial void Cmd_GiveInvisibility();

    [Command]
    public partial void Cmd_TeleportForward(Vector3 position);

    [Command]
    public partial void Cmd_TeleportToCage();

    [Command]
    public partial void Cmd_ReleaseFromCage();

    [Command]
    public partial void Cmd_Heal(ushort count);
}
