/*
 * Covers the bot difficulty configuration from JSON text to the chosen profile.
 * GetDifficultyProfile narrows in steps: the real players' side picks a family, the bot's side
 * picks a list in it, the rating picks a band and the index picks a profile. The tests run those
 * steps on the small Bands document, then check that profiles survive writing and reading, and
 * last hold the authored records against their own raw JSON. Parse() is the way in for JSON text
 * throughout.
 */
using System.Reflection;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;
using Newtonsoft.Json.Linq;

namespace HollowOfThorns.Game.Tests.Match.Server.Bots;

public sealed class BotsConfigurationTests
{
    private const ZqMatchmakingTeamKind Escapee = ZqMatchmakingTeamKind.Escapee;
    private const ZqMatchmakingTeamKind Catcher = ZqMatchmakingTeamKind.Catcher;

    // Escapee bands 0..1000 (a0, a1) and 500..2000 (b0) when real escapees play; catcher bots and the other family
    // have names of their own, so a lookup in the wrong list shows.
    private const string Bands = """
        {
          "escapeeRealPlayer": {
            "escapeeSettings": [
              { "minMmr": 0, "maxMmr": 1000, "Difficulty": [ { "name": "a0" }, { "name": "a1" } ] },
              { "minMmr": 500, "maxMmr": 2000, "Difficulty": [ { "name": "b0" } ] }
            ],
            "catcherSettings": [ { "minMmr": 0, "maxMmr": 2000, "Difficulty": [ { "name": "ec0" }, { "name": "ec1" } ] } ]
          },
          "catcherRealPlayer": {
            "escapeeSettings": [ { "minMmr": 0, "maxMmr": 2000, "Difficulty": [ { "name": "ce0" } ] } ],
            "catcherSettings": [ { "minMmr": 0, "maxMmr": 2000, "Difficulty": [] } ]
          }
        }
        """;

