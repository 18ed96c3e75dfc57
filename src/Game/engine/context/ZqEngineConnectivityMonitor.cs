using System;
using System.Collections;
using System.Collections.Generic;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Services;
using HollowOfThorns.Utils;
using EngineTime = HollowOfThorns.Platform.Engine.Time;

namespace HollowOfThorns.Engine;

/// <summary>
/// Finds out whether the device really reaches the internet: once started it sends a HEAD request to each check
/// address in turn, on an engine routine of its host behaviour, until one answers 200/204 (Online) or a redirect
/// (Captive, a captive portal); when none does the status is Offline. Redirects are never followed. One check runs,
/// then the monitor waits its interval in real time, and so on until the host goes away.
/// </summary>
public sealed class ZqEngineConnectivityMonitor
{
    public const float DefaultIntervalSeconds = 30f;
    public const float DefaultRequestTimeoutSeconds = 5f;

    /// <summary>The command-line setting that replaces the default check addresses: comma-separated absolute URLs.</summary>
    public const string ProbeUrlsArgument = "connectivity-probe-urls";

    private static readonly IReadOnlyList<string> _defaultProbeUrls = new[]
    {
        "http://connectivitycheck.gstatic.com/generate_204",
        "http://www.msftconnecttest.com/connecttest.txt",
        "http://detectportal.firefox.com/success.txt",
        "http://clients3.google.com/generate_204",
    };

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqEngineConnectivityMonitor));

    // The default list, unless the command line names other check addresses.
    private static readonly Lazy<IReadOnlyList<string>> _configuredProbeUrls = new(() =>
    {
        string[] urls = ZqCommandLineArgsHelper.GetValue(ProbeUrlsArgument, string.Empty)
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return urls.Length > 0 ? urls : _defaultProbeUrls;
    });

    // One client for every probe: it keeps no cookies and never follows a redirect, so a portal's 3xx reaches us.
    private static readonly HttpClient _httpClient = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        UseCookies = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly Options _options;
    private readonly Behaviour _routineRunner;
    private readonly Func<NetworkReachability> _reachability;
    private Routine? _routine;
    private bool _isRunning;
    private volatile NetStatus _currentStatus = NetStatus.Unknown;
    private float _lastRttMs = -1f;

    public ZqEngineConnectivityMonitor(Behaviour routineRunner, Options? options)
        : this(routineRunner, options, () => DeviceSystemInfo.InternetReachability)
    {
    }

    internal ZqEngineConnectivityMonitor(Behaviour routineRunner, Options? options, Func<NetworkReachability> reachability)
    {
        ArgumentNullException.ThrowIfNull(routineRunner, nameof(routineRunner));
        _routineRunner = routineRunner;
        _options = options ?? new Options();
        _reachability = reachability;
    }

    /// <summary>Raised on the main thread after each effective change, with the new status and round-trip time.</summary>
    public event Action<NetStatus, float>? OnStatusChanged;

    public enum NetStatus
    {
        Unknown = 0,
        Offline = 1,
        Captive = 2,
        Online = 3,
    }

    /// <summary>The last result; Unknown until the first check ends. Readable from any thread.</summary>
    public NetStatus CurrentStatus => _currentStatus;

    /// <summary>The round-trip time of the last Online probe in milliseconds, or -1.</summary>
    public float LastRttMs => Volatile.Read(ref _lastRttMs);

    internal bool IsRunning => _routine?.IsRunning ?? false;

    /// <summary>Starts probing once; any thread may call it, and later calls do nothing.</summary>
    public void Start() => ZqMainThread.Enqueue(StartOnMainThread);

    private static bool ApproximatelyEqual(float a, float b) =>
        Math.Abs(a - b) < Math.Max(1e-6f * Math.Max(Math.Abs(a), Math.Abs(b)), 8f * float.Epsilon);

    private void StartOnMainThread()
    {
        if (_isRunning)
        {
            return;
        }

        _isRunning = true;
        _routine = _routineRunner.StartRoutine(ProbeRoutine());
    }

    private IEnumerator ProbeRoutine()
    {
        while (_isRunning)
        {
            yield return CheckRoutine();
            yield return new WaitForSecondsRealtime(_options.IntervalSeconds);
        }
    }

    private IEnumerator CheckRoutine()
    {
        if (_reachability() == NetworkReachability.NotReachable)
        {
            SetStatus(NetStatus.Offline, -1f);
            yield break;
        }

        int timeoutSeconds = (int)Math.Ceiling(_options.RequestTimeoutSeconds);
        foreach (string url in _options.ProbeUrls)
        {
            float started = EngineTime.RealtimeSinceStartup;
            Task<int?> probe = ProbeAsync(url, timeoutSeconds, _routineRunner.DestroyToken);
            yield return probe;
            int? code = probe.Result;
            if (code is 200 or 204)
            {
                SetStatus(NetStatus.Online, (EngineTime.RealtimeSinceStartup - started) * 1000f);
                yield break;
            }

            if (code is >= 300 and <= 399)
            {
                SetStatus(NetStatus.Captive, -1f);
                yield break;
            }
        }

        SetStatus(NetStatus.Offline, -1f);
    }

    /// <summary>The response code of a HEAD request to <paramref name="url"/>, or null when none came; never fails.</summary>
    private static async Task<int?> ProbeAsync(string url, int timeoutSeconds, CancellationToken hostGone)
    {
        try
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(hostGone);
            timeout.CancelAfter(TimeSpan.FromSeconds(Math.Max(1, timeoutSeconds)));
            using var request = new HttpRequestMessage(HttpMethod.Head, url);
            using HttpResponseMessage response = await _httpClient
                .SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token)
                .ConfigureAwait(false);
            return (int)response.StatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException)
        {
            // Unreachable, refused or timed out: the address failed, the check goes on with the next one.
            _logger.LogDebug("Probe failed", () => new Dictionary<string, object?> { ["Url"] = url, ["Error"] = e.Message });
            return null;
        }
        catch (Exception e)
        {
            // A malformed address must not end the probing for the rest of the run: it counts as failed.
            _logger.LogError("Probe request failed", e, () => new Dictionary<string, object?> { ["Url"] = url });
            return null;
        }
    }

    private void SetStatus(NetStatus status, float rttMs)
    {
        if (status == _currentStatus && ApproximatelyEqual(rttMs, LastRttMs))
        {
            return;
        }

        Volatile.Write(ref _lastRttMs, rttMs);
        _currentStatus = status;
        Action<NetStatus, float>? handlers = OnStatusChanged;
        if (handlers == null)
        {
            return;
        }

        foreach (Delegate handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<NetStatus, float>)handler)(status, rttMs);
            }
            catch (Exception e)
            {
                _logger.LogError("Invocation failed", e);
            }
        }
    }

    /// <summary>How the monitor probes.</summary>
    public sealed class Options
    {
        /// <summary>The check addresses, tried in order (by default the four public check endpoints, or the command line's).</summary>
        public IReadOnlyList<string> ProbeUrls { get; init; } = _configuredProbeUrls.Value;

        /// <summary>The real-time wait between the end of one check and the start of the next.</summary>
        public float IntervalSeconds { get; init; } = DefaultIntervalSeconds;

        /// <summary>The time-out of one request, rounded up to whole seconds.</summary>
        public float RequestTimeoutSeconds { get; init; } = DefaultRequestTimeoutSeconds;
    }
}
