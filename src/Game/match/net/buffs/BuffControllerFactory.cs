using System;
using System.Collections.Generic;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>Builds the controller of one buff activation.</summary>
public interface IBuffControllerFactory
{
    IBuffController Create(ZqBuffConfigDto config, BuffType type);
}

/// <summary>
/// Builds every kind's definition afresh (new mechanic and life-condition objects, so numbers written into one
/// activation never reach another) and fills its numbers from the buff configuration. A kind without mechanics of
/// its own is logged and gets an empty controller.
/// </summary>
public sealed class BuffControllerFactory : IBuffControllerFactory
{
    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(BuffControllerFactory));

    public static BuffControllerFactory Instance { get; } = new();

    public IBuffController Create(ZqBuffConfigDto config, BuffType type)
    {
        ArgumentNullException.ThrowIfNull(config);
        BuffDefinition? definition = CreateDefinition(type);
        if (definition == null)
        {
            _logger.LogError("Mechanics for buff is not found", trackingFactory: () => new Dictionary<string, object?> { ["BuffType"] = type });
            return new BuffController(new BuffDefinition());
        }

        BuffConfigurationPopulator.Instance.Populate(type, definition.Mechanics, config);
        return new BuffController(definition);
    }

    /// <summary>A new definition of <paramref name="type"/>; null for a value that is no buff kind.</summary>
    public static BuffDefinition? CreateDefinition(BuffType type) => type switch
    {
        BuffType.Injurance or BuffType.Shock or BuffType.TeammateRescue or BuffType.AngelHeal or BuffType.SlowAfterShake
            or BuffType.EchoSpeedUp or BuffType.OpenedGateRage or BuffType.PotionSpeedUp or BuffType.TrapSlowDown
            or BuffType.FayWallSpeedUp or BuffType.OwnerSlowdownByElectraField or BuffType.CatcherRage or BuffType.SpeedUpLiz
            or BuffType.InsideEntBush => Of(new MovementSpeedBuffMechanic()),
        BuffType.Roll => Of(
            new InputModificationBuffMechanic(InputModificatorType.Roll), new MovementSpeedBuffMechanic(), new RotationSpeedBuffMechanic()),
        BuffType.Jump => Of(
            new InputModificationBuffMechanic(InputModificatorType.MaxMovement), new MovementSpeedBuffMechanic(), new RotationSpeedBuffMechanic()),
        BuffType.StunnedByZeroHealth => Of(new ActionBuffMechanic(ActionType.StunnedBeZeroHealth, dontRestoreOnCompletion: true)),
        BuffType.StunnedByRock or BuffType.StunByRolling or BuffType.AngelSleep or BuffType.StunnedByObstacle =>
            Of(new ActionBuffMechanic(ActionType.Stunned)),
        BuffType.Disarmed => Of(new ActionBuffMechanic(ActionType.InteractionDisabled)),
        BuffType.ShockAfterThunderJump => Of(new ActionBuffMechanic(ActionType.AbilityDisabled)),
        BuffType.TrapCatch => Of(new ActionBuffMechanic(ActionType.StunnedByTrap)),
        BuffType.MicroStunnedByKnockingDash or BuffType.MicroStunnedByFayWall or BuffType.MicroStunnedByElectraField =>
            Of(new ActionBuffMechanic(ActionType.MicroStunned)),
        BuffType.DisarmByPoison => Of(new ActionBuffMechanic(ActionType.InterationAndAbilityDisabled)),
        BuffType.InsideBush => Of(new InvisibilityBuffMechanic(NetInvisibilityReason.Bush)),
        BuffType.PotionInvisibility => new BuffDefinition(
            new IBuffMechanic[] { new InvisibilityBuffMechanic(NetInvisibilityReason.PotionInvisibilityBuff) },
            new PotionInvisibilityBuffLifeCondition()),
        BuffType.ChamieInvisibility => new BuffDefinition(
            new IBuffMechanic[] { new InvisibilityBuffMechanic(NetInvisibilityReason.ChamieInvisibilityBuff) },
            new ChamieInvisibilityBuffLifeCondition()),
        BuffType.InsideSmoke => Of(new InvisibilityBuffMechanic(NetInvisibilityReason.MartySmoke)),
        BuffType.PhantomInvisibility => Of(
            new InvisibilityBuffMechanic(NetInvisibilityReason.Phantom), new ActionBuffMechanic(ActionType.InteractionDisabled)),
        BuffType.PotionPower => Of(new ActionBuffMechanic(ActionType.Unharmed), new UnharmedBuffMechanic()),
        BuffType.PotionHearing => Of(new IndicateBuffMechanic(IndicationType.NearCatcherIndication, IndicateBuffMechanic.Filter.Catchers)),
        BuffType.TrapDisclosureIndication => Of(new IndicateBuffMechanic(
            IndicationType.NearPlayerIndication, IndicateBuffMechanic.Filter.HavingBuff(BuffType.TrapDisclosure))),
        BuffType.TrapDisclosure or BuffType.TrapFire => new BuffDefinition(),
        BuffType.KnockingDash => Of(
            new ImmunityBuffMechanic(), new InputModificationBuffMechanic(InputModificatorType.Stopped), new MovementSpeedBuffMechanic()),
        BuffType.AttachedToKnockingDash => Of(new ImmunityBuffMechanic(), new InputModificationBuffMechanic(InputModificatorType.MaxMovement)),
        BuffType.MicroDash => Of(new ImmunityBuffMechanic(), new InputModificationBuffMechanic(InputModificatorType.Stopped)),
        BuffType.Fear => Of(
            new ActionBuffMechanic(ActionType.AbilityDisabled), new InputModificationBuffMechanic(InputModificatorType.MaxMovementInverseControl)),
        BuffType.LazyRegeneration => new BuffDefinition(
            new IBuffMechanic[] { new LazyHealingBuffMechanic() }, new LazyRegenerationBuffLifeCondition()),
        BuffType.ShieldLiz => new BuffDefinition(
            new IBuffMechanic[] { new ShieldStrengthBuffMechanic() }, new LazyRegenerationBuffLifeCondition()),
        BuffType.GolemShield => new BuffDefinition(
            new IBuffMechanic[] { new ShieldStrengthBuffMechanic() }, new GolemShieldBuffLifeCondition()),
        BuffType.EscapeeMimicry => new BuffDefinition(
            new IBuffMechanic[] { new MimicryNearestEscapeeBuffMechanic(), new ActionBuffMechanic(ActionType.InteractionDisabled) },
            new EscapeeMimicryBuffLifeCondition()),
        BuffType.RageBoostCameraOffset => Of(new CameraOffsetBuffMechanic()),
        _ => null,
    };

    private static BuffDefinition Of(params IBuffMechanic[] mechanics) => new(mechanics);
}

