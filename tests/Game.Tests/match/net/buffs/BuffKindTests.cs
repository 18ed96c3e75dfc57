/*
 * Checks how a buff kind becomes a working buff and how completely it is undone. The factory turns
 * a kind into a definition, an ordered list of mechanics with an optional life condition, and its
 * Create call wraps that in a controller filled with numbers from the config. Activating the
 * controller on a player starts the mechanics and returns a handle whose disposal takes them back.
 * The tests compare definitions with a written table, compare player snapshots taken before and
 * after, and use two small local mechanics to observe order and failure.
 */
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Match.Net.Buffs;

public sealed class BuffKindTests : IDisposable
{
    /// <summary>
    /// A new fixture per test case keeps the captured logs apart, so the checks for a single log
    /// message count only that case's own.
    /// </summary>
    private readonly PlayerFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Each row holds a kind, its mechanics in the wording of Describe and in activation order, and
    /// the class name of its life condition or null. The joined text is compared as a whole, so
    /// swapping two mechanics fails the row. ShieldLiz expects the life condition of
    /// LazyRegeneration, while GolemShield has one of its own. A new buff kind needs a row here, or
    /// the coverage test fails on the count.
    /// </summary>
    public static TheoryData<BuffType, string, string?> Definitions() => new()
    {
        { BuffType.Injurance, "speed", null },
        { BuffType.Shock, "speed", null },
        { BuffType.TeammateRescue, "speed", null },
        { BuffType.AngelHeal, "speed", null },
        { BuffType.Roll, "input Roll, speed, rotation", null },
        { BuffType.StunnedByZeroHealth, "action StunnedBeZeroHealth", null },
        { BuffType.StunnedByRock, "action Stunned", null },
        { BuffType.Jump, "input MaxMovement, speed, rotation", null },
        { BuffType.SlowAfterShake, "speed", null },
        { BuffType.Disarmed, "action InteractionDisabled", null },
        { BuffType.EchoSpeedUp, "speed", null },
        { BuffType.StunByRolling, "action Stunned", null },
        { BuffType.ShockAfterThunderJump, "action AbilityDisabled", null },
        { BuffType.OpenedGateRage, "speed", null },
        { BuffType.AngelSleep, "action Stunned", null },
        { BuffType.InsideBush, "invisible Bush", null },
        { BuffType.PotionInvisibility, "invisible PotionInvisibilityBuff", nameof(PotionInvisibilityBuffLifeCondition) },
        { BuffType.PotionPower, "action Unharmed, unharmed", null },
        { BuffType.PotionHearing, "indicate NearCatcherIndication", null },
        { BuffType.PotionSpeedUp, "speed", null },
        { BuffType.TrapSlowDown, "speed", null },
        { BuffType.TrapDisclosure, "", null },
        { BuffType.TrapCatch, "action StunnedByTrap", null },
        { BuffType.ChamieInvisibility, "invisible ChamieInvisibilityBuff", nameof(ChamieInvisibilityBuffLifeCondition) },
        { BuffType.KnockingDash, "immunity, input Stopped, speed", null },
        { BuffType.MicroStunnedByKnockingDash, "action MicroStunned", null },
        { BuffType.AttachedToKnockingDash, "immunity, input MaxMovement", null },
        { BuffType.FayWallSpeedUp, "speed", null },
        { BuffType.MicroStunnedByFayWall, "action MicroStunned", null },
        { BuffType.OwnerSlowdownByElectraField, "speed", null },
        { BuffType.InsideSmoke, "invisible MartySmoke", null },
        { BuffType.MicroStunnedByElectraField, "action MicroStunned", null },
        { BuffType.TrapFire, "", null },
        { BuffType.CatcherRage, "speed", null },
        { BuffType.Fear, "action AbilityDisabled, input MaxMovementInverseControl", null },
        { BuffType.PhantomInvisibility, "invisible Phantom, action InteractionDisabled", null },
        { BuffType.TrapDisclosureIndication, "indicate NearPlayerIndication", null },
        { BuffType.LazyRegeneration, "lazy healing", nameof(LazyRegenerationBuffLifeCondition) },
        { BuffType.ShieldLiz, "shield", nameof(LazyRegenerationBuffLifeCondition) },
        { BuffType.SpeedUpLiz, "speed", null },
        { BuffType.GolemShield, "shield", nameof(GolemShieldBuffLifeCondition) },
        { BuffType.MicroDash, "immunity, input Stopped", null },
        { BuffType.EscapeeMimicry, "mimicry, action InteractionDisabled", nameof(EscapeeMimicryBuffLifeCondition) },
        { BuffType.RageBoostCameraOffset, "camera", null },
        { BuffType.StunnedByObstacle, "action Stunned", null },
        { BuffType.DisarmByPoison, "action InterationAndAbilityDisabled", null },
        { BuffType.InsideEntBush, "speed", null },
    };

