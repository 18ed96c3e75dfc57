/*
 * Applies ability upgrades to a player's ability controller on the server, with a small handler
 * class for each ability. A handler is first initialised with its config and upgrade count and
 * told its stage; the base class's Apply then checks that the stage is 0 or 1 and calls ApplyStage
 * here. ApplyStage maps each stage to one change and returns the disposable for it. Strength is
 * the config multiplier times the upgrade count, so it grows linearly and does not compound. Apply
 * logs other stages itself, so the fallback arms are not reached through it.
 */
using System;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>The EchoLocation ability's upgrade.</summary>
public sealed class EchoLocationAbilityUpgradeHandler : AbilityUpgradeHandler<EchoLocationAbilityUpgradeConfigPresentation, IModifiableAbilityController>
{
    /// <summary>
    /// The strength is multiplied out before the controller sees it: a multiplier of 0.1 with three
    /// upgrades is passed as 0.3. What that number does to the cooldown or duration is decided in
    /// ModifyCooldown and ModifyDuration, so check there before changing a sign.
    /// </summary>
    protected override IDisposable ApplyStage(int stage) => stage switch
    {
        0 => AbilityController.ModifyCooldown(Config.CooldownMultiplier * UpgradeCount),
        1 => AbilityController.ModifyDuration(Config.DurationMultiplier * UpgradeCount),
        _ => ZqDisposableAction.Empty,
    };
}

/// <summary>The Fireball ability's upgrade.</summary>
public sealed class FireballAbilityUpgradeHandler : AbilityUpgradeHandler<FireballAbilityUpgradeConfigPresentation, IModifiableAbilityController>
{
    /// <summary>
    /// Stage 1 uses the base class helper, which adds the given fraction of the speed to the speed.
    /// With a multiplier of 0.1 and two upgrades the fraction is 0.2, so a speed of 10 becomes 12.
    /// </summary>
    protected override IDisposable ApplyStage(int stage) => stage switch
    {
        0 => AbilityController.ModifyCooldown(Config.CooldownMultiplier * UpgradeCount),
        1 => IncreaseProjectileMovementSpeed(Config.ProjectileMovementSpeedMultiplier * UpgradeCount),
        _ => ZqDisposableAction.Empty,
    };
}

/// <summary>The Hook ability's upgrade.</summary>
public sealed class HookAbilityUpgradeHandler : AbilityUpgradeHandler<HookAbilityUpgradeConfigPresentation, IModifiableAbilityController>
{
    /// <summary>
    /// The changes match the Fireball handler's, but the multipliers come from the Hook config, so
    /// the two abilities can be tuned apart.
    /// </summary>
    protected override IDisposable ApplyStage(int stage) => stage switch
    {
        0 => AbilityController.ModifyCooldown(Config.CooldownMultiplier * UpgradeCount),
        1 => IncreaseProjectileMovementSpeed(Config.ProjectileMovementSpeedMultiplier * UpgradeCount),
        _ => ZqDisposableAction.Empty,
    };
}

/// <summary>The EscapeeMimicry ability's upgrade.</summary>
public sealed class EscapeeMimicryAbilityUpgradeHandler : AbilityUpgradeHandler<EscapeeMimicryAbilityUpgradeConfigPresentation, IModifiableAbilityController>
{
    /// <summary>
    /// An UpgradeCount of 0 is not special here: the controller is still called, with a strength of
    /// 0, and its handle is still returned.
    /// </summary>
    protected override IDisposable ApplyStage(int stage) => stage switch
    {
        0 => AbilityController.ModifyCooldown(Config.CooldownMultiplier * UpgradeCount),
        1 => AbilityController.ModifyDuration(Config.DurationMultiplier * UpgradeCount),
        _ => ZqDisposableAction.Empty,
    };
}

