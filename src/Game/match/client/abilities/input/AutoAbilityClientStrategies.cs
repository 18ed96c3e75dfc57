/*
 * Chooses the direction when a directional ability is tapped instead of aimed. The provider maps a
 * character index to a strategy, and the strategy turns the context (players, visibility and aim
 * probe) into the input parameters sent to the server. One strategy uses the player's facing; the
 * other hands its target search to the aim code in PlayerOrForwardAutoAimStrategy and supplies it
 * with this client's view of the match. Strategies keep no match state, so shared instances serve
 * all taps.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>What the automatic aim looks at: the client's gameplay context and the local player's aim probe.</summary>
public sealed class AutoAbilityClientStrategyContext(ILocalGameplayContext gameplayContext, ProjectileAbilityCollisionService projectileCollisionService)
{
    public ILocalGameplayContext GameplayContext { get; } = gameplayContext ?? throw new ArgumentNullException(nameof(gameplayContext));

    public ProjectileAbilityCollisionService ProjectileCollisionService { get; } = projectileCollisionService ?? throw new ArgumentNullException(nameof(projectileCollisionService));
}

/// <summary>How a tap on a directional ability chooses its direction.</summary>
public abstract class AutoAbilityClientStrategy
{
    /// <summary>
    /// Named after the runtime type. For a generic strategy that name has no type argument, so the
    /// catcher-seeking and escapee-seeking versions log under the same name.
    /// </summary>
    protected AutoAbilityClientStrategy() => Logger = ZqLoggerFactory.CreateLogger(GetType().Name);

    protected IZqLogger Logger { get; }

    public abstract GenericAbilityInputParameters CreateParameters(AutoAbilityClientStrategyContext context);

    /// <summary>Whether <paramref name="target"/> is visible on this client now.</summary>
    public static bool IsVisible(AutoAbilityClientStrategyContext context, NetGamePlayer target)
    {
        ArgumentNullException.ThrowIfNull(context);
        // Reads the value at the moment of the call, so a target that has just become hidden is
        // judged by its present state.
        return context.GameplayContext.Visibility.GetVisibility(target).IsVisible.Value;
    }
}

/// <summary>Aims along the local player's facing, flattened onto the ground.</summary>
public class AutoAbilityClientStrategyForward : AutoAbilityClientStrategy
{
    public static AutoAbilityClientStrategyForward Instance { get; } = new();

    public override GenericAbilityInputParameters CreateParameters(AutoAbilityClientStrategyContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // The player is looked up per call and not stored, since the instance outlives any one
        // match's player.
        NetGamePlayer player = context.GameplayContext.Player ?? throw new InvalidOperationException("No local player");
        return AbilityParametersFactory.Directional(player.Transform.Forward);
    }
}

/// <summary>Aims at the best visible player of kind <typeparamref name="T"/> the aim can reach, else forward.</summary>
public sealed class AutoAbilityClientStrategyPlayerOrForward<T> : AutoAbilityClientStrategyForward
    where T : NetGamePlayer
{
    /// <summary>
    /// Taken from the aim strategy's own limit so the two values cannot drift apart. It is a
    /// squared distance: a limit of 100 would mean a reach of 10.
    /// </summary>
    public const float MaxTargetSqrDistance = PlayerOrForwardAutoAimStrategy<T>.MaxWeight;

    /// <summary>
    /// Hides the inherited instance, which would aim straight forward. Each target kind has its
    /// own: the one for catchers and the one for escapees are separate objects.
    /// </summary>
    public static new AutoAbilityClientStrategyPlayerOrForward<T> Instance { get; } = new();

    public override GenericAbilityInputParameters CreateParameters(AutoAbilityClientStrategyContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        NetGamePlayer local = context.GameplayContext.Player ?? throw new InvalidOperationException("No local player");
        // The search receives all spawned players; the visibility test keeps it from picking one
        // this client can't see, and the probe tells it how far the aim gets in a direction.
        Vector3 direction = PlayerOrForwardAutoAimStrategy<T>.CreateDirection(
            local,
            context.GameplayContext.SpawnedPlayers,
            target => IsVisible(context, target),
            (Vector3 d, out Vector3 point) =>
            {
                // One probe call yields both results: the end point goes out through the parameter
                // and the reach is the return value.
                point = context.ProjectileCollisionService.GetTargetPoint(d, out float reach);
                return reach;
            });
        return AbilityParametersFactory.Directional(direction);
    }
}

/// <summary>The automatic aim of each character that has one, by character index.</summary>
public sealed class AutoAbilityInputParametersProvider
{
    /// <summary>
    /// Escapees and catchers share this one table, so their indices must not overlap: the indexer
    /// syntax would let a later entry replace an earlier one without an error. Golem and Ivy seek
    /// catchers, Wiz and Ripp seek escapees, and the other four entries aim forward.
    /// </summary>
    private readonly IReadOnlyDictionary<int, AutoAbilityClientStrategy> _strategyByCharacterIndex = new Dictionary<int, AutoAbilityClientStrategy>
    {
        [CharacterTypeHelper.ToIndex(EscapeeType.Spidi)] = AutoAbilityClientStrategyForward.Instance,
        [CharacterTypeHelper.ToIndex(EscapeeType.Golem)] = AutoAbilityClientStrategyPlayerOrForward<NetCatcherPlayer>.Instance,
        [CharacterTypeHelper.ToIndex(EscapeeType.Fay)] = AutoAbilityClientStrategyForward.Instance,
        [CharacterTypeHelper.ToIndex(EscapeeType.Pango)] = AutoAbilityClientStrategyForward.Instance,
        [CharacterTypeHelper.ToIndex(EscapeeType.Vaziroz)] = AutoAbilityClientStrategyForward.Instance,
        [CharacterTypeHelper.ToIndex(EscapeeType.Ivy)] = AutoAbilityClientStrategyPlayerOrForward<NetCatcherPlayer>.Instance,
        [CharacterTypeHelper.ToIndex(CatcherType.Wiz)] = AutoAbilityClientStrategyPlayerOrForward<NetEscapeePlayer>.Instance,
        [CharacterTypeHelper.ToIndex(CatcherType.Ripp)] = AutoAbilityClientStrategyPlayerOrForward<NetEscapeePlayer>.Instance,
    };

    /// <summary>
    /// A character without an entry gives false and a null strategy; the input system then drops
    /// the tap and sends nothing.
    /// </summary>
    public bool TryGetStrategy(int characterIndex, out AutoAbilityClientStrategy? strategy) => _strategyByCharacterIndex.TryGetValue(characterIndex, out strategy);
}
