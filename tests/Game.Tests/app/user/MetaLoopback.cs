using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Gateway;
using HollowOfThorns.Game.Tests.Services.Social;
using HollowOfThorns.Gateway;
using HollowOfThorns.LocalBackend;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.App.User;

/// <summary>
/// A frame host whose thread is the main thread, the loopback meta service behind the real gateway server, and meta
/// clients connected to it through the real gateway client.
/// </summary>
/// <remarks>
/// Create it inside the test method and dispose it there. The test runner waits, after a synchronous test, for every
/// callback posted through the context it installed for the test; a host made in the test class's constructor sits
/// under that context, so a gateway continuation queued after the last frame would make the runner wait for ever.
/// Made inside the method, the host's own context replaces the runner's for the rest of the test.
/// </remarks>
internal sealed class MetaLoopback : IDisposable
{
    // A start-up over the real gateway takes well under a second alone, but beside two whole test runs its frames can
    // wait long for the processor: the deadline only bounds a hang.
    private static readonly TimeSpan _taskDeadline = TimeSpan.FromSeconds(120);

    private readonly TempFolder _data = new();
    private readonly TempFolder _storage = new();

    /// <param name="debugTokens">Access tokens whose users the service treats as debug users.</param>
    /// <param name="wrap">Puts a gateway service of the test's own in front of the meta service; null: none.</param>
    /// <param name="clock">The service's clock in Unix milliseconds; null: the wall clock.</param>
    /// <param name="newUserPreset">The test-user preset every new user starts with (<see cref="LocalTestUsers"/>); null: the seed's new user.</param>
    public MetaLoopback(string[] debugTokens, Func<IZqLocalGatewayService, IZqLocalGatewayService>? wrap = null, Func<long>? clock = null, string? newUserPreset = null)
    {
        SocialLoopback.RegisterSerializers();
        Host = new HeadlessHost();
        try
        {
            ZqMainThread.Initialize();
            Service = new LocalMetaService(new LocalMetaServiceOptions
            {
                DataFolder = _data.Path,
                ContentFolder = System.IO.Path.Combine(AppContext.BaseDirectory, "content"),
                DebugUserIds = Array.ConvertAll(debugTokens, LocalMetaUserIds.FromAccessToken),
                Clock = clock ?? (() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()),
                NewUserPreset = newUserPreset,
            });
            IZqLocalGatewayService meta = new LocalMetaGatewayService(Service);
            Server = Run(LocalGatewayServer.StartAsync(new LocalGatewayOptions { Bearer = GatewayTestSupport.Bearer }, wrap?.Invoke(meta) ?? meta));
        }
        catch
        {
            Host.Dispose();
            _storage.Dispose();
            _data.Dispose();
            throw;
        }
    }

    public HeadlessHost Host { get; }

    public LocalMetaService Service { get; }

    public LocalGatewayServer Server { get; }

    /// <summary>A gateway client for <paramref name="token"/> with a meta client over it, neither started yet.</summary>
    public MetaClient CreateClient(string token)
    {
        ZqApiGatewayIntegration gateway = GatewayTestSupport.Client(
            GatewayTestSupport.Configuration(Server.WebSocketUrl),
            token,
            url => GatewayTestSupport.FastConfig(url));
        var meta = new ZqThornhollowMetaApi(gateway, new ZqThornhollowMetaApiConfiguration("0123456789AB"), null,
            new ZqFileStorage(System.IO.Path.Combine(_storage.Path, token), ZqFileManagers.Persistent),
            new ZqFileQueue(ZqMetaStorage.ConfigurationFileQueueName + "-" + Guid.NewGuid().ToString("N")));
        return new MetaClient(LocalMetaUserIds.FromAccessToken(token), gateway, meta);
    }

    /// <summary>A client for <paramref name="token"/> connected, loaded and initialised.</summary>
    public MetaClient Connect(string token)
    {
        MetaClient client = CreateClient(token);
        try
        {
            Run(client.Gateway.InitializeAsync(CancellationToken.None));
            Run(client.Meta.LoadAsync(CancellationToken.None));
            Run(client.Meta.InitializeAsync(CancellationToken.None));
            return client;
        }
        catch
        {
            client.Dispose();
            throw;
        }
    }

    /// <summary>Steps frames until <paramref name="task"/> ends, then gives its result.</summary>
    public T Run<T>(Task<T> task)
    {
        Host.StepUntil(() => task.IsCompleted, "the task ends", _taskDeadline, 0.05f);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Steps frames until <paramref name="task"/> ends, then passes on its failure if it failed.</summary>
    public void Run(Task task)
    {
        Host.StepUntil(() => task.IsCompleted, "the task ends", _taskDeadline, 0.05f);
        task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        try
        {
            Run(Server.DisposeAsync().AsTask());
        }
        finally
        {
            Host.Dispose();
            _storage.Dispose();
            _data.Dispose();
        }
    }

    /// <summary>One user's gateway and meta clients; disposing ends both.</summary>
    public sealed record MetaClient(string UserId, ZqApiGatewayIntegration Gateway, ZqThornhollowMetaApi Meta) : IDisposable
    {
        public void Dispose()
        {
            Meta.Dispose();
            Gateway.Dispose();
        }
    }
}