/// <summary>The Roll ability's upgrade.</summary>
public sealed class RollAbilityUpgradeHandler : AbilityUpgradeHandler<RollAbilityUpgradeConfigPresentation, IModifiableAbilityController>
{
    /// <summary>
    /// One call applies one stage. Changing both cooldown and duration takes an Apply for each
    /// stage, and each gives back its own handle.
    /// </summary>
    protected override IDisposable ApplyStage(int stage) => stage switch
    {
        0 => AbilityController.ModifyCooldown(Config.CooldownMultiplier * UpgradeCount),
        1 => AbilityController.ModifyDuration(Config.DurationMultiplier * UpgradeCount),
        _ => ZqDisposableAction.Empty,
    };
}

/// <summary>The AngelHelp ability's upgrade.</summary>
public sealed class AngelHelpUpgradeHandler : AbilityUpgradeHandler<AngelHelpUpgradeConfigPresentation, IModifiableAbilityController>
{
    /// <summary>
    /// The aura's growth as a fraction of its radius, already multiplied by the upgrade count. It
    /// is 0 until OnInitialized sets it, and 0 would leave the radius as it is.
    /// </summary>
    private float _radiusMultiplier;

    protected override void OnInitialized()
    {
        // The base step casts the player's controller and throws when it does not fit, so nothing
        // below runs for a handler without a usable controller.
        base.OnInitialized();
        // A multiplier of 0.2 with two upgrades gives 0.4, which turns a radius of 5 into 7 in
        // stage 1.
        _radiusMultiplier = Config.RadiusMultiplier * UpgradeCount;
    }

    /// <summary>
    /// The radius has its own modification class instead of a GenericAbilityModifiedProperty entry.
    /// Its lambda reads the field when it runs, so a later change to the field would also affect a
    /// modification already added.
    /// </summary>
    protected override IDisposable ApplyStage(int stage) => stage switch
    {
        0 => AbilityController.ModifyCooldown(Config.CooldownMultiplier * UpgradeCount),
        1 => AbilityController.AddModification(new AuraRadiusAbilityModification(r => r + (r * _radiusMultiplier))),
        _ => ZqDisposableAction.Empty,
    };
}

/// <summary>The ThrowRock ability's upgrade.</summary>
public sealed class ThrowRockAbilityUpgradeHandler : AbilityUpgradeHandler<ThrowRockAbilityUpgradeConfigPresentation, IModifiableAbilityController>
{
    /// <summary>
    /// The stun grows by a share of its own length: 2 seconds with a multiplier of 0.25 and two
    /// upgrades becomes 3 seconds. The lambda reads Config and UpgradeCount when it runs, not when
    /// it is added.
    /// </summary>
    protected override IDisposable ApplyStage(int stage) => stage switch
    {
        0 => AbilityController.ModifyCooldown(Config.CooldownMultiplier * UpgradeCount),
        1 => AbilityController.AddGenericModification<TimeSpan>(GenericAbilityModifiedProperty.ThrowRockStunDuration, t => t + (t * Config.StunDurationMultiplier * UpgradeCount)),
        _ => ZqDisposableAction.Empty,
    };
}

/// <summary>The JumpShake ability's upgrade.</summary>
public sealed class JumpShakeAbilityUpgradeHandler : AbilityUpgradeHandler<JumpShakeAbilityUpgradeConfigPresentation, IModifiableAbilityController>
{
    /// <summary>
    /// Neither stage touches the cooldown. A radius of 4 with a multiplier of 0.25 and two upgrades
    /// becomes (0.25 * 4 * 2) + 4 = 6, and the debuff duration follows the same formula as a
    /// TimeSpan.
    /// </summary>
    protected override IDisposable ApplyStage(int stage) => stage switch
    {
        0 => AbilityController.AddGenericModification<float>(GenericAbilityModifiedProperty.JumpShakeRadius, v => (Config.ShakeRadiusMultiplier * v * UpgradeCount) + v),
        1 => AbilityController.AddGenericModification<TimeSpan>(GenericAbilityModifiedProperty.JumpShakeDebuffDuration, t => t + (t * Config.DebuffDurationMultiplier * UpgradeCount)),
        _ => ZqDisposableAction.Empty,
    };
}

