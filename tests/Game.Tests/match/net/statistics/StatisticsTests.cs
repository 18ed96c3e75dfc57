/*
 * Checks the per-player statistics counters, from counting on the server to the records built from
 * them and the copies that clients see. The server keeps a counter for any statistic type, while a
 * synchronized dictionary mirrors just the types listed in MirroredTypes, keyed by the enum's
 * integer value. StatisticsTests works on the server side through a player fixture;
 * StatisticsMirrorTests uses a host with connected clients and steps it until changes arrive.
 */
using HollowOfThorns.Game.Tests.Match.Net.Attack;
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking.Sync;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.TestSupport.Match;

namespace HollowOfThorns.Game.Tests.Match.Net.Statistics;

/// <summary>The players' statistics counters on a match server on memory, and the records filled from them.</summary>
public sealed class StatisticsTests : IDisposable
{
    private readonly PlayerFixture _players = new();

    public void Dispose() => _players.Dispose();

    [Fact]
    public void After_the_start_flush_every_counter_is_zero_and_only_the_eight_shown_ones_are_mirrored()
    {
        NetEscapeePlayer escapee = _players.SpawnEscapeeBot();

        Assert.All(Enum.GetValues<GameplayStatisticsType>(), type => Assert.Equal(0, escapee.Statistics.Get(type)));
        // Both key lists are sorted first because dictionary order is not part of the rule; what
        // matters is that the mirror holds exactly the listed types.
        Assert.Equal(
            GameplayStatisticsStorageFactory.MirroredTypes.Select(t => (int)t).Order(),
            Mirror(escapee.Statistics).Keys.Order());
        Assert.All(Mirror(escapee.Statistics).Values, value => Assert.Equal(0, value));
    }

    /// <summary>
    /// The rows cover two mirrored and two server-only types. The server count must reach 2 in all
    /// four, so a type left out of the mirror is still counted.
    /// </summary>
    [Theory]
    [InlineData(GameplayStatisticsType.CampfireLit, true)]
    [InlineData(GameplayStatisticsType.HitEscapeeByAttack, true)]
    [InlineData(GameplayStatisticsType.Caged, false)]
    [InlineData(GameplayStatisticsType.StunEscapee, false)]
    public void An_increment_counts_on_the_server_and_reaches_the_mirror_only_for_a_shown_counter(GameplayStatisticsType type, bool mirrored)
    {
        NetEscapeePlayer escapee = _players.SpawnEscapeeBot();

        escapee.Statistics.Increment(type);
        escapee.Statistics.Increment(type);

        Assert.Equal(2, escapee.Statistics.Get(type));
        // GetValueOrDefault gives 0 both for an absent key and for a stored zero, so the
        // ContainsKey check that follows is what proves a server-only type was never added.
        Assert.Equal(mirrored ? 2 : 0, Mirror(escapee.Statistics).GetValueOrDefault((int)type));
        Assert.Equal(mirrored, Mirror(escapee.Statistics).ContainsKey((int)type));
    }

    [Fact]
    public void An_increment_before_any_flush_creates_the_server_counter_only()
    {
        // CreateEscapee is used in place of a spawn, so the start flush that fills the mirror has
        // not happened. Incrementing must create the server counter by itself and leave the mirror
        // empty, even for a type that is normally mirrored.
        NetEscapeePlayer escapee = _players.CreateEscapee();

        escapee.Statistics.Increment(GameplayStatisticsType.CampfireLit);

        Assert.Equal(1, escapee.Statistics.Get(GameplayStatisticsType.CampfireLit));
        Assert.Empty(Mirror(escapee.Statistics));
    }

    [Fact]
    public void The_escapee_record_reads_each_of_its_counters()
    {
        NetEscapeePlayer escapee = _players.SpawnEscapeeBot();
        var counts = new Dictionary<GameplayStatisticsType, int>();
        // Every counter gets a different number, 1, 2, 3 and so on, so a record field wired to the
        // wrong counter shows up as a wrong value.
        var next = 1;
        foreach (GameplayStatisticsType type in Enum.GetValues<GameplayStatisticsType>().Where(t => t != GameplayStatisticsType.None))
        {
            counts[type] = next++;
            escapee.Statistics.Add(type, counts[type]);
        }

        var model = (EscapeePlayerMatchStatisticClientIntegration)escapee.Statistics.BuildModel();

        // The two arrays pair up by position, so a new field has to be added at the same place in
        // both. CampfireLit appears twice on purpose of the mapping: it feeds both
        // TotalCampfiresLight and LightCampfiresCount.
        Assert.Equal(
            new[]
            {
                counts[GameplayStatisticsType.PassedSteps], counts[GameplayStatisticsType.TeleportUse], counts[GameplayStatisticsType.AbilityUse],
                counts[GameplayStatisticsType.CampfireLit], counts[GameplayStatisticsType.EmojiUse], counts[GameplayStatisticsType.CampfireLit],
                counts[GameplayStatisticsType.SuccessMiniGame], counts[GameplayStatisticsType.PerfectMiniGame], counts[GameplayStatisticsType.FailedMiniGame],
                counts[GameplayStatisticsType.ReleasedFromCage], counts[GameplayStatisticsType.OpenGate], counts[GameplayStatisticsType.Caged],
                counts[GameplayStatisticsType.TeammateHeal], counts[GameplayStatisticsType.SelfHeal], counts[GameplayStatisticsType.Heal],
                counts[GameplayStatisticsType.StunCatcherByObstacle], counts[GameplayStatisticsType.PutObstacle],
            },
            new[]
            {
                model.PassedSteps, model.TeleportUsageCount, model.AbilityUsageCount, model.TotalCampfiresLight, model.UsedEmojis,
                model.LightCampfiresCount, model.SuccessMinigameCount, model.PerfectMinigameCount, model.FailedMinigameCount,
                model.ReleasedTeammatesFromCage, model.GatesOpened, model.CagedCount, model.TeammatesHealCount, model.SelfHealingCount,
                model.HealedCount, model.CatcherStunnedByObstacleCount, model.PutObstacleCount,
            });
    }

