/*
 * Keeps the last leaderboard snapshot in memory and decides on each GetAsync call whether to hand
 * it out again or ask the backend for a new one. The options supply the service name for the
 * sender's gateway metadata and the lifetime the client checks. The sender turns an unsuccessful
 * answer into null, which the client takes as a reason to keep what it has. The record and its
 * load time are separate fields: GetAsync writes both under the lock, while MarkDirty and
 * ResetAsync clear only the time and do not wait for a running load.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Gateway;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Leaderboard;

/// <summary>The leaderboard service's settings.</summary>
public sealed class ZqLeaderboardIntegrationOptions
{
    public const string DefaultServiceName = ZqLeaderboardSerializer.ServiceName;

    public static readonly TimeSpan DefaultRecordTtl = TimeSpan.FromMinutes(10);

    /// <param name="serviceName">The backend service; "leaderboard" when none is given.</param>
    /// <param name="recordTtl">How long a loaded record is reused; 10 minutes when none is given.</param>
    public ZqLeaderboardIntegrationOptions(string? serviceName = null, TimeSpan? recordTtl = null)
    {
        ServiceName = string.IsNullOrEmpty(serviceName) ? DefaultServiceName : serviceName;
        // Only null picks the default; a zero lifetime is kept as given, and since no age of zero
        // or more is below it, it turns reuse off.
        RecordTtl = recordTtl ?? DefaultRecordTtl;
    }

    public string ServiceName { get; }

    public TimeSpan RecordTtl { get; }
}

/// <summary>Sends leaderboard commands through the gateway.</summary>
public sealed class ZqLeaderboardCommandSender
{
    private readonly IZqApiGatewayIntegration _gateway;
    private readonly ZqApiGatewayRequestMetadata _metadata;

    public ZqLeaderboardCommandSender(IZqApiGatewayIntegration gateway, ZqLeaderboardIntegrationOptions options)
    {
        _gateway = gateway ?? throw new ArgumentNullException(nameof(gateway));
        ArgumentNullException.ThrowIfNull(options);
        _metadata = new ZqApiGatewayRequestMetadata(options.ServiceName);
    }

    /// <summary>The payload of a successful answer; none for any other outcome. Transport errors reach the caller.</summary>
    public async Task<TResponse?> SendAsync<TResponse>(ZqLeaderboardCommandPayloadDto request, ZqApiGatewayCommandPriority priority, CancellationToken cancellationToken)
        where TResponse : ZqLeaderboardCommandPayloadDto
    {
        IZqApiGatewayResponseContainer<TResponse> answer = await _gateway
            .SendRequestAsync<ZqLeaderboardCommandRequestDto, TResponse>(ZqLeaderboardCommandRequestDto.For(request), _metadata, priority, cancellationToken)
            .ConfigureAwait(false);
        // Three things must hold: the leaderboard envelope type, status Success and a payload of
        // the requested type. A Success with another payload type also gives null.
        return answer.ServiceResponse is ZqLeaderboardCommandResponseDto { Status: ZqLeaderboardCommandResponseStatus.Success, Payload: TResponse payload } ? payload : null;
    }
}

/// <summary>The leaderboard client: one cached record, reloaded after its lifetime or once marked dirty; loads never overlap.</summary>
public sealed class ZqLeaderboardIntegration : IZqLeaderboardIntegration, IZqInitializer, IDisposable
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqLeaderboardIntegration));

    private readonly ZqLeaderboardCommandSender _sender;
    private readonly IZqLeaderboardLocalPlayerPublicInfoProvider _localPlayer;
    private readonly TimeSpan _recordTtl;
    private readonly Func<DateTime> _utcNow;
    private readonly ZqAsyncLock _lock = new();
    private volatile Record? _record;
    /// <summary>
    /// UTC ticks of the last successful load; 0 means never loaded or marked dirty. Access goes
    /// through Interlocked because MarkDirty writes outside the lock and a plain 64-bit access can
    /// tear on a 32-bit runtime.
    /// </summary>
    private long _loadedAtTicks;

    public ZqLeaderboardIntegration(ZqLeaderboardIntegrationOptions options, ZqLeaderboardCommandSender sender, IZqLeaderboardLocalPlayerPublicInfoProvider localPlayer)
        : this(options, sender, localPlayer, () => ZqClock.UtcNow)
    {
    }

    internal ZqLeaderboardIntegration(ZqLeaderboardIntegrationOptions options, ZqLeaderboardCommandSender sender, IZqLeaderboardLocalPlayerPublicInfoProvider localPlayer, Func<DateTime> utcNow)
    {
        ArgumentNullException.ThrowIfNull(options);
        _sender = sender ?? throw new ArgumentNullException(nameof(sender));
        _localPlayer = localPlayer ?? throw new ArgumentNullException(nameof(localPlayer));
        _recordTtl = options.RecordTtl;
        _utcNow = utcNow;
    }

    public IZqInitializer Initializer => this;

    public async Task<IZqLeaderboardRecord?> GetAsync(CancellationToken cancellationToken)
    {
        using IDisposable held = await _lock.LockAsync(cancellationToken).ConfigureAwait(false);
        Record? record = _record;
        long loadedAt = Interlocked.Read(ref _loadedAtTicks);
        // The comparison is strict: with a 10-minute lifetime, a record loaded at 12:00:00 is
        // reused at 12:09:59 and requested again at 12:10:00.
        if (record != null && loadedAt != 0 && _utcNow().Ticks - loadedAt < _recordTtl.Ticks)
        {
            return record;
        }

        GetLeaderboardResponseDto? response = await _sender
            .SendAsync<GetLeaderboardResponseDto>(new GetLeaderboardRequestDto(), ZqApiGatewayCommandPriority.High, cancellationToken)
            .ConfigureAwait(false);
        // Neither field is touched here, so the stale time stays and the next call sends a new
        // request instead of waiting out a lifetime.
        if (response == null)
        {
            _logger.LogWarning("Leaderboard load failed; the last record is kept");
            return record;
        }

        IReadOnlyList<IZqLeaderboardPlayer> players = record?.TopPlayers ?? Array.Empty<IZqLeaderboardPlayer>();
        if (response.TopPlayers is { Count: > 0 } top)
        {
            var list = new List<IZqLeaderboardPlayer>(top.Count);
            foreach (ZqUserPublicInfoDto info in top)
            {
                // Null entries are dropped, so three entries with one null give two players, still
                // in the order of the answer.
                if (info != null)
                {
                    list.Add(new Player(info));
                }
            }

            players = list;
        }

        // The placement comes from the new answer even when the player list was carried over from
        // the old record.
        record = new Record(players, new LocalPlayer(_localPlayer.Get(), response.LocalPlayerPlacement));
        _record = record;
        // The time is read after the answer has arrived, so the request's duration does not
        // shorten the record's lifetime.
        Interlocked.Exchange(ref _loadedAtTicks, _utcNow().Ticks);
        return record;
    }

    /// <summary>
    /// The record itself stays, which lets GetAsync fall back on it if the reload is unsuccessful.
    /// </summary>
    public void MarkDirty() => Interlocked.Exchange(ref _loadedAtTicks, 0);

    public Task LoadAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task InitializeAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task ConfigureAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task OnConfiguredAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task ResetAsync(CancellationToken cancellationToken)
    {
        MarkDirty();
        return Task.CompletedTask;
    }

    public void Dispose()
    {
    }

    /// <summary>
    /// A reload builds a new instance instead of changing this one, so a caller still holding an
    /// earlier snapshot sees no change.
    /// </summary>
    private sealed record Record(IReadOnlyList<IZqLeaderboardPlayer> TopPlayers, IZqLeaderboardLocalPlayer LocalPlayer) : IZqLeaderboardRecord;

    private sealed record Player(ZqUserPublicInfoDto Info) : IZqLeaderboardPlayer;

    private sealed record LocalPlayer(ZqUserPublicInfoDto? Info, int? Placement) : IZqLeaderboardLocalPlayer;
}
