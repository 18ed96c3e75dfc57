/*
 * Checks that the client connector joins a match server, reports why it could not, and cleans up
 * when it leaves. Most tests build a server test bed, a client manager and a connector, start the
 * connect without awaiting it, step frames until the task ends and then read its outcome. Holding
 * the backend's user lookup keeps a connect in the state between link and answer for as long as a
 * test needs. One test hosts the match in the app itself, where a single manager is server and
 * client. The active manager is static state, so a test that connected must disconnect or shut the
 * host down before the next one runs.
 */
using System.Net;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Match.Server.Network;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Host.Server;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.Server.Connection;

/// <summary>The client connector against the headless match server on loopback KCP, and hosting a match in the app.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class NetworkManagerConnectorTests
{
    /// <summary>
    /// The character index used on both sides: the user owns it and the request asks for it.
    /// </summary>
    private const int Rab = 101;

    [Fact]
    public void A_remote_connect_returns_once_the_player_is_accepted_a_second_one_is_refused_and_disconnect_removes_the_manager()
    {
        using var bed = new ServerTestBed();
        bed.AddUser("token", Rab);
        ThornhollowNetworkManager manager = ClientManager();
        var connector = new NetworkManagerConnector(new NetworkManagerServerRunner(new OfflineGameServerHostConfigurationProvider(), null, manager));
        var parameters = new GameplayMatchConnectionParameters(ServerTestBed.Request("token", Rab), new IPEndPoint(IPAddress.Loopback, bed.Server.Port));

        // The end point is a loopback address, so remoteLocalhostAllowed has to be true for the
        // connector to treat it as a remote server and not host the match itself.
        Task connect = connector.ConnectAsync(parameters, remoteLocalhostAllowed: true);
        bed.StepUntil(() => connect.IsCompleted, "the connection");

        Assert.True(connect.IsCompletedSuccessfully, connect.Exception?.ToString());
        Assert.True(manager.IsConnected.Value);
        // This connector was given no transport time-out, so the value pinned here is the one that
        // applies by default.
        Assert.Equal(2000, ((KcpTransport)manager.Transport!).Settings.Timeout);
        // GetResult turns a failed task into a plain exception, so a direct throw and a faulted
        // task both pass. It blocks without stepping frames, so the refusal must not need the
        // network.
        InvalidOperationException again = Assert.Throws<InvalidOperationException>(() => connector.ConnectAsync(parameters, true).GetAwaiter().GetResult());
        Assert.Equal(NetworkManagerConnector.AlreadyActiveMessage, again.Message);
        // Acceptance and the match are separate steps: the connect is already complete here, while
        // the match may need further frames.
        bed.StepUntil(() => bed.Server.Matches.CurrentMatchCount == 1, "the player's match");

        Run(bed, connector.DisconnectAsync());
        // One more frame passes after the disconnect completes before the manager is expected to
        // be gone.
        bed.Headless.Step();
        Assert.Null(NetworkManagerConnector.GetNetworkManager());
        Assert.True(manager.IsDestroyed);
        // The leave has to travel over the link, so the server's connection list empties some
        // frames after the client is done.
        bed.StepUntil(() => bed.Server.Network.Server.Connections.Count == 0, "the server sees the client leave");
    }

    [Fact]
    public void An_accepted_client_without_the_match_toasts_drops_the_servers_notifications_quietly()
    {
        using var bed = new ServerTestBed();
        bed.AddUser("token", Rab);
        ThornhollowNetworkManager manager = ClientManager();
        var connector = new NetworkManagerConnector(new NetworkManagerServerRunner(new OfflineGameServerHostConfigurationProvider(), null, manager));
        Guid ticket = Guid.NewGuid();
        var parameters = new GameplayMatchConnectionParameters(ServerTestBed.Request("token", Rab, ticket), new IPEndPoint(IPAddress.Loopback, bed.Server.Port));
        Run(bed, connector.ConnectAsync(parameters, remoteLocalhostAllowed: true));
        // Waits for both sides: the match on the server and the local player on the client. A
        // notification sent earlier would not test a seated client.
        bed.StepUntil(() => bed.Server.Matches.CurrentMatchCount == 1 && manager.Client.LocalPlayer != null, "the player's match");
        GetMatchInfoWire.Register();
        GetMatchInfoResponseMessageDto? marker = null;
        // Registered before the server sends, or the marker itself would arrive without a handler.
        manager.Client.RegisterHandler<GetMatchInfoResponseMessageDto>(m => marker = m, requireAuthentication: true);

        // A notification, then a marker behind it on the same ordered channel: once the marker is in, so is the notification.
        NetworkConnection connection = bed.ConnectionOf(ticket);
        connection.Send(new ShowNotificationRequest(NotificationType.PlayerHasLost), Channel.Reliable);
        connection.Send(GetMatchInfoResponseMessageDto.Fail, Channel.Reliable);
        bed.StepUntil(() => marker != null, "the marker behind the notification");

        // Looks for this phrase in the log, so it must stay in step with the wording the network
        // code uses for a message nobody handles.
        Assert.DoesNotContain(bed.Headless.Log.Select(l => l.ToString()), l => l.Contains("which has no handler", StringComparison.Ordinal));
        Run(bed, connector.DisconnectAsync());
    }

    /// <summary>
    /// Both texts also steer the test: one is matched by its start and then in full to set the
    /// bound, so rewording it means changing the comparisons below.
    /// </summary>
    [Theory]
    [InlineData("refused")]
    [InlineData("never answered within the caller's bound")]
    public void A_refused_or_unanswered_authentication_fails_with_the_end_point_and_the_answer_type(string how)
    {
        // Five minutes keeps the server's own lookup limit out of play, so the unanswered case can
        // end only through the caller's bound.
        using var bed = new ServerTestBed(new ThornhollowAuthenticatorSettings { LookupTimeout = TimeSpan.FromMinutes(5) });
        if (how.StartsWith("never answered", StringComparison.Ordinal))
        {
            // The user exists in the unanswered case, so the held lookup is what delays the
            // answer. In the refused case no user is added, and the token is unknown to the
            // server.
            bed.AddUser("token", Rab);
            bed.Backend.Hold = new TaskCompletionSource();
        }

        ThornhollowNetworkManager manager = ClientManager();
        // Null leaves the connector's default in force for the refused case, where the server's
        // answer ends the wait.
        TimeSpan? bound = how == "never answered within the caller's bound" ? TimeSpan.FromMilliseconds(300) : null;
        var connector = new NetworkManagerConnector(new NetworkManagerServerRunner(new OfflineGameServerHostConfigurationProvider(), null, manager), bound);
        var endPoint = new IPEndPoint(IPAddress.Loopback, bed.Server.Port);

        Task connect = connector.ConnectAsync(new GameplayMatchConnectionParameters(ServerTestBed.Request("token", Rab), endPoint), remoteLocalhostAllowed: true);
        bed.StepUntil(() => connect.IsCompleted, "the connect ends");

        // A task keeps its failure inside an aggregate exception, so the base exception is the one
        // the connector threw.
        var failure = Assert.IsType<InvalidOperationException>(connect.Exception!.GetBaseException());
        Assert.Equal(NetworkManagerConnector.AuthenticationFailedMessage, failure.Message);
        Assert.Equal(endPoint.ToString(), failure.Data["Endpoint"]);
        // The same type in both cases: running out of the bound is reported like a refusal by the
        // server.
        Assert.Equal("Fail", failure.Data["Type"]);
        Run(bed, connector.DisconnectAsync());
        // Lets the held lookup finish before the test bed is disposed; in the refused case there
        // is no hold to release.
        bed.Backend.Hold?.TrySetResult();
    }

    [Fact]
    public void A_program_stop_while_the_answer_is_awaited_ends_the_connect_as_cut_short_not_as_refused()
    {
        // The window closed while the server looked the player up: the stop destroys the client's manager, whose
        // dropped link answers as a refusal, which no connection failure is.
        using var bed = new ServerTestBed(new ThornhollowAuthenticatorSettings { LookupTimeout = TimeSpan.FromMinutes(5) });
        bed.AddUser("token", Rab);
        bed.Backend.Hold = new TaskCompletionSource();
        ThornhollowNetworkManager manager = ClientManager();
        var connector = new NetworkManagerConnector(new NetworkManagerServerRunner(new OfflineGameServerHostConfigurationProvider(), null, manager));
        var parameters = new GameplayMatchConnectionParameters(ServerTestBed.Request("token", Rab), new IPEndPoint(IPAddress.Loopback, bed.Server.Port));

        Task connect = connector.ConnectAsync(parameters, remoteLocalhostAllowed: true);
        // One lookup means that the link is up and the request has arrived, so the stop hits the
        // wait for the answer and not the connect before it.
        bed.StepUntil(() => bed.Backend.Lookups == 1, "the server looking the player up");
        Assert.False(connect.IsCompleted);
        bed.Headless.Host.Shutdown();
        // The host has been shut down, so its frames are no longer stepped; the test just polls
        // the task.
        HollowOfThorns.TestSupport.Wait.Until(() => connect.IsCompleted, ServerTestBed.Deadline, "the connect ends");

        // Cancelled and not faulted is the point here. A task that ended in another way may have
        // no exception, so the message falls back to its status.
        Assert.True(connect.IsCanceled, connect.Exception?.ToString() ?? connect.Status.ToString());
        bed.Backend.Hold.TrySetResult();
    }

    [Fact]
    public void A_server_slower_to_answer_than_the_transport_time_out_lets_the_player_in_while_the_link_lives()
    {
        // The server holds its user lookup: the link is up and kept alive, the answer not yet sent.
        using var bed = new ServerTestBed(new ThornhollowAuthenticatorSettings { LookupTimeout = TimeSpan.FromMinutes(5) });
        bed.AddUser("token", Rab);
        bed.Backend.Hold = new TaskCompletionSource();
        ThornhollowNetworkManager manager = ClientManager();
        // A silence time-out that only a hung process could reach, however busy the machine: the live link must
        // outlast it by keeping alive, which a stalled test process of a few seconds cannot break.
        TimeSpan transport = TimeSpan.FromSeconds(15);
        // The connector gets its own transport time-out but no bound for the answer, so a silent
        // link is the thing that could end the wait early.
        var connector = new NetworkManagerConnector(new NetworkManagerServerRunner(new OfflineGameServerHostConfigurationProvider(), null, manager), transportTimeout: transport);
        var parameters = new GameplayMatchConnectionParameters(ServerTestBed.Request("token", Rab), new IPEndPoint(IPAddress.Loopback, bed.Server.Port));

        var since = System.Diagnostics.Stopwatch.StartNew();
        Task connect = connector.ConnectAsync(parameters, remoteLocalhostAllowed: true);
        // Runs for 30 seconds of real time, twice the 15-second time-out, unless the connect ends
        // sooner, which the next check reports as a failure.
        bed.StepUntil(() => connect.IsCompleted || since.Elapsed > transport * 2, "the link outliving its transport time-out");

        // A dropped link would have ended the wait with a failure: the link lives, and the connect waits on.
        Assert.False(connect.IsCompleted, "the connect gave up on a live link: " + connect.Exception?.GetBaseException().Message);
        // The user was known all along, so releasing the lookup must let the same connect succeed
        // without a new attempt.
        bed.Backend.Hold.TrySetResult();
        bed.StepUntil(() => connect.IsCompleted, "the answer");
        Assert.True(connect.IsCompletedSuccessfully, connect.Exception?.ToString());
        Run(bed, connector.DisconnectAsync());
    }

    [Fact]
    public void A_loopback_end_point_hosts_the_match_in_the_app_and_joins_it_through_the_local_client()
    {
        using LogCapture logs = LogCapture.Start();
        using var headless = new HeadlessHost(autoSavePrefs: false);
        ZqMainThread.Initialize();
        var backend = new HollowOfThorns.TestSupport.Match.FakeMetaBackend();
        ServerMatchContent content = ServerMatchContent.Load(Path.Combine(AppContext.BaseDirectory, "content"), ServerProgram.GameplayRecord, 2f);
        using DedicatedServer app = DedicatedServer.Build(headless.Host, new DedicatedServerSettings(), content, backend, authentication: ThornhollowAuthenticatorSettings.Default, linkTimeout: TestLinks.Timeout);
        var owned = new ServerTestBedUser(content, Rab);
        // The key has to equal the token in the request below, or the backend does not find the
        // user and the connect is refused.
        backend.Users["local"] = owned.User;
        // The runner gets the manager of the server app, so the same object serves the match and
        // joins it.
        var connector = new NetworkManagerConnector(new NetworkManagerServerRunner(new OfflineGameServerHostConfigurationProvider(), null, app.Network));

        // The loopback address together with remoteLocalhostAllowed set to false selects hosting;
        // the tests above pass true for the same address and connect to a separate server.
        Task connect = connector.ConnectAsync(
            new GameplayMatchConnectionParameters(ServerTestBed.Request("local", Rab), new IPEndPoint(IPAddress.Loopback, 7778)), remoteLocalhostAllowed: false);
        headless.StepUntil(() => connect.IsCompleted, "the hosted connection", ServerTestBed.Deadline, 1f / 30f);

        Assert.True(connect.IsCompletedSuccessfully, connect.Exception?.ToString());
        Assert.Equal(NetworkManagerMode.Host, app.Network.Mode);
        // Single also checks that the hosting player did not open a second connection over the
        // transport.
        NetworkConnection local = app.Network.Server.Connections.Values.Single();
        Assert.True(local.IsLocal);
        headless.StepUntil(() => app.Matches.CurrentMatchCount == 1 && app.Network.Client.LocalPlayer != null, "the hosted match seats its player", ServerTestBed.Deadline, 1f / 30f);
        // Sent through the static client instance, so an answer shows that this instance is the
        // hosted one and that the local link carries messages both ways.
        Task<GetMatchInfoResponseMessageDto> info = ZqNetworkClient.Instance.SendRequestAsync<GetMatchInfoRequestMessageDto, GetMatchInfoResponseMessageDto>(default, 0, true);
        headless.StepUntil(() => info.IsCompleted, "the match info", ServerTestBed.Deadline, 1f / 30f);
        Assert.True(info.GetAwaiter().GetResult().Success);

        Task leave = connector.DisconnectAsync();
        headless.StepUntil(() => leave.IsCompleted, "the disconnection", ServerTestBed.Deadline, 1f / 30f);
        headless.Step();
        // Leaving a hosted match has to stop the server too, not just the client half of the
        // manager.
        Assert.False(app.Network.Server.IsActive);
        Assert.Null(NetworkManagerConnector.GetNetworkManager());
    }

    [Fact]
    public async Task A_connect_without_parameters_fails_as_a_null_reference_naming_them_before_touching_the_network()
    {
        var runner = new CountingServerRunner();
        var connector = new NetworkManagerConnector(runner);

        // Awaited without stepping frames, as no host exists in this test: the failure must come
        // before any work that needs one.
        NullReferenceException error = await Assert.ThrowsAsync<NullReferenceException>(() => connector.ConnectAsync(null!, remoteLocalhostAllowed: false));

        // The text is the bare parameter name and not the runtime's own sentence, which tells a
        // deliberate check from an accidental null access.
        Assert.Equal("parameters", error.Message);
        // Zero runs shows that the check comes before the runner is asked to start anything.
        Assert.Equal(0, runner.Runs);
        Assert.Null(NetworkManagerConnector.GetNetworkManager());
    }

    /// <summary>
    /// Builds a manager with its own transport and authenticator and an empty list for the client.
    /// Handing it to the runner makes the connector use this instance, so the test can inspect it.
    /// The callers create the test bed first.
    /// </summary>
    private static ThornhollowNetworkManager ClientManager()
    {
        var manager = new SceneObject("app client").AddComponent<ThornhollowNetworkManager>();
        manager.Transport = new KcpTransport(new KcpSettings());
        manager.InjectClient([]);
        manager.Authenticator = new ThornhollowAuthenticator();
        return manager;
    }

    /// <summary>
    /// Steps frames until the task ends and then rethrows its failure, if any. Blocking on the task
    /// first would hang, because this thread is also the one that steps the frames.
    /// </summary>
    private static void Run(ServerTestBed bed, Task task)
    {
        bed.StepUntil(() => task.IsCompleted, "the call");
        task.GetAwaiter().GetResult();
    }

    /// <summary>A user who owns the given characters with their default skins.</summary>
    private sealed class ServerTestBedUser
    {
        public ServerTestBedUser(ServerMatchContent content, params int[] characters)
        {
            // A set of entity ids compared by ordinal value, so listing a character twice or
            // sharing a skin changes nothing.
            var owned = new System.Collections.Generic.HashSet<string>(StringComparer.Ordinal);
            foreach (int index in characters)
            {
                // The index must exist in the loaded content: the null check is suppressed, so a
                // missing character would fail on the next line.
                var character = content.Repository.Entities.FindCharacter(index)!;
                owned.Add(character.EntityId);
                // The skin is an entity of its own, so owning the character does not include it;
                // both ids have to be in the user's progress.
                owned.Add(character.DefaultSkin.EntityId);
            }

            User = new HollowOfThorns.Services.MetaModel.UserDataClientIntegration
            {
                PublicId = "P-local",
                Progress = new HollowOfThorns.Services.MetaModel.UserProgressModel { Entities = owned },
            };
        }

        public HollowOfThorns.Services.MetaModel.UserDataClientIntegration User { get; }
    }

    /// <summary>
    /// Completes at once and starts no network, so the count is the sole trace of a connector that
    /// got past its checks.
    /// </summary>
    private sealed class CountingServerRunner : INetworkManagerServerRunner
    {
        public int Runs { get; private set; }

        public Task RunAsync(NetworkManagerMode mode)
        {
            Runs++;
            return Task.CompletedTask;
        }
    }
}
