using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Services;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>
/// The install referrer through the Java runtime's install-referrer library. One query connects a client on the
/// main thread, runs the caller's action on it once the library reports a successful setup, ends the connection
/// and gives the action's result. It always ends: with the result, the setup failure, a failing bridge call, the
/// action's own failure, a disconnection before setup, or the time-out; the connection is ended and the client
/// released in each case.
/// </summary>
public sealed class ZqAndroidInstallReferrerProvider : IZqInstallReferrerProvider
{
    public const string ClientClassName = "com.android.installreferrer.api.InstallReferrerClient";

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqAndroidInstallReferrerProvider));

    private readonly IJavaRuntimeBridge _bridge;
    private readonly TimeSpan _timeout;
    private readonly Func<Action, Task> _onMainThread;

    public ZqAndroidInstallReferrerProvider(IJavaRuntimeBridge bridge, TimeSpan? timeout = null)
        : this(bridge, timeout, OnMainThreadAsync)
    {
    }

    /// <summary>With the way onto the main thread given apart (tests).</summary>
    internal ZqAndroidInstallReferrerProvider(IJavaRuntimeBridge bridge, TimeSpan? timeout, Func<Action, Task> onMainThread)
    {
        _bridge = bridge ?? throw new ArgumentNullException(nameof(bridge));
        _timeout = timeout ?? DefaultTimeout;
        _onMainThread = onMainThread ?? throw new ArgumentNullException(nameof(onMainThread));
    }

    public Task<ZqInstallReferrer> GetAsync() => UseClientAsync(client => new ZqInstallReferrer(client.GetInstallReferrer()?.Referrer));

    /// <summary>Connects, runs <paramref name="useAction"/> on the connected client and ends the connection.</summary>
    public async Task<T> UseClientAsync<T>(Func<InstallReferrerClient, T> useAction)
    {
        ArgumentNullException.ThrowIfNull(useAction);
        var query = new Query<T>(useAction);
        await _onMainThread(() => Connect(query)).ConfigureAwait(false);
        try
        {
            return await query.Completion.Task.WaitAsync(_timeout).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            query.End();
            throw new TimeoutException("The install referrer query timed out");
        }
    }

    // Without a live dispatcher (a headless tool, a test) the caller's thread stands in for the main thread.
    private static Task OnMainThreadAsync(Action action)
    {
        if (ZqMainThread.Initialized && !ZqMainThread.IsCurrent())
        {
            return ZqMainThread.EnqueueAsync(action);
        }

        action();
        return Task.CompletedTask;
    }

    private void Connect<T>(Query<T> query)
    {
        IJavaObject? activity = null;
        IJavaObject? context = null;
        IJavaObject? library = null;
        IJavaObject? builder = null;
        try
        {
            activity = _bridge.GetCurrentActivity();
            context = activity.CallObject("getApplicationContext") ?? throw new InvalidOperationException("The activity has no application context");
            library = _bridge.FindClass(ClientClassName);
            builder = library.CallObject("newBuilder", context) ?? throw new InvalidOperationException("The install referrer library gave no builder");
            query.Client = builder.CallObject("build") ?? throw new InvalidOperationException("The install referrer library gave no client");
            var listener = new InstallReferrerListenerProxy(query.OnSetupSuccess, query.OnSetupError, query.End, query.OnDisconnected);
            query.Proxy = _bridge.CreateProxy(InstallReferrerListenerProxy.InterfaceName, listener.Invoke);
            query.Client.Call("startConnection", query.Proxy);
        }
        catch (Exception e)
        {
            query.Release();
            query.Completion.TrySetException(e);
        }
        finally
        {
            builder?.Dispose();
            library?.Dispose();
            context?.Dispose();
            activity?.Dispose();
        }
    }

    private sealed class Query<T>
    {
        private readonly Func<InstallReferrerClient, T> _useAction;
        private int _ended;
        private T? _result;
        private bool _hasResult;
        private Exception? _error;

        public Query(Func<InstallReferrerClient, T> useAction)
        {
            _useAction = useAction;
        }

        public TaskCompletionSource<T> Completion { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public IJavaObject? Client { get; set; }

        public IJavaObject? Proxy { get; set; }

        // The outcome is kept until the connection is ended: a caller never sees the result while the
        // connection it came over is still open.
        public void OnSetupSuccess()
        {
            try
            {
                _result = _useAction(new InstallReferrerClient(Client!));
                _hasResult = true;
            }
            catch (Exception e)
            {
                _error = e;
            }
        }

        public void OnSetupError(Exception error) => _error = error;

        public void OnDisconnected()
        {
            _error ??= new InvalidOperationException("The install referrer service disconnected before its setup ended");
            End();
        }

        /// <summary>Ends the connection and releases the client, once; then gives the outcome, if there is one.</summary>
        public void End()
        {
            if (Interlocked.Exchange(ref _ended, 1) != 0)
            {
                return;
            }

            try
            {
                Client?.Call("endConnection");
            }
            catch (Exception e)
            {
                _logger.LogWarning("Failed to end the install referrer connection: " + e.GetType().Name);
            }

            Release();
            if (_error != null)
            {
                Completion.TrySetException(_error);
            }
            else if (_hasResult)
            {
                Completion.TrySetResult(_result!);
            }
        }

        /// <summary>Releases the client and the listener without ending a connection (none was started).</summary>
        public void Release()
        {
            Interlocked.Exchange(ref _ended, 1);
            Client?.Dispose();
            Proxy?.Dispose();
            Client = null;
            Proxy = null;
        }
    }
}
