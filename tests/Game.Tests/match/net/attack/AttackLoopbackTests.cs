/*
 * A catcher's attack is played through a real client and server, from the key press to the health,
 * score, miss texts and statistics that result. Every test calls Start first, which creates the
 * host and begins recording the catcher's actions on the server; it then spawns a bot in front of
 * him, sends a request from a client and steps until the swing has ended. Outcomes are read from
 * the server's objects, and from each client's copy where the test is about what clients see.
 * Swings counts the attacks that really began, which tells a refused request from one that missed.
 */
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.TestSupport.Match;

namespace HollowOfThorns.Game.Tests.Match.Net.Attack;

/// <summary>
/// The catcher's attack over KCP on loopback: the catcher's own client presses attack, the server swings at escapee
/// bots it places, and both clients see the hits, misses, score and statistics.
/// </summary>
public sealed class AttackLoopbackTests : IDisposable
{
    /// <summary>
    /// Filled by Start and released by Dispose, so a test has to call Start before anything else.
    /// </summary>
    private MatchNetworkHost _host = null!;
    private List<ActionType> _catcherActions = default!;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Counts only the entries for Attack, so other actions recorded before, between or after
    /// swings do not matter.
    /// </summary>
    private int Swings => _catcherActions.Count(a => a == ActionType.Attack);

    /// <summary>
    /// Offsets x and z from the catcher, who looks along +Z. The third case lies 50° off his view
    /// at a distance of 1.5, about (1.15, 0.96), so the angle alone rules it out. In the second,
    /// 0.632 squared is about 0.3994, just under the 0.4 in its label, which is therefore a squared
    /// distance.
    /// </summary>
    public static TheoryData<string, float, float, bool> Placements => new()
    {
        { "in the arc, in reach", 0f, 1.5f, true },
        { "directly behind, inside the close circle (0.4)", 0f, -0.632f, true },
        { "just outside the arc, in reach", 1.5f * MathF.Sin(50f * MathF.PI / 180f), 1.5f * MathF.Cos(50f * MathF.PI / 180f), false },
        { "straight ahead, out of reach", 0f, 2.5f, false },
    };

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        _host = new MatchNetworkHost();
        _catcherActions = new List<ActionType>();
        // Subscribed before any request is sent, so the first swing is counted too.
        _host.Catcher.SyncData.Action.Subscribe(_catcherActions.Add);
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_target_is_hit_only_in_the_attack_field_and_an_empty_field_swings_at_nothing(string where, float x, float z, bool hit)
    {
        Start();
        NetEscapeePlayer bot = _host.SpawnEscapeeBot(new Vector3(x, 0f, z));
        _host.Step();

        // Only the request is sent here, with no wait for a swing, because two of the four
        // placements must not start one.
        MatchTestHarness.On(_host.CatcherClient, _host.Catcher).Attack.Process();
        if (hit)
        {
            // The bot starts with 3 health and a hit takes 1, so 2 means exactly one hit.
            _host.StepUntil(() => bot.SyncData.Health.Value.Current == 2, "the hit lands: " + where);
            _host.FinishAttack();
            Assert.Equal(1, Swings);
            Assert.Equal(30, _host.Catcher.Score.TotalValue);
            Assert.Equal(1, _host.Catcher.Statistics.Get(GameplayStatisticsType.HitEscapeeByAttack));
            return;
        }

        // A second request, which can hit, shows the first was handled: it swung at nothing and sent no miss.
        _host.Place(bot, new Vector3(0f, 0f, 1f));
        _host.PressAttack();
        _host.FinishAttack();
        Assert.Equal(2, bot.SyncData.Health.Value.Current);
        Assert.Equal(1, Swings);
        // Swinging at nothing differs from missing: a miss needs a swing that began with a target,
        // as in the next test.
        Assert.Equal(0, _host.Texts.MissesOn(_host.CatcherClient));
    }

