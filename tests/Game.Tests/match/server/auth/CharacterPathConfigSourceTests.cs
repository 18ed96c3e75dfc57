/*
 * Checks how CharacterPathConfigSource deals with a backend that fails twice and then answers. The
 * test drives one source through three GetAsync calls, changing the fake API's Failure and Answer
 * between them, and afterwards looks at the captured log and the number of questions asked.
 */
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Match.Server.Auth;

public sealed class CharacterPathConfigSourceTests
{
    [Fact]
    public async Task A_failed_question_is_a_warning_with_its_cause_and_the_next_call_asks_again()
    {
        var configuration = new CharacterPathConfigClientIntegration(null, null, []);
        var api = new AnsweringApi { Failure = new TimeoutException("the backend kept quiet") };
        var source = new CharacterPathConfigSource(api);
        using var log = LogCapture.Start();

        Assert.Null(await source.GetAsync(TimeSpan.FromMinutes(5)));
        api.Failure = new TimeoutException("again");
        // A second failure with a different text, so that the log check can tell which of the two
        // was reported.
        Assert.Null(await source.GetAsync(TimeSpan.FromMinutes(5)));
        api.Failure = null;
        api.Answer = configuration;
        Assert.Same(configuration, await source.GetAsync(TimeSpan.FromMinutes(5)));
        // The configuration that was obtained stays available without another question.
        Assert.Same(configuration, source.Current);

        // Two lookups failed but just one warning is expected, and the text compared below shows
        // that it is the first.
        IZqLogMessage said = Assert.Single(log.Messages, m => m.Message.StartsWith(CharacterPathConfigSource.LookupFailedMessage, StringComparison.Ordinal));
        Assert.Equal(ZqLogMessageLevel.Warning, said.Level);
        Assert.Equal(CharacterPathConfigSource.LookupFailedMessage + " (TimeoutException: the backend kept quiet)", said.Message);
        // Three calls, three questions: a failure is not remembered as an answer.
        Assert.Equal(3, api.Questions);
    }

    private sealed class AnsweringApi : IZqThornhollowMetaServerApi
    {
        public Exception? Failure { get; set; }

        public CharacterPathConfigClientIntegration? Answer { get; set; }

        public int Questions { get; private set; }

        public Task<UserDataClientIntegration?> FindUserAsync(string userToken, CancellationToken cancellationToken = default) =>
            Task.FromResult<UserDataClientIntegration?>(null);

        public Task<CharacterPathConfigClientIntegration?> GetCharacterPathConfigAsync(CancellationToken cancellationToken = default)
        {
            Questions++;
            // Failure takes precedence over Answer and is delivered through the returned task
            // rather than thrown directly. Both are read at each call, so the test can change them
            // in between.
            return Failure is { } failure ? Task.FromException<CharacterPathConfigClientIntegration?>(failure) : Task.FromResult(Answer);
        }

        /// <summary>
        /// Throws because looking up the configuration has no need to report statistics; such a
        /// call would surface as an error.
        /// </summary>
        public Task<MatchRewardClientIntegration> ReportPlayerStatisticsAsync(
            string userAccessToken,
            PlayerMatchStatisticClientIntegration statistics,
            Guid matchId,
            ZqThornhollowGameModeKind gameMode,
            CancellationToken cancellationToken = default) =>
            throw new NotSupportedException();
    }
}
