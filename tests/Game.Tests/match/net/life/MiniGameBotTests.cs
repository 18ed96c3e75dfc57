/*
 * Runs mini-games of a bot escapee through LaunchAsync and checks the result, the elimination
 * progress and the announced starts and stops. The constructor subscribes _starts and _stops
 * before a test can launch, so they hold the events in launch order. Most tests hand the bot its
 * chances with Bot and then call Play, which steps frames until the launch task ends. Tests of
 * overlap, cancellation and failure keep the task themselves, so they can act while the game is
 * still running.
 */
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.Match.Net.Life;

public sealed class MiniGameBotTests : IDisposable
{
    private readonly LifeFixture _life = new();
    private readonly List<NetMiniGameStartEvent> _starts = new();
    private readonly List<NetMiniGameStopEvent> _stops = new();

    public MiniGameBotTests()
    {
        _life.Escapee.SyncData.MiniGameStarted.Subscribe(_starts.Add);
        _life.Escapee.SyncData.MiniGameStopped.Subscribe(_stops.Add);
    }

    public void Dispose() => _life.Dispose();

    private NetMiniGamePlayerSystem MiniGame => _life.Escapee.MiniGame;

    /// <summary>
    /// Either chance at 1 is enough for a perfect cage game, even with the other at 0. With both at
    /// 0 the chunks are missed until the game is lost, and that loss adds 20 to the elimination
    /// progress.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, GenericMiniGameResult.PerfectSuccess, 0)]
    [InlineData(1f, 0f, GenericMiniGameResult.PerfectSuccess, 0)]
    [InlineData(0f, 0f, GenericMiniGameResult.Fail, 20)]
    public void The_cage_bot_opens_every_lock_or_misses_until_it_loses(float perfect, float success, GenericMiniGameResult expected, int elimination)
    {
        Bot(new FixedBot { ChunkPerfectSuccessProbability = perfect, ChunkSuccessProbability = success });

        GenericMiniGameResult result = Play(MiniGameType.Cage);

        Assert.Equal(expected, result);
        Assert.Equal(elimination, _life.Elimination.Progress);
        Assert.Equal(new[] { new NetMiniGameStartEvent(1, MiniGameType.Cage) }, _starts);
        Assert.Equal(new[] { new NetMiniGameStopEvent(1, MiniGameType.Cage, expected) }, _stops);
        Assert.False(_life.Escapee.SyncData.IsPlayingMiniGameNow(MiniGameType.Cage));
    }

    [Fact]
    public void A_cage_bot_slower_than_the_longest_game_is_cut_off_with_ignore()
    {
        // A delay of 5 s is longer than the 4 s the longest cage game may take, so the limit ends
        // this game although the bot would hit each chunk.
        Bot(new FixedBot { ChunkSuccessProbability = 1f, AdditionalStartDelayInMills = 5000 });

        Assert.Equal(GenericMiniGameResult.Ignore, Play(MiniGameType.Cage));
        // Six more seconds carry the clock past the bot's 5 s delay, so a penalty booked late for
        // the ignored game would be caught too.
        _life.StepFor(6);
        Assert.Equal(0, _life.Elimination.Progress);
    }

    /// <summary>
    /// The first row has both chances at 1 and expects Fail, so failing takes precedence over a
    /// perfect game. Once failing is ruled out, the perfect chance decides between PerfectSuccess
    /// and plain Success.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, GenericMiniGameResult.Fail)]
    [InlineData(0f, 1f, GenericMiniGameResult.PerfectSuccess)]
    [InlineData(0f, 0f, GenericMiniGameResult.Success)]
    public void The_campfire_bot_fails_or_succeeds_by_its_chances(float fail, float perfect, GenericMiniGameResult expected)
    {
        Bot(new FixedBot { FailProbability01 = fail, PerfectProbability01 = perfect });

        Assert.Equal(expected, Play(MiniGameType.Campfire));
    }