    /// <summary>
    /// The reach is 2, and at the end of the wind-up it stretches to 2 * 1.414, about 2.83. A bot
    /// that ends at 1.3 * 2 = 2.6 is still hit, while one at 1.5 * 2 = 3 has got away.
    /// </summary>
    [Theory]
    [InlineData(1.3f, true)]
    [InlineData(1.5f, false)]
    public void A_target_that_steps_back_during_the_wind_up_is_hit_up_to_the_square_root_of_two_of_the_reach(float endShare, bool hit)
    {
        Start();
        // At 1.8 the bot is within the normal reach, which the swing needs in order to start at
        // all.
        NetEscapeePlayer bot = _host.SpawnEscapeeBot(new Vector3(0f, 0f, 0.9f * 2f));
        _host.PressAttack();
        // Moved only after the press, so the start of the swing and its landing see different
        // distances.
        _host.Place(bot, new Vector3(0f, 0f, endShare * 2f));
        _host.FinishAttack();

        Assert.Equal(hit ? 2 : 3, bot.SyncData.Health.Value.Current);
        int expectedMisses = hit ? 0 : 1;
        // Texts arrive over the network, so both clients are polled instead of being read at once.
        _host.StepUntil(
            () => _host.Texts.MissesOn(_host.CatcherClient) == expectedMisses && _host.Texts.MissesOn(_host.EscapeeClient) == expectedMisses,
            "every client shows the miss, or none");
        Assert.Equal(hit ? 1 : 0, _host.Catcher.Statistics.Get(GameplayStatisticsType.HitEscapeeByAttack));
    }

    [Fact]
    public void A_catcher_stunned_during_the_swing_neither_hits_nor_announces_a_miss()
    {
        Start();
        NetEscapeePlayer bot = _host.SpawnEscapeeBot(new Vector3(0f, 0f, 1f));
        _host.PressAttack();
        // Set on the server in the middle of the swing, between its start and the moment it would
        // land.
        _ = _host.Catcher.Action.SetNew(ActionType.Stunned);
        _host.StepUntil(() => !_host.Catcher.Attack.IsAttacking, "the attack ends");
        // The extra time gives a late hit or a miss text the chance to show up before the checks
        // that there is none.
        _host.StepFor(TimeSpan.FromSeconds(0.3));

        Assert.Equal(3, bot.SyncData.Health.Value.Current);
        Assert.Equal(0, _host.Texts.MissesOn(_host.CatcherClient));
        Assert.Equal(0, _host.Catcher.Score.TotalValue);
    }

    [Fact]
    public void A_hidden_escapee_is_no_target_until_it_shows_again()
    {
        Start();
        NetEscapeePlayer bot = _host.SpawnEscapeeBot(new Vector3(0f, 0f, 1f));
        // The handle keeps the bot invisible until it is disposed. At a distance of 1 straight
        // ahead, nothing but the invisibility keeps it from being a target.
        IDisposable hidden = bot.Visibility.SetInvisible(NetInvisibilityReason.PotionInvisibilityBuff)!;
        Assert.False(_host.Catcher.Attack.CanBeAttacked(bot));
        Assert.False(_host.Catcher.Attack.SomeoneCanBeAttacked());

        MatchTestHarness.On(_host.CatcherClient, _host.Catcher).Attack.Process();
        hidden.Dispose();
        _host.Step();
        _host.PressAttack();
        _host.FinishAttack();

        Assert.Equal(2, bot.SyncData.Health.Value.Current);
        // Two requests were sent, yet there is one swing and one point of health lost.
        Assert.Equal(1, Swings);
    }

    [Fact]
    public void The_hit_that_takes_the_last_health_scores_the_injury_and_the_knockdown()
    {
        Start();
        NetEscapeePlayer bot = _host.SpawnEscapeeBot(new Vector3(0f, 0f, 1f));
        // Takes 2 of the 3 health points, so the next hit, worth 1, is the last one.
        bot.Health.ModifyHealthOn(-2);
        // The damage puts the bot into a reaction first; the attack waits until it is idle again,
        // so that the reaction cannot affect the result.
        _host.StepUntil(() => bot.SyncData.Action.Value == ActionType.Idle, "the damage reaction ends");

        _host.PressAttack();
        _host.FinishAttack();

        Assert.Equal(0, bot.SyncData.Health.Value.Current);
        // 30 for the injury and 50 for the knockdown: the final hit earns both, yet the statistics
        // count it as one hit.
        Assert.Equal(30 + 50, _host.Catcher.Score.TotalValue);
        Assert.Equal(1, _host.Catcher.Statistics.Get(GameplayStatisticsType.HitEscapeeByAttack));
    }

    [Fact]
    public void A_hit_on_an_unharmed_escapee_is_announced_but_takes_no_health_and_gives_nothing()
    {
        Start();
        NetEscapeePlayer bot = _host.SpawnEscapeeBot(new Vector3(0f, 0f, 1f));
        using IDisposable unharmed = bot.Shield.MakeUnharmed()!;
        Assert.True(bot.SyncData.Shield.Value.IsUnharmed);

        _host.PressAttack();
        _host.FinishAttack();

        Assert.Equal(3, bot.SyncData.Health.Value.Current);
        Assert.Equal(0, _host.Catcher.Score.TotalValue);
        Assert.Equal(0, _host.Catcher.Statistics.Get(GameplayStatisticsType.HitEscapeeByAttack));
        // No miss is shown although the health is untouched, so the swing counted as landed; the
        // protection took away only its damage, score and statistics.
        Assert.Equal(0, _host.Texts.MissesOn(_host.CatcherClient));
    }

