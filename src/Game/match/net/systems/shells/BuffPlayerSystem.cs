using System;
using System.Collections.Generic;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Everything on the server applies buffs to the player through this system: each application gets a fresh
/// controller with the configured numbers, changed first by the registered mechanic modifiers; its duration is
/// scaled by the registered multipliers; it is recorded in the synchronised applied-buff list and ended after its
/// duration. A buff already on is refused, except the two stacking kinds. On clients the list feeds the buff
/// visuals. Main thread only.
/// </summary>
public sealed class BuffPlayerSystem : GameplayPlayerSystem
{
    private static readonly ZqBuffConfigDto _emptyConfig = new();

    private IClientBuffController? _controller;
    private IDisposable? _buffChangeSubscription;
    private Modifiers? _modifiers;
    private BuffMechanicContext? _context;
    private bool _missingConfigReported;

    /// <summary>
    /// Applies <paramref name="type"/> (server only; null elsewhere). With a duration the buff ends by itself after
    /// the scaled duration; without one it lasts until the handle is disposed. Disposing the handle ends this
    /// application once: the mechanics are undone, one stack leaves the list, then <paramref name="onComplete"/> runs.
    /// A refused application (system not running, a zero duration, a non-stacking kind already on) gives the shared
    /// empty handle and never calls <paramref name="onComplete"/>. A duration scaled to zero or below ends the buff at
    /// once.
    /// </summary>
    public IDisposable? Activate(BuffType type, TimeSpan? duration = null, Action? onComplete = null)
    {
        if (!CheckServer())
        {
            return null;
        }

        BuffMechanicContext? context = _context;
        Modifiers? modifiers = _modifiers;
        if (context == null || modifiers == null || duration == TimeSpan.Zero || (IsActive(type) && !type.IsStackable()))
        {
            return ZqDisposableAction.Empty;
        }

        IBuffController controller = BuffControllerFactory.Instance.Create(BuffConfig(), type);
        modifiers.Apply(type, controller);
        TimeSpan? scaled = duration is { } given ? modifiers.Scale(type, given) : null;
        bool endsAtOnce = scaled <= TimeSpan.Zero;
        if (endsAtOnce)
        {
            scaled = TimeSpan.Zero;
        }

        ZqDisposableAction handle = controller.Activate(context);
        handle.AppendDispose(SyncData.AddNewBuff(type, scaled, onComplete));
        if (endsAtOnce)
        {
            handle.Dispose();
        }
        else if (scaled is { } delay)
        {
            handle.DisposeAfterDelay(delay, DelayType.DeltaTime);
        }

        return handle;
    }

    /// <summary>Whether the synchronised applied-buff list holds <paramref name="type"/>; the same answer on every side.</summary>
    public bool IsActive(BuffType type) => SyncData.Lists.BuffIsApplied(type);

    /// <summary>
    /// Adds <paramref name="multiplier"/> to the duration multiplier of <paramref name="type"/> (which starts at 1)
    /// for later applications, until the handle is disposed (server only; null elsewhere).
    /// </summary>
    public IDisposable? ModifyBuffDuration(BuffType type, float multiplier)
    {
        if (!CheckServer())
        {
            return null;
        }

        Modifiers? modifiers = _modifiers;
        if (modifiers == null)
        {
            return ZqDisposableAction.Empty;
        }

        modifiers.AddDuration(type, multiplier);
        return ZqDisposableAction.Build().AppendCallback(() => modifiers.AddDuration(type, -multiplier));
    }

    /// <summary>
    /// Registers a change of every <typeparamref name="T"/> mechanic of later applications of <paramref name="type"/>,
    /// run after the configured numbers are in and in registration order (server only; null elsewhere). Disposing
    /// the handle withdraws this change only; the others registered for <paramref name="type"/> stay.
    /// </summary>
    public IDisposable? ModifyMechanicConfig<T>(BuffType type, Action<T> modify)
        where T : IModifiableBuffMechanic
    {
        ArgumentNullException.ThrowIfNull(modify);
        if (!CheckServer())
        {
            return null;
        }

        return _modifiers?.AttachModifier(type, modify) ?? ZqDisposableAction.Empty;
    }

