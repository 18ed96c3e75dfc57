using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;
using TrapHolder = HollowOfThorns.Match.Server.DynamicObjectHolder<HollowOfThorns.Match.Abilities.NetTrap>;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The whole life of one placed trap on the server: it installs, then checks its radius every 0.15 s; once an eligible
/// escapee is inside it activates, and after the activation delay gives its effect to every eligible escapee then
/// inside, explodes and goes back to its pool 2 s later. Stopping it (at the match's end) also gives the object back.
/// Main thread only.
/// </summary>
public abstract class TrapController<TConfig> : ITrapController
    where TConfig : TrapConfigPresentation
{
    public const float TickDurationInSeconds = 0.15f;
    public const float DelayBeforeDisposeInSeconds = 2f;

    private readonly InventoryItemType _type;
    private TrapHolder? _trap;
    private IDisposable? _tickCancellation;
    private bool _released;

    protected TrapController(InventoryItemType type)
    {
        _type = type;
        Logger = ZqLoggerFactory.CreateLogger(GetType().Name);
    }

    protected IZqLogger Logger { get; }

    public TrapModifier Modifier { get; private set; } = null!;

    public TConfig Config { get; private set; } = null!;

    public NetGamePlayer Player { get; private set; } = null!;

    protected IGameplayServerContext ServerContext { get; private set; } = null!;

    protected IServerGameplayConfig GameplayConfig { get; private set; } = null!;

    /// <summary>Where the trap is in its life.</summary>
    public TrapPhase Phase { get; private set; }

    /// <exception cref="ArgumentException">The placing player has no modifiers for the type.</exception>
    /// <exception cref="InvalidCastException">The type's config is of another kind.</exception>
    public void Initialize(TrapHolder trap, IGameplayServerContext serverContext, IServerGameplayConfig gameplayConfig, NetGamePlayer owner)
    {
        _trap = trap ?? throw new ArgumentNullException(nameof(trap));
        ServerContext = serverContext ?? throw new ArgumentNullException(nameof(serverContext));
        GameplayConfig = gameplayConfig ?? throw new ArgumentNullException(nameof(gameplayConfig));
        Player = owner ?? throw new ArgumentNullException(nameof(owner));

        // The spawner may leave the type to us: the object must carry it before its clients are told anything.
        if (trap.Component.TrapType != _type)
        {
            trap.Component.SetTrapType(_type);
        }

        InventoryItemType type = trap.Component.TrapType == InventoryItemType.None ? _type : trap.Component.TrapType;
        ITrapModifiers modifiers = owner.Inventory.TrapModifier
            ?? throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, TrapModifiers.UnknownTrapMessage, type));
        Modifier = modifiers.Get(type);
        Config = (TConfig)gameplayConfig.TrapsConfig.Get(type);
        OnInitialized();
    }

    public void Launch()
    {
        NetTrap? trap = _trap?.Component;
        if (trap == null || trap.IsDestroyed || _released)
        {
            return;
        }

        _tickCancellation?.Dispose();
        _tickCancellation = ZqRoutineExtensions.BuildCancellation(trap.StartRoutine(TickRoutine()), trap);
    }

    /// <summary>Ends the trap's routine and gives its object back to the pool.</summary>
    public void Stop()
    {
        _tickCancellation?.Dispose();
        _tickCancellation = null;
        Release();
    }

    public float GetRadius() => Config.Radius * Modifier.RadiusModifier;

    public float GetSqrRadius()
    {
        float radius = GetRadius();
        return radius * radius;
    }

    /// <summary>True for a playing player whom this trap takes and who stands within its radius (edge included, height counted).</summary>
    public bool IsEntered(NetGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return player.Action.Current.IsPlaying()
            && FilterTrapTarget(player)
            && _trap != null
            && Vector3.DistanceSquared(player.NetTransform.Position, _trap.Component.Transform.Position) <= GetSqrRadius();
    }

    protected virtual void OnInitialized()
    {
    }

    protected abstract bool FilterTrapTarget(NetGamePlayer player);

    protected abstract void OnTargetCatch(NetGamePlayer player);

    /// <summary>The checks every trap makes: an escapee, not stunned, with health left.</summary>
    protected static bool IsEligibleEscapee(NetGamePlayer player, out NetEscapeePlayer escapee)
    {
        escapee = (player as NetEscapeePlayer)!;
        return escapee != null && !escapee.Action.Current.IsStunned() && escapee.SyncData.Health.Value.Has;
    }

    private IEnumerator TickRoutine()
    {
        TimeSpan installDuration = Config.InstallDuration;
        yield return null;
        NetTrap trap = _trap!.Component;
        Phase = TrapPhase.Installing;
        trap.Install(GetRadius(), (float)installDuration.TotalSeconds);
        yield return new WaitForSeconds((float)installDuration.TotalSeconds);
        Phase = TrapPhase.Armed;
        TimeSpan activationDelay = Config.ActivationDelay;
        IReadOnlyList<NetGamePlayer> players = ServerContext.Spawned.Players;
        var tick = new WaitForSeconds(TickDurationInSeconds);
        while (!AnyEntered(players))
        {
            yield return tick;
        }

        Phase = TrapPhase.Activated;
        trap.Activate();
        yield return new WaitForSeconds((float)activationDelay.TotalSeconds);
        var targets = new List<NetGamePlayer>();
        foreach (NetGamePlayer player in players)
        {
            if (IsEntered(player))
            {
                targets.Add(player);
            }
        }

        foreach (NetGamePlayer target in targets)
        {
            OnTargetCatch(target);
            target.Haptic.Request("trap-triggered");
        }

        Phase = TrapPhase.Exploded;
        trap.Explode();
        yield return new WaitForSeconds(DelayBeforeDisposeInSeconds);
        Release();
    }

    private bool AnyEntered(IReadOnlyList<NetGamePlayer> players)
    {
        foreach (NetGamePlayer player in players)
        {
            if (IsEntered(player))
            {
                return true;
            }
        }

        return false;
    }

    private void Release()
    {
        if (_released || _trap == null)
        {
            return;
        }

        _released = true;
        Phase = TrapPhase.Removed;
        _trap.Object.Dispose();
    }
}