    [Fact]
    public void An_attack_command_from_a_client_that_does_not_own_the_catcher_is_refused()
    {
        Start();
        NetEscapeePlayer bot = _host.SpawnEscapeeBot(new Vector3(0f, 0f, 1f));
        // Calls the command on the escapee client's copy of the catcher, a player that this client
        // does not own.
        MatchTestHarness.On(_host.EscapeeClient, _host.Catcher).SyncData.Cmd_ProcessAttack();

        // The owner's request, sent after it, is handled; the stranger's never swung.
        _host.StepFor(TimeSpan.FromSeconds(0.3));
        _host.PressAttack();
        _host.FinishAttack();

        // Had the stranger's command been carried out, its swing would have been recorded along
        // with the owner's.
        Assert.Equal(1, Swings);
        Assert.Equal(2, bot.SyncData.Health.Value.Current);
    }

    [Fact]
    public void The_score_message_reaches_only_the_scoring_players_client_while_every_client_sees_the_total()
    {
        Start();
        var ownerMessages = new List<ScoreAddedRequest>();
        var strangerMessages = new List<ScoreAddedRequest>();
        // The same catcher is observed in three places: on his own client, on the other client and
        // on the server. All three are subscribed before the attack, so an empty list means that
        // nothing was sent there.
        MatchTestHarness.On(_host.CatcherClient, _host.Catcher).Score.SendScoreEvent.Subscribe(ownerMessages.Add);
        MatchTestHarness.On(_host.EscapeeClient, _host.Catcher).Score.SendScoreEvent.Subscribe(strangerMessages.Add);
        var serverMessages = new List<ScoreAddedRequest>();
        _host.Catcher.Score.SendScoreEvent.Subscribe(serverMessages.Add);

        _host.SpawnEscapeeBot(new Vector3(0f, 0f, 1f));
        _host.PressAttack();
        _host.FinishAttack();

        _host.StepUntil(() => ownerMessages.Count == 1, "the catcher's client hears of its score");
        Assert.Equal(new ScoreAddedRequest(ScoreSource.EnemyInjured, 30), ownerMessages[0]);
        _host.StepUntil(
            () => MatchTestHarness.On(_host.EscapeeClient, _host.Catcher).Score.TotalValue == 30
                && MatchTestHarness.On(_host.CatcherClient, _host.Catcher).Score.TotalValue == 30,
            "both clients see the total");
        // Checked only after the new total has reached the other client, so the result of the hit
        // has already arrived there without a message.
        Assert.Empty(strangerMessages);
        Assert.Empty(serverMessages);
    }

    [Fact]
    public void The_statistics_mirror_reaches_every_client_and_a_late_client_starts_from_the_current_counters()
    {
        Start();
        _host.SpawnEscapeeBot(new Vector3(0f, 0f, 1f));
        _host.PressAttack();
        _host.FinishAttack();

        // The mirror is keyed by the number of the statistics type, so the enum value is converted
        // once for the lookups.
        var hit = (int)GameplayStatisticsType.HitEscapeeByAttack;
        foreach (var client in new[] { _host.CatcherClient, _host.EscapeeClient })
        {
            var stats = MatchTestHarness.On(client, _host.Catcher).Statistics.ClientStats!;
            // A missing key reads as 0, so polling works before the mirror has received the
            // counter.
            _host.StepUntil(() => stats.Value.GetValueOrDefault(hit) == 1, client.SceneObject.Name + " sees the hit counted");
            // The key sets are sorted before they are compared, since their order carries no
            // meaning. They must match in full, so mirrored types that this test never counted
            // need an entry too.
            Assert.Equal(GameplayStatisticsStorageFactory.MirroredTypes.Select(t => (int)t).Order(), stats.Value.Keys.Order());
            Assert.False(stats.Value.ContainsKey((int)GameplayStatisticsType.StunEscapee), "unmirrored counters stay on the server");
        }

        // This client joins after the hit, so it can learn of it only from the state it is given
        // on joining, not from the change itself.
        var late = _host.StartLateClient("late client");
        var lateStats = MatchTestHarness.On(late, _host.Catcher).Statistics.ClientStats!;
        _host.StepUntil(() => lateStats.Value.GetValueOrDefault(hit) == 1, "the late client starts with the hit");
    }
}
