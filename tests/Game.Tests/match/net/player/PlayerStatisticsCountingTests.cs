using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.Net.Player;

/// <summary>The counters the server keeps as a player walks and sends emojis, and what a report to the backend carries of them.</summary>
public sealed class PlayerStatisticsCountingTests : System.IDisposable
{
    private const float Frame = 0.02f;
    private readonly PlayerFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Walking_counts_a_step_per_stride_across_frames_and_a_teleport_or_standing_still_counts_none()
    {
        NetEscapeePlayer bot = _fixture.SpawnEscapeeBot();
        bot.Transform.Position = new Vector3(10, 0, 10);
        _fixture.Host.Step(Frame);
        _fixture.Host.Step(Frame);
        int start = bot.BaseStatistics.Get(GameplayStatisticsType.PassedSteps);

        // 40 frames of 0.1 m: 4 m walked, five full strides of 0.75 m, 0.25 m carried over.
        for (var i = 1; i <= 40; i++)
        {
            bot.Transform.Position = new Vector3(10 + (0.1f * i), 0, 10);
            _fixture.Host.Step(Frame);
        }

        Assert.Equal(5, bot.BaseStatistics.Get(GameplayStatisticsType.PassedSteps) - start);

        // A jump of 20 m in one frame is a teleport, and frames without movement walk nothing.
        bot.Transform.Position = new Vector3(34, 0, 10);
        _fixture.Host.Step(Frame);
        _fixture.Host.Step(Frame);
        Assert.Equal(5, bot.BaseStatistics.Get(GameplayStatisticsType.PassedSteps) - start);

        // The 0.25 m carried over and 0.5 m more make the sixth stride.
        bot.Transform.Position = new Vector3(34.5f, 0, 10);
        _fixture.Host.Step(Frame);
        Assert.Equal(6, bot.BaseStatistics.Get(GameplayStatisticsType.PassedSteps) - start);
        Assert.Equal(bot.BaseStatistics.Get(GameplayStatisticsType.PassedSteps), bot.BaseStatistics.BuildModel().PassedSteps);
    }

    [Fact]
    public void Every_emoji_shown_counts_and_reaches_the_report()
    {
        NetEscapeePlayer bot = _fixture.SpawnEscapeeBot();

        bot.Emoji.Send(EmojiType.Sad);
        bot.Emoji.Send(EmojiType.Anger);
        bot.Emoji.Send(EmojiType.Sad);

        Assert.Equal(3, bot.BaseStatistics.Get(GameplayStatisticsType.EmojiUse));
        Assert.Equal(3, bot.BaseStatistics.BuildModel().UsedEmojis);
    }
}