/// <summary>The life stages of a placed trap.</summary>
public enum TrapPhase
{
    Placed,
    Installing,
    Armed,
    Activated,
    Exploded,
    Removed,
}

/// <summary>Hurts the escapees it catches.</summary>
public sealed class TrapExplosionController() : TrapController<ExplosionTrapConfigPresentation>(InventoryItemType.TrapExplosion)
{
    public const string InvalidDamageMessage = "Invalid trap explosion config. Damage: '{0}'";
    public const string NotAnEscapeeMessage = "Target must be 'NetEscapeePlayer'";

    protected override bool FilterTrapTarget(NetGamePlayer player) => IsEligibleEscapee(player, out _) && !player.Immunity.IsImmune;

    protected override void OnTargetCatch(NetGamePlayer player)
    {
        if (player is not NetEscapeePlayer escapee)
        {
            Logger.LogError(NotAnEscapeeMessage);
            return;
        }

        byte damage = Config.Damage;
        if (damage == 0)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, InvalidDamageMessage, damage));
            return;
        }

        escapee.Health.ModifyHealthOn(-damage);
    }
}

/// <summary>Slows the escapees it catches down.</summary>
public sealed class TrapSlowDownController() : TrapController<SlowDownTrapConfigPresentation>(InventoryItemType.TrapSlowDown)
{
    protected override bool FilterTrapTarget(NetGamePlayer player) => IsEligibleEscapee(player, out _) && !player.Buff.IsActive(BuffType.TrapSlowDown);

    protected override void OnTargetCatch(NetGamePlayer player) =>
        player.Buff.Activate(BuffType.TrapSlowDown, Config.SlowDownDuration * Modifier.DebuffDurationMultiplier);
}

/// <summary>Marks the escapees it catches and shows them to the catcher who placed it.</summary>
public sealed class TrapDisclosureController() : TrapController<DisclosureTrapConfigPresentation>(InventoryItemType.TrapDisclosure)
{
    protected override bool FilterTrapTarget(NetGamePlayer player) => IsEligibleEscapee(player, out _) && !player.Buff.IsActive(BuffType.TrapDisclosure);

    protected override void OnTargetCatch(NetGamePlayer player)
    {
        TimeSpan duration = Config.DisclosureDuration * Modifier.DebuffDurationMultiplier;
        player.Buff.Activate(BuffType.TrapDisclosure, duration);
        if (!Player.Buff.IsActive(BuffType.TrapDisclosureIndication))
        {
            Player.Buff.Activate(BuffType.TrapDisclosureIndication, duration);
        }
    }
}

/// <summary>Holds the escapees it catches in place.</summary>
public sealed class TrapCatchController() : TrapController<CatchTrapConfigPresentation>(InventoryItemType.TrapCatch)
{
    protected override bool FilterTrapTarget(NetGamePlayer player) => IsEligibleEscapee(player, out _) && !player.Buff.IsActive(BuffType.TrapCatch);

    protected override void OnTargetCatch(NetGamePlayer player) =>
        player.Buff.Activate(BuffType.TrapCatch, Config.CatchDuration * Modifier.DebuffDurationMultiplier);
}

/// <summary>The controller of each trap kind.</summary>
public sealed class TrapControllerFactory : ITrapControllerFactory
{
    /// <exception cref="ArgumentOutOfRangeException">The type is no trap kind.</exception>
    public ITrapController Create(InventoryItemType type) => type switch
    {
        InventoryItemType.TrapExplosion => new TrapExplosionController(),
        InventoryItemType.TrapSlowDown => new TrapSlowDownController(),
        InventoryItemType.TrapDisclosure => new TrapDisclosureController(),
        InventoryItemType.TrapCatch => new TrapCatchController(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };
}
