/*
 * Plays cage games between a server and a remote client in one process, with the test answering in
 * the client's place. Start comes first in each test: it builds the host on the shortened
 * configuration and subscribes the event lists before a launch can happen. The usual path is
 * Server.LaunchAsync, UntilRemoteHearsStart, Answer with the announced index and type, then
 * stepping until the launch task ends. Stops reach the client later than the server's task ends,
 * so they are awaited separately.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Game.Tests.Match.World.Navigation;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Match.Net.Life;

/// <summary>A remote client's mini-games over KCP on loopback: the server announces them and waits for the owner's answer.</summary>
/// <remarks>
/// The server waits for an answer no longer than the longest game and the ping allowance, in frame time: the cage
/// game here is one chunk of a second, so a game nobody answers ends after 1.3 s, 65 frames (the classic game's
/// 69.3 s are 3,465 frames, more than a machine busier than its cores steps within the real-time limit).
/// </remarks>
public sealed class MiniGameLoopbackTests : IDisposable
{
    /// <summary>
    /// The host runs on this instance and the silence test computes its expected window from it, so
    /// both follow the same values.
    /// </summary>
    private readonly ServerGameplayModelConfig _config = ShortCageConfig();
    /// <summary>
    /// Null until Start has run. Dispose reads it as well, so a test has to call Start before
    /// anything else.
    /// </summary>
    private PlayerNetworkHost _net = default!;
    private readonly List<NetMiniGameStartEvent> _remoteStarts = new();
    private readonly List<NetMiniGameStopEvent> _remoteStops = new();
    private readonly List<EmojiType> _markers = new();

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        _net = new PlayerNetworkHost(_config);
        NavTestMap.Add(_net.Host);
        _net.RemoteOnRemote.SyncData.MiniGameStarted.Subscribe(_remoteStarts.Add);
        _net.RemoteOnRemote.SyncData.MiniGameStopped.Subscribe(_remoteStops.Add);
        _net.RemoteOnServer.SyncData.On_Cmd_SendEmoji(_markers.Add);
    }

    public void Dispose() => _net.Dispose();

    /// <summary>
    /// The server's copy of the remote player's system: launches are made here, while answers go in
    /// through RemoteOnRemote.
    /// </summary>
    private NetMiniGamePlayerSystem Server => _net.RemoteOnServer.MiniGame;

    [Theory]
    [InlineData(GenericMiniGameResult.Fail)]
    [InlineData(GenericMiniGameResult.Success)]
    [InlineData(GenericMiniGameResult.PerfectSuccess)]
    public void The_remote_owner_hears_the_cage_game_and_its_answer_is_the_result(GenericMiniGameResult answer)
    {
        Start();
        Task<GenericMiniGameResult> launch = Server.LaunchAsync(MiniGameType.Cage);
        NetMiniGameStartEvent start = UntilRemoteHearsStart(1);

        Assert.Equal(new NetMiniGameStartEvent(1, MiniGameType.Cage), start);
        Assert.True(_net.RemoteOnRemote.SyncData.IsPlayingMiniGameNow(MiniGameType.Cage));
        // Hearing the start doesn't end the game; the launch stays pending until an answer arrives
        // or the wait runs out.
        Assert.False(launch.IsCompleted);

        Answer(start.LaunchIndex, start.MiniGameType, answer);
        _net.StepUntil(() => launch.IsCompleted, "the server takes the answer");

        Assert.Equal(answer, launch.Result);
        Assert.Equal(answer, Server.LastClientResponse.Value);
        // The launch task ends on the server before its stop event has crossed to the client, so
        // the client's side needs a wait of its own.
        _net.StepUntil(() => _remoteStops.Count == 1, "the remote client hears the stop");
        Assert.Equal(new NetMiniGameStopEvent(1, MiniGameType.Cage, answer), _remoteStops[0]);
        Assert.False(_net.RemoteOnRemote.SyncData.IsPlayingMiniGameNow(MiniGameType.Cage));
    }

    [Fact]
    public void Each_finished_game_counts_by_its_result_and_the_remote_finish_card_shows_the_perfect_ones()
    {
        Start();
        GenericMiniGameResult[] answers =
            [GenericMiniGameResult.Success, GenericMiniGameResult.PerfectSuccess, GenericMiniGameResult.Fail, GenericMiniGameResult.PerfectSuccess];
        // Launch indexes start at 1, so game i waits for start i + 1. Each game has to end before
        // the next launch, since one made while another runs is turned down.
        for (var i = 0; i < answers.Length; i++)
        {
            Task<GenericMiniGameResult> launch = Server.LaunchAsync(MiniGameType.Cage);
            Answer(UntilRemoteHearsStart(i + 1).LaunchIndex, MiniGameType.Cage, answers[i]);
            _net.StepUntil(() => launch.IsCompleted, "game " + (i + 1) + " ends");
        }

        // An unanswered game counts as failed.
        Task<GenericMiniGameResult> ignored = Server.LaunchAsync(MiniGameType.Cage);
        _net.StepUntil(() => ignored.IsCompleted, "the unanswered game ends");

        BaseGameplayStatisticsNetPlayerComponent stats = _net.RemoteOnServer.BaseStatistics;
        // One Success and two PerfectSuccess answers give 1 and 2, so a perfect game isn't counted
        // among the plain successes as well. The answered Fail and the unanswered game together
        // make 2 failures.
        Assert.Equal(
            (1, 2, 2),
            (stats.Get(GameplayStatisticsType.SuccessMiniGame), stats.Get(GameplayStatisticsType.PerfectMiniGame), stats.Get(GameplayStatisticsType.FailedMiniGame)));
        var report = (EscapeePlayerMatchStatisticClientIntegration)stats.BuildModel();
        Assert.Equal((1, 2, 2), (report.SuccessMinigameCount, report.PerfectMinigameCount, report.FailedMinigameCount));

        // The finish screen's card of that player, on the player's own client, reads the mirrored counter.
        IZqChangeableObject<IReadOnlyDictionary<int, int>> mirrored = MatchScreenPlayerReader.Instance.Stats(_net.RemoteOnRemote);
        // The counter is mirrored some frames after it changes on the server. A key that hasn't
        // arrived yet reads as 0, which keeps the wait going instead of throwing.
        _net.StepUntil(() => mirrored.Value.GetValueOrDefault((int)GameplayStatisticsType.PerfectMiniGame) == 2, "the client mirrors the perfect games");
        var card = new EscapeePlayerMatchScreenInfo(
            new PlayerMatchScreenInfoContext(
                false, "remote", new ZqChangeableObject<int, int>(0), 1, 1, 0, mirrored, new CharacterViewIdentifier(PlayerNetworkHost.RabIndex, "rab"),
                new ZqChangeableObject<GameplayPlayerState, GameplayPlayerState>(GameplayPlayerState.InGame), [], null));
        Assert.Contains((GameplayStatisticsType.PerfectMiniGame, 2), card.GetSortedStats());
    }

    [Fact]
    public void Stale_wrong_type_and_second_answers_are_dropped()
    {
        Start();
        Task<GenericMiniGameResult> first = Server.LaunchAsync(MiniGameType.Cage);
        Answer(UntilRemoteHearsStart(1).LaunchIndex, MiniGameType.Cage, GenericMiniGameResult.Success);
        _net.StepUntil(() => first.IsCompleted, "the first game ends");

        var accepted = new List<GenericMiniGameResult>();
        using IDisposable subscription = Server.LastClientResponse.Subscribe(accepted.Add);
        Task<GenericMiniGameResult> second = Server.LaunchAsync(MiniGameType.Cage);
        Assert.Equal(2, UntilRemoteHearsStart(2).LaunchIndex);

        // All on one reliable channel, so they reach the server in this order.
        Answer(1, MiniGameType.Cage, GenericMiniGameResult.Fail);
        Answer(2, MiniGameType.Campfire, GenericMiniGameResult.Fail);
        Answer(3, MiniGameType.Cage, GenericMiniGameResult.Fail);
        // The one answer that matches both the running index 2 and the type Cage. The others carry
        // Fail: one let through earlier would change the result, and the repeat after it would add
        // a second entry to the accepted list.
        Answer(2, MiniGameType.Cage, GenericMiniGameResult.PerfectSuccess);
        Answer(2, MiniGameType.Cage, GenericMiniGameResult.Fail);
        // Waits until the last answer has been handled too; otherwise the check of the accepted
        // list could pass merely because the repeat was still on its way.
        UntilMarker();
        _net.StepUntil(() => second.IsCompleted, "the second game ends");

        Assert.Equal(GenericMiniGameResult.PerfectSuccess, second.Result);
        Assert.Equal(new[] { GenericMiniGameResult.PerfectSuccess }, accepted);
        _net.StepUntil(() => _remoteStops.Count == 2, "the remote client hears the second stop");
        Assert.Equal(new NetMiniGameStopEvent(2, MiniGameType.Cage, GenericMiniGameResult.PerfectSuccess), _remoteStops[1]);
    }

    [Fact]
    public void Silence_gives_ignore_once_the_longest_game_and_the_ping_allowance_are_over_and_a_late_answer_is_dropped()
    {
        Start();
        var durations = new MiniGameDurationProvider(_config);
        // One chunk of 1 s and the ping allowance of 0.3 s make a window of 1.3 s.
        TimeSpan window = durations.GetMaxDuration(MiniGameType.Cage) + durations.GetPingDuration();
        // Guards the test itself: with a window close to zero, the wait measured below would say
        // little about the time limit.
        Assert.True(window > TimeSpan.FromSeconds(1), $"window {window}");

        double started = _net.Now;
        Task<GenericMiniGameResult> launch = Server.LaunchAsync(MiniGameType.Cage);
        UntilRemoteHearsStart(1);
        _net.StepUntil(() => launch.IsCompleted, "the server gives up waiting");

        Assert.Equal(GenericMiniGameResult.Ignore, launch.Result);
        double waited = _net.Now - started;
        // A frame lasts 0.02 s, so the wait has to fall between 1.29 s and 1.36 s. The upper side
        // is wider because the end of the window is noticed on a frame, and the steps around the
        // launch add to it.
        Assert.InRange(waited, window.TotalSeconds - 0.01, window.TotalSeconds + (3 * PlayerNetworkHost.FrameSeconds));
        _net.StepUntil(() => _remoteStops.Count == 1, "the remote client hears the stop");
        Assert.Equal(new NetMiniGameStopEvent(1, MiniGameType.Cage, GenericMiniGameResult.Ignore), _remoteStops[0]);

        var accepted = new List<GenericMiniGameResult>();
        using IDisposable subscription = Server.LastClientResponse.Subscribe(accepted.Add);
        // Index and type both match the game that has just ended, so the answer can be dropped
        // only because nobody waits for it any more.
        Answer(1, MiniGameType.Cage, GenericMiniGameResult.Success);
        UntilMarker();
        Assert.Empty(accepted);
        Assert.False(Server.IsRunning);
    }

    [Fact]
    public void A_launch_of_an_unknown_type_is_refused_unannounced_and_the_remote_client_stays_to_answer_the_next()
    {
        Start();
        // The task is already faulted when LaunchAsync returns, so its exception can be read
        // without stepping a frame.
        Task<GenericMiniGameResult> broken = Server.LaunchAsync((MiniGameType)9);

        Assert.IsType<ArgumentOutOfRangeException>(broken.Exception!.InnerException);
        Assert.False(Server.IsRunning);

        Task<GenericMiniGameResult> next = Server.LaunchAsync(MiniGameType.Cage);
        NetMiniGameStartEvent start = UntilRemoteHearsStart(1);
        // The first start the client hears has index 1 and type Cage, so the refused launch
        // neither reached the client nor used up an index.
        Assert.Equal(new NetMiniGameStartEvent(1, MiniGameType.Cage), start);
        Answer(start.LaunchIndex, start.MiniGameType, GenericMiniGameResult.Success);
        _net.StepUntil(() => next.IsCompleted, "the next game ends");

        Assert.Equal(GenericMiniGameResult.Success, next.Result);
    }

    [Fact]
    public void A_launch_that_fails_after_its_start_announces_none_to_the_remote_client_and_the_next_launch_is_answered()
    {
        Start();
        // The modifier runs on the finished game's result, so this launch fails after its start
        // was announced and answered, unlike the unknown type, which is refused before.
        IDisposable broken = Server.AddResultModifier(MiniGameType.Cage, _ => throw new InvalidOperationException("broken perk"))!;
        Task<GenericMiniGameResult> failed = Server.LaunchAsync(MiniGameType.Cage);
        Answer(UntilRemoteHearsStart(1).LaunchIndex, MiniGameType.Cage, GenericMiniGameResult.Success);
        _net.StepUntil(() => failed.IsCompleted, "the failing game ends");

        Assert.IsType<InvalidOperationException>(failed.Exception!.InnerException);
        // Without this stop the client would go on treating the failed game as running.
        _net.StepUntil(() => _remoteStops.Count == 1, "the remote client hears the failed game stop");
        Assert.Equal(new NetMiniGameStopEvent(1, MiniGameType.Cage, GenericMiniGameResult.None), _remoteStops[0]);
        Assert.False(_net.RemoteOnRemote.SyncData.IsPlayingMiniGameNow(MiniGameType.Cage));

        broken.Dispose();
        Task<GenericMiniGameResult> next = Server.LaunchAsync(MiniGameType.Cage);
        // The failed launch keeps index 1, so the next start is the second one heard and its
        // answer has to carry index 2.
        Answer(UntilRemoteHearsStart(2).LaunchIndex, MiniGameType.Cage, GenericMiniGameResult.Fail);
        _net.StepUntil(() => next.IsCompleted, "the next game ends");

        Assert.Equal(GenericMiniGameResult.Fail, next.Result);
    }

    // The classic configuration with a cage game of one chunk of a second that the first miss loses.
    private static ServerGameplayModelConfig ShortCageConfig()
    {
        var config = ConfigTestContent.Read<ServerGameplayModelConfig>("game-config/gameplay_classic.json");
        // The edits below change the object that the configuration itself holds, which is how they
        // reach the server through the returned config.
        var cage = config.GetMiniGameConfig<CageMiniGameConfigPresentation>(MiniGameType.Cage);
        // Announcement 0.2 s, delay 0.3 s and duration 0.5 s add up to a chunk of 1 s. One lock
        // needs one chunk, and as the first miss already loses, no missed chunk is added, so the
        // longest game is 1 s.
        cage.AnnounceDuration = TimeSpan.FromSeconds(0.2);
        // Equal bounds here and for the delay leave the range no width, so the length of the game
        // can't vary between runs.
        cage.Duration = new MinMax<TimeSpan>(TimeSpan.FromSeconds(0.5), TimeSpan.FromSeconds(0.5));
        cage.Delay = new MinMax<TimeSpan>(TimeSpan.FromSeconds(0.3), TimeSpan.FromSeconds(0.3));
        cage.LockCount = 1;
        cage.MissCountToLose = 1;
        return config;
    }

    /// <summary>
    /// The count covers all starts since Start ran, not those since the last call. It is 1-based:
    /// start 2 is read from position 1, even if later ones have arrived too.
    /// </summary>
    private NetMiniGameStartEvent UntilRemoteHearsStart(int count)
    {
        _net.StepUntil(() => _remoteStarts.Count >= count, $"the remote client hears start {count}");
        return _remoteStarts[count - 1];
    }

    /// <summary>
    /// Sends from the client's copy and checks nothing, so a test can pass a stale index or a wrong
    /// type on purpose.
    /// </summary>
    private void Answer(int launchIndex, MiniGameType type, GenericMiniGameResult result) =>
        _net.RemoteOnRemote.SyncData.Cmd_SendMiniGameResult(new NetRequestMiniGameResultFromClient(launchIndex, type, result));

    // A command behind the answers on the same channel: once it arrives, every answer before it was handled.
    private void UntilMarker()
    {
        // Counted before sending, so a marker from an earlier call can't satisfy this wait.
        int before = _markers.Count;
        _net.RemoteOnRemote.SyncData.Cmd_SendEmoji(EmojiType.Applause);
        _net.StepUntil(() => _markers.Count > before, "the marker behind the answers arrives");
    }
}