    [Fact]
    public void In_a_tutorial_the_campfire_bot_always_succeeds_after_most_of_the_game()
    {
        // This chance would lose an ordinary campfire game, so the Success expected below can come
        // only from the tutorial rule.
        Bot(new FixedBot { FailProbability01 = 1f });
        _life.Escapee.MatchContext = new TutorialMatch();

        Task<GenericMiniGameResult> launch = MiniGame.LaunchAsync(MiniGameType.Campfire);
        // The bot plays for 0.8 of the longest campfire game of 1.2 s, which is 0.96 s. Stopping
        // 0.1 s short, at 0.86 s, must find it still running.
        _life.StepFor(0.8 * 1.2 - 0.1);
        Assert.False(launch.IsCompleted);
        _life.StepUntil(() => launch.IsCompleted, "the bot's game ends");

        Assert.Equal(GenericMiniGameResult.Success, launch.Result);
    }

    [Fact]
    public void A_bot_without_a_difficulty_plays_nothing()
    {
        Assert.Equal(GenericMiniGameResult.None, Play(MiniGameType.Campfire));
        // Even a game that nobody plays is closed with a stop event, so a listener isn't left with
        // an open game.
        Assert.Single(_stops);
    }

    [Fact]
    public void A_launch_while_one_runs_or_with_a_cancelled_token_gives_none_and_announces_nothing()
    {
        Bot(new FixedBot());
        Task<GenericMiniGameResult> first = MiniGame.LaunchAsync(MiniGameType.Campfire);

        Task<GenericMiniGameResult> second = MiniGame.LaunchAsync(MiniGameType.Cage);
        // The refusal is complete on return, without a frame being stepped, and the running
        // campfire game goes on to its own result.
        Assert.True(second.IsCompletedSuccessfully);
        Assert.Equal(GenericMiniGameResult.None, second.Result);
        Assert.Single(_starts);

        _life.StepUntil(() => first.IsCompleted, "the first game ends");
        Assert.Equal(GenericMiniGameResult.Success, first.Result);
        // A token cancelled beforehand has to finish the launch at once: no frame is stepped here,
        // so reading Result of a pending task would block.
        Assert.Equal(GenericMiniGameResult.None, MiniGame.LaunchAsync(MiniGameType.Campfire, new CancellationToken(true)).Result);
        Assert.Single(_starts);
    }

    [Fact]
    public void A_cancelled_game_gives_none()
    {
        Bot(new FixedBot());
        using var cancellation = new CancellationTokenSource();
        Task<GenericMiniGameResult> launch = MiniGame.LaunchAsync(MiniGameType.Cage, cancellation.Token);
        // One frame goes by first, so that the cancellation meets a launch already under way and
        // not one refused at the start.
        _life.Step();

        cancellation.Cancel();
        _life.StepUntil(() => launch.IsCompleted, "the game stops");

        Assert.Equal(GenericMiniGameResult.None, launch.Result);
        Assert.Equal(GenericMiniGameResult.None, _stops[0].Result);
    }

    [Fact]
    public void Modifiers_rewrite_their_type_in_order_and_one_handle_removes_them_all()
    {
        Bot(new FixedBot { FailProbability01 = 1f });
        var seen = new List<GenericMiniGameResult>();
        // Each modifier gets the result of the one before it: the bot's Fail enters the first,
        // which returns Success, and the second turns that into PerfectSuccess. The Cage modifier
        // has no part in a campfire game.
        IDisposable first = MiniGame.AddResultModifier(MiniGameType.Campfire, r => { seen.Add(r); return GenericMiniGameResult.Success; })!;
        _ = MiniGame.AddResultModifier(MiniGameType.Campfire, r => { seen.Add(r); return GenericMiniGameResult.PerfectSuccess; })!;
        _ = MiniGame.AddResultModifier(MiniGameType.Cage, _ => GenericMiniGameResult.Success)!;

        Assert.Equal(GenericMiniGameResult.PerfectSuccess, Play(MiniGameType.Campfire));
        Assert.Equal(new[] { GenericMiniGameResult.Fail, GenericMiniGameResult.Success }, seen);
        Assert.Equal(GenericMiniGameResult.PerfectSuccess, _stops[^1].Result);

        // The handle of the first registration takes both Campfire modifiers away and leaves the
        // one for Cage, so the bot's own Fail comes through unchanged in the next game.
        first.Dispose();
        Assert.Equal(0, MiniGame.Modifiers.CountOf(MiniGameType.Campfire));
        Assert.Equal(1, MiniGame.Modifiers.CountOf(MiniGameType.Cage));
        Assert.Equal(GenericMiniGameResult.Fail, Play(MiniGameType.Campfire));
    }

