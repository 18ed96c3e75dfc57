/*
 * Checks the angel's healing aura in a world of bot escapees whose frames are stepped by hand. The
 * tests place escapees at known distances, set their health, start the ability through the world's
 * Button helper and then step frames before reading health and buffs. The use itself completes
 * within the call while any healing follows on later frames, so reading before the stepping would
 * miss it.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities;

public sealed class AuraAbilityTests
{
    [Fact]
    public void The_angel_heals_injured_escapees_in_range_every_tick_and_buffs_each_once_including_itself()
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer angel = world.Escapee(Vector3.Zero, "angel");
        // The configured radius is 2, so the two escapees at 1.5 are in range and the one at 10 is
        // not.
        NetEscapeePlayer injured = world.Escapee(new Vector3(1.5f, 0, 0), "injured");
        NetEscapeePlayer downed = world.Escapee(new Vector3(0, 0, 1.5f), "downed");
        NetEscapeePlayer far = world.Escapee(new Vector3(10, 0, 0), "far");
        injured.SyncData.Health.SetFromServer(new NetEscapeeHealthDto(1, 100, 1));
        far.SyncData.Health.SetFromServer(new NetEscapeeHealthDto(1, 100, 1));
        // Zero health in range separates the two effects: this escapee must get the buff but no
        // healing.
        downed.SyncData.Health.SetFromServer(new NetEscapeeHealthDto(0, 100, 1));
        AngelHelpAbilityController aura = world.Button<AngelHelpAbilityController, AngelHealAbilityConfigPresentation>(angel, Config(duration: 1));
        var durationWrites = 0;
        using IDisposable subscription = angel.SyncData.AbilityClientOnly.Subscribe((_, _) => durationWrites++);

        // Reading Result is possible because the use has no preparation; a task that waited for a
        // frame would block here, since only Step moves frames.
        Assert.True(aura.TryProcessAsync(default, CancellationToken.None).Result);
        Assert.Equal(0, angel.SyncData.Ability.Value.CurrentChargeCount);
        // 60 frames of 0.02 s make 1.2 s, past the 1 s aura but well inside the 5 s buff, so the
        // buffs can still be read.
        world.Step(60);

        // One tick at once and then one after every 0.1 s wait while less than the second has passed: about ten heals of one.
        Assert.InRange(injured.SyncData.Health.Value.Current, 9, 12);
        Assert.Equal(1, far.SyncData.Health.Value.Current);
        Assert.Equal(0, downed.SyncData.Health.Value.Current);
        Assert.True(injured.Buff.IsActive(BuffType.AngelHeal));
        Assert.True(downed.Buff.IsActive(BuffType.AngelHeal));
        Assert.True(angel.Buff.IsActive(BuffType.AngelHeal));
        Assert.False(far.Buff.IsActive(BuffType.AngelHeal));
        Assert.Equal(3, durationWrites);
    }

    [Fact]
    public void A_zero_duration_aura_touches_nobody_and_a_radius_modification_counts_squared()
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer angel = world.Escapee(Vector3.Zero, "angel");
        NetEscapeePlayer injured = world.Escapee(new Vector3(1, 0, 0), "injured");
        injured.SyncData.Health.SetFromServer(new NetEscapeeHealthDto(1, 100, 1));
        AngelHelpAbilityController aura = world.Button<AngelHelpAbilityController, AngelHealAbilityConfigPresentation>(angel, Config(duration: 0));

        // The modification applies before the squaring: 2 doubled is 4, squared 16. Doubling the
        // square would give 8.
        aura.AddModification(new AuraRadiusAbilityModification(r => r * 2));
        Assert.Equal(16f, aura.GetAuraSqrRadius());
        Assert.True(aura.TryProcessAsync(default, CancellationToken.None).Result);
        // Ten frames cover 0.2 s and the injured escapee stands well within range, so only the
        // zero duration keeps the aura off.
        world.Step(10);

        Assert.Equal(1, injured.SyncData.Health.Value.Current);
        Assert.False(injured.Buff.IsActive(BuffType.AngelHeal));
    }

    private static AngelHealAbilityConfigPresentation Config(double duration) => new()
    {
        Cooldown = TimeSpan.FromSeconds(30),
        Duration = TimeSpan.FromSeconds(duration),
        Radius = 2f,
        BuffDuration = TimeSpan.FromSeconds(5),
        HealCount = 1,
    };
}
