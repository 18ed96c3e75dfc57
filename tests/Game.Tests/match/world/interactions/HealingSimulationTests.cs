/*
 * Steps self-healing and teammate healing through the shared InteractionSimulation and checks who
 * gets healed, who is credited and what interrupts a heal. SpawnEscapee gives a player both
 * interactions and a starting health, the tests call Execute and advance ticks, and the outcome is
 * read from the player's synced health and from HealthServices. That nested service keeps the
 * medkit counts, writes health changes back to the player and records scores, statistics and
 * haptics.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Game.Tests.Match.World.Interactions;

/// <summary>Self-healing and healing a teammate stepped tick by tick; both last 1 s and a heal gives 2 health.</summary>
public sealed class HealingSimulationTests : IDisposable
{
    private readonly HealthServices _services = new();
    private readonly InteractionSimulation _match;

    public HealingSimulationTests()
    {
        _match = new InteractionSimulation(_services, config =>
        {
            InteractionSimulation.OneSecond(config, InteractionType.SelfHealing, InteractionType.HealEscapeeTeammate);
            // With a starting health of 1 out of 3, one teammate heal of 2 fills the health
            // completely. That is what makes the second healer's work pointless in the first test.
            config.GetInteractionConfig<HealEscapeeInteractionConfigPresentation>(InteractionType.HealEscapeeTeammate).HealCount = 2;
        });
    }

    public void Dispose() => _match.Dispose();

    [Fact]
    public void Two_teammates_heal_one_escapee_the_first_settled_heals_and_the_second_is_interrupted_once_he_is_full()
    {
        NetEscapeePlayer injured = SpawnEscapee("injured", new NetEscapeeHealthDto(1, 3, 1));
        NetEscapeePlayer first = SpawnEscapee("first");
        NetEscapeePlayer second = SpawnEscapee("second");
        HealEscapeeTeammateInteraction heal = Teammate(injured);
        SelfHealInteraction self = Self(injured);
        // The medkit makes self-healing possible in principle, so its refusal further down can
        // only come from the teammates' heal under way.
        _services.Medkits[injured] = 1;

        Assert.Equal(20, heal.Priority);
        Assert.False(heal.CheckInteractionAvailability(injured)); // nobody heals himself this way
        heal.Execute(first, out IDisposable? firstHandle);
        heal.Execute(second, out IDisposable? secondHandle);
        Assert.NotNull(firstHandle);
        Assert.NotNull(secondHandle);
        Assert.False(self.CheckInteractionAvailability(injured)); // healing excludes self-healing

        // Waits until neither healer is using the interaction. The first to settle brings health
        // from 1 to 3, and the other is then stopped without finishing.
        TickUntil(() => !heal.InUse());

        Assert.Equal(3, injured.SyncData.Health.Value.Current);
        // The list is compared as a whole, so a second credited heal, by either player, would fail
        // here.
        Assert.Equal(new[] { first }, _services.Statistics.Where(s => s.Statistic == InteractionStatistic.TeammateHeal).Select(s => s.Player));
        Assert.Contains((first, InteractionStatistic.Heal), _services.Statistics);
        // The cast gives the tuple the element type of the Scores list, whose player is a
        // NetGamePlayer.
        Assert.Contains((first as NetGamePlayer, ScoreSource.TeammateHealed), _services.Scores);
        Assert.Contains((injured, HealEscapeeTeammateInteraction.HapticPattern), _services.Haptics);
        Assert.DoesNotContain((second as NetGamePlayer, ScoreSource.TeammateHealed), _services.Scores);
        Assert.Equal(ActionType.Idle, second.Action.Current);
        Assert.False(heal.CheckInteractionAvailability(second)); // full health
    }

    [Fact]
    public void A_self_heal_spends_a_medkit_and_is_interrupted_when_health_fills_up_or_the_action_changes()
    {
        NetEscapeePlayer escapee = SpawnEscapee("self", new NetEscapeeHealthDto(1, 3, 1));
        SelfHealInteraction self = Self(escapee);
        Assert.False(self.CheckInteractionAvailability(escapee)); // no medkit
        // Two medkits: one for the heal that completes, and one that must still be there after the
        // two interrupted heals.
        _services.Medkits[escapee] = 2;

        self.Execute(escapee, out IDisposable? handle);
        Assert.NotNull(handle);
        TickUntil(() => !self.InUse());
        // A medkit gives 1 health, from 1 to 2 of 3, so the escapee is still injured and may start
        // again.
        Assert.Equal(2, escapee.SyncData.Health.Value.Current);
        Assert.Equal(1, _services.Medkits[escapee]);
        Assert.Contains((escapee, InteractionStatistic.SelfHeal), _services.Statistics);
        Assert.Equal(0, self.Progress0100); // single-use progress: offered again

        self.Execute(escapee, out _);
        Tick(3);
        // Three ticks are 0.3 s of the 1 s heal, so the stun falls in the middle. Leaving the
        // block ends the stunned action, which clears the way for the next attempt.
        using (escapee.Action.SetNew(ActionType.Stunned))
        {
            Tick();
        }

        Assert.False(self.InUse());
        Assert.Equal(2, escapee.SyncData.Health.Value.Current);

        self.Execute(escapee, out _);
        Tick(3);
        // Health is filled from outside while the heal is running, which must stop it on the next
        // tick.
        escapee.SyncData.Health.SetFromServer(new NetEscapeeHealthDto(3, 3, 2));
        Tick();
        Assert.False(self.InUse());
        // Still 1, as after the completed heal: a medkit is spent on completion, not at the start,
        // so neither interrupted attempt cost one.
        Assert.Equal(1, _services.Medkits[escapee]);
    }

    private HealEscapeeTeammateInteraction Teammate(NetEscapeePlayer target) => target.GetComponent<HealEscapeeTeammateInteraction>()!;

    private SelfHealInteraction Self(NetEscapeePlayer target) => target.GetComponent<SelfHealInteraction>()!;

    /// <summary>
    /// Without a health argument the escapee starts full at 3 of 3. The interactions are added,
    /// injected and given the simulation's clock inside the callback, while health is set on the
    /// player that the call returns.
    /// </summary>
    private NetEscapeePlayer SpawnEscapee(string name, NetEscapeeHealthDto? health = null)
    {
        NetEscapeePlayer escapee = _match.SpawnEscapee(name, obj =>
        {
            foreach (AbstractInteraction interaction in new AbstractInteraction[] { obj.AddComponent<SelfHealInteraction>(), obj.AddComponent<HealEscapeeTeammateInteraction>() })
            {
                _match.Inject(interaction);
            }

            obj.GetComponent<SelfHealInteraction>()!.Clock = () => _match.Now;
            obj.GetComponent<HealEscapeeTeammateInteraction>()!.Clock = () => _match.Now;
        });
        escapee.SyncData.Health.SetFromServer(health ?? new NetEscapeeHealthDto(3, 3, 3));
        return escapee;
    }

    private void Tick(int count = 1) => _match.Tick(count);

    private void TickUntil(Func<bool> condition, int max = 50) => _match.TickUntil(condition, max);

    private sealed class HealthServices : IInteractionPlayerServices
    {
        public List<(NetGamePlayer Player, ScoreSource Source)> Scores { get; } = new();

        public List<(NetGamePlayer Player, InteractionStatistic Statistic)> Statistics { get; } = new();

        public List<(NetGamePlayer Player, string Pattern)> Haptics { get; } = new();

        /// <summary>
        /// An escapee without an entry counts as having no medkits, since reads go through
        /// GetValueOrDefault.
        /// </summary>
        public Dictionary<NetEscapeePlayer, int> Medkits { get; } = new();

        public void AddScore(NetGamePlayer player, ScoreSource source) => Scores.Add((player, source));

        public void AddTickScore(NetGamePlayer player, ScoreSource source, uint interactionNetId, byte progress0100)
        {
        }

        public void Increment(NetGamePlayer player, InteractionStatistic statistic) => Statistics.Add((player, statistic));

        public void RequestHaptic(NetGamePlayer player, string pattern) => Haptics.Add((player, pattern));

        public void ShowCampfireLitIndication(NetGamePlayer catcher, NetCampfire campfire)
        {
        }

        public Task<GenericMiniGameResult> LaunchMiniGameAsync(NetGamePlayer player, MiniGameType type, CancellationToken token) =>
            Task.FromResult(GenericMiniGameResult.Success);

        /// <summary>
        /// Needs both a medkit and an injury, so a player at full health is refused even with
        /// medkits left.
        /// </summary>
        public bool CanUseMedkit(NetEscapeePlayer escapee) =>
            Medkits.GetValueOrDefault(escapee) > 0 && escapee.SyncData.Health.Value.IsInjured;

        public bool TryUseMedkit(NetEscapeePlayer escapee)
        {
            if (Medkits.GetValueOrDefault(escapee) <= 0)
            {
                return false;
            }

            // The check above has shown a count over zero, so the entry exists and the count can't
            // fall below zero.
            Medkits[escapee]--;
            ModifyHealthOn(escapee, 1);
            return true;
        }

        public void ModifyHealthOn(NetEscapeePlayer escapee, int amount)
        {
            NetEscapeeHealthDto health = escapee.SyncData.Health.Value;
            // The sum is limited to the range from 0 to Max before the cast, so a negative amount
            // can't wrap round in the unsigned type. With 2 of 3, adding 2 gives 3 and taking 5
            // gives 0.
            var current = (ushort)Math.Clamp(health.Current + amount, 0, health.Max);
            // The third value carries the health from before the change: healing from 1 to 2 of 3
            // writes (2, 3, 1).
            escapee.SyncData.Health.SetFromServer(new NetEscapeeHealthDto(current, health.Max, health.Current));
        }
    }
}
