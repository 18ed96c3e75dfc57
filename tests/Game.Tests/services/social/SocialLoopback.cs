using System.Collections.Concurrent;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Gateway;
using HollowOfThorns.Game.Tests.LocalBackend;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Gateway;
using HollowOfThorns.LocalBackend;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.LocalBackend.Social;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Leaderboard;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Services.Social;

/// <summary>
/// A frame host with the main-thread dispatcher, and the loopback gateway with the meta, relationship and leaderboard
/// services. Guests are real gateway clients with the real service clients on top. Create and use it on one thread:
/// that thread is the main thread, and <see cref="Run{T}"/> steps frames until a task ends.
/// </summary>
internal sealed class SocialLoopback : IDisposable
{
    // A call over the real gateway takes well under a second alone, but beside two whole test runs its frames can
    // wait long for the processor: the deadline only bounds a hang.
    private static readonly TimeSpan _taskDeadline = TimeSpan.FromSeconds(120);
    private static readonly object _registering = new();

    private readonly List<Guest> _guests = new();

    /// <param name="requestClock">The clock of the guests' request time limits; the system's unless given.</param>
    public SocialLoopback(LocalRelationshipOptions? relationshipOptions = null, TimeSpan? requestTimeout = null, TimeProvider? requestClock = null)
    {
        RequestClock = requestClock ?? TimeProvider.System;
        GatewayTestSupport.EnsureReady();
        RegisterSerializers();
        RequestTimeout = requestTimeout ?? Hang.Limit;
        Host = new HeadlessHost();
        ZqMainThread.Initialize();
        Meta = new MetaServiceFixture();
        Relationship = new LocalRelationshipGatewayService(Meta.Service, relationshipOptions);
        Leaderboard = new LocalLeaderboardGatewayService(Meta.Service);
        Server = Run(LocalGatewayServer.StartAsync(
            new LocalGatewayOptions { Bearer = GatewayTestSupport.Bearer },
            new LocalMetaGatewayService(Meta.Service),
            Relationship,
            Leaderboard));
    }

    public HeadlessHost Host { get; }

    public MetaServiceFixture Meta { get; }

    public LocalRelationshipGatewayService Relationship { get; }

    public LocalLeaderboardGatewayService Leaderboard { get; }

    public LocalGatewayServer Server { get; }

    public TimeSpan RequestTimeout { get; }

    public TimeProvider RequestClock { get; }

    public static void RegisterSerializers()
    {
        GatewayTestSupport.EnsureReady();
        ZqBinarySerializerRegistrar registrar = ZqBinarySerializerRegistrar.Instance;
        RegisterOnce(registrar, ThornhollowMetaApiSerializer.ServiceName, () => ThornhollowMetaApiSerializer.Register(registrar));
        RegisterOnce(registrar, ZqUserRelationshipSerializer.ServiceName, () => ZqUserRelationshipSerializer.Register(registrar));
        RegisterOnce(registrar, ZqLeaderboardSerializer.ServiceName, () => ZqLeaderboardSerializer.Register(registrar));
    }

    // The registrar is the process's and tests side by side reach here at once: the check and the registration go
    // together, and a registration another path made between them counts as done.
    internal static void RegisterOnce(ZqBinarySerializerRegistrar registrar, string serviceName, Action register)
    {
        lock (_registering)
        {
            if (registrar.TryGetSerializer(serviceName, out _))
            {
                return;
            }

            try
            {
                register();
            }
            catch (InvalidOperationException) when (registrar.TryGetSerializer(serviceName, out _))
            {
            }
        }
    }

    public T Run<T>(Task<T> task)
    {
        Host.StepUntil(() => task.IsCompleted, "the task ends", _taskDeadline, 0.05f);
        return task.GetAwaiter().GetResult();
    }

    public void Run(Task task)
    {
        Host.StepUntil(() => task.IsCompleted, "the task ends", _taskDeadline, 0.05f);
        task.GetAwaiter().GetResult();
    }

    public void StepUntil(Func<bool> done, string what) => Host.StepUntil(done, what, TimeSpan.FromSeconds(90), 0.05f);

