/*
 * Tests the app's match client in the role of the process's network manager, against the server of
 * a ServerTestBed. AppClient.Connect builds the manager, joins a match and returns once the player
 * exists; the tests then talk through ZqNetworkClient.Instance, which reaches that manager without
 * being given it. Run steps the bed until a request's task completes. The instance and the time
 * scale are shared by the whole process, so each test disposes its client and restores what it
 * changed.
 */
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Platform.Engine;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Game.Tests.Match.Server.Network;

/// <summary>The app's match client as the process's network manager: its connected flag and request-response over the match connection.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ZqNetworkClientTests
{
    private const int Rab = 101;

    [Fact]
    public void A_joined_client_learns_its_match_and_a_client_the_manager_does_not_place_gets_the_failure_answer()
    {
        using var bed = new ServerTestBed();
        // Declared after the bed and therefore disposed before it, so the client goes while its
        // server still exists.
        using var client = AppClient.Connect(bed, "token");
        MatchObject match = bed.Server.Matches.Matches.Single();

        GetMatchInfoResponseMessageDto info = Run(bed, ZqNetworkClient.Instance.SendRequestAsync<GetMatchInfoRequestMessageDto, GetMatchInfoResponseMessageDto>(default, 0, true));

        Assert.Equal(GetMatchInfoResponseMessageDto.CreateSuccess(match.Context.Map, match.Context.GameMode), info);

        NetworkConnection connection = bed.Server.Network.Server.Connections.Values.Single();
        // The continuation only turns the disconnect into a task with a result, which Run
        // requires; the 0 is not used.
        Run(bed, bed.Server.Matches.DisconnectClientAsync(connection).ContinueWith(_ => 0, TaskScheduler.Default));
        // The client has lost its match but not its network connection, so the server can still
        // answer, and it answers Fail instead of leaving the request to time out.
        Assert.Equal(
            GetMatchInfoResponseMessageDto.Fail,
            Run(bed, ZqNetworkClient.Instance.SendRequestAsync<GetMatchInfoRequestMessageDto, GetMatchInfoResponseMessageDto>(default, 0, true)));
    }

    [Fact]
    public void A_request_without_answer_times_out_after_ten_seconds_of_game_time_which_stand_still_at_time_scale_zero()
    {
        using var bed = new ServerTestBed();
        using var client = AppClient.Connect(bed, "token");

        // The server answers the match-info request, never with a reconnection answer.
        Task<NetCheckReconnectionStatusResponseDto> silent =
            ZqNetworkClient.Instance.SendRequestAsync<GetMatchInfoRequestMessageDto, NetCheckReconnectionStatusResponseDto>(default, 0, false);
        try
        {
            Time.TimeScale = 0f;
            // Thirty steps of one second are three times the limit, so a time-out that ignored the
            // time scale would have fired by now.
            for (int i = 0; i < 30; i++)
            {
                bed.Headless.Step(1f);
            }

            Assert.False(silent.IsCompleted, "the time-out ran while the game stood still");
        }
        finally
        {
            // The scale is static; left at zero after a failed assertion, it would stop game time
            // for whatever runs next.
            Time.TimeScale = 1f;
        }

        // At scale one this brings game time to 9.5 of the 10 seconds, still short of the limit.
        // The steps of the wait below cover the rest.
        bed.Headless.Step(9.5f);
        Assert.False(silent.IsCompleted, "the time-out came before ten seconds of game time");
        bed.StepUntil(() => silent.IsCompleted, "the time-out");
        // Task.Exception wraps the failure in an AggregateException, so the base exception is the
        // one to test.
        Assert.IsType<TimeoutException>(silent.Exception!.GetBaseException());

        // The response type is free again: a real exchange of it goes through.
        Guid ticket = ((PlayerServerAuthInfo)bed.Server.Network.Server.Connections.Values.Single().AuthenticationData!).TicketId;
        NetCheckReconnectionStatusResponseDto status = Run(bed, ZqNetworkClient.Instance.SendRequestAsync<NetCheckReconnectionStatusRequestDto, NetCheckReconnectionStatusResponseDto>(
            new NetCheckReconnectionStatusRequestDto { TickedId = ticket }, 0, false));
        Assert.Equal(ReconnectionStatus.IsReady, status.Status);
    }

    [Fact]
    public void The_connected_flag_follows_the_accepted_client_and_shutdown_does_nothing_when_no_client_runs()
    {
        using var bed = new ServerTestBed();
        using var client = AppClient.Connect(bed, "token");
        Assert.True(client.Manager.IsConnected.Value);
        Assert.True(ZqNetworkClient.Instance.IsActive);
        int writes = 0;
        using IDisposable watch = client.Manager.IsConnected.Subscribe(_ => writes++);

        ZqNetworkClient.Instance.Shutdown();
        // Counts writes to the flag from the subscription on, so the wait ends when the manager
        // reports the change, before the value itself is checked.
        bed.StepUntil(() => writes > 0, "the client's disconnection");

        Assert.False(client.Manager.IsConnected.Value);
        Assert.False(ZqNetworkClient.Instance.IsActive);
        // Nothing is running any more: this call must neither throw nor bring the client back to
        // active.
        ZqNetworkClient.Instance.Shutdown();
        Assert.False(ZqNetworkClient.Instance.IsActive);
    }

    /// <summary>
    /// The task must already be started. GetResult then returns its value or rethrows its own
    /// exception, not an AggregateException.
    /// </summary>
    private static T Run<T>(ServerTestBed bed, Task<T> task)
    {
        bed.StepUntil(() => task.IsCompleted, "the request");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>The app's client side: the process's network manager, joined to a match of the server by its own ticket.</summary>
    private sealed class AppClient : IDisposable
    {
        private AppClient(ThornhollowNetworkManager manager) => Manager = manager;

        public ThornhollowNetworkManager Manager { get; }

        /// <summary>
        /// The order matters: the user must be known to the server, and the transport, injection
        /// and authenticator must be in place, before StartClient uses them. The flag alone can be
        /// set before the player has spawned, so the wait asks for both.
        /// </summary>
        public static AppClient Connect(ServerTestBed bed, string token)
        {
            bed.AddUser(token, Rab);
            var manager = new SceneObject("app client").AddComponent<ThornhollowNetworkManager>();
            manager.Transport = new KcpTransport(TestLinks.Settings());
            manager.InjectClient([]);
            var authenticator = new ThornhollowAuthenticator();
            authenticator.Initialize(ServerTestBed.Request(token, Rab));
            manager.Authenticator = authenticator;
            manager.StartClient("127.0.0.1", bed.Server.Port);
            bed.StepUntil(() => manager.IsConnected.Value && manager.Client.LocalPlayer != null, "the client joins");
            return new AppClient(manager);
        }

        /// <summary>
        /// Ends the manager only; the bed belongs to the test that passed it in.
        /// </summary>
        public void Dispose() => Manager.Dispose();
    }
}
