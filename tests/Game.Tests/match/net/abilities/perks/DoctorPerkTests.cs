/*
 * Drives the doctor perk by writing escapees' health straight into SyncData while the catcher
 * stands at the origin with a radius of 5. The writes that must not light the record come first,
 * then the one that must, and last a heal after the stop.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities.Perks;

/// <summary>The catcher's doctor perk: lit for a second when an escapee within its radius gains health, not for a revival from zero.</summary>
public sealed class DoctorPerkTests
{
    [Fact]
    public void A_heal_within_the_radius_lights_the_perk_and_a_heal_far_away_a_revival_from_zero_or_one_after_the_stop_does_not()
    {
        using var world = new AbilityWorld();
        NetCatcherPlayer catcher = world.Catcher(Vector3.Zero);
        NetEscapeePlayer near = world.Escapee(new Vector3(2, 0, 0), "near");
        NetEscapeePlayer far = world.Escapee(new Vector3(20, 0, 0), "far");
        near.SyncData.Health.SetFromServer(new NetEscapeeHealthDto(1, 3, 1));
        far.SyncData.Health.SetFromServer(new NetEscapeeHealthDto(1, 3, 1));
        catcher.SyncData.AddPerk(PerkType.CatcherDoctor, PerkDto.Default);
        var perk = new DoctorCatcherPerkController();
        perk.Initialize(new PerkControllerContext(
            catcher, world.Fixture.Context, new DoctorCatcherPerkSettings { Radius = 5 }, PerkType.CatcherDoctor, world.Fixture.Config.Value));
        perk.Start();
        Assert.False(IsLit());

        // A real heal, but at distance 20. The two writes after it take the near escapee from 1 to
        // 0 and back to 1, which is a gain inside the radius that starts from zero and so does not
        // count. The third number repeats the health before the write.
        far.SyncData.Health.SetFromServer(new NetEscapeeHealthDto(2, 3, 1));
        near.SyncData.Health.SetFromServer(new NetEscapeeHealthDto(0, 3, 1));
        near.SyncData.Health.SetFromServer(new NetEscapeeHealthDto(1, 3, 0));
        Assert.False(IsLit());

        near.SyncData.Health.SetFromServer(new NetEscapeeHealthDto(2, 3, 1));
        Assert.True(IsLit());
        world.StepUntil(() => !IsLit(), "the light goes off");

        perk.Stop();
        near.SyncData.Health.SetFromServer(new NetEscapeeHealthDto(3, 3, 2));
        Assert.False(IsLit());
        // An exception that was caught and only logged would otherwise go unnoticed.
        Assert.DoesNotContain(world.Fixture.Logs.Messages, m => m.Exception != null);

        bool IsLit() => catcher.BaseSyncData.Lists.Perks_ServerOnly![PerkType.CatcherDoctor].IsActive;
    }
}
