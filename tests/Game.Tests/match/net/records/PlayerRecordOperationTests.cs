/*
 * Checks the small value records that describe a player's state: abilities, elimination, health,
 * medkits, cages, configuration, indications, shields and buffs. The operations return a new
 * record and leave the old one as it was, so the tests chain calls and compare whole records. Time
 * is passed in as an argument where it matters, which makes start and end times exact. Much of the
 * data sits on a limit, such as full charges, progress 100 or a duration of 63 seconds.
 */
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.Net.Records;

public sealed class PlayerRecordOperationTests
{
    /// <summary>
    /// Fixes the input and ability type so that the tests differ just in charges and reload times.
    /// </summary>
    private static NetAbilityDto Ability(byte current, byte max, float start, float availability) =>
        new(AbilityInputType.Button, AbilityType.Roll, current, max, start, availability);

    [Fact]
    public void Using_charges_starts_a_reload_only_from_full_and_stops_at_zero()
    {
        var full = Ability(2, 2, 0, 0);

        // Leaving the full state starts the reload at 100, ready at 100 + 10 = 110. The use at 103
        // takes a charge but keeps those times, otherwise repeated use would push the reload back.
        var once = full.UseCharge(10, now: 100);
        var twice = once.UseCharge(10, now: 103);

        Assert.Equal(Ability(1, 2, 100, 110), once);
        Assert.Equal(Ability(0, 2, 100, 110), twice);
        // With no charge left the use changes nothing, so the count cannot drop below zero.
        Assert.Equal(twice, twice.UseCharge(10, now: 105));
        Assert.Equal(AbilityType.Roll, twice.AbilityType);
    }

    /// <summary>
    /// The record starts with times 50 and 60, and charges are given at 110 with a reload of 10.
    /// Reaching capacity sets the start to 0 and makes the ability available now, at 110. Falling
    /// short, as 0 + 1 of 3 does, restarts the reload from 110 to 120. A record that was already
    /// full keeps 50 and 60.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 5, 2, 0f, 110f)]
    [InlineData(0, 3, 1, 1, 110f, 120f)]
    [InlineData(1, 3, 2, 3, 0f, 110f)]
    [InlineData(3, 3, 1, 3, 50f, 60f)]
    public void Giving_charges_is_cut_at_the_capacity_and_restarts_the_reload_while_short(
        byte current, byte max, byte given, byte expectedCurrent, float expectedStart, float expectedAvailability)
    {
        var record = Ability(current, max, 50, 60);

        var result = record.GiveCharge(10, given, now: 110);

        Assert.Equal(Ability(expectedCurrent, max, expectedStart, expectedAvailability), result);
    }

    [Fact]
    public void An_empty_ability_holds_one_charge_of_one_and_does_not_charge()
    {
        Assert.Equal(new NetAbilityDto(AbilityInputType.None, AbilityType.None, 1, 1, 0, 0), NetAbilityDto.Empty);
        // A capacity of one does not count as charging; raising it to two does.
        Assert.False(NetAbilityDto.Empty.ChargingSupported);
        Assert.True(NetAbilityDto.Empty.SetMaxChargeCount(2).ChargingSupported);
    }

