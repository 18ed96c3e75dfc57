/*
 * Stuns a catcher twice with the same two-second buff, once while the perk runs and once after its
 * stop, and compares the lengths in the applied-buff record. The theory repeats this for both
 * kinds of stun.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities.Perks;

/// <summary>The catcher's durability perk: shorter stuns by a rock or a roll while it runs, lit for a second when stunned.</summary>
public sealed class DurabilityPerkTests
{
    [Theory]
    [InlineData(BuffType.StunnedByRock)]
    [InlineData(BuffType.StunByRolling)]
    public void A_stun_is_shorter_by_the_perks_share_and_lights_it_and_after_the_stop_it_has_its_full_length(BuffType stun)
    {
        using var world = new AbilityWorld();
        NetCatcherPlayer catcher = world.Catcher(Vector3.Zero);
        catcher.SyncData.AddPerk(PerkType.CatcherDurability, PerkDto.Default);
        var perk = new DurabilityCatcherPerkController();
        perk.Initialize(new PerkControllerContext(
            catcher, world.Fixture.Context, new DurabilityCatcherPerkSettings { StunDurationReductionMod = 0.25f }, PerkType.CatcherDurability, world.Fixture.Config.Value));
        perk.Start();
        Assert.False(IsLit());

        IDisposable shortened = catcher.Buff.Activate(stun, TimeSpan.FromSeconds(2))!;
        // A reduction of 0.25 leaves 2 × (1 − 0.25) = 1.5 s.
        Assert.Equal(1.5, Length(), 3);
        Assert.True(IsLit());
        // Ends the stun early; the light has its own time and goes off only after further frames.
        shortened.Dispose();
        world.StepUntil(() => !IsLit(), "the light goes off");

        perk.Stop();
        IDisposable full = catcher.Buff.Activate(stun, TimeSpan.FromSeconds(2))!;
        Assert.Equal(2, Length(), 3);
        full.Dispose();

        bool IsLit() => catcher.BaseSyncData.Lists.Perks_ServerOnly![PerkType.CatcherDurability].IsActive;

        // Reads the whole planned length, end minus start, so the stun must still be active when
        // this is called.
        double Length()
        {
            Assert.True(catcher.BaseSyncData.Lists.TryGetAppliedBuff(stun, out NetAppliedBuffDto record));
            return record.EndOn - record.StartAt;
        }
    }
}
