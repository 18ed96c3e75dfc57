/*
 * Follows the golem's shield through break, light and return. Start builds a golem with a real
 * rock-throwing controller and equips the perk, which raises the shield at once; the tests then
 * break it with ModifyStrengthOn and step the clock. Times are taken from the moment of the break,
 * and the perk reads the same world clock, so its timestamps can be compared with them.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities.Perks;

/// <summary>The golem's block-hit perk on a stepped clock: a shield at the start, and a new one a cooldown after each break.</summary>
public sealed class GolemShieldPerkTests
{
    private const float Cooldown = 20;

    [Fact]
    public void A_broken_shield_lights_the_perk_for_a_second_writes_its_availability_and_comes_back_a_cooldown_later()
    {
        using var world = new AbilityWorld();
        (NetEscapeePlayer golem, BlockHitGolemUniquePerkController perk) = Start(world);
        Assert.True(golem.SyncData.Shield.Value.IsActive);
        Assert.True(golem.Buff.IsActive(BuffType.GolemShield));
        Assert.False(IsLit(golem));

        // The second round shows that a shield that came back can be broken again, with the same
        // light and the same cooldown.
        for (var cycle = 0; cycle < 2; cycle++)
        {
            double broken = world.Now;
            // The shield has a health of 1, so taking 1 off breaks it.
            golem.Shield.ModifyStrengthOn(-1);

            Assert.False(golem.SyncData.Shield.Value.IsActive);
            Assert.False(golem.Buff.IsActive(BuffType.GolemShield));
            Assert.True(IsLit(golem));
            Assert.Equal((float)broken + Cooldown, Record(golem).AvailabilityTimestamp, 3);
            world.StepUntil(() => !IsLit(golem), "the light goes off");
            Assert.InRange(world.Now - broken, 0.95, 1.1);

            // At 50 frames a second, 1200 frames are 24 s, enough for the 20 s cooldown, part of
            // which has already passed while the light was on.
            world.StepUntil(() => golem.SyncData.Shield.Value.IsActive, "the shield comes back", maxFrames: 1200);
            Assert.InRange(world.Now - broken, Cooldown - 0.05, Cooldown + 0.1);
            Assert.True(golem.Buff.IsActive(BuffType.GolemShield));
        }

        // The shield is up at this point, so this covers a stop with the buff active; the other
        // test covers a stop during the cooldown.
        perk.Stop();
        Assert.False(golem.Buff.IsActive(BuffType.GolemShield));
    }

    [Fact]
    public void Stopping_the_perk_while_the_shield_is_broken_cancels_its_return()
    {
        using var world = new AbilityWorld();
        (NetEscapeePlayer golem, BlockHitGolemUniquePerkController perk) = Start(world);
        golem.Shield.ModifyStrengthOn(-1);

        perk.Stop();
        // Steps 25 s, five more than the cooldown, so a return that was still scheduled would have
        // shown itself.
        world.Step((int)((Cooldown + 5) / AbilityWorld.Frame));

        Assert.False(golem.SyncData.Shield.Value.IsActive);
        Assert.False(golem.Buff.IsActive(BuffType.GolemShield));
    }

    /// <summary>
    /// The public info has to name the golem before ServerReady, and the override must be set by
    /// then too. The perk gets world.Now as its clock before Equip starts it.
    /// </summary>
    private static (NetEscapeePlayer Golem, BlockHitGolemUniquePerkController Perk) Start(AbilityWorld world)
    {
        NetAbilityPlayerSystem.ControllerOverride = _ => new ThrowRockAbilityController();
        NetEscapeePlayer golem = world.Escapee(Vector3.Zero, "golem");
        int index = CharacterTypeHelper.ToIndex(EscapeeType.Golem);
        golem.SyncData.PublicInfo.SetFromServer(new PublicClientInfo("id", "golem", new CharacterViewIdentifier(index, "golem"), 1, 0, false, false, 1200, 1));
        golem.Ability.ServerReady();
        Assert.IsType<ThrowRockAbilityController>(golem.Ability.Controller);
        var perk = new BlockHitGolemUniquePerkController { NetworkClock = () => world.Now };
        CatcherUniquePerkTests.Equip(world, golem, perk, PerkType.UniqueGolemEarthBlockHit, new BlockHitGolemUniquePerkSettings { ShieldHealth = 1, CooldownInSec = Cooldown });
        return (golem, perk);
    }

    private static PerkDto Record(NetGamePlayer player) => player.BaseSyncData.Lists.Perks_ServerOnly![PerkType.UniqueGolemEarthBlockHit];

    private static bool IsLit(NetGamePlayer player) => Record(player).IsActive;
}