    /// <summary>
    /// A tick adds the delta and then resets it to 3, so 40 with delta 6 becomes 46 with delta 3.
    /// The third step moves to the next mark and does not add a third: 50 becomes 66, not 83. A
    /// modification of 0.5 turns delta 3 into 4, as 4.5 does not fit a whole number, and leaves
    /// progress alone. Adding to a full record changes nothing, so its delta stays 6.
    /// </summary>
    [Theory]
    [InlineData("tick", 40, 6, 0f, 46, 3)]
    [InlineData("tick", 98, 3, 0f, 100, 3)]
    [InlineData("tick", 100, 3, 0f, 100, 3)]
    [InlineData("third", 0, 6, 0f, 33, 3)]
    [InlineData("third", 50, 3, 0f, 66, 3)]
    [InlineData("delta", 20, 3, 0.5f, 20, 4)]
    [InlineData("delta", 20, 3, 1f, 20, 6)]
    [InlineData("delta", 20, 3, 0f, 20, 3)]
    [InlineData("add", 90, 6, 25f, 100, 3)]
    [InlineData("add", 50, 6, -60f, 0, 3)]
    [InlineData("add", 100, 6, 5f, 100, 6)]
    public void Elimination_steps_keep_progress_within_0_to_100(string step, byte progress, byte delta, float argument, byte expectedProgress, byte expectedDelta)
    {
        var record = new NetEscapeeEliminationDto(progress, delta);

        // The step name picks the operation, and the argument is used by the delta and add steps
        // alone.
        var result = step switch
        {
            "tick" => record.IncrementOnTick(),
            "third" => record.HalfIncreased(),
            "delta" => record.ApplyDeltaModification(argument),
            _ => record.Increment((int)argument),
        };

        Assert.Equal(new NetEscapeeEliminationDto(expectedProgress, expectedDelta), result);
    }

    [Fact]
    public void Elimination_is_capped_at_construction_and_knows_when_the_next_tick_kills()
    {
        // The constructor cuts both numbers to 100, so later steps can rely on that range.
        Assert.Equal(new NetEscapeeEliminationDto(100, 100), new NetEscapeeEliminationDto(200, 255));
        Assert.Equal(new NetEscapeeEliminationDto(0, 3), NetEscapeeEliminationDto.Empty());
        Assert.True(NetEscapeeEliminationDto.Max().IsMax);
        // The check looks one tick ahead: 97 + 3 reaches 100, while 96 + 3 stops at 99.
        Assert.True(new NetEscapeeEliminationDto(97, 3).IsAlmostDead);
        Assert.False(new NetEscapeeEliminationDto(96, 3).IsAlmostDead);
    }

    [Fact]
    public void Health_keeps_the_previous_value_of_each_change()
    {
        // The third field is the value before the latest change. After 100, 60 and 80 it holds 60,
        // which is how WasHealed can tell a rise from a fall.
        var injured = new NetEscapeeHealthDto(100, 100, 100).SetCurrent(60);
        var healed = injured.SetCurrent(80);

        Assert.Equal(new NetEscapeeHealthDto(60, 100, 100), injured);
        Assert.True(injured.IsInjured);
        Assert.False(injured.HasHalfHp);
        Assert.False(injured.WasHealed);
        Assert.Equal(new NetEscapeeHealthDto(80, 100, 60), healed);
        Assert.True(healed.WasHealed);
        // Changing the maximum is not a change of health, so the current and previous values stay.
        Assert.Equal(new NetEscapeeHealthDto(80, 120, 60), healed.SetMax(120));
    }

    /// <summary>
    /// Integer division makes half of 101 equal to 50, so 50 counts as half health and 51 does not.
    /// Zero of zero also counts, as the comparison includes equality.
    /// </summary>
    [Theory]
    [InlineData(50, 101, true)]
    [InlineData(51, 101, false)]
    [InlineData(0, 0, true)]
    public void Half_health_halves_the_maximum_as_an_integer(ushort current, ushort max, bool half) =>
        Assert.Equal(half, new NetEscapeeHealthDto(current, max, current).HasHalfHp);

    [Fact]
    public void Medkits_start_full_and_a_use_sets_the_wait_from_now()
    {
        var used = NetEscapeeMedkitDto.New(3).SetCount(2).SetNextAvailability(130, now: 100);

        Assert.Equal(new NetEscapeeMedkitDto(100, 130, 2, 3), used);
        // The == operator calls NaN different from itself, but records holding NaN must still
        // compare as equal.
        Assert.Equal(new NetEscapeeMedkitDto(float.NaN, 0, 1, 1), new NetEscapeeMedkitDto(float.NaN, 0, 1, 1));
    }

