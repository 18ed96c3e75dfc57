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
/// Ships the application's own log messages of the configured levels to the "log" service. Offered messages
/// wait in a small queue (a message is queued while the queue holds at most <c>MaxBatchSize</c>); a timer sends
/// what has gathered as one batch every <c>SendDelay</c>. Messages of this client and of the gateway are never
/// queued, so a failing upload cannot feed itself, and values of tracking and exception-data entries whose
/// keys name a secret are blanked before they leave.
/// </summary>
public sealed class ZqUserLoggingApi : IZqUserLoggingApi, IZqLogMessageHandler, IDisposable
{
    public const string Category = nameof(ZqUserLoggingApi);

    // Categories whose messages never enter the queue: this client's own and the gateway's, whose failures an
    // upload through the gateway would only repeat.
    private static readonly string[] _excludedCategoryPrefixes =
    {
        Category, "ZqApiGateway", "ZqWebSocket", "ZqSendQueue", "ZqMessageDispatcher", "ZqRequestManager", "ZqHttp",
    };

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(Category);

    private readonly ZqUserLoggingConfiguration _configuration;
    private readonly IZqEngineContext _context;
    private readonly ZqUserLoggingSender _sender;
    private readonly ConcurrentQueue<IZqLogMessage> _queue = new();
    private readonly List<ZqLogMessageDto> _batch = new();
    private readonly string _timerName;
    private readonly ZqAtomicFlag _started = new();
    private readonly ZqAtomicFlag _interrupted = new();
    private int _sentMessageCount;
    private ZqTimer? _timer;

    public ZqUserLoggingApi(IZqApiGatewayIntegration gateway, ZqUserLoggingConfiguration configuration, IZqEngineContext context)
        : this(gateway, configuration, context, Category.ToLowerInvariant())
    {
    }

    /// <summary>With a timer name of its own: a timer name is usable once per process.</summary>
    internal ZqUserLoggingApi(IZqApiGatewayIntegration gateway, ZqUserLoggingConfiguration configuration, IZqEngineContext context, string timerName)
    {
        ArgumentNullException.ThrowIfNull(gateway);
        _configuration = configuration ?? throw new ArgumentNullException(nameof(configuration));
        _context = context ?? throw new ArgumentNullException(nameof(context));
        _sender = new ZqUserLoggingSender(gateway, configuration.ServiceName);
        _timerName = timerName;
        ZqLoggerFactory.RegisterHandler(this);
    }

    /// <summary>Messages handed to the service so far.</summary>
    public int SentMessageCount => Volatile.Read(ref _sentMessageCount);

    /// <summary>Messages waiting now.</summary>
    public int QueuedCount => _queue.Count;

    public Task RunAsync()
    {
        if (_interrupted.IsSet || !_started.TrySet())
        {
            return Task.CompletedTask;
        }

        _timer = new ZqTimer(_timerName, SendStepAsync, () => _configuration.SendDelay, _configuration.SendDelay);
        return Task.CompletedTask;
    }

    public void Interrupt()
    {
        if (_interrupted.TrySet())
        {
            _timer?.Dispose();
        }
    }

    public void Dispose() => _timer?.Dispose();

    public bool IsSupported(ZqLogMessageLevel level) => (level & _configuration.LogLevel) != 0;

    public void Handle(IZqLogMessage logMessage)
    {
        if (logMessage == null || IsExcluded(logMessage.Category) || Volatile.Read(ref _sentMessageCount) > _configuration.MaxMessageCount)
        {
            return;
        }

        if (_queue.Count <= _configuration.MaxBatchSize)
        {
            _queue.Enqueue(logMessage);
        }
    }

    /// <summary>One send step: the queued messages as one batch, if any. A failure is logged (never queued) and ends the step.</summary>
    public async Task SendStepAsync(CancellationToken cancellationToken)
    {
        ZqLogBatchDto? batch = BuildBatch();
        if (batch == null)
        {
            return;
        }

        using IZqTimeMetric metric = _configuration.MetricsEnabled ? ZqMetrics.CreateTimeLogger(Category) : ZqEmptyTimeMetric.Instance;
        using var request = new ZqUserLoggingRequestCommandDto(ZqLoggingRequestHeaderDto.Empty, new ZqAppLoggingCommandRequestDto(batch));
        Interlocked.Add(ref _sentMessageCount, _batch.Count);
        try
        {
            await _sender.SendRequestAsync(request, ZqApiGatewayCommandPriority.Low, cancellationToken).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            throw;
        }
        catch (Exception e)
        {
            _logger.LogError("Log upload failed", e);
        }
    }

    /// <summary>The message as the service takes it.</summary>
    public static ZqLogMessageDto Convert(IZqLogMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        Dictionary<string, string>? tracking = null;
        IReadOnlyDictionary<string, object?>? fields = message.Tracking;
        if (fields != null)
        {
            tracking = new Dictionary<string, string>(fields.Count);
            foreach (KeyValuePair<string, object?> pair in fields)
            {
                tracking[pair.Key] = TelemetrySecrets.TextOf(pair.Key, pair.Value);
            }
        }

        return new ZqLogMessageDto(
            message.Level.ToString().ToLowerInvariant(),
            message.Category,
            message.Message,
            tracking,
            message.Exception == null ? null : ZqLogExceptionDto.Create(message.Exception, 0));
    }

    private static bool IsExcluded(string? category)
    {
        if (category == null)
        {
            return false;
        }

        foreach (string prefix in _excludedCategoryPrefixes)
        {
            if (category.StartsWith(prefix, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private ZqLogBatchDto? BuildBatch()
    {
        _batch.Clear();
        while (_queue.TryDequeue(out IZqLogMessage? message))
        {
            _batch.Add(Convert(message));
        }

        if (_batch.Count == 0)
        {
            return null;
        }

        string identifier = _context.ApplicationInfo.Identifier;
        string projectId = string.IsNullOrEmpty(_configuration.Postfix) ? identifier : identifier + "-" + _configuration.Postfix;
        return new ZqLogBatchDto(projectId, _batch);
    }
}