/// <summary>The SpiderWeb ability's upgrade.</summary>
public sealed class SpiderWebAbilityUpgradeHandler : AbilityUpgradeHandler<SpiderWebAbilityUpgradeConfigPresentation, IModifiableAbilityController>
{
    /// <summary>
    /// Both stages act on the projectile. Its lifespan is a float property, separate from the
    /// TimeSpan ObjectLifespan used for ability objects, so the two lifespan helpers cannot be
    /// swapped.
    /// </summary>
    protected override IDisposable ApplyStage(int stage) => stage switch
    {
        0 => IncreaseProjectileLifespan(Config.ProjectileMaxLifeDurationMultiplier * UpgradeCount),
        1 => IncreaseProjectileMovementSpeed(Config.ProjectileMovementSpeedMultiplier * UpgradeCount),
        _ => ZqDisposableAction.Empty,
    };
}

/// <summary>The Invisibility ability's upgrade.</summary>
public sealed class InvisibilityAbilityUpgradeHandler : AbilityUpgradeHandler<InvisibilityAbilityUpgradeConfigPresentation, IModifiableAbilityController>
{
    /// <summary>
    /// The order is the reverse of the other cooldown and duration handlers: duration is stage 0
    /// and cooldown is stage 1. Copying an arm from one of them would give the change to the wrong
    /// stat.
    /// </summary>
    protected override IDisposable ApplyStage(int stage) => stage switch
    {
        0 => AbilityController.ModifyDuration(Config.DurationMultiplier * UpgradeCount),
        1 => AbilityController.ModifyCooldown(Config.CooldownMultiplier * UpgradeCount),
        _ => ZqDisposableAction.Empty,
    };
}

/// <summary>The KnockingDash ability's upgrade.</summary>
public sealed class KnockingDashAbilityUpgradeHandler : AbilityUpgradeHandler<KnockingDashAbilityUpgradeConfigPresentation, IModifiableAbilityController>
{
    /// <summary>
    /// The stage numbers are tied to the factory, which gives 1 to AbilityAmplification1 and 0 to
    /// the other ability stats. Swapping the arms would swap what those stats do.
    /// </summary>
    protected override IDisposable ApplyStage(int stage) => stage switch
    {
        0 => AbilityController.ModifyCooldown(Config.CooldownMultiplier * UpgradeCount),
        1 => AbilityController.ModifyDuration(Config.DurationMultiplier * UpgradeCount),
        _ => ZqDisposableAction.Empty,
    };
}

/// <summary>The FayWall ability's upgrade.</summary>
public sealed class FayWallAbilityUpgradeHandler : AbilityUpgradeHandler<FayWallAbilityUpgradeConfigPresentation, IModifiableAbilityController>
{
    /// <summary>
    /// Stage 1 stretches the wall along X alone and keeps Y and Z. A scale of (2, 1, 1) with a
    /// multiplier of 0.5 and one upgrade becomes (3, 1, 1).
    /// </summary>
    protected override IDisposable ApplyStage(int stage) => stage switch
    {
        0 => AbilityController.ModifyCooldown(Config.CooldownMultiplier * UpgradeCount),
        1 => ModifyAbilityObjectScale(s => new Vector3(s.X + (s.X * Config.ObjectLengthMultiplier * UpgradeCount), s.Y, s.Z)),
        _ => ZqDisposableAction.Empty,
    };
}

/// <summary>The Teleport ability's upgrade.</summary>
public sealed class TeleportAbilityUpgradeHandler : AbilityUpgradeHandler<TeleportAbilityUpgradeConfigPresentation, IModifiableAbilityController>
{
    /// <summary>
    /// The trailing v keeps the base distance, so the multiplier is an increase and not a
    /// replacement: 8 with a multiplier of 0.5 and one upgrade becomes 12, and a multiplier of 0
    /// leaves 8.
    /// </summary>
    protected override IDisposable ApplyStage(int stage) => stage switch
    {
        0 => AbilityController.ModifyCooldown(Config.CooldownMultiplier * UpgradeCount),
        1 => AbilityController.AddGenericModification<float>(GenericAbilityModifiedProperty.TeleportationDistance, v => (Config.DistanceMultiplier * v * UpgradeCount) + v),
        _ => ZqDisposableAction.Empty,
    };
}