    [Fact]
    public void A_failing_launch_announces_its_stop_with_none_and_the_next_launch_runs()
    {
        Bot(new FixedBot());
        IDisposable broken = MiniGame.AddResultModifier(MiniGameType.Campfire, _ => throw new InvalidOperationException("broken perk"))!;

        Task<GenericMiniGameResult> failed = MiniGame.LaunchAsync(MiniGameType.Campfire);
        _life.StepUntil(() => failed.IsCompleted, "the failing game ends");

        // The task wraps what the modifier threw in an AggregateException, hence the look at
        // InnerException.
        Assert.IsType<InvalidOperationException>(failed.Exception!.InnerException);
        Assert.Equal(new NetMiniGameStopEvent(1, MiniGameType.Campfire, GenericMiniGameResult.None), Assert.Single(_stops));
        Assert.False(MiniGame.IsRunning);
        // The throwing modifier has to go before the next launch, or that one would fail in the
        // same way. The failed launch has used up index 1, so the next stop carries 2.
        broken.Dispose();
        Assert.Equal(GenericMiniGameResult.Success, Play(MiniGameType.Campfire));
        Assert.Equal(2, _stops[^1].LaunchIndex);
    }

    [Fact]
    public void An_unknown_type_is_refused_before_anything_is_announced()
    {
        Bot(new FixedBot());

        Task<GenericMiniGameResult> broken = MiniGame.LaunchAsync((MiniGameType)9);

        Assert.IsType<ArgumentOutOfRangeException>(broken.Exception!.InnerException);
        Assert.Empty(_starts);
        Assert.Empty(_stops);
        // The refusal uses up no launch index: the counter stays at 0 and the valid launch that
        // follows gets 1.
        Assert.Equal(0, MiniGame.LastLaunchIndex);
        Assert.Equal(GenericMiniGameResult.Success, Play(MiniGameType.Campfire));
        Assert.Equal(1, _stops[^1].LaunchIndex);
    }

    [Fact]
    public void The_longest_game_is_fixed_by_the_configuration()
    {
        var durations = new MiniGameDurationProvider(_life.Config);

        // None has a length of zero, whereas a value without a mini-game behind it, such as 3
        // below, throws.
        Assert.Equal(TimeSpan.Zero, durations.GetMaxDuration(MiniGameType.None));
        Assert.Equal(TimeSpan.FromSeconds(1.2), durations.GetMaxDuration(MiniGameType.Campfire));
        Assert.Equal(TimeSpan.FromSeconds(4), durations.GetMaxDuration(MiniGameType.Cage)); // a chunk per lock, plus every miss but the losing one
        Assert.Equal(TimeSpan.FromMilliseconds(300), durations.GetPingDuration());
        Assert.Throws<ArgumentOutOfRangeException>(() => durations.GetMaxDuration((MiniGameType)3));
    }

    private void Bot(FixedBot bot) => _life.Escapee.PopulateBotBehaviour(bot);

    /// <summary>
    /// Steps until the task has ended before reading Result, because reading it earlier would block
    /// the thread that steps the frames.
    /// </summary>
    private GenericMiniGameResult Play(MiniGameType type)
    {
        Task<GenericMiniGameResult> launch = MiniGame.LaunchAsync(type);
        _life.StepUntil(() => launch.IsCompleted, $"the {type} game ends");
        return launch.Result;
    }

    /// <summary>
    /// Provides the tutorial game mode to the launch. State, NetworkedObject and SlotStorage throw,
    /// so a bot game that came to depend on them would show it as an exception.
    /// </summary>
    private sealed class TutorialMatch : IMatchContext
    {
        public IZqChangeableObject<MatchStateType> State => throw new NotSupportedException();

        public Guid Id { get; } = Guid.NewGuid();

        public ZqThornhollowGameModeKind GameMode => ZqThornhollowGameModeKind.Tutorial;

        public ZqThornhollowMap Map => default;

        public CancellationToken CancellationToken => CancellationToken.None;

        public HollowOfThorns.Match.Server.Match NetworkedObject => throw new NotSupportedException();

        public MatchSlotStorage SlotStorage => throw new NotSupportedException();
    }
}