    /// <summary>A connected guest whose meta client has initialized the user.</summary>
    public Guest Guest(string token, string storage)
    {
        var guest = new Guest(this, token, storage);
        _guests.Add(guest);

        // The run that makes the first connection ends with a "connection restored" notice, which may come after
        // InitializeAsync has returned. Let it pass before the relationship client listens: it would answer the
        // notice with a sync that the service refuses while the user is still unknown to it.
        var firstRun = new RecordingHandler("connection-probe");
        using (guest.Gateway.RegisterHandler(firstRun))
        {
            Run(guest.Gateway.InitializeAsync(CancellationToken.None));
            StepUntil(() => Volatile.Read(ref firstRun.Restored) > 0, "the first connection's run ends");
        }

        guest.Relationship.InitializeAsync(CancellationToken.None);
        Run(guest.Meta.LoadAsync(CancellationToken.None));
        Run(guest.Meta.InitializeAsync(CancellationToken.None));

        // As the main menu does: the first sync also tells the service this connection is the user's.
        Run(guest.Relationship.SyncAsync(CancellationToken.None));
        return guest;
    }

    public void Dispose()
    {
        foreach (Guest guest in _guests)
        {
            guest.Dispose();
        }

        Run(Server.DisposeAsync().AsTask());
        Meta.Dispose();
        Host.Dispose();
    }
}

/// <summary>One player's clients over one gateway connection, with what their listeners heard.</summary>
internal sealed class Guest : IDisposable, IZqUserRelationshipNonSuccessResponseListener, IZqFriendInGameFriendInviteListener, IZqLeaderboardLocalPlayerPublicInfoProvider
{
    private bool _disposed;

    public Guest(SocialLoopback loopback, string token, string storage)
    {
        Token = token;
        Gateway = GatewayTestSupport.Client(
            GatewayTestSupport.Configuration(loopback.Server.WebSocketUrl),
            token,
            url => WithRequestClock(GatewayTestSupport.FastConfig(url, loopback.RequestTimeout.TotalSeconds), loopback.RequestClock));
        Meta = new ZqThornhollowMetaApi(Gateway, new ZqThornhollowMetaApiConfiguration("0123456789AB"), null,
            new ZqFileStorage(storage, ZqFileManagers.Persistent), new ZqFileQueue(ZqMetaStorage.ConfigurationFileQueueName + "-" + Guid.NewGuid().ToString("N")));
        var options = new ZqUserRelationshipIntegrationOptions();
        Relationship = new ZqUserRelationshipIntegration(Gateway, options, new ZqUserRelationshipCommandSender(Gateway, options, this), this);
        var leaderboardOptions = new ZqLeaderboardIntegrationOptions();
        Leaderboard = new ZqLeaderboardIntegration(leaderboardOptions, new ZqLeaderboardCommandSender(Gateway, leaderboardOptions), this);
    }

    private static ZqWebSocketConfig WithRequestClock(ZqWebSocketConfig config, TimeProvider clock) =>
        new(config.Url, config.SendDelay, config.ReconnectConfig, config.RequestTimeout, config.ConnectTimeout, config.PingFrequency, clock);

    public string Token { get; }

    public string UserId => LocalMetaUserIds.FromAccessToken(Token);

    public ZqApiGatewayIntegration Gateway { get; }

    public ZqThornhollowMetaApi Meta { get; }

    public ZqUserRelationshipIntegration Relationship { get; }

    public ZqLeaderboardIntegration Leaderboard { get; }

    public string PublicId => Meta.User.Value.PublicId!;

    public ConcurrentQueue<(string Request, ZqUserRelationshipCommandResponseStatus Status)> NonSuccesses { get; } = new();

    public ConcurrentQueue<IZqUserRelationshipFriendInvite> InvitesHeard { get; } = new();

    public ZqUserPublicInfoDto? LocalCard { get; set; }

    public void OnNonSuccessResponse(ZqUserRelationshipCommandPayloadDto request, ZqUserRelationshipCommandResponseStatus status) =>
        NonSuccesses.Enqueue((request.GetType().Name, status));

    public void OnInvite(IZqUserRelationshipFriendInvite invite) => InvitesHeard.Enqueue(invite);

    public ZqUserPublicInfoDto? Get() => LocalCard;

    /// <summary>Drops the connection, as when the app goes away.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Relationship.Dispose();
        Meta.Dispose();
        Gateway.Dispose();
    }
}