    /// <summary>
    /// Both ends of a band are inclusive and the first match wins: 700 lies in 0..1000 and
    /// 500..2000 and gives a0, 1000 is still in the first band, and 1001 moves on to b0. An index
    /// past the end takes the last profile, so index 3 of two profiles gives a1.
    /// </summary>
    public static TheoryData<ZqMatchmakingTeamKind, int, ZqMatchmakingTeamKind, int, string> Lookups => new()
    {
        { Escapee, 700, Escapee, 0, "a0" },
        { Escapee, 700, Escapee, 1, "a1" },
        { Escapee, 700, Escapee, 3, "a1" },
        { Escapee, 0, Escapee, 0, "a0" },
        { Escapee, 1000, Escapee, 1, "a1" },
        { Escapee, 1001, Escapee, 0, "b0" },
        { Escapee, 1500, Escapee, 0, "b0" },
        { Escapee, 2000, Escapee, 7, "b0" },
        { Escapee, 700, Catcher, 1, "ec1" },
        { Escapee, 700, Catcher, 9, "ec1" },
        { Catcher, 700, Escapee, 2, "ce0" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void A_profile_comes_from_the_first_band_holding_the_rating_at_the_bots_index_or_the_last(
        ZqMatchmakingTeamKind realPlayers, int mmr, ZqMatchmakingTeamKind bot, int index, string expected)
    {
        BotDifficultyProfileDto profile = Parse(Bands).GetDifficultyProfile(realPlayers, mmr, bot, index);

        Assert.Equal(expected, profile.Name);
        // IsType demands the exact type, so the bot's side must also decide which profile class is
        // read from the JSON.
        Assert.IsType(bot == Catcher ? typeof(CatcherBotDifficultyProfileDto) : typeof(EscapeeBotDifficultyProfileDto), profile);
    }

    /// <summary>
    /// The bands cover 0 to 2000. A rating beyond either end is an error that names it, not a fall
    /// back to the nearest band.
    /// </summary>
    [Theory]
    [InlineData(2500)]
    [InlineData(-1)]
    public void A_rating_outside_every_band_fails(int mmr)
    {
        var error = Assert.Throws<InvalidOperationException>(() => Parse(Bands).GetDifficultyProfile(Escapee, mmr, Escapee, 0));

        Assert.Equal("No matching mmr " + mmr, error.Message);
    }

    [Fact]
    public void A_band_without_profiles_fails_for_every_index()
    {
        BotsConfigurationDto configuration = Parse(Bands);

        // Rating 100 is inside this band, so the failure comes from its empty list; the rule of
        // taking the last profile has nothing to take, for index 0 as for 4.
        Assert.Throws<InvalidOperationException>(() => configuration.GetDifficultyProfile(Catcher, 100, Catcher, 0));
        Assert.Throws<InvalidOperationException>(() => configuration.GetDifficultyProfile(Catcher, 100, Catcher, 4));
    }

    /// <summary>
    /// The rows put a value that is no side in the first place, then in the second, so both
    /// arguments are checked.
    /// </summary>
    [Theory]
    [InlineData((ZqMatchmakingTeamKind)2, Escapee)]
    [InlineData(Escapee, (ZqMatchmakingTeamKind)2)]
    [InlineData((ZqMatchmakingTeamKind)7, Catcher)]
    public void Teams_that_are_no_side_fail_with_both_names(ZqMatchmakingTeamKind realPlayers, ZqMatchmakingTeamKind bot)
    {
        var error = Assert.Throws<InvalidOperationException>(() => Parse(Bands).GetDifficultyProfile(realPlayers, 700, bot, 0));

        Assert.Equal("Can't get difficulty for given character types", error.Message);
        // The message is the same for both mistakes; the two team names travel in the exception's
        // Data under generated keys.
        Assert.Equal(realPlayers.ToString(), error.Data[ZqExceptionExtensions.GenerateKey("RealPlayerType")]);
        Assert.Equal(bot.ToString(), error.Data[ZqExceptionExtensions.GenerateKey("BotTeam")]);
    }

    [Fact]
    public void The_radius_around_players_is_always_twenty()
    {
        // The JSON asks for 5 and the profile still says 20. The value is also written out as 20,
        // so a file's own number does not survive a round trip.
        BotDifficultyProfileDto profile = Parse("""
            { "escapeeRealPlayer": { "escapeeSettings": [ { "minMmr": 0, "maxMmr": 1, "Difficulty": [ { "name": "p", "radiusAroundPlayer": 5 } ] } ] } }
            """).GetDifficultyProfile(Escapee, 0, Escapee, 0);

        Assert.Equal(20f, profile.RadiusAroundPlayer);
        Assert.Equal(20f, (float)JObject.Parse(ZqTextJsonSerializer.Default.Serialize(profile))["radiusAroundPlayer"]!);
    }

    [Fact]
    public void A_profile_round_trips_with_its_odd_names_mini_games_and_every_constraint_kind()
    {
        // The values mostly differ from one another, so a swapped or dropped property shows up
        // after reading. The list has six constraint kinds, two of them with nothing set, which
        // makes the type name what tells them apart.
        var catcher = new CatcherBotDifficultyProfileDto
        {
            Name = "hard",
            IntuitionFactor01 = 0.4f,
            DestroyObstacleRadius = 3,
            MaxBreakCampfires = 2,
            Constraints = new List<CatcherBotConstraintParameters?>
            {
                new StartHuntingOnCampfiresCatcherBotConstraintParameters { CampfireThreshold = 2, MaxHuntingCount = 5 },
                new StartHuntingAfterGateReadyCatcherConstraintParameters { NonStop = true },
                new StopHuntingOnLastPlayerCatcherConstraintParameters(),
                new StopHuntingOnPlayerInCageCatcherConstraintParameters(),
                new StartEscapingCatcherConstraintParameters { MinDistance = 6, Cooldown = 12 },
                new ForceAttackCatcherConstraintParameters { Radius = 4.5f },
            },
        };
        // The arguments are the object, teammate and enemy rectangles in that order, as the
        // getters confirm after the round trip.
        catcher.SetVision(new Size2d(1, 2), new Size2d(3, 4), new Size2d(5, 6));
        var escapee = new EscapeeBotDifficultyProfileDto
        {
            Name = "easy",
            HelpCagedRadius = 9,
            MiniGames = new MiniGamesBotDifficultyProfile
            {
                Campfire = new CampfireMiniGameBotDifficultyProfile { FailProbability01 = 0.3f, PerfectProbability01 = 0.1f },
                Cage = new CageMiniGameBotDifficultyProfile { UseKeyProbability01 = 0.5f, UseKeyDelayInMills = 4000, ChunkPerfectSuccessProbability = 0.25f, ChunkSuccessProbability = 0.75f, AdditionalStartDelayInMills = 1500 },
            },
            Constraints = new List<EscapeeBotConstraintParameters?> { new EnemyRadiusInteractionEscapeeConstraintParameters { MultiplierEachTick = 0.9f, MinScale01 = 0.4f } },
        };
        // The band runs from -5 to 5 so that the lookups with rating 0 below find it.
        var family = new RealPlayerBotSettingsDto
        {
            EscapeeSettings = new() { new() { MinMmr = -5, MaxMmr = 5, Difficulty = new() { escapee } } },
            CatcherSettings = new() { new() { MinMmr = -5, MaxMmr = 5, Difficulty = new() { catcher } } },
        };

        string json = ZqTextJsonSerializer.Default.Serialize(new BotsConfigurationDto(family, null, null));
        BotsConfigurationDto read = Parse(json);

        JObject written = JObject.Parse(json);
        JToken catcherJson = written["escapeeRealPlayer"]!["catcherSettings"]![0]!["Difficulty"]![0]!;
        // The two teammate keys differ in the case of one letter. Both spellings are part of the
        // file format, so tidying one would stop existing configurations from being read as
        // before.
        Assert.Equal(3f, (float)catcherJson["teammateVisionWidth"]!);
        Assert.Equal(4f, (float)catcherJson["teamMateVisionHeight"]!);
        // Each constraint is written as a "type" name beside an "object" with its values; the
        // order of the list is kept.
        Assert.Equal(new[] { "startHuntingOnCampfire", "startHuntingAfterGate", "stopHuntingOnLastPlayer", "stopHuntingOnPlayerInCage", "startEscaping", "forceAttack" }, ((JArray)catcherJson["constraints"]!).Select(c => (string)c["type"]!));
        Assert.Equal(5, (int)catcherJson["constraints"]![0]!["object"]!["MaxHuntingCount"]!);
        JToken cageJson = written["escapeeRealPlayer"]!["escapeeSettings"]![0]!["Difficulty"]![0]!["minigame"]!["cage"]!;
        // The JSON key differs from the property name ChunkPerfectSuccessProbability, so renaming
        // the property must not change the key.
        Assert.Equal(0.25f, (float)cageJson["chunkPerfectProbability01"]!);
        Assert.Equal(4000, (int)cageJson["useKeyDelayInMills"]!);

        var readCatcher = (CatcherBotDifficultyProfileDto)read.GetDifficultyProfile(Escapee, 0, Catcher, 0);
        Assert.Equal((new Size2d(1, 2), new Size2d(3, 4), new Size2d(5, 6)), (readCatcher.GetObjectVisionRect(), readCatcher.GetTeamMateVisionRect(), readCatcher.GetEnemyVisionRect()));
        Assert.Equal((0.4f, 3f, 2), (readCatcher.IntuitionFactor01, readCatcher.DestroyObstacleRadius, readCatcher.MaxBreakCampfires));
        // Comparing the written text covers every serialized value at once, and the comparison of
        // types after it makes sure the same classes came back.
        Assert.Equal(ZqTextJsonSerializer.Default.Serialize(catcher.Constraints), ZqTextJsonSerializer.Default.Serialize(readCatcher.Constraints));
        Assert.Equal(catcher.Constraints.Select(c => c!.GetType()), readCatcher.Constraints!.Select(c => c!.GetType()));
        var readEscapee = (EscapeeBotDifficultyProfileDto)read.GetDifficultyProfile(Escapee, 0, Escapee, 0);
        Assert.Equal(9f, readEscapee.HelpCagedRadius);
        Assert.Equal((0.3f, 0.1f), (readEscapee.MiniGames!.Campfire!.FailProbability01, readEscapee.MiniGames.Campfire.PerfectProbability01));
        Assert.Equal((0.5f, 4000, 0.25f, 0.75f, 1500), (readEscapee.MiniGames.Cage!.UseKeyProbability01, readEscapee.MiniGames.Cage.UseKeyDelayInMills, readEscapee.MiniGames.Cage.ChunkPerfectSuccessProbability, readEscapee.MiniGames.Cage.ChunkSuccessProbability, readEscapee.MiniGames.Cage.AdditionalStartDelayInMills));
        var enemy = Assert.IsType<EnemyRadiusInteractionEscapeeConstraintParameters>(Assert.Single(readEscapee.Constraints!));
        Assert.Equal((0.9f, 0.4f), (enemy.MultiplierEachTick, enemy.MinScale01));
    }

    [Fact]
    public void The_sample_has_two_independent_families_and_its_first_escapee_band_repeats_one_profile()
    {
        // The sample goes through JSON first, so the values checked below are those a reader of
        // the written sample would get.
        BotsConfigurationDto sample = Parse(ZqTextJsonSerializer.Default.Serialize(BotsConfigurationDto.CreateSample()));

        Assert.NotSame(sample.EscapeeRealPlayer, sample.CatcherRealPlayer);
        var first = (EscapeeBotDifficultyProfileDto)sample.GetDifficultyProfile(Escapee, 50, Escapee, 0);
        var second = (EscapeeBotDifficultyProfileDto)sample.GetDifficultyProfile(Escapee, 50, Escapee, 1);
        Assert.Equal(ZqTextJsonSerializer.Default.Serialize(first), ZqTextJsonSerializer.Default.Serialize(second));
        Assert.Equal((20f, 100f, 30f, 2), (first.HelpCagedRadius, first.TeleportUseDelay, first.ObstaclePutDelay, first.MaxHelpCageCount));
        var catcher = (CatcherBotDifficultyProfileDto)sample.GetDifficultyProfile(Catcher, 100, Catcher, 0);
        Assert.Equal((0.3f, 100f, 40f), (catcher.IntuitionFactor01, catcher.HuntingEnabledDuration, catcher.HuntingDisabledDuration));
        // The constraints are checked by position, so their order in the sample matters here.
        Assert.IsType<StartHuntingAfterGateReadyCatcherConstraintParameters>(catcher.Constraints![0]);
        var campfires = Assert.IsType<StartHuntingOnCampfiresCatcherBotConstraintParameters>(catcher.Constraints[1]);
        Assert.Equal((1, 999), (campfires.CampfireThreshold, campfires.MaxHuntingCount));
    }

    public static TheoryData<string> Records => new() { "gameplay_tutorial_v2", "gameplay_classic", "gameplay_turbo", "gameplay_crazy_turbo" };

    [Theory]
    [MemberData(nameof(Records))]
    public void Every_authored_bots_section_loads_and_gives_a_profile_for_every_rating_side_and_index(string record)
    {
        // The record is read twice, once as typed configuration and once as raw JSON. The raw copy
        // supplies the expected values, so the records can be rebalanced without touching this
        // test.
        BotsConfigurationDto bots = ConfigTestContent.Read<ServerGameplayModelConfig>($"game-config/{record}.json").Bots!;
        JObject raw = (JObject)JObject.Parse(ConfigTestContent.ReadText($"game-config/{record}.json"))["bots"]!;

        foreach ((ZqMatchmakingTeamKind realPlayers, string family) in new[] { (Escapee, "escapeeRealPlayer"), (Catcher, "catcherRealPlayer") })
        {
            foreach ((ZqMatchmakingTeamKind bot, string side) in new[] { (Escapee, "escapeeSettings"), (Catcher, "catcherSettings") })
            {
                foreach (JToken band in (JArray)raw[family]![side]!)
                {
                    var difficulty = (JArray)band["Difficulty"]!;
                    // Runs one past the end on purpose: with two profiles the indexes 0, 1, 2 must
                    // give profiles 0, 1, 1.
                    for (int index = 0; index <= difficulty.Count; index++)
                    {
                        // Looks each band up by its lowest rating. As the first matching band
                        // wins, a band that starts at or below the end of an earlier one gets that
                        // band's profile here, and the test fails if the two differ.
                        BotDifficultyProfileDto profile = bots.GetDifficultyProfile(realPlayers, (int)band["minMmr"]!, bot, index);
                        // An empty list would make this index -1 and throw, so each authored band
                        // needs at least one profile.
                        JToken expected = difficulty[Math.Min(index, difficulty.Count - 1)];
                        Assert.Equal((string)expected["name"]!, profile.Name);
                        Assert.Equal((float)expected["visionWidth"]!, profile.GetObjectVisionRect().Width);
                        // Compares the kinds of constraint and their order, not their values.
                        Assert.Equal(((JArray)expected["constraints"]!).Select(c => (string)c["type"]!), Discriminators(profile));
                    }
                }
            }
        }

        Assert.NotNull(bots.DifficultyGameplayOverride);
    }

    /// <summary>
    /// The two profile classes have constraint lists of different element types, hence the switch.
    /// A missing list counts as empty, and the names come from the attribute on each class, the
    /// same ones the JSON carries as "type".
    /// </summary>
    private static IEnumerable<string> Discriminators(BotDifficultyProfileDto profile)
    {
        IEnumerable<object?> constraints = profile switch
        {
            CatcherBotDifficultyProfileDto catcher => catcher.Constraints ?? new(),
            EscapeeBotDifficultyProfileDto escapee => escapee.Constraints ?? new(),
            _ => Array.Empty<object?>(),
        };
        return constraints.Select(c => c!.GetType().GetCustomAttribute<ZqJsonInheritAttribute>()!.Type);
    }

    private static BotsConfigurationDto Parse(string json) => ConfigTestContent.Parse<BotsConfigurationDto>(json);
}
