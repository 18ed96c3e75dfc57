using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The base of every perk controller: the handles undone at stop, the cooldown gate and the writes of the perk's
/// synchronised record (lit while it takes effect, reloading until its availability time). Server only; main thread.
/// </summary>
public abstract class PerkController<TPlayer, TSettings> : IPerkController
    where TPlayer : NetGamePlayer
    where TSettings : PerkSettings
{
    private ZqDisposableAction? _disposablesOnMatchStop;

    // Minus infinity, so that a cooldown-gated perk may fire in the first seconds of a match whose clock starts near 0.
    private double _lastActivationTime = double.NegativeInfinity;
    private PerkControllerContext? _context;
    private CancellationTokenSource? _syncActiveDelayedCts;

    protected PerkController() => Logger = ZqLoggerFactory.CreateLogger(GetType().Name);

    protected IZqLogger Logger { get; }

    protected TPlayer Player { get; private set; } = null!;

    protected TSettings Settings { get; private set; } = null!;

    protected PerkControllerContext Context => _context ?? throw new InvalidOperationException("The perk controller is not initialized");

    protected IGameplayServerContext? GameplayContext => Context.GameplayServerContext;

    protected IServerGameplayConfig GameplayConfig => Context.GameplayConfig;

    /// <summary>The perk's current synchronised record.</summary>
    protected PerkDto PerkData =>
        Player.BaseSyncData.Lists.Perks_ServerOnly is { } perks && perks.TryGetValue(Context.PerkType, out PerkDto dto) ? dto : PerkDto.Default;

    /// <summary>The network time in seconds; tests step their own clock here.</summary>
    internal Func<double>? NetworkClock { get; set; }

    protected double NetworkNow => NetworkClock?.Invoke() ?? Player.NetworkTime;

    public void Initialize(PerkControllerContext context)
    {
        _context = context ?? throw new ArgumentNullException(nameof(context));
        Player = context.Owner as TPlayer
            ?? throw new InvalidOperationException($"{GetType().Name} needs a {typeof(TPlayer).Name}, got {context.Owner.GetType().Name}");
        Settings = context.Settings as TSettings
            ?? throw new InvalidOperationException($"{GetType().Name} needs {typeof(TSettings).Name}, got {context.Settings?.GetType().Name ?? "none"}");
    }

    public void Start()
    {
        _disposablesOnMatchStop?.Dispose();
        _disposablesOnMatchStop = ZqDisposableAction.Build();
        OnStart();
    }

    /// <summary>Undoes everything the perk registered; the record keeps its last values.</summary>
    public void Stop()
    {
        _disposablesOnMatchStop?.Dispose();
        _disposablesOnMatchStop = null;
        OnStop();
        CancelDelayedSwitch();
    }

    protected abstract void OnStart();

    protected virtual void OnStop()
    {
    }

    /// <summary>Keeps <paramref name="disposable"/> until the perk stops.</summary>
    protected void DisposeOnServerStop(IDisposable? disposable)
    {
        if (disposable == null)
        {
            return;
        }

        if (_disposablesOnMatchStop == null)
        {
            // Not running: nothing would ever release it.
            disposable.Dispose();
            return;
        }

        _disposablesOnMatchStop.AppendDispose(disposable);
    }

    /// <summary>True, and the reload written, when more than the cooldown has passed since the last pass.</summary>
    protected bool TryRefreshCooldown()
    {
        double now = NetworkNow;
        double cooldown = Settings.CooldownInSec;
        if (now - _lastActivationTime > cooldown)
        {
            _lastActivationTime = now;
            SetNextActivationTime(now + cooldown);
            return true;
        }

        return false;
    }

    protected void SetNextActivationTime(double timestamp) => Write(PerkData.SetAvailabilityTimestamp(timestamp));

    protected void SetIsActive(bool isActive) => Write(PerkData.SetIsActive(isActive));

    /// <summary>Lit now, and off <paramref name="duration"/> after the last such call.</summary>
    protected void SetIsActiveTemporary(TimeSpan duration)
    {
        SetIsActive(true);
        SetIsActiveAfterDelay(false, duration);
    }

    /// <summary>Writes <paramref name="isActive"/> after <paramref name="duration"/> of game time; a later call replaces a pending one.</summary>
    protected void SetIsActiveAfterDelay(bool isActive, TimeSpan duration)
    {
        CancelDelayedSwitch();
        var cts = new CancellationTokenSource();
        _syncActiveDelayedCts = cts;
        SwitchLaterAsync(isActive, duration, cts.Token).Forget(Logger);
    }

    /// <summary>The match's interactions of class <typeparamref name="T"/>, in registry order.</summary>
    protected List<T> GetInteractions<T>()
        where T : class
    {
        var result = new List<T>();
        if (GameplayContext == null)
        {
            return result;
        }

        foreach (IInteraction interaction in GameplayContext.Spawned.Interactions.All)
        {
            if (interaction is T typed)
            {
                result.Add(typed);
            }
        }

        return result;
    }

    /// <summary>The interaction of class <typeparamref name="T"/> nearest to <paramref name="origin"/>; the first in registry order on ties.</summary>
    protected T? FindNearestInteraction<T>(Transform origin)
        where T : AbstractInteraction
    {
        ArgumentNullException.ThrowIfNull(origin);
        T? nearest = null;
        var best = float.MaxValue;
        foreach (T interaction in GetInteractions<T>())
        {
            float d = System.Numerics.Vector3.DistanceSquared(interaction.Transform.Position, origin.Position);
            if (d < best)
            {
                best = d;
                nearest = interaction;
            }
        }

        return nearest;
    }

    /// <summary>
    /// True when the owner's offered interaction is of <paramref name="interactionType"/>, <paramref name="player"/>
    /// is interacting, and the match's interaction of that kind on that object is a <typeparamref name="T"/>.
    /// An object may carry several interactions (an obstacle is put up and destroyed): the one of the offered kind counts.
    /// </summary>
    protected bool IsInteracting<T>(NetGamePlayer player, InteractionType interactionType, out T? interaction)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(player);
        interaction = null;
        NetPlayerAvailableInteractionDto available = Player.BaseSyncData.AvailableInteraction.Value;
        if (!available.ThereIsInteractableObject() || available.InteractionType != interactionType || player.Action.Current != ActionType.Interaction || GameplayContext == null)
        {
            return false;
        }

        foreach (IInteraction candidate in GameplayContext.Spawned.Interactions.All)
        {
            if (candidate is AbstractInteraction abstractInteraction
                && abstractInteraction.InteractionType == interactionType
                && abstractInteraction.TargetNetworkGameplayMatchObject?.NetId == available.NetId)
            {
                interaction = candidate as T;
                break;
            }
        }

        return interaction != null;
    }

    /// <summary>The spawned player of class <typeparamref name="T"/> nearest to <paramref name="origin"/>; the first on ties.</summary>
    protected T? GetNearPlayer<T>(Transform origin)
        where T : NetGamePlayer
    {
        ArgumentNullException.ThrowIfNull(origin);
        T? nearest = null;
        var best = float.MaxValue;
        if (GameplayContext == null)
        {
            return null;
        }

        foreach (NetGamePlayer player in GameplayContext.Spawned.Players)
        {
            if (player is T typed)
            {
                float d = System.Numerics.Vector3.DistanceSquared(typed.Transform.Position, origin.Position);
                if (d < best)
                {
                    best = d;
                    nearest = typed;
                }
            }
        }

        return nearest;
    }

    private void Write(PerkDto dto) => Player.BaseSyncData.Lists.SetPerkDto(Context.PerkType, dto);

    private void CancelDelayedSwitch()
    {
        CancellationTokenSource? previous = _syncActiveDelayedCts;
        _syncActiveDelayedCts = null;
        if (previous != null)
        {
            previous.Cancel();
            previous.Dispose();
        }
    }

    private async Task SwitchLaterAsync(bool isActive, TimeSpan duration, CancellationToken token)
    {
        try
        {
            await Frame.DelayAsync((float)duration.TotalSeconds, ignoreTimeScale: false, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (!token.IsCancellationRequested)
        {
            SetIsActive(isActive);
        }
    }
}

/// <summary>
/// A perk of one character that changes that character's ability. Its start checks that the owner plays the
/// character and carries the ability controller of the expected class; when either fails the perk logs it and does
/// nothing, and the owner's other perks run as usual.
/// </summary>
public abstract class UniquePerkController<TPlayer, TSettings, TAbility> : PerkController<TPlayer, TSettings>
    where TPlayer : NetGamePlayer
    where TSettings : PerkSettings
    where TAbility : class, IAbilityController
{
    public const string MismatchMessage = "CharacterIndex mismatch";
    public const string AbilityMismatchMessage = "The ability controller is not of the class the perk changes";

    /// <summary>The owner's ability controller; null when the character check or the cast failed.</summary>
    protected TAbility? Ability { get; private set; }

    protected abstract int CharacterIndex { get; }

    protected abstract void OnServerStartedInternal();

    protected sealed override void OnStart()
    {
        Ability = null;
        int actual = Player.BaseSyncData.PublicInfo.Value.CharacterIdentifier.Index;
        if (actual != CharacterIndex)
        {
            Logger.LogError(MismatchMessage, null, () => new Dictionary<string, object?> { ["Expected"] = CharacterIndex, ["Actual"] = actual });
            return;
        }

        if (Player.Ability.Controller is not TAbility ability)
        {
            Logger.LogError(AbilityMismatchMessage, null, () => new Dictionary<string, object?>
            {
                ["Expected"] = typeof(TAbility).Name,
                ["Actual"] = Player.Ability.Controller?.GetType().Name,
            });
            return;
        }

        Ability = ability;
        OnServerStartedInternal();
    }
}

/// <summary>A unique perk of one escapee character.</summary>
public abstract class EscapeeUniquePerkController<TSettings, TAbility> : UniquePerkController<NetEscapeePlayer, TSettings, TAbility>
    where TSettings : PerkSettings
    where TAbility : class, IAbilityController
{
    protected abstract EscapeeType Type { get; }

    protected sealed override int CharacterIndex => CharacterTypeHelper.ToIndex(Type);
}

/// <summary>A unique perk of one catcher character.</summary>
public abstract class CatcherUniquePerkController<TSettings, TAbility> : UniquePerkController<NetCatcherPlayer, TSettings, TAbility>
    where TSettings : PerkSettings
    where TAbility : class, IAbilityController
{
    protected abstract CatcherType Type { get; }

    protected sealed override int CharacterIndex => CharacterTypeHelper.ToIndex(Type);
}
