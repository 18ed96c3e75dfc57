/*
 * Puts the catcher's perks into effect: a controller's start hook hooks its settings into the
 * ability, the buffs, the attack or the campfire and obstacle interactions, and follows state that
 * tells when to show the perk as active. Handles that live as long as the perk go to
 * DisposeOnServerStop; those that must be swapped or dropped earlier are kept in a field and
 * disposed by hand. Several controllers subscribe and then call the same handler with the current
 * value, so a state that already holds at the start is not missed. Controllers for one catcher
 * type build on CatcherUniquePerkController, start in OnServerStartedInternal and work on that
 * type's own ability controller.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Net;

/// <summary>Takes a share off the ability's cooldown; its record never changes.</summary>
public sealed class AbilityCooldownReductionCatcherPerkController : PerkController<NetCatcherPlayer, AbilityCooldownReductionCatcherPerkSettings>
{
    protected override void OnStart()
    {
        // Read once and captured by the lambda below. The share is a fraction of the cooldown the
        // lambda receives: with 0.25, a cooldown of 20 s becomes 20 - 5 = 15 s. Without an ability
        // controller the perk changes nothing.
        float share = Settings.AbilityCooldownModifier;
        if (Player.Ability.Controller is { } ability)
        {
            DisposeOnServerStop(ability.AddGenericModification<TimeSpan>(
                GenericAbilityModifiedProperty.Cooldown,
                c => c - TimeSpan.FromSeconds(c.TotalSeconds * share)));
        }
    }
}

/// <summary>Tells the catcher of every escapee healed near him (not one raised from zero health).</summary>
public sealed class DoctorCatcherPerkController : PerkController<NetCatcherPlayer, DoctorCatcherPerkSettings>
{
    private static readonly TimeSpan _activeDuration = TimeSpan.FromSeconds(1);
    private float _sqrRadius;

    protected override void OnStart()
    {
        // Squared once here so that each health change can be compared with DistanceSquared
        // without taking a root. The comparison is strict, so an escapee exactly at the radius is
        // out of range, and a radius of 0 matches nobody.
        _sqrRadius = Settings.Radius * Settings.Radius;
        if (GameplayContext == null)
        {
            return;
        }

        foreach (NetEscapeePlayer escapee in GameplayContext.Spawned.Escapees)
        {
            NetEscapeePlayer subscribed = escapee;
            // The health record does not say whose it is, so each subscription carries its own
            // escapee along for the distance check and the indicator.
            DisposeOnServerStop(escapee.SyncData.Health.Subscribe((_, health) => OnHealth(subscribed, health)));
            OnHealth(escapee, escapee.SyncData.Health.Value);
        }
    }

    private void OnHealth(NetEscapeePlayer escapee, NetEscapeeHealthDto health)
    {
        // Only a rise counts: 1 to 2 passes, 2 to 1 is damage and 0 to 1 is a raise from zero, and
        // both of those are ignored. The distance is taken at the moment the change arrives,
        // between the positions both players have then.
        if (health.Current > health.Previous
            && health.Previous != 0
            && Vector3.DistanceSquared(escapee.Transform.Position, Player.NetTransform.Position) < _sqrRadius)
        {
            Player.Indicator.ShowTemporary(IndicationType.EscapeeHealed, escapee.NetworkedObject);
            SetIsActiveTemporary(_activeDuration);
        }
    }
}

/// <summary>Shorter rock and roll stuns; lit for 1 s whenever the catcher is stunned.</summary>
public sealed class DurabilityCatcherPerkController : PerkController<NetCatcherPlayer, DurabilityCatcherPerkSettings>
{
    private static readonly TimeSpan _activeDuration = TimeSpan.FromSeconds(1);

    protected override void OnStart()
    {
        // The setting is written as a reduction, so it is negated to become a change of duration:
        // 0.3 is passed on as -0.3. Only these two buffs are shortened.
        DisposeOnServerStop(Player.Buff.ModifyBuffDuration(BuffType.StunnedByRock, -Settings.StunDurationReductionMod));
        DisposeOnServerStop(Player.Buff.ModifyBuffDuration(BuffType.StunByRolling, -Settings.StunDurationReductionMod));
        DisposeOnServerStop(Player.SyncData.Action.Subscribe((_, action) => OnAction(action)));
        OnAction(Player.Action.Current);
    }

    private void OnAction(ActionType action)
    {
        // Any action that counts as a stun lights the perk, including stuns whose duration this
        // controller leaves alone.
        if (action.IsStunned())
        {
            SetIsActiveTemporary(_activeDuration);
        }
    }
}

/// <summary>Announces each campfire once, when its lighting passes a threshold.</summary>
public sealed class EngineerCatcherPerkController : PerkController<NetCatcherPlayer, EngineerCatcherPerkSettings>
{
    private static readonly TimeSpan _activeDuration = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan _indicationDuration = TimeSpan.FromSeconds(3);
    /// <summary>
    /// Net ids of the campfires already announced. Progress is reported again and again above the
    /// threshold, and this set is what limits the announcement to one for each fire.
    /// </summary>
    private readonly HashSet<uint> _indicatedCampfiresNetIds = new();

    protected override void OnStart()
    {
        if (GameplayContext == null)
        {
            return;
        }

        foreach (IInteraction interaction in GameplayContext.Spawned.Interactions.Get(ZqMatchmakingTeamKind.Escapee))
        {
            if (interaction is LightCampfireInteraction light)
            {
                // The callback receives only the progress, so the lambda holds on to the campfire
                // it belongs to.
                DisposeOnServerStop(light.SubscribeAndFireToProgress01(p => OnProgress(light, p)));
            }
        }
    }

    /// <summary>
    /// Forgets the announced fires, so that a later start of the same controller can announce them
    /// again.
    /// </summary>
    protected override void OnStop() => _indicatedCampfiresNetIds.Clear();

    private void OnProgress(LightCampfireInteraction light, float progress01)
    {
        // The order of the two tests matters, because Add also records the id. With a threshold of
        // 0.5, progress 0.4 returns before Add, 0.5 records the fire and announces it, and 0.6
        // finds the id present and returns. With the tests swapped, the first low report would use
        // up the fire's only announcement.
        if (progress01 < Settings.IndicationProgressThreshold01 || !_indicatedCampfiresNetIds.Add(light.NetId))
        {
            return;
        }

        // The marker on the campfire has its own duration of 3 s and so outlasts the perk's 2 s
        // light.
        Player.Indicator.ShowTemporary(IndicationType.CampfireIgnitionThresholdReached, light.NetworkedObject, _indicationDuration);
        SetIsActiveTemporary(_activeDuration);
    }
}

/// <summary>Changes the attack speed multiplier; lit for 2 s at each attack.</summary>
public sealed class FastAndStrongCatcherPerkController : PerkController<NetCatcherPlayer, FastAndStrongCatcherPerkSettings>
{
    private static readonly TimeSpan _activeDuration = TimeSpan.FromSeconds(2);

    protected override void OnStart()
    {
        DisposeOnServerStop(Player.SyncData.Action.Subscribe((_, action) => OnAction(action)));
        OnAction(Player.Action.Current);
        // A positive setting means faster attacks, so it is negated to shorten the attack's
        // duration. As the method's name says, the change concerns successful attacks.
        DisposeOnServerStop(Player.Attack.ModifySuccessfulAttackDuration(-Settings.AttackSpeedMultiplierDelta));
    }

    private void OnAction(ActionType action)
    {
        if (action == ActionType.Attack)
        {
            SetIsActiveTemporary(_activeDuration);
        }
    }
}

/// <summary>Every lit campfire makes all campfires slower to light, until the perk stops.</summary>
public sealed class MagicCampfireCatcherPerkController : PerkController<NetCatcherPlayer, MagicCampfirePerkSettings>
{
    private static readonly TimeSpan _activeDuration = TimeSpan.FromSeconds(2);

    protected override void OnStart()
    {
        foreach (LightCampfireInteraction light in GetInteractions<LightCampfireInteraction>())
        {
            DisposeOnServerStop(light.SubscribeOnCompletion(OnLit));
        }
    }

    private void OnLit()
    {
        SetIsActiveTemporary(_activeDuration);
        // The campfires are fetched anew at each lighting and each gets one more modifier, so the
        // slowdown builds up: after two lightings, a campfire present for both carries two. The
        // handles pile up until the server stop releases them together.
        foreach (LightCampfireInteraction light in GetInteractions<LightCampfireInteraction>())
        {
            DisposeOnServerStop(light.ModifyProgressOnDelta(-Settings.LightCampfireProgressMod01));
        }
    }
}

/// <summary>Destroys obstacles faster; lit exactly while destroying one.</summary>
public sealed class PowerCatcherPerkController : PerkController<NetCatcherPlayer, PowerCatcherPerkSettings>
{
    /// <summary>
    /// The modifier on the obstacle being destroyed now, or null. It is kept here and not given to
    /// DisposeOnServerStop because it must end with the interaction, long before the perk does.
    /// </summary>
    private IDisposable? _progressModCancellation;

    protected override void OnStart()
    {
        // Whether an obstacle is being destroyed can change through either value, so both lead to
        // Refresh, which ignores the value it is handed and reads the player's state again.
        DisposeOnServerStop(Player.SyncData.AvailableInteraction.Subscribe((_, _) => Refresh()));
        DisposeOnServerStop(Player.SyncData.Action.Subscribe((_, _) => Refresh()));
        Refresh();
    }

    protected override void OnStop()
    {
        _progressModCancellation?.Dispose();
        _progressModCancellation = null;
    }

    private void Refresh()
    {
        // The old modifier goes first, whatever the new state is. Otherwise two changes during one
        // destruction would stack two modifiers, and the first handle would be lost when the field
        // is overwritten.
        _progressModCancellation?.Dispose();
        _progressModCancellation = null;
        bool destroying = IsInteracting(Player, InteractionType.DestroyObstacle, out DestroyObstacleInteraction? interaction);
        SetIsActive(destroying);
        if (destroying && interaction != null)
        {
            // Passed with its own sign, unlike the campfire slowdown, since here a positive
            // setting is meant to speed progress up.
            _progressModCancellation = interaction.ModifyProgressOnDelta(Settings.DestroyObstacleMod);
        }
    }
}

/// <summary>Once the gate is the match's goal the catcher rages: a lasting speed buff.</summary>
public sealed class RageCatcherPerkController : PerkController<NetCatcherPlayer, RageCatcherPerkSettings>
{
    /// <summary>
    /// Also serves as the flag that the rage is running: it is set only while the buff is held.
    /// </summary>
    private IDisposable? _buffCancellation;
    private IDisposable? _modCancellation;

    /// <summary>The match's gameplay info to follow; the match's synchronised record unless a test sets one.</summary>
    internal IZqChangeableObject<NetGameplayInfoDto>? GameplayInfoOverride { get; set; }

    protected override void OnStart()
    {
        // With neither an override nor a gameplay context there is no goal to follow, and the perk
        // stays inactive.
        IZqChangeableObject<NetGameplayInfoDto>? info = GameplayInfoOverride ?? GameplayContext?.MatchSyncData.GameplayInfo;
        if (info == null)
        {
            return;
        }

        DisposeOnServerStop(info.SubscribeAndFire(i => OnGoal(i.Goal)));
    }

    protected override void OnStop() => Release();

    private void OnGoal(GameplayGoal goal)
    {
        bool gate = goal == GameplayGoal.Gate;
        SetIsActive(gate);
        // The rage is tied to the goal: should it change from the gate to something else, the buff
        // and its speed setting are withdrawn.
        if (!gate)
        {
            Release();
            return;
        }

        // The info record can be published again with the goal still at the gate. Starting once
        // more would overwrite both handles, and the earlier buff and modifier could no longer be
        // released.
        if (_buffCancellation != null)
        {
            return;
        }

        float speed = Settings.MovementSpeedMultiplierDelta;
        // Set before the buff is activated, so that the buff starts with this speed. The setting
        // replaces the mechanic's multiplier and is not added to it.
        _modCancellation = Player.Buff.ModifyMechanicConfig<MovementSpeedBuffMechanic>(BuffType.OpenedGateRage, m => m.MovementMultiplier = speed);
        _buffCancellation = Player.Buff.Activate(BuffType.OpenedGateRage);
    }

    /// <summary>
    /// Reached both when the goal leaves the gate and when the perk stops. Clearing the fields
    /// makes a second call do nothing and lets a later gate goal start the rage again.
    /// </summary>
    private void Release()
    {
        _buffCancellation?.Dispose();
        _buffCancellation = null;
        _modCancellation?.Dispose();
        _modCancellation = null;
    }
}

/// <summary>The echo speeds the bat lord up more; lit for the echo's duration at each accepted use.</summary>
public sealed class EchoFastEchoUniquePerkController : CatcherUniquePerkController<EchoFastBatLordUniquePerkSettings, EchoLocationAbilityController>
{
    private BaseAbilityConfigPresentation? _abilityConfig;

    protected override CatcherType Type => CatcherType.Echo;

    protected override void OnServerStartedInternal()
    {
        // Loaded before the subscription below, whose handler reads the duration from it.
        _abilityConfig = GameplayConfig.GetAbilityConfigPresentation<BaseAbilityConfigPresentation>(AbilityType.EchoLocation);
        float delta = Settings.MoveModifierDelta;
        // The setting is a share of the multiplier already there: 1.2 with a delta of 0.5 becomes
        // 1.2 + 0.6 = 1.8.
        DisposeOnServerStop(Player.Buff.ModifyMechanicConfig<MovementSpeedBuffMechanic>(BuffType.EchoSpeedUp, m => m.MovementMultiplier += m.MovementMultiplier * delta));
        DisposeOnServerStop(Player.Ability.StartProcessObservable.Subscribe(() => SetIsActiveTemporary(_abilityConfig.Duration)));
    }
}

/// <summary>The echo shows more escapees.</summary>
public sealed class MoreVictimsEchoUniquePerkController : CatcherUniquePerkController<MoreVictimsBatLordUniquePerkSettings, EchoLocationAbilityController>
{
    private BaseAbilityConfigPresentation? _abilityConfig;

    protected override CatcherType Type => CatcherType.Echo;

    protected override void OnServerStartedInternal()
    {
        _abilityConfig = GameplayConfig.GetAbilityConfigPresentation<BaseAbilityConfigPresentation>(AbilityType.EchoLocation);
        // The echo controller adds this count to its base of one at each use, so a setting of 2
        // shows up to three escapees.
        Ability!.AddModification(new EchoIndicatorCountAbilityModification(Settings.AdditionalCountIndications));
        DisposeOnServerStop(Player.Ability.StartProcessObservable.Subscribe(() => SetIsActiveTemporary(_abilityConfig.Duration)));
    }
}

/// <summary>A wider fireball blast.</summary>
public sealed class DamageRadiusWizUniquePerkController : CatcherUniquePerkController<DamageRadiusSkeletonMageUniquePerkSettings, FireballAbilityController>
{
    private static readonly TimeSpan _activeDuration = TimeSpan.FromSeconds(2);

    protected override CatcherType Type => CatcherType.Wiz;

    protected override void OnServerStartedInternal()
    {
        float mod = Settings.InteractionRadiusModifier;
        // Grows the radius by a share of itself: 4 with a modifier of 0.5 gives 2 + 4 = 6, and a
        // modifier of 0 leaves it unchanged.
        DisposeOnServerStop(Ability!.AddGenericModification<float>(GenericAbilityModifiedProperty.InteractionRadiusProjectile, r => (mod * r) + r));
        DisposeOnServerStop(Player.Ability.StartProcessObservable.Subscribe(() => SetIsActiveTemporary(_activeDuration)));
    }
}

/// <summary>Fireballs pull nearby escapees toward them.</summary>
public sealed class MagnetismWizUniquePerkController : CatcherUniquePerkController<MagnetismSkeletonMageUniquePerkSettings, FireballAbilityController>
{
    private static readonly TimeSpan _activeDuration = TimeSpan.FromSeconds(2);

    protected override CatcherType Type => CatcherType.Wiz;

    protected override void OnServerStartedInternal()
    {
        DisposeOnServerStop(Player.Ability.StartProcessObservable.Subscribe(() => SetIsActiveTemporary(_activeDuration)));
        // The pull itself is the modification's work; this controller hands it the ability with
        // the radius and strength, and otherwise only lights the perk.
        Ability!.AddModification(new MagnetFireballProjectileLifetimeAbilityModification(Ability, Settings.MagnetRadius, Settings.MagnetStrength));
    }
}

/// <summary>The hook steers itself toward an escapee ahead of it.</summary>
public sealed class SelfGuidedMissileRippUniquePerkController
    : CatcherUniquePerkController<SelfGuidedMissileReaperUniquePerkSettings, HookAbilityController>, IProjectileAbilityMovementStrategyFactory
{
    public const float AngleToDetect = 50f;
    public const float SqrDistanceToDetect = 8f;

    private static readonly TimeSpan _activationDuration = TimeSpan.FromSeconds(2);
    private IDisposable? _strategyDisposable;

    protected override CatcherType Type => CatcherType.Ripp;

    /// <summary>
    /// Called through the factory interface this perk registers with the hook ability. Each call
    /// builds a new strategy, so no steering state is shared through this class; the controller
    /// passed in is not used, since the perk already has its ability.
    /// </summary>
    public IProjectileAbilityMovementStrategy Create(IProjectileAbilityController controller) =>
        new ProjectileAbilityMovementFollowStrategy<NetEscapeePlayer>(Ability!, Settings.RotationSpeed, AngleToDetect, SqrDistanceToDetect);

    protected override void OnServerStartedInternal()
    {
        _strategyDisposable = Ability!.OverrideMovementStrategy(this);
        DisposeOnServerStop(Player.Ability.StartProcessObservable.Subscribe(() => SetIsActiveTemporary(_activationDuration)));
    }

    /// <summary>
    /// Withdraws the movement override, so that the ability no longer holds this perk as its
    /// strategy factory after the stop.
    /// </summary>
    protected override void OnStop()
    {
        _strategyDisposable?.Dispose();
        _strategyDisposable = null;
    }
}

/// <summary>The giant's landing also silences the escapees it shakes; lit for 2 s after a landing that silenced anybody.</summary>
public sealed class ThunderJumpGoliathUniquePerkController : CatcherUniquePerkController<ThunderJumpSkeletonGiantUniquePerkSettings, JumpShakeAbilityController>
{
    private static readonly TimeSpan _activeDuration = TimeSpan.FromSeconds(2);

    protected override CatcherType Type => CatcherType.Goliath;

    protected override void OnServerStartedInternal()
    {
        // The setting is a plain number of seconds and is converted here. The same instance is
        // kept in a local because it is both added to the ability and listened to.
        var modification = new ThunderJumpShakeAbilityModification(Ability!, Player, TimeSpan.FromSeconds(Settings.MuteDurationInSeconds));
        Ability!.AddModification(modification);
        DisposeOnServerStop(modification.SubscribeToDeBuffSuccess(() => SetIsActiveTemporary(_activeDuration)));
    }
}

/// <summary>The giant jumps through obstacles, and the first raised one he touches in a jump shortens the reload; lit while the ability runs.</summary>
public sealed class ObstacleIgnoranceGoliathUniquePerkController : CatcherUniquePerkController<ObstacleIgnoranceSkeletonGiantUniquePerkSettings, JumpShakeAbilityController>
{
    protected override CatcherType Type => CatcherType.Goliath;

    protected override void OnServerStartedInternal()
    {
        Ability!.AddModification(new ObstacleIgnoranceChanneledAbilityModification(Player));
        Ability!.AddModification(new JumpShakeWithCooldownReductionChanneledAbilityModification(Ability, Settings.AbilityCooldownReductionInSeconds));
        // An ability run has no fixed length here, so the light follows the action and not a
        // timer: it stays on from preparation through progress and goes out at the first other
        // action.
        DisposeOnServerStop(Player.SyncData.Action.Subscribe((_, action) => SetIsActive(IsInAbility(action))));
        SetIsActive(IsInAbility(Player.Action.Current));
    }

    private static bool IsInAbility(ActionType action) => action is ActionType.AbilityPreparation or ActionType.AbilityInProgress;
}

/// <summary>The mimic's disguise ending disarms the escapees near it; lit for 2 s after a mute that reached anybody.</summary>
public sealed class MoreFearSpecUniquePerkController : CatcherUniquePerkController<MoreFearDeathMageUniquePerkSettings, EscapeeMimicryAbilityController>
{
    private static readonly TimeSpan _activationDuration = TimeSpan.FromSeconds(2);

    protected override CatcherType Type => CatcherType.Spec;

    protected override void OnServerStartedInternal()
    {
        var modification = new MuteMimicryAbilityModification(Ability!, TimeSpan.FromSeconds(Settings.MuteDurationInSeconds));
        Ability!.AddModification(modification);
        // Lit from the modification's own success report and not from the ability's start, because
        // only the modification knows whether the mute reached anybody.
        DisposeOnServerStop(modification.SubscribeToMuteSuccess(() => SetIsActiveTemporary(_activationDuration)));
    }
}
