using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Gateway;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>
/// The crash reports of a desktop, which has no crash-report service: each report goes to the "log" service
/// as a batch of one error message, converted as the remote logs are (secret-named fields blanked), sent once
/// at priority Low. A failed send is logged as a warning, which neither the crash reports nor the remote logs
/// take, so it cannot report itself.
/// </summary>
public sealed class ZqLogServiceCrashReporter : IZqCrashReportService
{
    public const string CrashCategory = "Crash";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqLogServiceCrashReporter));

    private readonly ZqUserLoggingSender _sender;
    private readonly IZqEngineContext _context;
    private int _pending;

    public ZqLogServiceCrashReporter(IZqApiGatewayIntegration gateway, IZqEngineContext context, string? serviceName = null)
    {
        ArgumentNullException.ThrowIfNull(gateway);
        _context = context ?? throw new ArgumentNullException(nameof(context));
        _sender = new ZqUserLoggingSender(gateway, serviceName ?? ZqUserLoggingBinarySerializer.DefaultServiceName);
    }

    /// <summary>Reports sent and not yet answered.</summary>
    public int PendingCount => Volatile.Read(ref _pending);

    public void ReportException(Exception exception)
    {
        if (exception == null)
        {
            return;
        }

        ZqLogMessageDto message = exception is ZqLogRecordException record
            ? ZqUserLoggingApi.Convert(record.Record)
            : new ZqLogMessageDto("error", CrashCategory, exception.Message, null, ZqLogExceptionDto.Create(exception, 0));
        _ = SendAsync(new ZqLogBatchDto(_context.ApplicationInfo.Identifier, new[] { message }));
    }

    private async Task SendAsync(ZqLogBatchDto batch)
    {
        Interlocked.Increment(ref _pending);
        try
        {
            using var request = new ZqUserLoggingRequestCommandDto(ZqLoggingRequestHeaderDto.Empty, new ZqAppLoggingCommandRequestDto(batch));
            await _sender.SendRequestAsync(request, ZqApiGatewayCommandPriority.Low, CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            _logger.LogWarning("Crash report upload failed: " + e.GetType().Name);
        }
        finally
        {
            Interlocked.Decrement(ref _pending);
        }
    }
}
