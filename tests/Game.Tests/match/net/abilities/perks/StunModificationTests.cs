/*
 * Checks two ability modifications that stun catchers: the angel's sleep, which picks one target
 * when the aura is used, and the stun that repeats while an ability is channeled. The first runs
 * on a real aura controller, with the buff and a success callback as evidence. The second uses
 * ProbeStun, which supplies the target and the radius and notes the time of each attempt, so the
 * timing can be checked without any stun being applied.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities.Perks;

public sealed class StunModificationTests
{
    [Theory]
    [InlineData(0.9f, 0.95f, false, "near")] // only the nearer is stunned
    [InlineData(0.9f, 0.95f, true, "")] // the nearer shrugs stuns off: nobody is stunned, not the farther one
    [InlineData(2f, 3f, false, "")] // exactly at the aura radius: not a candidate
    [InlineData(1.99f, 3f, false, "near")]
    public void The_angel_sleep_tries_only_the_nearest_catcher_strictly_inside_the_aura(float near, float far, bool nearIgnoresStuns, string slept)
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer angel = world.Escapee(Vector3.Zero, "angel");
        // The angel stands at the origin and the catchers on different axes, so each given number
        // is that catcher's distance, to be compared with the aura radius of 2.
        NetCatcherPlayer nearCatcher = world.Catcher(new Vector3(near, 0, 0));
        NetCatcherPlayer farCatcher = world.Catcher(new Vector3(0, 0, far));
        if (nearIgnoresStuns)
        {
            // A catcher who is already stunned stands for one who shrugs off the sleep, yet he is
            // still the nearest candidate.
            nearCatcher.Action.SetNew(ActionType.Stunned);
        }

        AngelHelpAbilityController aura = world.Button<AngelHelpAbilityController, AngelHealAbilityConfigPresentation>(angel, new AngelHealAbilityConfigPresentation
        {
            Cooldown = TimeSpan.FromSeconds(30),
            Duration = TimeSpan.Zero,
            Radius = 2f,
            BuffDuration = TimeSpan.FromSeconds(5),
            HealCount = 1,
        });
        var sleep = new AngelSleepAbilityModification(TimeSpan.FromSeconds(2), angel, aura);
        aura.AddModification(sleep);
        var successes = 0;
        using IDisposable subscription = sleep.SubscribeToSuccessfulStun(() => successes++);

        // No step of the world runs before the result is read, so with a zero duration the call
        // has to finish without the clock moving.
        Assert.True(aura.TryProcessAsync(default, CancellationToken.None).Result);

        Assert.Equal(slept == "near", nearCatcher.Buff.IsActive(BuffType.AngelSleep));
        Assert.False(farCatcher.Buff.IsActive(BuffType.AngelSleep));
        // The success callback must fire only for a stun that took hold, not for a mere attempt.
        Assert.Equal(slept == "near" ? 1 : 0, successes);
    }

    [Fact]
    public void Stunning_every_tick_during_a_channel_tries_at_the_first_tick_and_then_once_per_cooldown()
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer roller = world.Escapee(Vector3.Zero, "roller");
        NetCatcherPlayer catcher = world.Catcher(new Vector3(0.5f, 0, 0));
        var stun = new ProbeStun(roller, catcher, world) { NetworkClock = () => world.Now };

        double start = world.Now;
        stun.OnChannelingStarted();
        // 100 steps of 20 ms. Attempts fall at about 0.1 s and 1.2 s; a third would come near 2.3
        // s, after the channel has ended.
        world.Step(100); // a 2 s channel
        stun.OnChannelingCompleted();
        // Another 2 s after the end, in which a stun that was still running would add a third
        // attempt.
        world.Step(100);

        Assert.Equal(2, stun.Attempts.Count);
        Assert.InRange(stun.Attempts[0] - start, 0.09, 0.13);
        Assert.InRange(stun.Attempts[1] - start, 1.19, 1.25);
        Assert.False(stun.IsStunning);
    }

    // A channel modification that stuns the catchers within 1 m, as the roll does.
    private sealed class ProbeStun(NetGamePlayer owner, NetCatcherPlayer catcher, AbilityWorld world)
        : ChanneledStunEveryTickAbilityModification(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1), owner)
    {
        public List<double> Attempts { get; } = new();

        /// <summary>
        /// Only notes the time, so the catcher's state stays the same from one attempt to the next.
        /// </summary>
        protected override void ProcessStun(NetGamePlayer player) => Attempts.Add(world.Now);

        protected override IReadOnlyList<NetGamePlayer> GetTargetPlayers() => [catcher];

        /// <summary>
        /// A squared distance: the catcher 0.5 m away gives 0.25, which is inside 1.
        /// </summary>
        protected override float GetStunSqrRadius() => 1f;
    }
}