    [Fact]
    public void Cage_reasons_are_flags_added_and_taken_off_one_by_one()
    {
        // Reasons are combined as flags, so adding Key keeps Teammate. RemoveReason returns a
        // whole record, whereas WithoutReason returns just the remaining flags.
        var both = CageSelfRealisingDto.New(2).SetReason(CageReleaseReason.Teammate).SetReason(CageReleaseReason.Key);
        var keyOnly = both.RemoveReason(CageReleaseReason.Teammate);

        Assert.True(both.HasKeys);
        Assert.True(both.HasReason(CageReleaseReason.Key) && both.HasReason(CageReleaseReason.Teammate));
        Assert.Equal(CageReleaseReason.Key, both.WithoutReason(CageReleaseReason.Teammate));
        Assert.Equal(new CageSelfRealisingDto(2, CageReleaseReason.Key), keyOnly);
        Assert.False(keyOnly.RemoveReason(CageReleaseReason.Key).HasAnyReason);
        Assert.False(keyOnly.SetKeyCount(0).HasKeys);
        Assert.Equal(default, CageSelfRealisingDto.Default);
    }

    [Fact]
    public void Shared_configurations_that_differ_in_one_duration_or_name_form_are_different()
    {
        var config = new NetSharedConfigDto(NetCameraConfigurationDto.Fallback, default, null, 500, 700, 300);

        // Equality has to cover the duration, so 301 against 300 differs and writing the same 300
        // gives an equal record.
        Assert.NotEqual(config, config.SetAbilityPreparation(301));
        Assert.Equal(config, config.SetAbilityPreparation(300));
        // A null difficulty name is accepted and counts as having no bot behaviour.
        Assert.Equal(string.Empty, config.SetBotDifficulty(null).BotDifficultyName);
        Assert.False(config.SetBotDifficulty(null).HasBotBehaviour);
        Assert.True(config.SetBotDifficulty("hard").HasBotBehaviour);
        Assert.Equal(new NetSharedConfigDto(NetCameraConfigurationDto.Fallback, default, null, 400, 600, 300), config.SetAttackSpeed(400, 600));
    }

    [Fact]
    public void Movement_modifications_differ_by_the_follow_flag_alone()
    {
        var pull = new GenericMovementModification(MovementModificationType.ForceField, null, 1f, 4f, false);

        // The two records differ in the last flag alone; if equality left it out, a change of that
        // flag would go unnoticed.
        Assert.NotEqual(pull, new GenericMovementModification(MovementModificationType.ForceField, null, 1f, 4f, true));
        Assert.True(GenericMovementModification.Empty.IsEmpty);
        Assert.False(pull.IsEmpty);
    }

    /// <summary>
    /// One number holds everything: the low six bits carry whole seconds from 0 to 63, 64 marks a
    /// start and 128 marks a missing duration. A started request of 1000 seconds is cut to 63 and
    /// packs to 64 + 63 = 127, while a started one without duration gives 128 + 64 = 192. Fractions
    /// are dropped and negative durations become 0.
    /// </summary>
    [Theory]
    [InlineData(63.0, false, 63, 63.0)]
    [InlineData(2.9, false, 2, 2.0)]
    [InlineData(64.0, false, 63, 63.0)]
    [InlineData(1000.0, true, 64 | 63, 63.0)]
    [InlineData(-5.0, false, 0, 0.0)]
    [InlineData(null, true, 192, null)]
    [InlineData(null, false, 128, null)]
    public void Indication_durations_pack_whole_seconds_and_saturate_at_63(double? seconds, bool started, int packed, double? readBack)
    {
        var request = new GameplayIndicationRequest(IndicationType.Gate, null, seconds is { } s ? TimeSpan.FromSeconds(s) : null, started);

        Assert.Equal(packed, request.PackedDuration);
        Assert.Equal(started, request.IsStarted());
        // The value read back can be shorter than the one given, so 2.9 seconds returns as 2, and
        // a missing duration returns as null, not as zero.
        Assert.Equal(readBack is { } r ? TimeSpan.FromSeconds(r) : null, request.GetDuration());
        Assert.Equal((uint)IndicationType.Gate, request.GetId());
    }

