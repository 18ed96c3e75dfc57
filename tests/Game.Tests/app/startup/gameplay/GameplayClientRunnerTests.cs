/*
 * Runs the start of a gameplay client against a Fixture that plays the connector, the parameters
 * factory, the disconnection manager and the loading screen at once. ExecuteAsync asks it for
 * parameters and then for a connection; the fixture records attempts and leaves, and JournalRunner
 * records the steps that are reached. The client function returns null, so a start whose
 * connection succeeds still has no client to go on with. Tests step the headless host until the
 * start ends or shut it down midway, and two theories check static helpers without a host.
 */
using System.Net;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.World;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Utils;

namespace HollowOfThorns.Game.Tests.App.Startup.Gameplay;

/// <summary>
/// The tests call the static ZqMainThread.Initialize, so the class joins a collection, whose tests
/// xUnit does not run beside one another.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class GameplayClientRunnerTests
{
    /// <summary>
    /// Bounds each wait, so a start that never ends fails its test instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan _deadline = Hang.Limit;

    [Theory]
    [InlineData("127.0.0.1:41405", "127.0.0.1:41405", true)]
    [InlineData("", "127.0.0.1:7778", false)]
    [InlineData("10.1.2.3:7100", "10.1.2.3:7100", true)]
    public void A_failed_first_connection_is_retried_once_on_loopback_at_the_same_port_and_without_a_client_leaves_with_a_lost_connection(
        string transitionAddress, string endPoint, bool firstIsServerElsewhere)
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        ZqMainThread.Initialize();
        // Only the first attempt fails. The retry connects, and it is the missing client that then
        // leads to the leave.
        var f = new Fixture(transitionAddress, IPEndPoint.Parse(endPoint)) { FailingAttempts = 1 };

        Task run = f.Runner.ExecuteAsync();
        host.StepUntil(() => run.IsCompleted, "the runner's start", _deadline);

        // The runner deals with the failure itself: its task succeeds, and the outcome is seen
        // only in the recorded leave.
        Assert.True(run.IsCompletedSuccessfully, run.Exception?.ToString());
        Assert.Equal(
            [(IPEndPoint.Parse(endPoint), firstIsServerElsewhere), (new IPEndPoint(IPAddress.Loopback, IPEndPoint.Parse(endPoint).Port), false)],
            f.Attempts);
        Assert.Equal([(MatchDisconnectionReason.LostConnectionToServer, false)], f.Leaves);
        // Reconnection is not enabled for a start that never gained a client.
        Assert.Equal(0, f.Reconnections);
        // The placement is published even though the start fails, while the preload,
        // gameplay-screen and ready steps are not reached without a client.
        Assert.Equal(["placement"], f.Journal);
        // There is a single failed action, for the start as a whole: the failed first attempt is
        // not tracked on its own.
        Assert.Equal(["start", "failed"], f.Telemetry.Actions.Select(a => a.Name));
        Assert.All(f.Telemetry.Actions, a => Assert.Equal(("gameplay", "launch"), (a.CategoryName, a.ObjectName)));
        Assert.Null(f.Telemetry.Actions[^1].AdditionName);
        Assert.False(f.Telemetry.Actions[^1].Extras.ContainsKey("endpoint"));
        Assert.True(f.Loading.Disposed, "the loading cover goes with the start");
    }

    [Fact]
    public void Connection_parameters_that_cannot_be_made_leave_without_any_attempt()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        ZqMainThread.Initialize();
        var f = new Fixture("", new IPEndPoint(IPAddress.Loopback, 7778)) { ParametersFail = true };

        Task run = f.Runner.ExecuteAsync();
        host.StepUntil(() => run.IsCompleted, "the runner's start", _deadline);

        Assert.True(run.IsCompletedSuccessfully, run.Exception?.ToString());
        // The loopback retry answers a failed connection, not failed parameters: without
        // parameters there is no end point to try.
        Assert.Empty(f.Attempts);
        Assert.Equal([(MatchDisconnectionReason.LostConnectionToServer, false)], f.Leaves);
    }

    [Theory]
    [InlineData("parameters", false)]
    [InlineData("connect", false)]
    [InlineData("answer", false)]
    [InlineData("connected", false)]
    [InlineData("parameters", true)]
    public void A_program_stop_during_the_start_ends_it_without_a_leave_and_only_a_fault_of_its_own_is_an_error(string waitsAt, bool failsOnItsOwn)
    {
        // The window closed while the start waited for a frame (the parameters, the first connection attempt): the
        // host cancels the wait and lets the start run on once more, with no scene left to leave to. Or it waited for
        // an answer that comes after the stop, off the frame thread, while the scene is gone (the parameters:
        // "answer"; the connection: "connected", with no client left running).
        using var logs = LogCapture.Start();
        using var host = new HeadlessHost(autoSavePrefs: false);
        ZqMainThread.Initialize();
        var f = new Fixture("", new IPEndPoint(IPAddress.Loopback, 7778)) { WaitsAt = waitsAt, FailsOnItsOwn = failsOnItsOwn };

        Task run = f.Runner.ExecuteAsync();
        // One frame brings the start to its wait, and the check that follows shows that the stop
        // really comes in the middle of it.
        host.Step();
        Assert.False(run.IsCompleted);
        host.Host.Shutdown();
        // Both answers are given after the shutdown, so in the "answer" and "connected" cases the
        // start resumes with the host already stopped. In the other cases nothing waits for them.
        f.ParametersAnswer.TrySetResult();
        f.ConnectAnswer.TrySetResult();
        // The host has been shut down, so the end is polled for and no more frames are stepped.
        Wait.Until(() => run.IsCompleted, _deadline, "the start's end");

        Assert.True(run.IsCompletedSuccessfully, run.Exception?.ToString() ?? run.Status.ToString());
        // A stop while waiting for parameters never gets to ConnectAsync. One during the
        // connection leaves the count at one, so it does not set off the loopback retry.
        Assert.Equal(waitsAt is "connect" or "connected" ? 1 : 0, f.Attempts.Count);
        Assert.Equal(failsOnItsOwn ? [GameplayClientRunner.StartFailedMessage] : [], logs.Messages.Where(m => m.Level == HollowOfThorns.Utils.ZqLogMessageLevel.Error).Select(m => m.Message));
        Assert.Equal(failsOnItsOwn ? [(MatchDisconnectionReason.LostConnectionToServer, false)] : [], f.Leaves);
        Assert.True(f.Loading.Disposed, "the loading cover goes with the start");
    }

    /// <summary>
    /// The finished and destroyed states pass as well, so the wait can end even if the match is
    /// over before the client has seen it in game.
    /// </summary>
    [Theory]
    [InlineData(MatchStateType.GameplayPreparation, false)]
    [InlineData(MatchStateType.InGame, true)]
    [InlineData(MatchStateType.FinishedAndReadyToDestroy, true)]
    [InlineData(MatchStateType.GameplayStage, true)]
    [InlineData(MatchStateType.Destroyed, true)]
    public void The_in_game_wait_passes_from_in_game_on(MatchStateType state, bool passes) =>
        Assert.Equal(passes, GameplayClientRunner.IsInGameOrLater(state));

    /// <summary>
    /// The limit is inclusive and lies from 7.800000190734863 up to, but not including, 7.81 after
    /// the start. The lower figure is 7.8 in single precision widened to double: a limit held as a
    /// float lets that case pass, while a double 7.8 would refuse it.
    /// </summary>
    [Theory]
    [InlineData(100.0, 100.0, true)]
    [InlineData(107.8, 100.0, true)]
    [InlineData(107.800000190734863, 100.0, true)]
    [InlineData(107.81, 100.0, false)]
    public void The_match_goal_opens_only_early_in_the_match(double networkTime, double startTime, bool shows) =>
        Assert.Equal(shows, MainGameplayClientRunner.ShowsMatchGoal(networkTime, startTime));

    /// <summary>
    /// One object stands for four services, so the switches that steer them and the records of
    /// their calls sit together. A test sets the switches in an object initializer, after the
    /// constructor has run, which works because they are read only when a service is called.
    /// </summary>
    private sealed class Fixture : INetworkManagerConnector, IGameplayMatchConnectionParametersFactory, IMatchDisconnectionManager, ILoadingScreenManager
    {
        private readonly IPEndPoint _endPoint;

        public Fixture(string transitionAddress, IPEndPoint endPoint)
        {
            _endPoint = endPoint;
            var transition = new GameplaySceneTransitionParameters(
                ZqMatchmakingTeamKind.Escapee, Guid.NewGuid(), transitionAddress, Guid.NewGuid(), ZqThornhollowGameModeKind.Classic, null, "menu", null);
            // The scene manager and the context get the same transition, so the runner sees the
            // same address whichever of them it asks.
            var scenes = new ScriptedSceneManager(ThornhollowSceneType.Match, transition);
            Context = new LocalGameplayContext(() => transition, new ZqTelemetryIntegration(publish: false), () => false, () => false);
            // Telemetry and Journal can be passed here because property initialisers run before
            // the constructor's body.
            Runner = new JournalRunner(
                new GameplayClientRunnerServices(this, this, this, this, Context, scenes, Telemetry),
                Journal,
                () => null);
        }

        public JournalRunner Runner { get; }

        public LocalGameplayContext Context { get; }

        public RecordingTelemetry Telemetry { get; } = new();

        public List<string> Journal { get; } = new();

        public List<(IPEndPoint EndPoint, bool RemoteLocalhostAllowed)> Attempts { get; } = new();

        public List<(MatchDisconnectionReason Reason, bool UpdateUser)> Leaves { get; } = new();

        public int FailingAttempts { get; set; }

        public bool ParametersFail { get; set; }

        public int Reconnections { get; private set; }

        public RecordingHandler Loading { get; } = new();

        /// <summary>
        /// Turns true with the first recorded leave and stays so, since nothing removes entries
        /// from Leaves.
        /// </summary>
        public bool IsDisconnecting => Leaves.Count > 0;

        public MainSectionLoadingScreen? MainSection => null;

        public TutorialSectionLoadingScreen? TutorialSection => null;

        /// <summary>The step ("parameters", "connect") that waits for frames for ever.</summary>
        public string? WaitsAt { get; set; }

        /// <summary>Whether the step that waits fails on its own once the wait is cancelled, rather than end with the cancellation.</summary>
        public bool FailsOnItsOwn { get; set; }

        /// <summary>What the parameters wait for when the step that waits is "answer".</summary>
        public TaskCompletionSource ParametersAnswer { get; } = new();

        /// <summary>What the connection attempt waits for when the step that waits is "connected".</summary>
        public TaskCompletionSource ConnectAnswer { get; } = new();

        public async Task<GameplayMatchConnectionParameters> CreateAsync()
        {
            if (WaitsAt == "parameters")
            {
                await WaitForFramesAsync();
            }
            else if (WaitsAt == "answer")
            {
                await ParametersAnswer.Task;
            }

            // Decided after any wait above. The method is async, so the exception reaches the
            // runner through the task.
            return ParametersFail
                ? throw new InvalidOperationException("Transition parameters are not set")
                : new GameplayMatchConnectionParameters(Request(), _endPoint);
        }

        public Task ConnectAsync(GameplayMatchConnectionParameters parameters, bool remoteLocalhostAllowed)
        {
            // Recorded before the attempt can stall or fail, so an attempt that never ends is
            // counted, and the comparison below includes the current one.
            Attempts.Add((parameters.EndPoint, remoteLocalhostAllowed));
            if (WaitsAt == "connect")
            {
                return WaitForFramesAsync();
            }

            if (WaitsAt == "connected")
            {
                return ConnectAnswer.Task;
            }

            // With FailingAttempts at 1, the first attempt sees a count of 1 and fails, and the
            // second sees 2 and succeeds. At 0 every attempt succeeds.
            return Attempts.Count <= FailingAttempts
                ? Task.FromException(new InvalidOperationException(NetworkManagerConnector.AuthenticationFailedMessage))
                : Task.CompletedTask;
        }

        public Task DisconnectAsync() => Task.CompletedTask;

        public void EnableReconnection() => Reconnections++;

        public void DisableAutoLeave()
        {
        }

        public Task LeaveToMainMenuAsync(MatchDisconnectionReason reason, bool updateUser)
        {
            Leaves.Add((reason, updateUser));
            return Task.CompletedTask;
        }

        public Task LeaveAndPlayAgainAsync(ZqMatchmakingTeamKind team) => throw new NotSupportedException();

        public void Initialize()
        {
        }

        /// <summary>
        /// Hands out the one handler that the tests inspect, so its Disposed flag tells whether the
        /// runner released the loading cover.
        /// </summary>
        public ILoadingScreenHandler ShowContinuation() => Loading;

        private async Task WaitForFramesAsync()
        {
            try
            {
                while (true)
                {
                    // The loop has no end of its own: it stops only when waiting for a frame
                    // throws, as it does once the host shuts down.
                    await Frame.NextAsync();
                }
            }
            catch (OperationCanceledException) when (FailsOnItsOwn)
            {
                // With FailsOnItsOwn unset the filter does not match, so the cancellation passes
                // through and the task ends as cancelled. With it set, the runner gets an ordinary
                // fault that it cannot take for the stop.
                throw new InvalidOperationException("a fault of its own");
            }
        }

        private static ThornhollowAuthRequestDto Request() => new(
            ZqMatchTicketToken.Of(Guid.NewGuid()), ZqMatchmakingTeamKind.Escapee, new CharacterViewIdentifier(101, string.Empty), 1, 0, 1, Guid.NewGuid(), null, null);
    }

    /// <summary>
    /// Replaces the screen steps with journal entries that complete at once, so their order can be
    /// read without any screen.
    /// </summary>
    private sealed class JournalRunner(GameplayClientRunnerServices services, List<string> journal, Func<HollowOfThorns.Networking.NetworkClient?> client)
        : GameplayClientRunner(services, client: client)
    {
        protected override Task PreloadScreensAsync() => Note("preload");

        protected override Task NavigateGameplayScreenAsync() => Note("gameplay-screen");

        protected override Task WaitGameplayReadyAsync() => Note("ready");

        /// <summary>
        /// No test here gets as far as creating systems, so a call would show up as a fault.
        /// </summary>
        protected override IGameplaySystemContainer CreateSystemContainer() => throw new NotSupportedException();

        protected override void PublishPlacement() => journal.Add("placement");

        private Task Note(string step)
        {
            journal.Add(step);
            return Task.CompletedTask;
        }
    }

    private sealed class RecordingHandler : ILoadingScreenHandler
    {
        public bool Disposed { get; private set; }

        public float Progress { get; private set; }

        public HollowOfThorns.Observable.IZqChangeableObject<bool> IsShown { get; } = new HollowOfThorns.Observable.ZqChangeableObject<bool, bool>(true);

        public void SetProgress(float newProgress01) => Progress = newProgress01;

        /// <summary>
        /// Callbacks and disposables handed over are not kept, so Dispose does nothing but set the
        /// flag.
        /// </summary>
        public void AppendCallbackOnDispose(Action callback)
        {
        }

        public void AppendDisposableOnDispose(IDisposable disposable)
        {
        }

        public void Dispose() => Disposed = true;
    }
}