/// <summary>The TimeLaps ability's upgrade.</summary>
public sealed class TimeLapsAbilityUpgradeHandler : AbilityUpgradeHandler<TimeLapsAbilityUpgradeConfigPresentation, IModifiableAbilityController>
{
    /// <summary>
    /// The type argument states the value type the lambda works on, here TimeSpan. A mark of 10
    /// seconds with a multiplier of 0.1 and three upgrades lasts 13 seconds.
    /// </summary>
    protected override IDisposable ApplyStage(int stage) => stage switch
    {
        0 => AbilityController.ModifyCooldown(Config.CooldownMultiplier * UpgradeCount),
        1 => AbilityController.AddGenericModification<TimeSpan>(GenericAbilityModifiedProperty.TimeLapsMarkLifespan, t => t + (t * Config.MarkLifespanMultiplier * UpgradeCount)),
        _ => ZqDisposableAction.Empty,
    };
}

/// <summary>The ElectraField ability's upgrade.</summary>
public sealed class ElectraFieldAbilityUpgradeHandler : AbilityUpgradeHandler<ElectraFieldAbilityUpgradeConfigPresentation, IModifiableAbilityController>
{
    /// <summary>
    /// Despite the "InMills" in its name, the config value is used as a fraction and not as
    /// milliseconds: 0.5 with one upgrade turns a lifespan of 10 seconds into 15.
    /// </summary>
    protected override IDisposable ApplyStage(int stage) => stage switch
    {
        0 => AbilityController.ModifyCooldown(Config.CooldownMultiplier * UpgradeCount),
        1 => IncreaseAbilityObjectLifespan(Config.ObjectLifetimeInMillsMultiplier * UpgradeCount),
        _ => ZqDisposableAction.Empty,
    };
}

/// <summary>The LuckyBag ability's upgrade.</summary>
public sealed class LuckyBagAbilityUpgradeHandler : AbilityUpgradeHandler<LuckyBagAbilityUpgradeConfigPresentation, IModifiableAbilityController>
{
    /// <summary>
    /// The probability grows relative to itself, not by percentage points: 0.2 with a multiplier of
    /// 0.5 and one upgrade becomes 0.3, not 0.7.
    /// </summary>
    protected override IDisposable ApplyStage(int stage) => stage switch
    {
        0 => AbilityController.ModifyCooldown(Config.CooldownMultiplier * UpgradeCount),
        1 => AbilityController.AddGenericModification<float>(GenericAbilityModifiedProperty.LuckyBagMedkitProbability, v => (Config.MedkitProbabilityMultiplier * v * UpgradeCount) + v),
        _ => ZqDisposableAction.Empty,
    };
}

/// <summary>The SmokeCloud ability's upgrade.</summary>
public sealed class SmokeCloudAbilityUpgradeHandler : AbilityUpgradeHandler<SmokeCloudAbilityUpgradeConfigPresentation, IModifiableAbilityController>
{
    /// <summary>
    /// Stage 1 changes the same ObjectLifespan property as ElectraField. The product is worked out
    /// before the helper is called, so its lambda holds a fixed number.
    /// </summary>
    protected override IDisposable ApplyStage(int stage) => stage switch
    {
        0 => AbilityController.ModifyCooldown(Config.CooldownMultiplier * UpgradeCount),
        1 => IncreaseAbilityObjectLifespan(Config.ObjectLifetimeMultiplier * UpgradeCount),
        _ => ZqDisposableAction.Empty,
    };
}

