using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Services;

/// <summary>Whether the store requires an update.</summary>
public enum ZqAppUpdateStatus
{
    NotRequired = 0,
    Required = 1,
}

/// <summary>One update check with its waiting side; meant for one waiter.</summary>
public sealed class ZqAppUpdateTask
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqAppUpdateTask");
    private readonly Task _waitReady;
    private readonly CancellationTokenSource? _cancellation;
    private readonly CancellationToken _token;
    private int _waitStarted;
    private int _finished;

    public ZqAppUpdateTask(Task waitReady, CancellationTokenSource? cancellation)
    {
        _waitReady = waitReady ?? throw new ArgumentNullException(nameof(waitReady));
        _cancellation = cancellation;
        _token = cancellation?.Token ?? CancellationToken.None;
    }

    /// <summary>The shared task whose work is already complete.</summary>
    public static ZqAppUpdateTask Empty { get; } = new(Task.CompletedTask, null);

    /// <summary>The token of the task's cancellation source; never cancelled without one.</summary>
    public CancellationToken UpdateRequiredCancellationToken => _token;

    /// <summary>Completes when the update check and any update flow have ended.</summary>
    public async Task WaitAsync()
    {
        if (Interlocked.Exchange(ref _waitStarted, 1) == 1)
        {
            _logger.LogError("WaitAsync can only be called once.");
            return;
        }

        await _waitReady;
        if (Interlocked.Exchange(ref _finished, 1) == 0)
        {
            _cancellation?.Dispose();
        }
    }
}

/// <summary>The in-app update service.</summary>
public interface IZqAppUpdateIntegration
{
    /// <summary>A running update check; cancelling the token stops the update flow.</summary>
    ZqAppUpdateTask CreateTask(CancellationToken cancellationToken);
}

/// <summary>Never requires an update; the one bound in this build.</summary>
public sealed class ZqEmptyAppUpdateIntegration : IZqAppUpdateIntegration
{
    public ZqAppUpdateTask CreateTask(CancellationToken cancellationToken) => ZqAppUpdateTask.Empty;

    public Task<ZqAppUpdateStatus> TryUpdateImmediatelyIfAvailableAsync(CancellationToken cancellationToken) => Task.FromResult(ZqAppUpdateStatus.NotRequired);
}
