/*
 * Checks what perk controllers share: the cooldown gate, the timed active flag, the release of
 * resources at the stop, the start checks of unique perks, and the table from perk type to
 * controller. ProbePerk exposes the protected members of PerkController, so the base logic can be
 * called without a real perk's trigger. Create adds the perk's record to the player and
 * initializes the probe on the world's clock, and Start also starts it. Tests then move world.Now
 * directly, or call Step where timed work has to run.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities.Perks;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// others in the same collection.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class PerkControllerTests
{
    private const PerkType Probe = PerkType.EscapeeSample1;

    [Theory]
    [InlineData(0.5, true, 10.5)] // the first trigger passes however early the match clock is
    [InlineData(10, true, 20)]
    public void The_first_trigger_passes_at_any_time_and_writes_the_availability(double now, bool passed, double availability)
    {
        using var world = new AbilityWorld();
        ProbePerk perk = Start(world, world.Escapee(Vector3.Zero), cooldown: 10);
        world.Now = now;

        // A gate that measured the time since zero would refuse both rows, as neither 0.5 nor 10
        // is more than the cooldown of 10. The record gets the time of the trigger plus the
        // cooldown, so 0.5 gives 10.5.
        Assert.Equal(passed, perk.Refresh());
        Assert.Equal(availability, perk.Data.AvailabilityTimestamp, 6);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(5, false)]
    [InlineData(10, false)] // exactly the cooldown later: still waiting
    [InlineData(10.001, true)]
    public void A_later_trigger_passes_only_once_more_than_the_cooldown_has_passed(double after, bool passed)
    {
        using var world = new AbilityWorld();
        ProbePerk perk = Start(world, world.Escapee(Vector3.Zero), cooldown: 10);
        world.Now = 100;
        Assert.True(perk.Refresh());

        world.Now = 100 + after;

        Assert.Equal(passed, perk.Refresh());
        // A refused trigger must leave the first one's 100 + 10 = 110 in place, or repeated tries
        // would push the availability ever further. The accepted one at 110.001 writes 120.001.
        Assert.Equal(passed ? world.Now + 10 : 110, perk.Data.AvailabilityTimestamp, 6);
    }

    [Fact]
    public void Overlapping_activity_windows_keep_the_flag_on_until_the_window_after_the_last_trigger_ends()
    {
        using var world = new AbilityWorld();
        ProbePerk perk = Start(world, world.Escapee(Vector3.Zero), cooldown: 0);

        perk.ShowFor(TimeSpan.FromSeconds(2));
        world.Step(50); // 1 s
        perk.ShowFor(TimeSpan.FromSeconds(2));
        world.Step(70); // 2.4 s: the first window would have ended
        Assert.True(perk.Data.IsActive);
        world.StepUntil(() => !perk.Data.IsActive, "the flag goes off");
        // The second window opens 1 s after the start and lasts 2 s, so the flag goes off about 3
        // s after the clock's initial 100. The range leaves room for a few ticks of 20 ms.
        Assert.InRange(world.Now - 100, 2.95, 3.1);
    }

    [Fact]
    public void Stopping_during_a_window_cancels_the_switch_and_leaves_the_record_as_it_is()
    {
        using var world = new AbilityWorld();
        ProbePerk perk = Start(world, world.Escapee(Vector3.Zero), cooldown: 0);
        var released = false;
        // Something handed to the perk for keeping must be disposed when it stops, which sets this
        // flag.
        perk.Keep(ZqDisposableAction.Build().AppendCallback(() => released = true));

        perk.ShowFor(TimeSpan.FromSeconds(0.5));
        perk.Stop();
        // 60 steps are 1.2 s, well past the 0.5 s window. The flag is still on afterwards, so the
        // pending switch-off was cancelled and Stop did not write the record either.
        world.Step(60);

        Assert.True(released);
        Assert.True(perk.Data.IsActive);
    }

    [Fact]
    public void A_unique_perk_on_another_character_logs_both_indexes_and_does_nothing_while_the_next_perk_starts()
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer rab = world.Escapee(Vector3.Zero);
        var sleep = new SleepSupUniquePerkController();
        sleep.Initialize(new PerkControllerContext(rab, world.Fixture.Context, new AngelSleepUniquePerkSettings { StunDurationInSeconds = 2 }, PerkType.UniqueAngelSleep, world.Fixture.Config.Value));
        ProbePerk next = Create(world, rab, cooldown: 0);

        // The mismatch must be logged and not thrown, otherwise the next perk's start would not be
        // reached.
        sleep.Start();
        next.Start();

        var logged = Assert.Single(world.Fixture.Logs.Where(UniquePerkController<NetEscapeePlayer, AngelSleepUniquePerkSettings, AngelHelpAbilityController>.MismatchMessage));
        // The two indexes are read from the entry's structured fields, not from its text.
        var fields = logged.Tracking!;
        Assert.Equal(CharacterTypeHelper.ToIndex(EscapeeType.Sup), fields["Expected"]);
        Assert.Equal(PlayerFixtureIndexes.Rab, fields["Actual"]);
        Assert.True(next.Started);
    }

    [Fact]
    public void A_unique_perk_whose_character_has_another_ability_controller_logs_it_and_skips_its_start()
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer golem = world.Escapee(Vector3.Zero);
        // Makes the player a golem, so the character check passes and the start gets as far as the
        // check of the ability controller.
        golem.SyncData.PublicInfo.SetFromServer(new PublicClientInfo("id", "golem", new CharacterViewIdentifier(CharacterTypeHelper.ToIndex(EscapeeType.Golem), "golem"), 1, 0, false, false, 1200, 1));
        var stone = new BigStoneGolemUniquePerkController();
        stone.Initialize(new PerkControllerContext(golem, world.Fixture.Context, new BigStoneGolemUniquePerkSettings { RockRadiusMod = 1 }, PerkType.UniqueGolemEarthBigStone, world.Fixture.Config.Value));

        stone.Start();
        // Stop has to cope with a start that was skipped.
        stone.Stop();

        Assert.Single(world.Fixture.Logs.Where(UniquePerkController<NetEscapeePlayer, BigStoneGolemUniquePerkSettings, ThrowRockAbilityController>.AbilityMismatchMessage));
    }

    [Fact]
    public void The_mapper_has_the_implemented_perks_and_none_for_a_perk_without_server_behaviour()
    {
        Assert.False(PerkControllerMapper.Instance.TryGetControllerType(PerkType.EscapeeHearing, out _));
        Assert.False(PerkControllerMapper.Instance.TryGetControllerType(PerkType.UniqueMimicIllusion, out _));
        foreach ((PerkType type, Type controller) in PerkControllerRegistrations.All)
        {
            Assert.True(typeof(IPerkController).IsAssignableFrom(controller), type.ToString());
            // Activator needs a public constructor without parameters, so a registered controller
            // that lacks one throws here.
            Assert.NotNull(Activator.CreateInstance(controller));
        }

        // A perk type registered twice would make the distinct count smaller than the total.
        Assert.Equal(PerkControllerRegistrations.All.Count, PerkControllerRegistrations.All.Select(e => e.Key).Distinct().Count());
    }

    private static ProbePerk Start(AbilityWorld world, NetEscapeePlayer owner, float cooldown)
    {
        ProbePerk perk = Create(world, owner, cooldown);
        perk.Start();
        return perk;
    }

    /// <summary>
    /// The record is added before Initialize, and the perk is left unstarted so that a test can
    /// choose the moment. A cooldown of 0 suits tests that only look at the flag or the start.
    /// </summary>
    private static ProbePerk Create(AbilityWorld world, NetEscapeePlayer owner, float cooldown)
    {
        owner.SyncData.AddPerk(Probe, PerkDto.Default);
        var perk = new ProbePerk { NetworkClock = () => world.Now };
        perk.Initialize(new PerkControllerContext(owner, world.Fixture.Context, new PerkSettings { CooldownInSec = cooldown }, Probe, world.Fixture.Config.Value));
        return perk;
    }

    private static class PlayerFixtureIndexes
    {
        public const int Rab = HollowOfThorns.Game.Tests.Match.Net.Player.PlayerFixture.RabIndex;
    }

    /// <summary>
    /// Forwards to the protected members without adding logic, so the tests exercise the base class
    /// itself. Only OnStart is overridden, to show that the start got through.
    /// </summary>
    private sealed class ProbePerk : PerkController<NetEscapeePlayer, PerkSettings>
    {
        public bool Started { get; private set; }

        public PerkDto Data => PerkData;

        public bool Refresh() => TryRefreshCooldown();

        public void ShowFor(TimeSpan duration) => SetIsActiveTemporary(duration);

        public void Keep(IDisposable disposable) => DisposeOnServerStop(disposable);

        protected override void OnStart() => Started = true;
    }
}
