/*
 * Shows one-shot effects on the local player by turning changes in its synced data into effect
 * requests. VfxClientSystem builds one shared context and creates processors only when the player
 * is an escapee; for others its list stays empty and start and stop do nothing. Starting executes
 * each processor, which subscribes to one value, and stopping exits it, which ends the
 * subscription. The callbacks build parameters with VfxBuilder and pass them to the shared effect
 * manager.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>What the effect processors of one system share.</summary>
public sealed class VfxClientProcessorContext
{
    /// <summary>
    /// The player may be null, so processors have to test it before they subscribe; the other two
    /// arguments are required.
    /// </summary>
    public VfxClientProcessorContext(ILocalGameplayContext localGameplayContext, NetGamePlayer? player, IClientVfxManager vfxManager)
    {
        LocalGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
        Player = player;
        VfxManager = vfxManager ?? throw new ArgumentNullException(nameof(vfxManager));
    }

    public ILocalGameplayContext LocalGameplayContext { get; }

    public NetGamePlayer? Player { get; }

    public IClientVfxManager VfxManager { get; }
}

/// <summary>A piece of the effect system of the local player.</summary>
public abstract class VfxClientProcessor : DefaultSubSystem
{
    protected VfxClientProcessor(VfxClientProcessorContext context)
    {
        Context = context ?? throw new ArgumentNullException(nameof(context));
        // GetType() gives the concrete class even inside this base constructor, so each processor
        // logs under its own name.
        Logger = ZqLoggerFactory.CreateLogger(GetType().Name);
    }

    protected VfxClientProcessorContext Context { get; }

    protected IZqLogger Logger { get; }
}

/// <summary>One-shot effects on the local escapee: a heal effect when its health goes up, a death effect when it loses.</summary>
public sealed class VfxClientSystem : GameplaySystem
{
    private readonly List<VfxClientProcessor> _processors = new();

    public VfxClientSystem(ILocalGameplayContext localGameplayContext, IClientVfxManager vfxManager)
    {
        ArgumentNullException.ThrowIfNull(localGameplayContext);
        // The player is read once here, so the processors keep this one even if the gameplay
        // context later names another.
        var context = new VfxClientProcessorContext(localGameplayContext, localGameplayContext.Player, vfxManager);
        if (context.Player is NetEscapeePlayer)
        {
            _processors.AddRange(EnumerateEscapeeProcessors(context));
        }
    }

    public IReadOnlyList<VfxClientProcessor> Processors => _processors;

    /// <summary>
    /// The iterator makes new processors on each enumeration. The constructor stores the results in
    /// a list, so start and stop reach the same instances.
    /// </summary>
    public static IEnumerable<VfxClientProcessor> EnumerateEscapeeProcessors(VfxClientProcessorContext context)
    {
        yield return new HealthVfxClientProcessor(context);
        yield return new PlayerActionVfxClientProcessor(context);
    }

    protected override Task OnStartAsync()
    {
        foreach (VfxClientProcessor processor in _processors)
        {
            processor.Execute();
        }

        return Task.CompletedTask;
    }

    protected override Task OnStopAsync()
    {
        foreach (VfxClientProcessor processor in _processors)
        {
            processor.Exit();
        }

        return Task.CompletedTask;
    }
}

/// <summary>The heal effect above the escapee, once for every new, higher health value.</summary>
public sealed class HealthVfxClientProcessor : VfxClientProcessor
{
    public const string EscapeeOnlyMessage = "Must be escapee only processor";

    private static readonly Vector3 _vfxLocalPosition = new(0f, 1.686f, 0f);

    /// <summary>
    /// The health value that last showed the effect, not the last one received: updates without
    /// WasHealed leave it alone. Null lets the first heal through.
    /// </summary>
    private ushort? _previousHealth;

    public HealthVfxClientProcessor(VfxClientProcessorContext context)
        : base(context)
    {
    }

    public void OnHealth(NetEscapeeHealthDto health)
    {
        // Stops repeats of one heal: after a heal to 50, another healed update at 50 shows
        // nothing, while one at 60 does.
        if (!health.WasHealed || _previousHealth == health.Current)
        {
            return;
        }

        _previousHealth = health.Current;
        // The offset is added to the owner's position, as the builder's default mask follows all
        // three axes: an owner at height 2 gets the effect at 3.686. Rotation is not followed by
        // default.
        Context.VfxManager.ShowAndForget(VfxBuilder.Create(ParticleType.Heal).SetOwner(Context.Player!).SetLocalPosition(_vfxLocalPosition).Build());
    }

    protected override void OnExecuted()
    {
        // The system already filters by player type, but this public class can be built with any
        // context; a wrong player is logged and nothing is subscribed.
        if (Context.Player is not NetEscapeePlayer escapee)
        {
            Logger.LogError(EscapeeOnlyMessage);
            return;
        }

        DisposeOnExit(escapee.SyncData.Health.SubscribeAndFire(OnHealth));
    }

    /// <summary>
    /// Forgets the shown value, so after a restart a heal to that same value can show again.
    /// </summary>
    protected override void OnExit() => _previousHealth = null;
}

/// <summary>The death effect on the local player when it loses.</summary>
public sealed class PlayerActionVfxClientProcessor : VfxClientProcessor
{
    public PlayerActionVfxClientProcessor(VfxClientProcessorContext context)
        : base(context)
    {
    }

    public void OnAction(ActionType action)
    {
        if (action == ActionType.Lose)
        {
            // With no position set, the parameters hold zero offsets and a full position mask, so
            // the effect takes its place from the owner.
            Context.VfxManager.ShowAndForget(VfxBuilder.Create(ParticleType.Death).SetOwner(Context.Player!).Build());
        }
    }

    protected override void OnExecuted()
    {
        if (Context.Player != null)
        {
            DisposeOnExit(Context.Player.BaseSyncData.Action.Subscribe(OnAction));
        }
    }

    protected override void OnExit()
    {
    }
}