    /// <summary>
    /// Taken from the enum instead of the table, so a new kind enters the undo test without an edit
    /// here. None is left out because it has no definition.
    /// </summary>
    public static IEnumerable<object[]> EveryKind() =>
        Enum.GetValues<BuffType>().Where(t => t != BuffType.None).Select(t => new object[] { t });

    [Theory]
    [MemberData(nameof(Definitions))]
    public void Each_kind_has_its_mechanics_in_activation_order_and_its_life_condition(BuffType type, string mechanics, string? lifeCondition)
    {
        BuffDefinition definition = BuffControllerFactory.CreateDefinition(type)!;

        Assert.Equal(mechanics, string.Join(", ", definition.Mechanics.Select(Describe)));
        // A kind without a life condition gives null here, which matches the null in its row.
        Assert.Equal(lifeCondition, definition.LifeCondition?.GetType().Name);
    }

    [Fact]
    public void The_table_covers_every_kind_and_each_build_is_a_fresh_definition()
    {
        // The one subtracted is None, which has no row.
        Assert.Equal(Enum.GetValues<BuffType>().Length - 1, Definitions().Count);
        Assert.Null(BuffControllerFactory.CreateDefinition(BuffType.None));
        // Mechanics carry numbers that can be changed, so an instance shared by two builds would
        // let one buff alter another. Index 1 of Roll is its movement speed mechanic.
        Assert.NotSame(BuffControllerFactory.CreateDefinition(BuffType.Roll)!.Mechanics[1], BuffControllerFactory.CreateDefinition(BuffType.Roll)!.Mechanics[1]);
    }

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void Disposing_a_buff_gives_back_every_touched_system_as_it_was(BuffType type)
    {
        NetEscapeePlayer escapee = _fixture.SpawnEscapeeBot();
        NetCatcherPlayer catcher = _fixture.SpawnCatcherBot();
        // The mimicry mechanic copies the nearest escapee, so the catcher carries that kind and
        // the escapee bot is there to be copied. The escapee carries the other kinds, including
        // those named after catchers.
        NetGamePlayer carrier = type == BuffType.EscapeeMimicry ? catcher : escapee;
        PlayerState before = PlayerState.Of(carrier);

        IDisposable handle = carrier.Buff.Activate(type)!;
        // Without this check, a buff that never started would pass the comparison below unnoticed.
        Assert.True(carrier.Buff.IsActive(type));
        handle.Dispose();

        PlayerState after = PlayerState.Of(carrier);

        // Speed multipliers are summed in floats: taking one back may leave a rounding residue.
        Assert.Equal(before.Speed.Movement, after.Speed.Movement, 4);
        Assert.Equal(before.Speed.Rotation, after.Speed.Rotation, 4);
        // The speeds were just compared to four decimals; putting the old ones in keeps the
        // rounding residue out of the exact comparisons that follow.
        after = after with { Speed = before.Speed };
        Assert.False(carrier.Buff.IsActive(type));
        Assert.Empty(carrier.BaseSyncData.Lists.EnumerateAppliedBuffs());
        // The first three cases name what a kind may leave behind, check it, and copy it into the
        // expected snapshot so that the rest must still match exactly. A kind that leaves
        // something new behind falls to the default case and fails.
        switch (type)
        {
            case BuffType.StunnedByZeroHealth:
                // The action outlives the buff here: disposing the handle does not return the
                // player to the earlier action.
                Assert.Equal(ActionType.StunnedBeZeroHealth, after.Action);
                Assert.Equal(before with { Action = after.Action }, after);
                break;
            case BuffType.ShieldLiz or BuffType.GolemShield:
                // Both shield kinds leave a shield health of 1 after the handle is disposed.
                Assert.Equal(1, after.Shield.Health);
                Assert.Equal(before with { Shield = after.Shield }, after);
                break;
            case BuffType.RageBoostCameraOffset:
                // The camera comes back only to within 0.02 on each axis, so it is compared with
                // that tolerance first.
                Assert.Equal(before.CameraY, after.CameraY, 0.02f);
                Assert.Equal(before.CameraZ, after.CameraZ, 0.02f);
                Assert.Equal(before with { CameraY = after.CameraY, CameraZ = after.CameraZ }, after);
                break;
            default:
                Assert.Equal(before, after);
                break;
        }
    }

