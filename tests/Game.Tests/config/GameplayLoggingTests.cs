/*
 * Checks that gameplay config lookups both give the right answer and log the right number of
 * messages. Tests that count messages open a LogCapture before parsing a small JSON literal, so
 * anything logged while reading or while looking up is counted. They then query the parsed record
 * and filter the capture by a piece of the message text, so rewording a log message breaks them.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Game.Tests.Config;

public sealed class GameplayLoggingTests
{
    [Fact]
    public void Unknown_indication_logs_each_time_and_answers_the_first_entry()
    {
        using var capture = LogCapture.Start();
        var config = ConfigTestContent.Parse<ServerGameplayModelConfig>(
            "{\"indicators\":{\"concrete\":{\"Gate\":{\"duration\":6000},\"CampfireWasLit\":{\"duration\":4000}}}}");

        // The map holds just Gate and CampfireWasLit, so both lookups miss and fall back to the
        // first entry, Gate. The Gate lookup further down is a hit and adds no message, which
        // keeps the count at two.
        var first = config.GetIndicationConfig(IndicationType.EchoLocation);
        var second = config.GetIndicationConfig(IndicationType.Obstacle);

        Assert.Same(config.GetIndicationConfig(IndicationType.Gate), first);
        Assert.Same(first, second);
        var errors = capture.Where("Unknown indication type");
        Assert.Equal(2, errors.Count);
        Assert.Equal(IndicationType.EchoLocation, errors[0].Tracking!["IndicationType"]);
    }

    [Fact]
    public void Missing_indicator_map_is_logged()
    {
        using var capture = LogCapture.Start();

        Assert.Null(ConfigTestContent.Parse<IndicatorsConfig>("{}").GetIndicatorConfigPresentation());
        Assert.Single(capture.Where("The dictionary is missing"));
    }

    /// <summary>
    /// Only 0 and -2 count as unset and are logged. 0.5 is positive, so it is raised to 1 silently.
    /// </summary>
    [Theory]
    [InlineData("0", 1f, true)]
    [InlineData("-2", 1f, true)]
    [InlineData("0.5", 1f, false)]
    [InlineData("2.5", 2.5f, false)]
    public void Player_radius_is_at_least_one_and_logged_once_when_unset(string radius, float expected, bool logged)
    {
        using var capture = LogCapture.Start();
        var config = ConfigTestContent.Parse<ServerGameplayModelConfig>($"{{\"interactions\":{{\"playerRadius\":{radius}}}}}");

        Assert.Equal(expected, config.PlayerInteractionRadius);
        // The second read shows that the message count does not grow with each read.
        Assert.Equal(expected, config.PlayerInteractionRadius);
        Assert.Equal(logged ? 1 : 0, capture.Messages.Count(m => m.Message.StartsWith("Player radius is not set", System.StringComparison.Ordinal)));
    }

    [Fact]
    public void Score_sources_without_a_positive_score_are_unknown()
    {
        using var capture = LogCapture.Start();
        // An absent score reads as 1 and an absent tick progress as 25, while an explicit score of
        // 0 makes the source unknown. Tick progress is held within 1 to 100, so 0 becomes 1 and
        // 150 becomes 100. The lower-case "teammatehealed" does not answer for TeammateHealed,
        // although its score is 5.
        var score = ConfigTestContent.Parse<ServerGameplayModelConfig>("""
            {"specific":{"scoreSource":{"instant":{"CampfireLit":{"score":0},"teammatehealed":{"score":5},"EnemyCaged":{}},
              "tick":{"TickGateOpening":{},"12":{"tickprogress":0},"13":{"tickprogress":150}}}}}
            """).GetScoreSourceConfig();

        Assert.Null(score.FindInstantConfig(ScoreSource.CampfireLit));
        Assert.Null(score.FindInstantConfig(ScoreSource.TeammateHealed));
        Assert.Equal(1, score.FindInstantConfig(ScoreSource.EnemyCaged)!.Score);
        Assert.Equal(25, score.FindTickConfig(ScoreSource.TickGateOpening)!.TickProgress0100);
        Assert.Equal(1, score.FindTickConfig(ScoreSource.ObstacleDestroyed)!.TickProgress0100);
        Assert.Equal(100, score.FindTickConfig(ScoreSource.CampfireStagePassed)!.TickProgress0100);
        Assert.Equal(0f, score.GetBotScoreMultiplier());
        Assert.Single(capture.Where("Unknown 'CampfireLit'"));
        Assert.Single(capture.Where("Unknown 'TeammateHealed'"));
    }

    /// <summary>
    /// "CampfireLit" and "1" are the same source written as a name and as a number, so the keys
    /// collide.
    /// </summary>
    [Fact]
    public void A_score_source_named_twice_fails_the_reading() =>
        Assert.ThrowsAny<System.Exception>(() => ConfigTestContent.Parse<ServerGameplayModelConfig>(
            "{\"specific\":{\"scoreSource\":{\"instant\":{\"CampfireLit\":{},\"1\":{}}}}}"));
}
