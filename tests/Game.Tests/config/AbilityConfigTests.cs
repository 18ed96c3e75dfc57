/*
 * Checks how ability settings read from JSON turn into the presentation objects a match uses. Each
 * test parses a small record through Abilities, looks an ability up by its type with
 * GetAbilityConfig and examines the converted values. Together the tests fix three things: which
 * exception each kind of bad lookup raises, that conversion happens on each lookup, and how
 * numbers outside a field's range are wrapped, clamped, rounded or squared.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Match.Abilities;

namespace HollowOfThorns.Game.Tests.Config;

public sealed class AbilityConfigTests
{
    private static AbilitiesConfig Abilities(string json) => ConfigTestContent.Parse<AbilitiesConfig>(json);

    /// <summary>
    /// The valid types run from 1 to 25, so 0 and 26 are the nearest values outside. The message
    /// uses the enum's text: 0 has the name None, while 26 has no name and appears as its number.
    /// </summary>
    [Theory]
    [InlineData(0, "None")]
    [InlineData(26, "26")]
    public void Types_outside_one_to_25_fail_with_their_name(int type, string shown)
    {
        var error = Assert.Throws<ArgumentException>(() => AbilitiesConfig.BuildSample().GetAbilityConfig<BaseAbilityConfigPresentation>((AbilityType)type));

        Assert.StartsWith($"Unknown ability type: [{shown}]", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Rage_and_rage_boost_share_one_entry_converted_anew_on_each_lookup()
    {
        var abilities = Abilities("""{"rage":{"cooldown":1500,"steps":[{"rageCount":1,"cameraOffsetCount":0},{"rageCount":2,"cameraOffsetCount":1}]}}""");

        var rage = abilities.GetAbilityConfig<RageAbilityConfigPresentation>(AbilityType.Rage);
        var boost = abilities.GetAbilityConfig<RageAbilityConfigPresentation>(AbilityType.RageBoost);

        // Both types read the "rage" entry, but each lookup converts it again, so callers get
        // separate objects with equal values and must not rely on reference equality.
        Assert.NotSame(rage, boost);
        Assert.Equal(rage.Cooldown, boost.Cooldown);
        // The argument is a zero-based position in the steps: position 1 holds rageCount 2.
        // Positions outside the list, 2 and -1 here, give null and do not throw.
        Assert.Equal(2, rage.FindRageStep(1));
        Assert.Equal(0, rage.FindCameraOffsetStep(0));
        Assert.Null(rage.FindRageStep(2));
        Assert.Null(abilities.GetAbilityConfig<RageAbilityConfigPresentation>(AbilityType.Rage).FindRageStep(-1));
    }

    [Fact]
    public void Missing_entries_fail_only_their_own_lookup()
    {
        var abilities = Abilities("""{"teleport":{"distance":7}}""");

        Assert.Equal(7f, abilities.GetAbilityConfig<TeleportAbilityConfigPresentation>(AbilityType.Teleport).Distance);
        // The record parses without a "fear" entry, and only asking for Fear fails. An entry that
        // exists but is requested as the wrong presentation type fails differently, with
        // InvalidCastException.
        Assert.Throws<InvalidOperationException>(() => abilities.GetAbilityConfig<BaseAbilityConfigPresentation>(AbilityType.Fear));
        Assert.Throws<InvalidCastException>(() => abilities.GetAbilityConfig<FearAbilityConfigPresentation>(AbilityType.Teleport));
    }

    [Fact]
    public void Values_are_narrowed_clamped_and_squared_as_read()
    {
        // Some keys differ from the enum names they serve: AngelHelp reads "angelHeal", LuckyBag
        // reads "luckyBug" and KnockingDash reads "knockingdash". Most values lie outside their
        // range on purpose, so that the conversion has something to change.
        const string json = """
            {"angelHeal":{"healCount":300,"radius":5,"buffDuration":5000},
             "fireball":{"damage":70000,"_sphereCastRadius":0,"_projectileInteractionRadius":2,"_projectileMaxLiveDurationInMills":1500},
             "microDash":{"chargesCount":260,"dashSpeed":-1},
             "luckyBug":{"medkitProbability0100":150,"maxMedkitCountPerMatch":-2},
             "knockingdash":{"moveSpeed":0,"stunRadius":3,"repulseDurationInMills":1.5},
             "electraField":{"repulseStrength":0,"radius":-1,"objectLifetimeInMills":7000},
             "fear":{"moveSpeed":-1,"rotationSpeed":90,"fearDurationInMillis":1.4},
             "autoHook":{"_sqrMinDistanceToFollow":4,"_rotationSpeed":-5},
             "echoLocation":{"preparation":500,"duration":5000}}
            """;
        var abilities = Abilities(json);

        var angel = abilities.GetAbilityConfig<AngelHealAbilityConfigPresentation>(AbilityType.AngelHelp);
        // The count is kept in 8 bits: 300 - 256 = 44.
        Assert.Equal(44, angel.HealCount);
        Assert.Equal(5f, angel.Radius);
        var fireball = abilities.GetAbilityConfig<FireballProjectileAbilityConfigPresentation>(AbilityType.Fireball);
        // Damage is kept in 16 bits: 70000 - 65536 = 4464. The radius below has a floor of 0.01,
        // the interaction radius is squared from 2 to 4, and 1500 ms become 1.5 seconds.
        Assert.Equal(4464, fireball.Damage);
        Assert.Equal(0.01f, fireball.SphereCastRadius);
        Assert.Equal(4f, fireball.ProjectileInteractionSqrRadius);
        Assert.Equal(1.5f, fireball.ProjectileMaxLiveDurationInSec);
        var dash = abilities.GetAbilityConfig<MicroDashAbilityConfigPresentation>(AbilityType.MicroDash);
        // Wraps like the heal count, 260 - 256 = 4, while the negative speed below is raised to 0.
        Assert.Equal(4, dash.MaxCharges);
        Assert.Equal(0f, dash.DashSpeed);
        var lucky = abilities.GetAbilityConfig<LuckyBagAbilityConfigPresentation>(AbilityType.LuckyBag);
        // 150 percent would be 1.5 and is capped at 1.
        Assert.Equal(1f, lucky.MedkitProbability01);
        Assert.Equal(0, lucky.MaxMedkitCountPerMatch);
        var knock = abilities.GetAbilityConfig<KnockingDashAbilityConfigPresentation>(AbilityType.KnockingDash);
        // The lower limit differs by field: this speed stops at 0.1, the dash speed above at 0 and
        // the repulse strength below at 0.01.
        Assert.Equal(0.1f, knock.MoveSpeed);
        Assert.Equal(9f, knock.StunSqrRadius);
        // Fractions of a millisecond are rounded to a whole one: 1.5 becomes 2 here, and 1.4
        // becomes 1 for the fear duration below.
        Assert.Equal(TimeSpan.FromMilliseconds(2), knock.RepulseDuration);
        var field = abilities.GetAbilityConfig<ElectraFieldAbilityConfigPresentation>(AbilityType.ElectraField);
        Assert.Equal(0.01f, field.RepulseStrength);
        Assert.Equal(0f, field.Radius);
        Assert.Equal(TimeSpan.FromSeconds(7), field.ObjectLifetime);
        var fear = abilities.GetAbilityConfig<FearAbilityConfigPresentation>(AbilityType.Fear);
        Assert.Equal(0f, fear.Speed.Movement);
        Assert.Equal(90f, fear.Speed.Rotation);
        Assert.Equal(TimeSpan.FromMilliseconds(1), fear.FearDuration);
        var echo = abilities.GetAbilityConfig<BaseAbilityConfigPresentation>(AbilityType.EchoLocation);
        Assert.Equal(TimeSpan.FromMilliseconds(500), echo.PreparationDuration);
        // The record gives no cooldown for this ability, and a missing duration reads as zero.
        Assert.Equal(TimeSpan.Zero, echo.Cooldown);
        Assert.NotNull(abilities.AutoHook);
        Assert.Equal(0f, abilities.AutoHook!.ConvertToPresentation().RotationSpeed);
    }

    /// <summary>
    /// Negative counts become 0 before the value is narrowed; narrowing alone would turn -5 into
    /// 251. 200 fits into 8 bits and passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(200, 200)]
    public void Angel_heal_count_is_never_negative(int healCount, int expected) =>
        Assert.Equal(expected, Abilities($"{{\"angelHeal\":{{\"healCount\":{healCount}}}}}").GetAbilityConfig<AngelHealAbilityConfigPresentation>(AbilityType.AngelHelp).HealCount);

    [Theory]
    [InlineData(25, 0.25f)]
    [InlineData(-10, 0f)]
    public void Medkit_probability_is_a_clamped_fraction(int percent, float expected) =>
        Assert.Equal(expected, Abilities($"{{\"luckyBug\":{{\"medkitProbability0100\":{percent}}}}}").GetAbilityConfig<LuckyBagAbilityConfigPresentation>(AbilityType.LuckyBag).MedkitProbability01);

    /// <summary>
    /// The negative value is raised to 0 before narrowing to 16 bits, which would otherwise give
    /// 65535.
    /// </summary>
    [Fact]
    public void Fireball_damage_is_never_negative() =>
        Assert.Equal(0, Abilities("{\"fireball\":{\"damage\":-1}}").GetAbilityConfig<FireballProjectileAbilityConfigPresentation>(AbilityType.Fireball).Damage);
}
