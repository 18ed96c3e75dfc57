using System;
using System.Collections.Frozen;
using System.Collections.Generic;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The fixed table of what each action permits, and the action sets that every side asks about. Callers ask these,
/// never compare actions one by one.
/// </summary>
public static class ActionTypeExtensions
{
    private const ActionPermissions IdlePermissions =
        ActionPermissions.Attack | ActionPermissions.Walk | ActionPermissions.InteractionAvailable | ActionPermissions.CanBeHealed
        | ActionPermissions.CanBeAttacked | ActionPermissions.UseAbility | ActionPermissions.Taunt | ActionPermissions.Teleport
        | ActionPermissions.UseInventoryItem | ActionPermissions.Invisibility;

    private static readonly FrozenDictionary<ActionType, ActionPermissions> _permissions = new Dictionary<ActionType, ActionPermissions>
    {
        [ActionType.Idle] = IdlePermissions,
        [ActionType.InteractionDisabled] = ActionPermissions.Walk | ActionPermissions.CanBeHealed | ActionPermissions.CanBeAttacked
            | ActionPermissions.UseAbility | ActionPermissions.UseInventoryItem | ActionPermissions.Invisibility,
        [ActionType.InterationAndAbilityDisabled] = ActionPermissions.Walk | ActionPermissions.CanBeHealed | ActionPermissions.CanBeAttacked
            | ActionPermissions.UseInventoryItem | ActionPermissions.Invisibility,
        [ActionType.AbilityDisabled] = IdlePermissions & ~(ActionPermissions.UseAbility | ActionPermissions.Taunt),
        [ActionType.Interaction] = ActionPermissions.CanBeAttacked | ActionPermissions.Teleport,
        [ActionType.StunnedBeZeroHealth] = ActionPermissions.CanBeTeleportedToCage | ActionPermissions.IgnoreStun | ActionPermissions.Invulnerable,
        [ActionType.Stunned] = ActionPermissions.IgnoreStun | ActionPermissions.Invulnerable,
        [ActionType.AbilityInProgress] = ActionPermissions.Walk | ActionPermissions.CanBeAttacked | ActionPermissions.Invisibility,
        [ActionType.AbilityPreparation] = ActionPermissions.CanBeAttacked | ActionPermissions.Invisibility,
        [ActionType.InCage] = ActionPermissions.Invulnerable,
        [ActionType.Lose] = ActionPermissions.Invulnerable,
        [ActionType.Win] = ActionPermissions.Invulnerable,
        [ActionType.Unharmed] = (IdlePermissions & ~ActionPermissions.Taunt) | ActionPermissions.IgnoreStun,
        [ActionType.StunnedByTrap] = ActionPermissions.IgnoreStun | ActionPermissions.Invulnerable,
        [ActionType.MicroStunned] = ActionPermissions.IgnoreStun | ActionPermissions.Invulnerable | ActionPermissions.Invisibility,
        [ActionType.Attack] = ActionPermissions.Walk,
    }.ToFrozenDictionary();

    private static readonly FrozenSet<ActionType> _active = new[]
    {
        ActionType.Idle, ActionType.InteractionDisabled, ActionType.Interaction, ActionType.AbilityInProgress,
        ActionType.AbilityPreparation, ActionType.DamageReceiving, ActionType.AbilityDisabled, ActionType.Unharmed,
    }.ToFrozenSet();

    private static readonly FrozenSet<ActionType> _stunned = new[]
    {
        ActionType.Stunned, ActionType.StunnedByTrap, ActionType.StunnedBeZeroHealth, ActionType.MicroStunned,
    }.ToFrozenSet();

    /// <summary>The permissions of <paramref name="action"/>; <see cref="ActionPermissions.None"/> for an action without an entry.</summary>
    public static ActionPermissions GetPermissions(this ActionType action) =>
        _permissions.TryGetValue(action, out ActionPermissions permissions) ? permissions : ActionPermissions.None;

    /// <summary>
    /// True when the action has an entry that holds every bit of <paramref name="permissions"/>. Several flags at
    /// once require all of them; <see cref="ActionPermissions.None"/> is true for every listed action, false for the rest.
    /// </summary>
    public static bool HasPermission(this ActionType action, ActionPermissions permissions) =>
        action != ActionType.None
        && _permissions.TryGetValue(action, out ActionPermissions granted)
        && (granted & permissions) == permissions;

    /// <summary>False once the player is caged or finished.</summary>
    public static bool IsPlaying(this ActionType action) => action is not (ActionType.InCage or ActionType.Lose or ActionType.Win);

    public static bool IsFinished(this ActionType action) => action is ActionType.Lose or ActionType.Win;

    public static bool IsStunned(this ActionType action) => _stunned.Contains(action);

    public static bool IsInMatchAndActive(this ActionType action) => _active.Contains(action);

    /// <summary>True for every action that permits walking, and for <c>Interaction</c> and <c>StunnedBeZeroHealth</c>.</summary>
    public static bool HasActiveGameplay(this ActionType action) =>
        action is ActionType.Interaction or ActionType.StunnedBeZeroHealth || action.HasPermission(ActionPermissions.Walk);

    public static bool AnyOf(this ActionType action, params ReadOnlySpan<ActionType> actions)
    {
        foreach (ActionType candidate in actions)
        {
            if (candidate == action)
            {
                return true;
            }
        }

        return false;
    }
}
