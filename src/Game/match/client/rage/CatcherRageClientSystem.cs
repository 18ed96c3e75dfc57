/*
 * Shows the rage of the catchers to the local player. When the system starts, it creates and
 * executes one processor, which makes a handler for each catcher spawned by then and ties the HUD
 * indicator to the first catcher's stack count. A handler listens to its catcher's buff list,
 * mimicry and visibility, and writes the stacks and the visible state to that catcher's own
 * display. Stopping the system exits the processor, which disposes the handlers. The processor
 * base class and its context are also used by the heartbeat.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

public sealed record CatcherRageClientSystemParameters(CatcherRageIndicatorView Indicator);

public interface ICatcherRageProcessorContext
{
    ILocalGameplayContext LocalGameplayContext { get; }
}

public sealed class CatcherRageProcessorContext : ICatcherRageProcessorContext
{
    public CatcherRageProcessorContext(ILocalGameplayContext localGameplayContext) =>
        LocalGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));

    public ILocalGameplayContext LocalGameplayContext { get; }
}

/// <summary>The base of the rage and heartbeat processors.</summary>
public abstract class CatcherRageClientProcessor : DefaultSubSystem
{
    /// <summary>
    /// The context must already hold the local player if a processor is to see it: Player is read
    /// once here and does not follow later changes of the context.
    /// </summary>
    protected CatcherRageClientProcessor(ICatcherRageProcessorContext context)
    {
        Context = context ?? throw new ArgumentNullException(nameof(context));
        Player = context.LocalGameplayContext.Player;
        Logger = ZqLoggerFactory.CreateLogger(GetType().Name);
    }

    protected ICatcherRageProcessorContext Context { get; }

    protected NetGamePlayer? Player { get; }

    /// <summary>
    /// Named after the concrete processor, since GetType gives the runtime type and not this base.
    /// </summary>
    protected IZqLogger Logger { get; }
}

/// <summary>The catchers' rage on screen: the bar above each catcher and the HUD indicator of the first one. Registered by the HUD.</summary>
public sealed class CatcherRageClientSystem : GameplaySystem<CatcherRageClientSystemParameters>
{
    private readonly ILocalGameplayContext _localGameplayContext;
    private readonly List<CatcherRageClientProcessor> _processors = new();

    public CatcherRageClientSystem(ILocalGameplayContext localGameplayContext, CatcherRageClientSystemParameters parameters)
        : base(parameters) => _localGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));

    protected override Task OnStartAsync()
    {
        var context = new CatcherRageProcessorContext(_localGameplayContext);
        _processors.Add(new StagesCatcherRageClientProcessor(context, Parameters.Indicator));
        foreach (CatcherRageClientProcessor processor in _processors)
        {
            processor.Execute();
        }

        return Task.CompletedTask;
    }

    protected override Task OnStopAsync()
    {
        // The list is emptied as well, because OnStartAsync adds a new processor; without that, a
        // restart would execute the old one again beside it.
        _processors.ForEachThenClear(processor => processor.Exit());
        return Task.CompletedTask;
    }
}

public sealed class StagesCatcherRageClientProcessor : CatcherRageClientProcessor
{
    private readonly CatcherRageIndicatorView _rageIndicator;
    private readonly List<CatcherHandler> _catcherHandlers = new();

    public StagesCatcherRageClientProcessor(ICatcherRageProcessorContext context, CatcherRageIndicatorView rageIndicator)
        : base(context) => _rageIndicator = rageIndicator ?? throw new ArgumentNullException(nameof(rageIndicator));

    public IReadOnlyList<CatcherHandler> Handlers => _catcherHandlers;

    protected override void OnExecuted()
    {
        // The list is a snapshot taken at execution, and the handlers and the indicator are both
        // set up from it.
        List<NetCatcherPlayer> catchers = Context.LocalGameplayContext.SpawnedPlayers.OfType<NetCatcherPlayer>().ToList();
        // Goes before the indicator: initialising a handler writes the current stacks to its
        // catcher's display, and the indicator then follows the display of the first catcher.
        SetupCatcherIndicator(catchers);
        SetupEscapeeOnly(catchers.Count > 0 ? CatcherHandler.DisplayOf(catchers[0])?.RageStacks : null);
    }

    protected override void OnExit() => DisposeHandlers();

    private void SetupCatcherIndicator(List<NetCatcherPlayer> catchers)
    {
        // Releases handlers of an earlier setup first, so that a catcher does not end up with two
        // handlers subscribed to it.
        DisposeHandlers();
        foreach (NetCatcherPlayer catcher in catchers)
        {
            var handler = new CatcherHandler(catcher);
            _catcherHandlers.Add(handler);
            handler.Initialize();
        }
    }

    /// <summary>
    /// There is no team check here: the indicator shows for a local player of either team, and
    /// hides only when there is no catcher or the first one has no display.
    /// </summary>
    private void SetupEscapeeOnly(IZqChangeableObject<int>? rageStackCount)
    {
        if (rageStackCount == null)
        {
            _rageIndicator.SceneObject.SetActive(false);
            return;
        }

        _rageIndicator.SceneObject.SetActive(true);
        // The subscription ends with the processor's exit, so the indicator stops following the
        // count once the system is stopped.
        DisposeOnExit(rageStackCount.SubscribeAndFire(_rageIndicator.Set));
    }

    private void DisposeHandlers()
    {
        _catcherHandlers.DisposeAndClear();
    }
}

/// <summary>Keeps one catcher's rage display in step with its rage buff and hides it while the catcher cannot be seen or is disguised.</summary>
public sealed class CatcherHandler : IDisposable
{
    public const string BuffListFailedMessage = "Failed to sync rage progress bar on buff list change";
    public const string VisibilityFailedMessage = "Failed to change visibility state";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(CatcherHandler));

    private readonly NetCatcherPlayer _catcher;
    private bool _disposed;
    private IDisposable? _buffListSubscription;
    private IDisposable? _mimicrySubscription;
    private IDisposable? _visibilitySubscription;

    public CatcherHandler(NetCatcherPlayer catcher) => _catcher = catcher ?? throw new ArgumentNullException(nameof(catcher));

    public bool IsDisposed => _disposed;

    /// <summary>
    /// Tests the catcher before reading its component, and returns null for a destroyed one, so
    /// callers need only a null check.
    /// </summary>
    public static CatcherRageClientPlayerComponent? DisplayOf(NetCatcherPlayer catcher) =>
        catcher.IsDestroyed ? null : catcher.ClientRageController;

    /// <summary>
    /// Subscribes first and then runs both updates by hand, so the display is right before any
    /// notice arrives. If the catcher is already invalid, the first update disposes the handler
    /// along with its new subscriptions, and the second finds it disposed and does nothing more.
    /// </summary>
    public void Initialize()
    {
        NetGameplayPlayerSyncData sync = _catcher.BaseSyncData;
        // The buff list can be null; the handler then gets no buff notices, and the stacks are
        // written only by the direct call below.
        if (sync.Lists.AppliedBuffList_ClientOnly is { } buffs)
        {
            _buffListSubscription = buffs.Subscribe(_ => OnBuffListChanged());
        }

        _mimicrySubscription = sync.Mimicry.Subscribe(_ => OnVisibilityStateChanged());
        _visibilitySubscription = sync.Visibility.Subscribe(_ => OnVisibilityStateChanged());
        OnBuffListChanged();
        OnVisibilityStateChanged();
    }

    /// <summary>
    /// The final pattern fails for a missing display as well as a destroyed one, which is why the
    /// updates can use DisplayOf without a null check after this test.
    /// </summary>
    public bool Valid() => !_disposed && !_catcher.IsDestroyed && !_catcher.SceneObject.IsDestroyed && DisplayOf(_catcher) is { IsDestroyed: false };

    public void OnBuffListChanged()
    {
        if (!Valid())
        {
            // A notice for a catcher that is gone ends the handler for good, so it unsubscribes
            // itself without waiting for the processor's exit.
            Dispose();
            return;
        }

        try
        {
            // A missing buff counts as 0 stacks, so losing the buff empties the bar: with a stack
            // count of 3 the display is set to 3, and after removal to 0.
            int stacks = _catcher.BaseSyncData.Lists.TryGetAppliedBuff(BuffType.CatcherRage, out NetAppliedBuffDto rage) ? rage.StackCount : 0;
            DisplayOf(_catcher)!.Set(stacks);
        }
        catch (Exception e)
        {
            // The exception stays here and does not reach the source of the notice; the handler
            // logs it and disposes itself, so one failure means no further updates for this
            // catcher.
            _logger.LogError(BuffListFailedMessage, e);
            Dispose();
        }
    }

    public void OnVisibilityStateChanged()
    {
        if (!Valid())
        {
            Dispose();
            return;
        }

        try
        {
            // Both conditions must hold: a catcher turned into an escapee must not be given away
            // by its bar, and any reason in the visibility state hides the bar too.
            bool visible = !_catcher.Mimicry.IsTurnedInto(CharacterType.Escapee) && !_catcher.BaseSyncData.Visibility.Value.HasAnyReason;
            DisplayOf(_catcher)!.SetVisibility(visible);
        }
        catch (Exception e)
        {
            _logger.LogError(VisibilityFailedMessage, e);
            Dispose();
        }
    }

    /// <summary>
    /// May run more than once, as a handler can dispose itself and is disposed again when the
    /// processor clears its list; the flag makes later calls do nothing.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _buffListSubscription?.Dispose();
        _mimicrySubscription?.Dispose();
        _visibilitySubscription?.Dispose();
    }
}
