/*
 * Shows the local player floating text in response to changes in perk records. PerkClientSystem
 * maps perk types to processors when it is built, and on start subscribes each processor to the
 * matching record of the local player. A record then reaches its processor through OnDataChange,
 * until the stop disposes the subscriptions.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>What every perk client processor shares.</summary>
public sealed record PerkClientProcessorContext(IFlyingTextClientManager FlyingTextClientManager, ILocalGameplayContext LocalGameplayContext, NetGamePlayer? Player);

/// <summary>The client's reaction to one perk's synchronised record.</summary>
public abstract class PerkClientProcessor(PerkClientProcessorContext context)
{
    public PerkClientProcessorContext Context { get; } = context ?? throw new ArgumentNullException(nameof(context));

    /// <summary>
    /// Receives the whole record rather than a difference, so an implementation has to check for
    /// itself whether there is anything to show.
    /// </summary>
    public abstract void OnDataChange(PerkDto dto);
}

/// <summary>Each rescued campfire game shows its floating text over the campfire nearest to the local player.</summary>
public sealed class SurvivorEscapeePerkClientProcessor(PerkClientProcessorContext context) : PerkClientProcessor(context)
{
    public override void OnDataChange(PerkDto dto)
    {
        // An inactive record or a missing player produces no text.
        if (!dto.IsActive || Context.Player is not { } player)
        {
            return;
        }

        Vector3 position = player.NetTransform.Position;
        NetCampfire? nearest = null;
        var best = float.MaxValue;
        foreach (NetCampfire campfire in Context.LocalGameplayContext.Campfires)
        {
            float d = Vector3.DistanceSquared(campfire.Transform.Position, position);
            // Squared distances order the campfires just as real ones would; on a tie the first
            // one met stays.
            if (d < best)
            {
                best = d;
                nearest = campfire;
            }
        }

        // With no campfires in the match there is nothing to attach the text to.
        if (nearest != null)
        {
            Context.FlyingTextClientManager.ShowAndForget(FlyingTextType.MinigameFailBlock, nearest.Transform, Vector3.Zero);
        }
    }
}

/// <summary>
/// Connects the local player's perk records to their client processors between the start and the stop. Without a
/// floating-text manager there is nothing to show and nothing is subscribed.
/// </summary>
public sealed class PerkClientSystem : GameplaySystem
{
    private readonly ILocalGameplayContext _localGameplayContext;
    private readonly IReadOnlyDictionary<PerkType, PerkClientProcessor> _processors;
    /// <summary>
    /// Null until the first start and again after a stop.
    /// </summary>
    private ZqDisposableAction? _perkSubscriptions;

    public PerkClientSystem(ILocalGameplayContext localGameplayContext, IFlyingTextClientManager? flyingTextClientManager = null)
    {
        _localGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
        if (flyingTextClientManager == null)
        {
            // With an empty map the start finds no processor for any record, so it needs no
            // special case.
            _processors = new Dictionary<PerkType, PerkClientProcessor>();
            return;
        }

        // The processors keep the player as it is now, so the local player must already have
        // spawned when the system is built for their texts to appear.
        var context = new PerkClientProcessorContext(flyingTextClientManager, localGameplayContext, localGameplayContext.Player);
        _processors = new Dictionary<PerkType, PerkClientProcessor>
        {
            [PerkType.EscapeeSurvivor] = new SurvivorEscapeePerkClientProcessor(context),
        };
    }

    protected override Task OnStartAsync()
    {
        // A repeated start drops the earlier subscriptions first; otherwise one change would show
        // its text twice.
        _perkSubscriptions?.Dispose();
        _perkSubscriptions = ZqDisposableAction.Build();
        // Without a local player this is null, and the start completes with no subscriptions.
        IReadOnlyDictionary<PerkType, IZqChangeableObject<PerkDto>>? perks = _localGameplayContext.Player?.BaseSyncData.Lists.Perks_ClientOnly;
        if (perks != null)
        {
            foreach ((PerkType type, IZqChangeableObject<PerkDto> record) in perks)
            {
                // Perks that have no processor are skipped.
                if (_processors.TryGetValue(type, out PerkClientProcessor? processor))
                {
                    // Gathers the handles so that a single Dispose ends them together.
                    _perkSubscriptions.AppendDispose(record.SubscribeAndFire(processor.OnDataChange));
                }
            }
        }

        return Task.CompletedTask;
    }

    protected override Task OnStopAsync()
    {
        // Does nothing when the system was never started or has already stopped.
        _perkSubscriptions?.Dispose();
        _perkSubscriptions = null;
        return Task.CompletedTask;
    }
}