/// <summary>The Fear ability's upgrade.</summary>
public sealed class FearAbilityUpgradeHandler : AbilityUpgradeHandler<FearAbilityUpgradeConfigPresentation, IModifiableAbilityController>
{
    /// <summary>
    /// Duration is stage 0 and radius is stage 1, with no cooldown change. Both lambdas add to the
    /// value they are given, so a radius of 6 with a multiplier of 0.5 and one upgrade becomes 9.
    /// </summary>
    protected override IDisposable ApplyStage(int stage) => stage switch
    {
        0 => AbilityController.AddGenericModification<TimeSpan>(GenericAbilityModifiedProperty.FearDuration, t => t + (t * Config.EscapeeDebuffDurationMultiplier * UpgradeCount)),
        1 => AbilityController.AddGenericModification<float>(GenericAbilityModifiedProperty.FearRadius, v => (Config.EscapeeDebuffRadiusMultiplier * v * UpgradeCount) + v),
        _ => ZqDisposableAction.Empty,
    };
}

/// <summary>The TeleportInMark ability's upgrade.</summary>
public sealed class TeleportationInMarkAbilityUpgradeHandler : AbilityUpgradeHandler<TeleportInMarkAbilityUpgradeConfigPresentation, IModifiableAbilityController>
{
    /// <summary>
    /// The mark is lengthened through WitchMarkLifespan, a different key from the
    /// TimeLapsMarkLifespan of the TimeLaps handler, so neither upgrade can stand in for the other.
    /// </summary>
    protected override IDisposable ApplyStage(int stage) => stage switch
    {
        0 => AbilityController.ModifyCooldown(Config.CooldownMultiplier * UpgradeCount),
        1 => AbilityController.AddGenericModification<TimeSpan>(GenericAbilityModifiedProperty.WitchMarkLifespan, t => t + (t * Config.MarkLifespawnMultiplier * UpgradeCount)),
        _ => ZqDisposableAction.Empty,
    };
}

/// <summary>The LazyRegeneration ability's upgrade.</summary>
public sealed class LazyRegenerationAbilityUpgradeHandler : AbilityUpgradeHandler<LazyRegenerationAbilityUpgradeConfigPresentation, IModifiableAbilityController>
{
    /// <summary>
    /// Both arms pass plain numbers instead of lambdas, so the strength is fixed when the stage is
    /// applied.
    /// </summary>
    protected override IDisposable ApplyStage(int stage) => stage switch
    {
        0 => AbilityController.ModifyCooldown(Config.CooldownMultiplier * UpgradeCount),
        1 => AbilityController.ModifyDuration(Config.DurationMultiplier * UpgradeCount),
        _ => ZqDisposableAction.Empty,
    };
}

/// <summary>The MicroDash ability's upgrade.</summary>
public sealed class MicroDashAbilityUpgradeHandler : AbilityUpgradeHandler<MicroDashAbilityUpgradeConfigPresentation, IModifiableAbilityController>
{
    /// <summary>
    /// Nothing here is specific to a dash: any controller that implements
    /// IModifiableAbilityController passes the cast in the base class.
    /// </summary>
    protected override IDisposable ApplyStage(int stage) => stage switch
    {
        0 => AbilityController.ModifyCooldown(Config.CooldownMultiplier * UpgradeCount),
        1 => AbilityController.ModifyDuration(Config.DurationMultiplier * UpgradeCount),
        _ => ZqDisposableAction.Empty,
    };
}

/// <summary>The RageBoost ability's upgrade.</summary>
public sealed class RageBoostAbilityUpgradeHandler : AbilityUpgradeHandler<RageBoostAbilityUpgradeConfigPresentation, IModifiableAbilityController>
{
    /// <summary>
    /// A new ability with cooldown and duration upgrades can follow this shape. It also needs an
    /// arm in CharacterAbilityUpgradeHandlerFactory that pairs the handler with its config class,
    /// or creating the handler throws.
    /// </summary>
    protected override IDisposable ApplyStage(int stage) => stage switch
    {
        0 => AbilityController.ModifyCooldown(Config.CooldownMultiplier * UpgradeCount),
        1 => AbilityController.ModifyDuration(Config.DurationMultiplier * UpgradeCount),
        _ => ZqDisposableAction.Empty,
    };
}
