/*
 * Checks how the tutorial and dynamic spawn strategies turn a map's candidate lists and
 * configuration into player starts and match objects. Tests start from Full(), alter one or more
 * lists or counts, build a strategy over that map, and then either run the whole selection through
 * GetLocationsOrThrow or call one selection step directly. Shortfalls fall into two groups: those
 * that throw with a fixed message, and those that are logged while the match goes on with what
 * there is. Where the choice may be random, the test repeats it and asserts only what must hold
 * for any draw.
 */
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.Match.Server;

public sealed class SpawnLocationStrategyTests
{
    /// <summary>
    /// One catcher and four escapees: the four starts expected throughout these tests come from
    /// here. A case that needs other counts builds its own settings, so this shared value stays as
    /// it is.
    /// </summary>
    private static readonly ZqThornhollowGameModeSettingsDto _settings = new(ZqThornhollowGameModeKind.Classic, catcherCount: 1, escapeeCount: 4);

    /// <summary>
    /// Height is always 0, so distances depend on x and z alone. Tests compare separately built
    /// locations, as in At(30, 0) against a chosen start, and therefore rely on LocationData
    /// comparing by value.
    /// </summary>
    private static LocationData At(float x, float z) => new(new Vector3(x, 0, z), Quaternion.Identity, Vector3.One);

    /// <summary>A map with enough of everything; each case takes something away.</summary>
    private static TestMap Full() => new()
    {
        Escapees = Enumerable.Range(0, 6).Select(i => At(40 + i, 40)).ToList(),
        Catchers = [At(0, 0), At(1, 0)],
        Campfires = [At(-30, -30), At(30, -30), At(-30, 30), At(30, 30), At(0, 30)],
        Chests = [At(-20, -20), At(20, -20), At(-20, 20), At(20, 20)],
        Gates = [new GateSpawnData(At(50, 0), new ExitZoneParameters(Vector3.Zero, 4))],
        Cages = [new CageSpawnData(At(5, 5), new PlayerGhostModeParameters(Vector3.One)), new CageSpawnData(At(6, 6), new PlayerGhostModeParameters(Vector3.One))],
        Obstacles = [new ObstacleLocationData(At(7, 7), 2)],
        Teleports = [new TeleportsPairLocationData(new TeleportLocationData(At(8, 8), At(8, 9)), new TeleportLocationData(At(9, 8), At(9, 9)))],
        Config = new MapConfiguration { CampfireCount = 5, CampfireGoal = 4, GateCount = 1, CageCount = 2, ObstacleCount = 1, TeleportPairCount = 1, ChestCount = 4 },
    };