/// <summary>
/// Writes the configured numbers into the mechanics of one definition; any other pairing stays at 0. The section gives
/// a speed as the factor it puts on the player's speed (0.5 halves it, 1.05 adds a twentieth), while a speed mechanic
/// adds its number to the player's summed multipliers: the mechanic gets the factor's distance from 1. A factor left
/// out (0) changes nothing.
/// </summary>
public sealed class BuffConfigurationPopulator
{
    public static BuffConfigurationPopulator Instance { get; } = new();

    public void Populate(BuffType buffType, IReadOnlyList<IBuffMechanic?> mechanics, ZqBuffConfigDto config)
    {
        ArgumentNullException.ThrowIfNull(mechanics);
        ArgumentNullException.ThrowIfNull(config);
        foreach (IBuffMechanic? mechanic in mechanics)
        {
            switch (mechanic)
            {
                case MovementSpeedBuffMechanic movement when MovementParameters(buffType, config) is { } parameters:
                    movement.MovementMultiplier = ChangeOf(parameters.MovementMultiplier);
                    break;
                case RotationSpeedBuffMechanic rotation when buffType is BuffType.Roll or BuffType.Jump:
                    rotation.RotationMultiplier = ChangeOf(buffType == BuffType.Roll ? config.Roll.RotationMultiplier : config.Jump.RotationMultiplier);
                    break;
                case ShieldStrengthBuffMechanic shield when buffType is BuffType.GolemShield or BuffType.ShieldLiz:
                    shield.ShieldStrength = buffType == BuffType.GolemShield ? config.GolemShield.ShieldStrength : config.ShieldLiz.ShieldStrength;
                    break;
                case LazyHealingBuffMechanic healing when buffType == BuffType.LazyRegeneration:
                    healing.HealCount = config.LazyRegeneration.HealCount;
                    break;
                case CameraOffsetBuffMechanic camera when buffType == BuffType.RageBoostCameraOffset:
                    camera.OffsetY = config.RageBoostCameraOffset.OffsetY;
                    camera.OffsetZ = config.RageBoostCameraOffset.OffsetZ;
                    break;
            }
        }
    }

    /// <summary>What a configured speed factor adds to the summed multipliers: its distance from 1, nothing for no factor.</summary>
    private static float ChangeOf(float factor) => factor > 0f ? factor - 1f : 0f;

    /// <summary>The record that bears the kind's name, for the kinds with a movement-speed mechanic.</summary>
    private static MovementMultiplierParametersDto? MovementParameters(BuffType type, ZqBuffConfigDto config) => type switch
    {
        BuffType.Injurance => config.Injurance,
        BuffType.Shock => config.Shock,
        BuffType.TeammateRescue => config.TeammateRescue,
        BuffType.AngelHeal => config.AngelHeal,
        BuffType.Roll => config.Roll,
        BuffType.Jump => config.Jump,
        BuffType.SlowAfterShake => config.SlowAfterShake,
        BuffType.EchoSpeedUp => config.EchoSpeedUp,
        BuffType.OpenedGateRage => config.OpenedGateRage,
        BuffType.PotionSpeedUp => config.PotionSpeedUp,
        BuffType.TrapSlowDown => config.TrapSlowDown,
        BuffType.KnockingDash => config.KnockingDash,
        BuffType.FayWallSpeedUp => config.FayWallSpeedUp,
        BuffType.OwnerSlowdownByElectraField => config.OwnerSlowdownByElectraField,
        BuffType.CatcherRage => config.CatcherRage,
        BuffType.SpeedUpLiz => config.SpeedUpLiz,
        BuffType.InsideEntBush => config.InsideEntBush,
        _ => null,
    };
}

/// <summary>Fills a controller's parameters from elsewhere than the configuration.</summary>
public interface IBuffControllerParameterPopulator
{
    bool TryPopulate(BuffType type, IBuffController controller);
}

/// <summary>The one parameter populator: it changes nothing and answers false.</summary>
public sealed class BuffControllerParameterPopulator : IBuffControllerParameterPopulator
{
    public bool TryPopulate(BuffType type, IBuffController controller) => false;
}

/// <summary>Marks the value classes that describe a change of a buff.</summary>
public interface IBuffModifier
{
}

/// <summary>A change of a buff's movement speed by <see cref="OnDelta"/>.</summary>
public sealed class MovementSpeedUpBuffModifier : IBuffModifier
{
    public MovementSpeedUpBuffModifier(float onDelta) => OnDelta = onDelta;

    public float OnDelta { get; }
}

/// <summary>A change of a buff's duration by <see cref="Delta"/>.</summary>
public sealed class DurationBuffModifier : IBuffModifier
{
    public DurationBuffModifier(float delta) => Delta = delta;

    public float Delta { get; }
}
