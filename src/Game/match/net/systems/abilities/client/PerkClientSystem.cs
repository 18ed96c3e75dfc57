/*
 * Turns changes of the local player's perk records into client-side effects. PerkClientSystem
 * builds one table from perk type to processor, and its start subscribes each perk record that has
 * an entry there to that processor's OnDataChange. A processor works only from the record it is
 * handed and the context shared at construction. The subscriptions live in one disposable,
 * replaced on a repeated start and released on stop.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>What every perk client processor shares.</summary>
public sealed record PerkClientProcessorContext(IFlyingTextClientManager FlyingTextClientManager, ILocalGameplayContext LocalGameplayContext, NetGamePlayer? Player);

/// <summary>The client's reaction to one perk's synchronised record.</summary>
public abstract class PerkClientProcessor(PerkClientProcessorContext context)
{
    public PerkClientProcessorContext Context { get; } = context ?? throw new ArgumentNullException(nameof(context));

    public abstract void OnDataChange(PerkDto dto);
}

/// <summary>Each rescued campfire game shows its floating text over the campfire nearest to the local player.</summary>
public sealed class SurvivorEscapeePerkClientProcessor(PerkClientProcessorContext context) : PerkClientProcessor(context)
{
    public override void OnDataChange(PerkDto dto)
    {
        // An inactive record or a context without a player ends here, so no text is shown.
        if (!dto.IsActive || Context.Player is not { } player)
        {
            return;
        }

        Vector3 position = player.NetTransform.Position;
        NetCampfire? nearest = null;
        var best = float.MaxValue;
        foreach (NetCampfire campfire in Context.LocalGameplayContext.Campfires)
        {
            // Squared distances order the campfires just as real ones do, without a square root.
            // With campfires 3 and 2 units away, best goes from float.MaxValue to 9, then 4; on a
            // tie the strict comparison keeps the earlier one.
            float d = Vector3.DistanceSquared(campfire.Transform.Position, position);
            if (d < best)
            {
                best = d;
                nearest = campfire;
            }
        }

        // Null when the match has no campfires in its list, and then there is nothing to anchor
        // the text to.
        if (nearest != null)
        {
            Context.FlyingTextClientManager.ShowAndForget(FlyingTextType.MinigameFailBlock, nearest.Transform, Vector3.Zero);
        }
    }
}

/// <summary>Connects the local player's perk records to their client processors between the start and the stop.</summary>
public sealed class PerkClientSystem
{
    private readonly ILocalGameplayContext _localGameplayContext;
    private readonly IReadOnlyDictionary<PerkType, PerkClientProcessor> _processors;
    private ZqDisposableAction? _perkSubscriptions;

    public PerkClientSystem(IFlyingTextClientManager flyingTextClientManager, ILocalGameplayContext localGameplayContext)
    {
        ArgumentNullException.ThrowIfNull(flyingTextClientManager);
        _localGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
        // The player is read once, here, and the processors keep that value; OnStartAsync reads
        // the context's player again for the perk records.
        var context = new PerkClientProcessorContext(flyingTextClientManager, localGameplayContext, localGameplayContext.Player);
        _processors = new Dictionary<PerkType, PerkClientProcessor>
        {
            [PerkType.EscapeeSurvivor] = new SurvivorEscapeePerkClientProcessor(context),
        };
    }

    public Task OnStartAsync()
    {
        // Drops the subscriptions of an earlier start, so that a second start does not leave two
        // handlers on one record.
        _perkSubscriptions?.Dispose();
        _perkSubscriptions = ZqDisposableAction.Build();
        IReadOnlyDictionary<PerkType, IZqChangeableObject<PerkDto>>? perks = _localGameplayContext.Player?.BaseSyncData.Lists.Perks_ClientOnly;
        if (perks != null)
        {
            foreach ((PerkType type, IZqChangeableObject<PerkDto> record) in perks)
            {
                // A perk type without a processor is passed over.
                if (_processors.TryGetValue(type, out PerkClientProcessor? processor))
                {
                    _perkSubscriptions.AppendDispose(record.SubscribeAndFire(processor.OnDataChange));
                }
            }
        }

        return Task.CompletedTask;
    }

    public Task OnStopAsync()
    {
        // Clearing the field makes a repeated stop, or one before any start, do nothing.
        _perkSubscriptions?.Dispose();
        _perkSubscriptions = null;
        return Task.CompletedTask;
    }
}