    [Fact]
    public void Small_records_answer_from_their_fields()
    {
        // The fired count is worked out as 5 - 2 = 3, so the second field holds the campfires
        // still left. GoalUpdated replaces that number and the goal but keeps the total.
        Assert.Equal(3, new NetGameplayInfoDto(GameplayGoal.Campfires, 2, 5).AlreadyFiredCampfireCount);
        Assert.Equal(new NetGameplayInfoDto(GameplayGoal.Gate, 0, 5), new NetGameplayInfoDto(GameplayGoal.Campfires, 2, 5).GoalUpdated(GameplayGoal.Gate, 0));
        Assert.Equal(new PerkDto(false, 0), PerkDto.Default);
        Assert.Equal(new PerkDto(true, 12.5), PerkDto.Default.SetAvailabilityTimestamp(12.5).SetIsActive(true));
        // Either remaining health or the unharmed flag keeps a shield active; it ends when both
        // are gone.
        Assert.True(new ShieldDto(0, true).IsActive);
        Assert.True(new ShieldDto(1, false).IsActive);
        Assert.False(new ShieldDto(1, true).SetHealth(0).SetIsUnharmed(false).IsActive);
        Assert.True(NetPlayerAvailableInteractionDto.Empty.IsEmpty);
        Assert.True(new NetPlayerAvailableInteractionDto(9, InteractionType.OpenGate).ThereIsInteractableObject());
        // The factors apply field by field: 4 * 0.5 = 2 and 3 * 0.5 = 1.5.
        Assert.Equal(new NetTransformSpeedDto(2f, 1.5f), new NetTransformSpeedDto(4f, 3f).Multiplied(new NetTransformSpeedDto(0.5f, 0.5f)));
        Assert.Equal(BotInfoDto.Default.SetCatcherMood(CatcherBotMood.Hunting), new BotInfoDto(BotStateType.Disabled, CatcherBotMood.Hunting));
        Assert.NotEqual(
            new PublicClientInfo("a", "n", new CharacterViewIdentifier(52, "s"), 1, 2, false, false, 3, 4),
            new PublicClientInfo("a", "n", new CharacterViewIdentifier(52, "s"), 1, 2, false, true, 3, 4));
    }

    [Fact]
    public void Applied_buffs_are_persistent_or_temporary_and_stack_down_to_zero()
    {
        // A persistent buff has -1 for both times, which sets it apart from a temporary one
        // running from 10 to 10 + 3 = 13.
        var persistent = NetAppliedBuffDto.CreatePersistent(1, BuffType.CatcherRage);
        var temporary = NetAppliedBuffDto.CreateTemporary(2, BuffType.Shock, TimeSpan.FromSeconds(3), now: 10);

        Assert.Equal(new NetAppliedBuffDto(1, BuffType.CatcherRage, -1, -1, 1), persistent);
        Assert.False(persistent.IsTemporary);
        Assert.Equal(new NetAppliedBuffDto(2, BuffType.Shock, 10, 13, 1), temporary);
        Assert.True(temporary.IsTemporary);
        Assert.Equal(2, persistent.CreateStackCountIncrement().StackCount);
        var zero = persistent.CreateStackCountDecrement();
        Assert.Equal(0, zero.StackCount);
        // Taking a stack from zero returns an equal record, so the count cannot go below zero.
        Assert.Equal(zero, zero.CreateStackCountDecrement());
        Assert.Equal(new NetEmojiDto(EmojiType.Applause, float.NaN), new NetEmojiDto(EmojiType.Applause, float.NaN));
    }
}