    /// <summary>
    /// The two casts are numbers that no enum member has.
    /// </summary>
    [Theory]
    [InlineData(BuffType.None)]
    [InlineData((BuffType)48)]
    [InlineData((BuffType)255)]
    public void A_value_that_is_no_buff_kind_is_logged_and_gets_a_controller_that_changes_nothing(BuffType type)
    {
        NetEscapeePlayer escapee = _fixture.SpawnEscapeeBot();
        PlayerState before = PlayerState.Of(escapee);

        // Create returns a usable controller even where CreateDefinition gives null, so callers
        // can activate and dispose it without a check.
        IBuffController controller = BuffControllerFactory.Instance.Create(new ZqBuffConfigDto(), type);
        controller.Activate(new BuffMechanicContext(escapee, _fixture.Context)).Dispose();

        // Exactly one message is expected over creation, activation and disposal together.
        IZqLogMessage logged = Assert.Single(_fixture.Logs.Where("Mechanics for buff is not found"));
        Assert.Equal(ZqLogMessageLevel.Error, logged.Level);
        Assert.Equal("BuffControllerFactory", logged.Category);
        Assert.Equal(type, logged.Tracking!["BuffType"]);
        Assert.Equal(before, PlayerState.Of(escapee));
    }

    [Fact]
    public void A_failing_mechanic_is_logged_and_the_others_still_start_and_undo_in_order()
    {
        NetEscapeePlayer escapee = _fixture.SpawnEscapeeBot();
        var trace = new List<string>();
        // The failing mechanic stands in the middle, so the trace shows both that the one before
        // it keeps running and that the one after it still starts.
        var controller = new BuffController(new BuffDefinition(new IBuffMechanic[]
        {
            new Recording("first", trace), new Failing(), new Recording("third", trace),
        }));

        ZqDisposableAction handle = controller.Activate(new BuffMechanicContext(escapee, _fixture.Context));
        handle.Dispose();
        // A second disposal must add no further "off" entries to the trace.
        handle.Dispose();

        // Undoing runs in the order of starting, not in reverse.
        Assert.Equal(new[] { "first on", "third on", "first off", "third off" }, trace);
        IZqLogMessage logged = Assert.Single(_fixture.Logs.Messages, m => m.Category == "BuffController");
        Assert.IsType<InvalidOperationException>(logged.Exception);
    }