    protected override void OnServerStart()
    {
        base.OnServerStart();
        IGameplayServerContext? gameplayContext = Context.Server?.GameplayContext;
        if (gameplayContext == null)
        {
            Logger.LogError("No match context on the server; buffs are refused");
        }
        else
        {
            _context = new BuffMechanicContext(Player, gameplayContext);
        }

        _modifiers = new Modifiers();
    }

    /// <summary>Drops the registrations; running buffs keep their own handles and timers.</summary>
    protected override void OnServerStop()
    {
        base.OnServerStop();
        _modifiers = null;
        _context = null;
    }

    protected override void OnClientStart()
    {
        base.OnClientStart();
        GameplayPlayerClientOnlyContext? clientOnly = Context.ClientOnly;
        IZqChangeableObject<IReadOnlyList<NetAppliedBuffDto>>? list = SyncData.Lists.AppliedBuffList_ClientOnly;
        if (clientOnly?.BuffVisuals == null || list == null)
        {
            return;
        }

        IClientBuffController controller = clientOnly.BuffVisuals.Create(
            new ClientBuffControllerContext(Player, clientOnly.VfxManager, clientOnly.GameplayContext));
        _controller = controller;
        controller.Refresh(list.Value);
        _buffChangeSubscription = list.Subscribe(controller.Refresh);
    }

    protected override void OnClientStop()
    {
        base.OnClientStop();
        _buffChangeSubscription?.Dispose();
        _buffChangeSubscription = null;
        _controller?.Dispose();
        _controller = null;
    }

    private ZqBuffConfigDto BuffConfig()
    {
        ZqBuffConfigDto? config = GlobalConfig.Buff;
        if (config != null)
        {
            return config;
        }

        if (!_missingConfigReported)
        {
            _missingConfigReported = true;
            Logger.LogWarning("The gameplay configuration has no buff section; buff numbers are 0");
        }

        return _emptyConfig;
    }

    /// <summary>A change of one mechanic class's numbers.</summary>
    public sealed class MechanicModifier
    {
        public MechanicModifier(Type mechanicType, Action<IModifiableBuffMechanic> modify)
        {
            MechanicType = mechanicType ?? throw new ArgumentNullException(nameof(mechanicType));
            Modify = modify ?? throw new ArgumentNullException(nameof(modify));
        }

        public Type MechanicType { get; }

        public Action<IModifiableBuffMechanic> Modify { get; }
    }

    /// <summary>The mechanic modifiers and duration multipliers registered per buff kind during one server run.</summary>
    private sealed class Modifiers
    {
        private readonly Dictionary<BuffType, List<MechanicModifier>> _modifiers = new();
        private readonly Dictionary<BuffType, float> _durationMultiplier = new();

        public IDisposable AttachModifier<T>(BuffType type, Action<T> modify)
            where T : IModifiableBuffMechanic
        {
            var modifier = new MechanicModifier(typeof(T), mechanic => modify((T)mechanic));
            if (!_modifiers.TryGetValue(type, out List<MechanicModifier>? list))
            {
                list = new List<MechanicModifier>();
                _modifiers.Add(type, list);
            }

            list.Add(modifier);
            return ZqDisposableAction.Build().AppendCallback(() => list.Remove(modifier));
        }

        public void Apply(BuffType type, IBuffController controller)
        {
            if (!_modifiers.TryGetValue(type, out List<MechanicModifier>? list))
            {
                return;
            }

            foreach (MechanicModifier modifier in list)
            {
                controller.Modify(modifier.MechanicType, modifier.Modify);
            }
        }

        public void AddDuration(BuffType type, float multiplier) =>
            _durationMultiplier[type] = (_durationMultiplier.TryGetValue(type, out float current) ? current : 1f) + multiplier;

        public TimeSpan Scale(BuffType type, TimeSpan duration) =>
            _durationMultiplier.TryGetValue(type, out float multiplier) ? duration * multiplier : duration;
    }
}
