/*
 * Compares the length of a successful attack before, during and after the perk, then times the
 * light on the world's stepped clock. The attack itself is imitated by two action changes.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities.Perks;

/// <summary>The catcher's fast-and-strong perk: a shorter successful attack while it runs, lit for two seconds after each attack.</summary>
public sealed class FastAndStrongPerkTests
{
    [Fact]
    public void The_perk_shortens_the_successful_attack_until_its_stop_and_is_lit_for_two_seconds_after_each_attack()
    {
        using var world = new AbilityWorld();
        NetCatcherPlayer catcher = world.Catcher(Vector3.Zero);
        TimeSpan before = catcher.Attack.GetAttackFullDuration(isSuccessful: true);
        catcher.SyncData.AddPerk(PerkType.CatcherFastAndStrong, PerkDto.Default);
        var perk = new FastAndStrongCatcherPerkController();
        perk.Initialize(new PerkControllerContext(
            catcher, world.Fixture.Context, new FastAndStrongCatcherPerkSettings { AttackSpeedMultiplierDelta = 0.2f }, PerkType.CatcherFastAndStrong, world.Fixture.Config.Value));

        perk.Start();
        // A delta of 0.2 takes a fifth off the duration: an attack of 2 s would last 1.6 s.
        Assert.Equal(before.TotalSeconds * 0.8, catcher.Attack.GetAttackFullDuration(isSuccessful: true).TotalSeconds, 3);
        Assert.False(IsLit());

        double attacked = world.Now;
        // Attack and Idle follow each other with no frame between them, so the attack begins and
        // ends at the noted time and the two seconds can be counted from there.
        catcher.Action.SetNew(ActionType.Attack);
        catcher.Action.SetNew(ActionType.Idle);
        Assert.True(IsLit());
        world.Step(50); // 1 s
        Assert.True(IsLit());
        world.StepUntil(() => !IsLit(), "the light goes off");
        Assert.InRange(world.Now - attacked, 1.95, 2.1);

        perk.Stop();
        Assert.Equal(before.TotalSeconds, catcher.Attack.GetAttackFullDuration(isSuccessful: true).TotalSeconds, 3);

        bool IsLit() => catcher.BaseSyncData.Lists.Perks_ServerOnly![PerkType.CatcherFastAndStrong].IsActive;
    }
}