    [Fact]
    public void Numbers_come_from_the_kinds_own_record_as_the_change_their_factor_makes_and_other_pairings_stay_at_zero()
    {
        var config = new ZqBuffConfigDto();
        config.Roll.MovementMultiplier = 2.2f;
        config.Roll.RotationMultiplier = 0.5f;
        config.Jump.RotationMultiplier = 0.4f;
        config.CatcherRage.MovementMultiplier = 1.05f;
        config.GolemShield.ShieldStrength = 3;
        config.LazyRegeneration.HealCount = 40;
        config.RageBoostCameraOffset.OffsetY = 0.6f;
        config.RageBoostCameraOffset.OffsetZ = 0.4f;

        var roll = Mechanics(config, BuffType.Roll);
        // The config holds factors while the mechanics hold the change to a sum that starts at 1:
        // 2.2 becomes 1.2, 0.5 becomes -0.5 and 1.05 becomes 0.05. Indexes follow the order in the
        // table, where Roll is input, speed, rotation.
        Assert.Equal(1.2f, ((MovementSpeedBuffMechanic)roll[1]).MovementMultiplier, 5);
        Assert.Equal(-0.5f, ((RotationSpeedBuffMechanic)roll[2]).RotationMultiplier, 5);
        Assert.Equal(0.05f, ((MovementSpeedBuffMechanic)Mechanics(config, BuffType.CatcherRage)[0]).MovementMultiplier, 5);
        Assert.Equal(0f, ((MovementSpeedBuffMechanic)Mechanics(config, BuffType.Injurance)[0]).MovementMultiplier);
        Assert.Equal(3, ((ShieldStrengthBuffMechanic)Mechanics(config, BuffType.GolemShield)[0]).ShieldStrength);
        // ShieldLiz reads its own record, left untouched here, and must not pick up the 3 set for
        // GolemShield.
        Assert.Equal(0, ((ShieldStrengthBuffMechanic)Mechanics(config, BuffType.ShieldLiz)[0]).ShieldStrength);
        Assert.Equal(40, ((LazyHealingBuffMechanic)Mechanics(config, BuffType.LazyRegeneration)[0]).HealCount);
        var camera = (CameraOffsetBuffMechanic)Mechanics(config, BuffType.RageBoostCameraOffset)[0];
        Assert.Equal((0.6f, 0.4f), (camera.OffsetY, camera.OffsetZ));

        var shieldOnOtherKind = new ShieldStrengthBuffMechanic();
        // The null entry checks that the populator passes over an empty slot and still handles the
        // mechanic after it.
        BuffConfigurationPopulator.Instance.Populate(BuffType.ShieldLiz, new IBuffMechanic?[] { null, shieldOnOtherKind }, config);
        // Injurance has no shield in its definition, so this pairing has no number to give and the
        // strength stays at 0.
        BuffConfigurationPopulator.Instance.Populate(BuffType.Injurance, new IBuffMechanic[] { shieldOnOtherKind }, config);
        Assert.Equal(0, shieldOnOtherKind.ShieldStrength);
    }

    [Fact]
    public void Modify_reaches_only_mechanics_of_the_exact_class_of_that_one_controller()
    {
        var config = new ZqBuffConfigDto();
        config.KnockingDash.MovementMultiplier = 2.5f;
        var changed = (BuffController)BuffControllerFactory.Instance.Create(config, BuffType.KnockingDash);
        // The doubling applies to the stored change, not to the config factor: 2.5 is stored as
        // 1.5 and becomes 3, where a doubled factor would have given 4.
        changed.Modify(typeof(MovementSpeedBuffMechanic), m => ((MovementSpeedBuffMechanic)m).MovementMultiplier *= 2);
        // The callback throws, so the test fails if it is ever called for a class this controller
        // does not contain.
        changed.Modify(typeof(ShieldStrengthBuffMechanic), _ => throw new InvalidOperationException("no such mechanic"));
        // Built from the same config after the change, so it also shows that Modify did not write
        // back into the config.
        var fresh = (BuffController)BuffControllerFactory.Instance.Create(config, BuffType.KnockingDash);

        Assert.Equal(3f, ((MovementSpeedBuffMechanic)changed.Definition.Mechanics[2]).MovementMultiplier, 5);
        Assert.Equal(1.5f, ((MovementSpeedBuffMechanic)fresh.Definition.Mechanics[2]).MovementMultiplier, 5);
    }

