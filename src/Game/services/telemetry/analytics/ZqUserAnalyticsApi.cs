using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Gateway;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>
/// The analytics client. Tracked messages wait in memory; each send step first writes them to a backup file,
/// then sends the backup files oldest first, one batch each, at priority Low, and deletes a file only when the
/// service answers Success. An Error, a lost answer or an unreachable service leaves the file for the next
/// step, and files left by an earlier run are sent the same way, so no message is lost. An immediate message
/// is backed up at once and the queue is sent right after. Steps run every 5 s while fast sending is held
/// (the client holds it from its start until <see cref="DisableFastSend"/>), otherwise every 20 s; at
/// shutdown the waiting messages are backed up.
/// </summary>
public sealed class ZqUserAnalyticsApi : IZqUserAnalyticsApi, IZqInitializer, IZqAppShutdownCallback, IDisposable
{
    public const string TimerName = "zquseranalyticsapi";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqUserAnalyticsApi));

    private readonly IZqApiGatewayIntegration _gateway;
    private readonly IZqEngineContext _context;
    private readonly TelemetryUserInfoProvider _user;
    private readonly ZqUserAnalyticsConfiguration _configuration;
    private readonly ZqUserAnalyticsBackupStorage _backup;
    private readonly ZqApiGatewayRequestMetadata _metadata;
    private readonly string _timerName;
    private readonly ConcurrentQueue<ZqAnalyticsUserMessageDto> _pending = new();
    private readonly object _backupLock = new();
    private readonly SemaphoreSlim _sendLock = new(1, 1);
    private readonly ZqAtomicFlag _started = new();
    private readonly ZqAtomicFlag _ownFastSendReleased = new();
    private int _fastSendHolds = 1;
    private int _deliveredBatches;
    private ZqTimer? _timer;

    public ZqUserAnalyticsApi(
        IZqApiGatewayIntegration gateway,
        IZqEngineContext context,
        TelemetryUserInfoProvider user,
        ZqUserAnalyticsConfiguration configuration,
        ZqUserAnalyticsBackupStorage backup)
        : this(gateway, context, user, configuration, backup, TimerName)
    {
    }

    /// <summary>With a timer name of its own: a timer name is usable once per process.</summary>
    internal ZqUserAnalyticsApi(
        IZqApiGatewayIntegration gateway,
        IZqEngineContext context,
        TelemetryUserInfoProvider user,
        ZqUserAnalyticsConfiguration configuration,
        ZqUserAnalyticsBackupStorage backup,
        string timerName)
    {
        _gateway = gateway ?? throw new ArgumentNullException(nameof(gateway));
        _context = context ?? throw new ArgumentNullException(nameof(context));
        _user = user ?? throw new ArgumentNullException(nameof(user));
        _configuration = configuration ?? throw new ArgumentNullException(nameof(configuration));
        _backup = backup ?? throw new ArgumentNullException(nameof(backup));
        _metadata = new ZqApiGatewayRequestMetadata(configuration.ServiceName);
        _timerName = timerName;
    }

    public IZqInitializer Initializer => this;

    /// <summary>Batches the service answered with Success.</summary>
    public int DeliveredBatches => Volatile.Read(ref _deliveredBatches);

    /// <summary>Whether steps run at the fast interval now.</summary>
    public bool IsFastSending => Volatile.Read(ref _fastSendHolds) > 0;

    /// <summary>The application identifier, with "-" and the postfix when one is configured.</summary>
    public string ProjectId =>
        string.IsNullOrEmpty(_configuration.Postfix)
            ? _context.ApplicationInfo.Identifier
            : _context.ApplicationInfo.Identifier + "-" + _configuration.Postfix;

    public void Handle(ZqAnalyticsUserMessageDto message, bool immediately)
    {
        ArgumentNullException.ThrowIfNull(message);
        _pending.Enqueue(message);
        if (immediately)
        {
            BackUpPending();
            _timer?.Restart();
        }
    }

    public IDisposable EnableFastSend()
    {
        Interlocked.Increment(ref _fastSendHolds);
        _timer?.Restart();
        return ZqDisposableAction.Build().AppendCallback(() => Interlocked.Decrement(ref _fastSendHolds));
    }

    public void DisableFastSend()
    {
        if (_ownFastSendReleased.TrySet())
        {
            Interlocked.Decrement(ref _fastSendHolds);
        }
    }

    /// <summary>Starts the send steps; once.</summary>
    public void Start()
    {
        if (_started.TrySet())
        {
            _timer = new ZqTimer(_timerName, SendStepAsync, () => IsFastSending ? _configuration.FastSendInterval : _configuration.SendInterval, _configuration.FastSendInterval);
        }
    }

    /// <summary>One step: back up what waits, then send the backup files oldest first until one is not delivered.</summary>
    public async Task SendStepAsync(CancellationToken cancellationToken)
    {
        await _sendLock.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            BackUpPending();
            foreach (string file in _backup.ListFiles())
            {
                cancellationToken.ThrowIfCancellationRequested();
                IReadOnlyList<ZqAnalyticsUserMessageDto>? messages = _backup.Load(file);
                if (messages == null || messages.Count == 0)
                {
                    _backup.Delete(file);
                    continue;
                }

                if (!await SendBatchAsync(messages, cancellationToken).ConfigureAwait(false))
                {
                    return;
                }

                _backup.Delete(file);
                Interlocked.Increment(ref _deliveredBatches);
            }
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            throw;
        }
        catch (Exception e)
        {
            // Kept as a warning: the remote log takes errors, and this one would travel through the same gateway.
            _logger.LogWarning("Analytics send failed: " + e.GetType().Name + ": " + e.Message);
        }
        finally
        {
            _sendLock.Release();
        }
    }

    public Task LoadAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task InitializeAsync(CancellationToken cancellationToken)
    {
        Start();
        return Task.CompletedTask;
    }

    public Task ConfigureAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task OnConfiguredAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task ResetAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task ExecuteAsync()
    {
        BackUpPending();
        return Task.CompletedTask;
    }

    public void Dispose()
    {
        _timer?.Dispose();
        BackUpPending();
    }

    private async Task<bool> SendBatchAsync(IReadOnlyList<ZqAnalyticsUserMessageDto> messages, CancellationToken cancellationToken)
    {
        var batch = new ZqAnalyticsBatchDto(ProjectId, messages);
        using var request = new ZqUserAnalyticsRequestCommandDto(ZqAnalyticsRequestHeaderDto.Empty, new ZqAnalyticsCommandRequestDto(batch, _user.PublicId));
        IZqApiGatewayResponseContainer<ZqAnalyticsCommandResponseDto> container = await _gateway
            .SendRequestAsync<ZqUserAnalyticsRequestCommandDto, ZqAnalyticsCommandResponseDto>(request, _metadata, ZqApiGatewayCommandPriority.Low, cancellationToken)
            .ConfigureAwait(false);
        return container.ServiceResponse is ZqUserAnalyticsResponseCommandDto { Status: ZqUserAnalyticsResponseStatus.Success };
    }

    private void BackUpPending()
    {
        lock (_backupLock)
        {
            var batch = new List<ZqAnalyticsUserMessageDto>();
            while (_pending.TryDequeue(out ZqAnalyticsUserMessageDto? message))
            {
                batch.Add(message);
                if (batch.Count == _configuration.MaxBatchSize)
                {
                    Store(batch);
                    batch.Clear();
                }
            }

            if (batch.Count > 0)
            {
                Store(batch);
            }
        }
    }

    private void Store(List<ZqAnalyticsUserMessageDto> batch)
    {
        try
        {
            _backup.Store(batch);
        }
        catch (Exception e)
        {
            // The disk refused: keep the messages in memory for the next step rather than lose them.
            foreach (ZqAnalyticsUserMessageDto message in batch)
            {
                _pending.Enqueue(message);
            }

            _logger.LogWarning("Analytics backup failed: " + e.GetType().Name);
            throw;
        }
    }
}