    [Fact]
    public void The_catcher_record_reads_its_counters_and_its_campfire_total_from_its_own_lit_counter_not_the_matchs()
    {
        NetCatcherPlayer catcher = _players.SpawnCatcherBot();
        catcher.Statistics.Add(GameplayStatisticsType.HitEscapeeByAttack, 5);
        catcher.Statistics.Add(GameplayStatisticsType.BrokeCampfire, 4);
        catcher.Statistics.Add(GameplayStatisticsType.StunEscapee, 3);
        catcher.Statistics.Add(GameplayStatisticsType.TeleportInCage, 2);
        catcher.Statistics.Add(GameplayStatisticsType.BrokeObstacle, 1);
        // The value 6 must not reach the record. The field named TotalCampfiresLight is filled
        // from CampfireLit, so 9 is expected despite the matching name of this counter.
        catcher.Statistics.Add(GameplayStatisticsType.TotalCampfiresLight, 6);
        catcher.Statistics.Add(GameplayStatisticsType.CampfireLit, 9);

        // BuildModel returns a type shared by both roles; the cast also checks that a catcher
        // produces the catcher record.
        var model = (CatcherPlayerMatchStatisticClientIntegration)catcher.Statistics.BuildModel();

        Assert.Equal(
            (5, 4, 3, 2, 1, 9),
            (model.SuccessAttackCount, model.BrokenCampfiresCount, model.EscapeeStunnedCount, model.TeleportToCageCount, model.BrokenObstaclesCount, model.TotalCampfiresLight));
    }

    [Fact]
    public void The_interactions_statistics_land_on_the_acting_players_counters()
    {
        NetEscapeePlayer escapee = _players.SpawnEscapeeBot();
        var services = new InteractionPlayerServices(null);
        foreach (HollowOfThorns.Match.World.InteractionStatistic statistic in Enum.GetValues<HollowOfThorns.Match.World.InteractionStatistic>())
        {
            services.Increment(escapee, statistic);
            // The two enums are tied by name: Enum.Parse throws if an interaction statistic has no
            // statistics type of the same name. Expecting exactly 1 also shows that no two
            // interaction statistics share a counter.
            Assert.Equal(1, escapee.Statistics.Get(Enum.Parse<GameplayStatisticsType>(statistic.ToString())));
        }
    }

    /// <summary>
    /// Single throws unless the component has exactly one dictionary of this type, so adding a
    /// second int-to-int dictionary would break this helper.
    /// </summary>
    private static SyncDictionary<int, int> Mirror(BaseGameplayStatisticsNetPlayerComponent statistics) =>
        statistics.SyncCollections.OfType<SyncDictionary<int, int>>().Single();
}

/// <summary>The client copies of the mirrored counters.</summary>
public sealed class StatisticsMirrorTests : IDisposable
{
    private readonly MatchNetworkHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_client_copy_follows_the_changes_refuses_an_unknown_operation_and_is_empty_after_the_client_stops()
    {
        // This is the catcher as the escapee's client sees it, so the test follows a player owned
        // by someone else and not the client's own.
        BaseGameplayStatisticsNetPlayerComponent copy = MatchTestHarness.On(_host.EscapeeClient, _host.Catcher).Statistics;
        var stats = copy.ClientStats!;
        // Waiting for all the initial entries keeps the later steps from racing with the first
        // synchronization.
        _host.StepUntil(() => stats.Value.Count == GameplayStatisticsStorageFactory.MirroredTypes.Count, "the copy holds the eight counters");

        _host.Catcher.Statistics.Increment(GameplayStatisticsType.BrokeCampfire);
        _host.StepUntil(() => stats.Value.GetValueOrDefault((int)GameplayStatisticsType.BrokeCampfire) == 1, "the change arrives");

        // The change is applied by hand because 7 is outside the supported operations. It must be
        // logged and must not throw.
        copy.ApplyClientChange((SyncDictionaryOperation)7, 1, 1);
        Assert.Single(_host.Logs.Where("Unsupported client dictionary operation '7'"));
        // The removal is applied to this client's copy alone, without going through the server's
        // dictionary.
        copy.ApplyClientChange(SyncDictionaryOperation.Remove, (int)GameplayStatisticsType.BrokeCampfire, 0);
        Assert.False(stats.Value.ContainsKey((int)GameplayStatisticsType.BrokeCampfire));

        // The copy still holds the other counters at this point, so the empty result comes from
        // stopping the client and not from the removal above.
        _host.EscapeeClient.StopClient();
        Assert.Empty(stats.Value);
    }
}