    /// <summary>
    /// The flag picks the strategy: true for the tutorial, false for the dynamic one. The same
    /// change can carry a different message per strategy, as "no escapees" does. The middle string
    /// must match a case label in the test exactly; a misspelt one would leave the map complete and
    /// nothing would be thrown.
    /// </summary>
    public static TheoryData<bool, string, string> Refusals => new()
    {
        { true, "escapee count 0", MatchSpawnLocationStrategy.EscapeesNotSpawnedMessage },
        { false, "escapee count 0", MatchSpawnLocationStrategy.EscapeesNotSpawnedMessage },
        { true, "no escapees", MatchSpawnLocationStrategy.EscapeeLocationsNotPresentedMessage },
        { false, "no escapees", DynamicMatchSpawnLocationStrategy.EmptyEscapeeLocationsMessage },
        { true, "catcher count 0", MatchSpawnLocationStrategy.CatchersNotSpawnedMessage },
        { false, "no catchers", MatchSpawnLocationStrategy.CatcherLocationsNotPresentedMessage },
        { true, "no campfire count", MatchSpawnLocationStrategy.CampfireCountInvalidMessage },
        { false, "no campfire count", DynamicMatchSpawnLocationStrategy.InvalidCampfiresCountMessage },
        { true, "goal above campfires", MatchSpawnLocationStrategy.CampfireShortfallMessage },
        { false, "goal above campfires", DynamicMatchSpawnLocationStrategy.CampfireSpawnShortfallMessage },
        { false, "gate count 0", "Gate configuration is invalid" },
        { true, "cage count 0", "Cage configuration is invalid" },
        { false, "too few gates", "Gate location count is lower than required" },
        { true, "too few cages", "Cage location count is lower than required" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_shortfall_the_match_cannot_play_with_is_refused_with_its_message(bool tutorial, string change, string message)
    {
        using LogCapture _ = LogCapture.Start();
        // A new map for each case, because the switch below edits its lists and configuration in
        // place.
        TestMap map = Full();
        ZqThornhollowGameModeSettingsDto settings = _settings;
        switch (change)
        {
            // The arguments are catchers first, then escapees, so this is one catcher and no
            // escapee.
            case "escapee count 0": settings = new(ZqThornhollowGameModeKind.Classic, 1, 0); break;
            case "catcher count 0": settings = new(ZqThornhollowGameModeKind.Classic, 0, 4); break;
            case "no escapees": map.Escapees = []; break;
            case "no catchers": map.Catchers = []; break;
            // Both are cleared because the larger of the two is what gets placed: with the goal
            // left at 4, four campfires would still be asked for.
            case "no campfire count": map.Config.CampfireCount = 0; map.Config.CampfireGoal = 0; break;
            // A goal of 6 outweighs the count of 5 and exceeds the five campfire candidates.
            case "goal above campfires": map.Config.CampfireGoal = 6; break;
            case "gate count 0": map.Config.GateCount = 0; break;
            case "cage count 0": map.Config.CageCount = 0; break;
            // Two gates are asked for where the map lists one; the cage case below asks for three
            // where it lists two.
            case "too few gates": map.Config.GateCount = 2; break;
            case "too few cages": map.Config.CageCount = 3; break;
        }

        MatchSpawnLocationStrategy strategy = tutorial ? new TutorialMatchSpawnLocationStrategy(map, settings) : new DynamicMatchSpawnLocationStrategy(map, settings);
        // Assert.Throws accepts this exact exception type only; a subclass would fail the test.
        var error = Assert.Throws<InvalidOperationException>(() => strategy.GetLocationsOrThrow());
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void The_tutorial_takes_the_first_candidates_in_map_order_and_the_providers_wrap()
    {
        using LogCapture logs = LogCapture.Start();
        TestMap map = Full();
        IMatchObjectsSpawnData data = new TutorialMatchSpawnLocationStrategy(map, _settings).GetLocationsOrThrow();

        // Six candidates are listed but only four escapees play, so the provider holds the first
        // four and the fifth GetNext returns the first again.
        Assert.Equal(map.Escapees.Take(4).Concat(map.Escapees.Take(1)), Enumerable.Range(0, 5).Select(_ => data.EscapeeProvider.GetNext()));
        // The configuration asks for exactly as many campfires, chests and cages as the map lists
        // (5, 4 and 2), so these three comparisons are about map order, not about which candidates
        // are picked.
        Assert.Equal(map.Campfires, data.CampfireData);
        Assert.Equal(map.Chests, data.ChestsData);
        Assert.Equal(map.Cages, data.CageData);
        Assert.DoesNotContain(logs.Messages, m => m.Level == HollowOfThorns.Utils.ZqLogMessageLevel.Error);
    }

    [Fact]
    public void Too_few_player_starts_are_logged_and_one_of_them_repeated()
    {
        using LogCapture logs = LogCapture.Start();
        TestMap map = Full();
        // Three starts for four escapees. Their squared distances from the catcher are 3200 and
        // more, so only the number of starts falls short, not their distance.
        map.Escapees = [At(40, 40), At(41, 40), At(42, 40)];
        var strategy = new DynamicMatchSpawnLocationStrategy(map, _settings);

        IReadOnlyList<LocationData> escapees = strategy.GetDynamicEscapeeDataOrThrow([At(0, 0)]);

        var logged = Assert.Single(logs.Where(DynamicMatchSpawnLocationStrategy.EscapeeCountShortfallMessage));
        Assert.Equal(4, logged.Tracking!["EscapeeCount"]);
        Assert.Equal(3, logged.Tracking["LocationsCount"]);
        Assert.Equal(4, escapees.Count);
        // Four entries with three distinct values mean exactly one start was doubled; the next
        // check makes sure none was dropped for it.
        Assert.Equal(3, escapees.Distinct().Count());
        Assert.All(map.Escapees, l => Assert.Contains(l, escapees));
    }

    [Fact]
    public void Escapees_start_far_from_the_catcher_and_fall_back_to_the_farthest_when_too_few_are_far()
    {
        TestMap map = Full();
        var catcher = At(0, 0);

        // Six far ones: any four of them, never a near one.
        map.Escapees = [At(3, 0), At(0, 4), .. Enumerable.Range(0, 6).Select(i => At(20 + i, 0))];
        // Any four far starts may be drawn, so a single run could miss a near one slipping in. The
        // near ones have squared distances 9 and 16, the far ones 400 and up.
        for (int run = 0; run < 20; run++)
        {
            IReadOnlyList<LocationData> chosen = new DynamicMatchSpawnLocationStrategy(map, _settings).GetDynamicEscapeeDataOrThrow([catcher]);
            Assert.Equal(4, chosen.Distinct().Count());
            Assert.All(chosen, l => Assert.True(Vector3.DistanceSquared(l.Position, catcher.Position) >= DynamicMatchSpawnLocationStrategy.EscapeeSqrDistanceToCatcher));
        }

        // Only three lie beyond √110: the four farthest are taken.
        map.Escapees = [At(1, 0), At(5, 0), At(11, 0), At(12, 0), At(30, 0), At(2, 0)];
        IReadOnlyList<LocationData> fallback = new DynamicMatchSpawnLocationStrategy(map, _settings).GetDynamicEscapeeDataOrThrow([catcher]);
        // Squared distances are 900, 144, 121, 25, 4 and 1. Only three exceed 110, so the fourth
        // place goes to 25, which is At(5, 0). The comparison is ordered: the fallback returns the
        // farthest first.
        Assert.Equal(new[] { At(30, 0), At(12, 0), At(11, 0), At(5, 0) }, fallback);
    }

    [Theory]
    [InlineData(5, 4, 5)]
    [InlineData(3, 5, 5)]
    public void The_larger_of_campfire_count_and_goal_is_placed(int count, int goal, int expected)
    {
        TestMap map = Full();
        map.Config.CampfireCount = count;
        map.Config.CampfireGoal = goal;
        Assert.Equal(expected, new TutorialMatchSpawnLocationStrategy(map, _settings).GetCampfireDataOrThrow(false).Count);
        // The escapee at (100, 100) is far from all five candidates, so keeping away from it
        // cannot influence the number placed.
        Assert.Equal(expected, new DynamicMatchSpawnLocationStrategy(map, _settings).GetDynamicCampfireDataDataOrThrow([At(100, 100)]).Count);
    }

    [Fact]
    public void Campfires_keep_away_from_escapees_when_enough_candidates_allow_it()
    {
        TestMap map = Full();
        // Seven candidates, two of them on or beside the escapee at the origin. Leaving those out
        // gives exactly the five that the configuration wants, so the rule can be met in full.
        map.Campfires = [At(0, 0), At(1, 1), At(-30, -30), At(30, -30), At(-30, 30), At(30, 30), At(0, 30)];
        for (int run = 0; run < 20; run++)
        {
            IReadOnlyList<LocationData> chosen = new DynamicMatchSpawnLocationStrategy(map, _settings).GetDynamicCampfireDataDataOrThrow([At(0, 0)]);
            Assert.Equal(5, chosen.Distinct().Count());
            Assert.DoesNotContain(At(0, 0), chosen);
            Assert.DoesNotContain(At(1, 1), chosen);
        }
    }

    /// <summary>
    /// Each array holds the least number expected per quarter, in the order of perQuarter: -x+z,
    /// +x+z, -x-z, +x-z. A bound of -1 is met by any result, so such a row checks only the total
    /// and that no candidate repeats.
    /// </summary>
    public static TheoryData<string, int, int[]> Zones => new()
    {
        // Candidates in every quarter: one from each.
        { "corners", 4, [1, 1, 1, 1] },
        // Five: one per quarter and the fifth from the rest.
        { "corners", 5, [1, 1, 1, 1] },
        // Fewer than four: no quarter's share, all drawn from the whole list.
        { "corners", 3, [-1, -1, -1, -1] },
        // Two quarters empty: the two full ones give their share, the rest is drawn from what remains.
        { "two quarters", 4, [1, 0, 0, 1] },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void Campfires_and_chests_are_spread_over_the_quarters_of_their_area(string layout, int count, int[] atLeastPerQuarter)
    {
        // Both layouts are symmetric about the origin, so the signs of x and z name the quarter.
        // No candidate lies on an axis, where the strict comparisons below would count it in no
        // quarter.
        LocationData[] candidates = layout == "corners"
            ? [At(-10, 10), At(-9, 9), At(10, 10), At(9, 9), At(-10, -10), At(-9, -9), At(10, -10), At(9, -9)]
            : [At(-10, 10), At(-9, 9), At(-8, 8), At(10, -10), At(9, -9), At(8, -8)];
        var zones = new ZonesMatchSpawnLocationsHandler();
        for (int run = 0; run < 20; run++)
        {
            IReadOnlyList<LocationData> chosen = zones.GetSeparated(candidates, count, randomize: true);
            Assert.Equal(count, chosen.Distinct().Count());
            int[] perQuarter =
            [
                chosen.Count(l => l.Position.X < 0 && l.Position.Z > 0), chosen.Count(l => l.Position.X > 0 && l.Position.Z > 0),
                chosen.Count(l => l.Position.X < 0 && l.Position.Z < 0), chosen.Count(l => l.Position.X > 0 && l.Position.Z < 0),
            ];
            for (int q = 0; q < 4; q++)
            {
                Assert.True(perQuarter[q] >= atLeastPerQuarter[q], $"quarter {q}: {perQuarter[q]}");
            }
        }
    }

    [Fact]
    public void Optional_kinds_take_what_there_is_and_say_so_except_for_an_empty_list()
    {
        using LogCapture logs = LogCapture.Start();
        TestMap map = Full();
        // Six chests are wanted and four exist, three teleport pairs and one exists, four
        // obstacles and none exists. None of these may stop the match.
        map.Config.ChestCount = 6;
        map.Config.TeleportPairCount = 3;
        map.Obstacles = [];
        map.Config.ObstacleCount = 4;
        IMatchObjectsSpawnData data = new DynamicMatchSpawnLocationStrategy(map, _settings).GetLocationsOrThrow();

        // Both sides are sorted because only the set of chests matters here, not the order in
        // which they were placed.
        Assert.Equal(map.Chests.OrderBy(l => l.Position.X).ThenBy(l => l.Position.Z), data.ChestsData.OrderBy(l => l.Position.X).ThenBy(l => l.Position.Z));
        Assert.Equal(map.Teleports, data.TeleportData);
        Assert.Empty(data.ObstacleData);
        var chests = Assert.Single(logs.Where("Chest" + DynamicMatchSpawnLocationStrategy.ZoneShortfallSuffix));
        Assert.Equal((6, 4), ((int)chests.Tracking!["Required"]!, (int)chests.Tracking["Actual"]!));
        Assert.Single(logs.Where("Teleport pair" + MatchSpawnLocationStrategy.PositionShortfallSuffix));
        // An empty candidate list yields an empty result without this shortfall message, unlike a
        // list that is merely too short.
        Assert.Empty(logs.Where("Obstacle" + MatchSpawnLocationStrategy.PositionShortfallSuffix));

        var strategy = new TutorialMatchSpawnLocationStrategy(map, _settings);
        // A count of zero gives an empty result even though four candidates are offered.
        Assert.Empty(strategy.GetByDefault(false, map.Chests, 0, "Chest"));
    }
}