    [Fact]
    public void A_modify_handle_writes_the_remembered_number_back_but_leaves_the_applied_speed()
    {
        NetEscapeePlayer escapee = _fixture.SpawnEscapeeBot();
        float speed = escapee.SyncData.Speed.Value.Movement;
        var mechanic = new MovementSpeedBuffMechanic { MovementMultiplier = 0.5f };
        // The handle remembers 0.5, the number before the callback set it to 1.
        IDisposable modification = mechanic.Modify(m => ((MovementSpeedBuffMechanic)m).MovementMultiplier = 1f);

        IDisposable applied = mechanic.Activate(new BuffMechanicContext(escapee, _fixture.Context));
        // Disposed while the mechanic is still applied: the number returns to 0.5, but the player
        // keeps the doubled speed that came from 1.
        modification.Dispose();

        Assert.Equal(0.5f, mechanic.MovementMultiplier);
        Assert.Equal(speed * 2, escapee.SyncData.Speed.Value.Movement, 3);
        // The undo must take back the 1 that was applied, not the 0.5 now stored; otherwise the
        // speed would stay at one and a half times its start.
        applied.Dispose();
        Assert.Equal(speed, escapee.SyncData.Speed.Value.Movement, 3);
    }

    /// <summary>
    /// Builds a new controller on each call. The cast is needed because the definition is read from
    /// the concrete class, while Create returns the interface.
    /// </summary>
    private static IReadOnlyList<IBuffMechanic> Mechanics(ZqBuffConfigDto config, BuffType type) =>
        ((BuffController)BuffControllerFactory.Instance.Create(config, type)).Definition.Mechanics;

    /// <summary>
    /// Gives the short wording used in the table, with the setting that tells two mechanics of one
    /// class apart, such as the action or the reason. Amounts are left out, so the table checks
    /// structure only. A class not listed here appears under its type name.
    /// </summary>
    private static string Describe(IBuffMechanic mechanic) => mechanic switch
    {
        MovementSpeedBuffMechanic => "speed",
        RotationSpeedBuffMechanic => "rotation",
        InputModificationBuffMechanic input => "input " + input.Modificator,
        ActionBuffMechanic action => "action " + action.ActionType,
        InvisibilityBuffMechanic invisible => "invisible " + invisible.Reason,
        UnharmedBuffMechanic => "unharmed",
        ImmunityBuffMechanic => "immunity",
        IndicateBuffMechanic indicate => "indicate " + indicate.IndicationType,
        LazyHealingBuffMechanic => "lazy healing",
        ShieldStrengthBuffMechanic => "shield",
        CameraOffsetBuffMechanic => "camera",
        MimicryNearestEscapeeBuffMechanic => "mimicry",
        _ => mechanic.GetType().Name,
    };

    /// <summary>
    /// Writes to a list shared with the other recorders, so that their starts and ends form one
    /// sequence.
    /// </summary>
    private sealed class Recording : IBuffMechanic
    {
        private readonly string _name;
        private readonly List<string> _trace;

        public Recording(string name, List<string> trace)
        {
            _name = name;
            _trace = trace;
        }

        public IDisposable Activate(BuffMechanicContext context)
        {
            _trace.Add(_name + " on");
            // Only the end is deferred: "off" is written when the returned handle is disposed.
            return ZqDisposableAction.Build().AppendCallback(() => _trace.Add(_name + " off"));
        }
    }

    private sealed class Failing : IBuffMechanic
    {
        /// <summary>
        /// Throws before returning a handle, so the controller has nothing of this mechanic to
        /// undo.
        /// </summary>
        public IDisposable Activate(BuffMechanicContext context) => throw new InvalidOperationException("broken mechanic");
    }
}
