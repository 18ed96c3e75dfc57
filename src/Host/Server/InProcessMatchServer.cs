using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.LocalBackend.Matchmaking;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;

namespace HollowOfThorns.Host.Server;

/// <summary>
/// The match server of the loopback matchmaking service, run in this process: a headless match server on the engine
/// host, on a free UDP port of the loopback address. Each allocation pre-allocates the match with its players' tickets
/// (bots take the other slots) and gives the server's "host:port". The server's work runs on the host's frame thread;
/// the caller keeps the frames going.
/// </summary>
public sealed class InProcessMatchServer : ILocalMatchServerHook, IAsyncDisposable
{
    public const string LoopbackHost = "127.0.0.1";

    private readonly EngineHost _host;
    private ServerBackend? _ownedBackend;
    private int _disposed;

    private InProcessMatchServer(EngineHost host, DedicatedServer server, string geo)
    {
        _host = host;
        Server = server;
        Address = string.Format(CultureInfo.InvariantCulture, "{0}:{1}", LoopbackHost, server.Port);
        Servers = [new ZqMatchmakingGeoServerInfo(geo, Address)];
    }

    public DedicatedServer Server { get; }

    /// <summary>"127.0.0.1:port" of the running server.</summary>
    public string Address { get; }

    public IReadOnlyList<ZqMatchmakingGeoServerInfo> Servers { get; }

    /// <summary>Starts the server on <paramref name="host"/> (on a free port whatever the settings say) and completes once it listens.</summary>
    /// <param name="serverApi">The backend link the server authenticates players and reports matches through.</param>
    public static async Task<InProcessMatchServer> StartAsync(
        EngineHost host,
        ServerMatchContent content,
        IZqThornhollowMetaServerApi serverApi,
        DedicatedServerSettings? settings = null,
        string geo = LocalMatchmakingOptions.DefaultGeo,
        TimeProvider? networkClock = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(serverApi);
        DedicatedServerSettings free = settings == null
            ? new DedicatedServerSettings { Port = 0 }
            : new DedicatedServerSettings
            {
                Port = 0,
                MaxMatches = settings.MaxMatches,
                Grace = settings.Grace,
                MatchDurationSeconds = settings.MatchDurationSeconds,
                GameMode = settings.GameMode,
            };
        DedicatedServer server = await OnHostAsync(host, () => DedicatedServer.StartAsync(host, free, content, serverApi, networkClock)).ConfigureAwait(false);
        return new InProcessMatchServer(host, server, geo);
    }

    /// <summary>
    /// Starts the server with a backend link of its own to the loopback gateway at <paramref name="backend"/>, which
    /// presents <paramref name="serverKey"/> (the meta service's server key) and the gateway's access key; the link is
    /// closed with the server.
    /// </summary>
    public static async Task<InProcessMatchServer> StartWithBackendAsync(
        EngineHost host, Uri backend, string serverKey, string bearer, string dataFolder, string contentRoot, string geo = LocalMatchmakingOptions.DefaultGeo)
    {
        ArgumentNullException.ThrowIfNull(backend);
        ArgumentException.ThrowIfNullOrEmpty(serverKey);
        ArgumentException.ThrowIfNullOrEmpty(bearer);
        var settings = new DedicatedServerSettings { Port = 0, Backend = backend, ServerKey = serverKey, BackendBearer = bearer };
        ServerBackend link = await ServerBackend.ConnectAsync(settings, dataFolder, contentRoot, CancellationToken.None).ConfigureAwait(false);
        try
        {
            ServerMatchContent content = ServerMatchContent.Load(contentRoot, settings.GameMode, settings.MatchDurationSeconds);
            InProcessMatchServer server = await StartAsync(host, content, link.Api, settings, geo).ConfigureAwait(false);
            server._ownedBackend = link;
            return server;
        }
        catch
        {
            await link.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <exception cref="InvalidOperationException">The server refused the match (its id is taken, or it holds as many matches as it may).</exception>
    public async Task<string> AllocateMatchAsync(LocalMatchAllocation allocation, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(allocation);
        cancellationToken.ThrowIfCancellationRequested();
        var parameters = new MatchParameters(
            allocation.MatchId,
            allocation.GameMode,
            allocation.Map,
            [.. allocation.Players.Select(p => new MatchPlayerConnectionInfo(p.TicketId, p.Team == ZqMatchmakingTeamKind.Catcher))]);
        bool allocated = await OnHostAsync(_host, () => Server.Matches.AllocateMatchAsync(parameters)).ConfigureAwait(false);
        return allocated ? Address : throw new InvalidOperationException("The match server refused the match " + allocation.MatchId);
    }

    /// <summary>Stops the server at once, on the frame thread.</summary>
    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
        {
            return;
        }

        await OnHostAsync(_host, () =>
        {
            Server.Dispose();
            return Task.FromResult(true);
        }).ConfigureAwait(false);
        if (_ownedBackend != null)
        {
            await _ownedBackend.DisposeAsync().ConfigureAwait(false);
        }
    }

    private static Task<T> OnHostAsync<T>(EngineHost host, Func<Task<T>> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        host.Post(() =>
        {
            Task<T> running;
            try
            {
                running = work();
            }
            catch (Exception error)
            {
                done.TrySetException(error);
                return;
            }

            running.ContinueWith(
                task =>
                {
                    if (task.IsFaulted)
                    {
                        done.TrySetException(task.Exception!.InnerExceptions);
                    }
                    else if (task.IsCanceled)
                    {
                        done.TrySetCanceled();
                    }
                    else
                    {
                        done.TrySetResult(task.Result);
                    }
                },
                CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default);
        });
        return done.Task;
    }
}
