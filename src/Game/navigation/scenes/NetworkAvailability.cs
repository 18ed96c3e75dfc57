using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Net.NetworkInformation;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Navigation.Scenes;

/// <summary>
/// Watches whether the internet can be reached: the device's network is polled every second, and an HTTP check of
/// the configured addresses runs every 10 seconds (every 2 while unavailable), at once when the device's network
/// comes or goes, and after a run of failed requests that callers report. The first check waits for the first poll,
/// so the status never reads "not available" only because nothing was polled yet.
/// </summary>
public sealed class NetworkAvailability : INetworkAvailability, IDisposable
{
    private static readonly HashSet<int> _invalidStatusCodes = new() { 404, 500, 503 };
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("NetworkAvailability");
    private static int _instances;

    private readonly ZqObservable _networkReachabilityChangeEvent = new();
    private readonly ZqChangeableObject<NetworkStatus, NetworkStatus> _status = new(NetworkStatus.Unknown);
    private readonly IZqValueContainer<INetworkAvailabilitySettings> _settings;
    private readonly HttpClient _httpClient;
    private readonly Func<bool> _isNetworkReachable;
    private readonly TaskCompletionSource _firstPoll = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly IDisposable _reachabilitySubscription;
    private readonly ZqTimer _networkReachabilityTimer;
    private readonly ZqTimer _networkAvailabilityTimer;
    private int _requestsFailedInARow;
    private int _timerRuns;
    private volatile bool _networkingReachable;

    /// <param name="httpClient">Sends the check requests; a client of its own when not given.</param>
    /// <param name="isNetworkReachable">Whether the device has a network; any interface but loopback that is up when not given.</param>
    public NetworkAvailability(
        IZqValueContainer<INetworkAvailabilitySettings>? settings = null,
        HttpClient? httpClient = null,
        Func<bool>? isNetworkReachable = null)
    {
        _settings = settings ?? new ZqChangeableObject<INetworkAvailabilitySettings, INetworkAvailabilitySettings>(new NetworkAvailabilitySettings());
        _httpClient = httpClient ?? new HttpClient();
        _isNetworkReachable = isNetworkReachable ?? HasNetworkInterface;
        string name = "NetworkAvailability" + Interlocked.Increment(ref _instances);
        _reachabilitySubscription = _networkReachabilityChangeEvent.Subscribe(HandleReachabilityChange);
        _networkReachabilityTimer = new ZqTimer(name + "Reachability", _ => NetworkReachabilitySetterAsync(), () => _settings.Value.CheckIntervalReachability, TimeSpan.FromSeconds(1));
        _networkAvailabilityTimer = new ZqTimer(name, UpdateAfterFirstPollAsync, GetCheckInterval, TimeSpan.FromSeconds(2));
    }

    public IZqChangeableObject<NetworkStatus> Status => _status;

    public void RegisterFailedRequest()
    {
        int failed = Interlocked.Increment(ref _requestsFailedInARow);
        int every = _settings.Value.FailedRequestsInARowToRestartCheck;
        if (every > 0 && failed % every == 0)
        {
            _networkAvailabilityTimer.Restart();
        }
    }

    public void RegisterSucceededRequest() => Interlocked.Exchange(ref _requestsFailedInARow, 0);

    public void Dispose()
    {
        _networkAvailabilityTimer.Dispose();
        _networkReachabilityTimer.Dispose();
        _reachabilitySubscription.Dispose();
    }

    /// <summary>One check: the status it finds is set on the main thread.</summary>
    internal async Task UpdateNetworkAvailabilityAsync(CancellationToken cancellationToken)
    {
        NetworkStatus result = NetworkStatus.NotAvailable;
        INetworkAvailabilitySettings settings = _settings.Value;
        if (_networkingReachable)
        {
            IReadOnlyList<Uri>? urls = settings.CheckUrls;
            if (urls == null || urls.Count == 0)
            {
                result = NetworkStatus.Available;
            }
            else
            {
                result = await CheckUrlsAsync(settings, urls, cancellationToken);
            }
        }

        await ZqMainThread.EnqueueAsync(() => _status.SetIfDistinct(result), CancellationToken.None);
    }

    private static bool HasNetworkInterface()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    private async Task<NetworkStatus> CheckUrlsAsync(INetworkAvailabilitySettings settings, IReadOnlyList<Uri> urls, CancellationToken cancellationToken)
    {
        NetworkStatus result = NetworkStatus.NotAvailable;
        int attempts = Math.Max(1, settings.CheckAttempts);
        for (int i = 0; i < attempts; i++)
        {
            Uri url = urls[Random.Shared.Next(urls.Count)];
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
            timeout.CancelAfter(settings.CheckTimeout);
            int? statusCode = null;
            try
            {
                using HttpResponseMessage response = await _httpClient.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
                int code = (int)response.StatusCode;
                if ((code >= 200 && code <= 299) || response.StatusCode == HttpStatusCode.NotModified)
                {
                    return NetworkStatus.Available;
                }

                statusCode = code;
            }
            catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
            {
                throw;
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException)
            {
                statusCode = 0;
            }
#pragma warning disable CA1031 // Any other failure of the request is one more failed attempt, never a failed check.
            catch (Exception)
#pragma warning restore CA1031
            {
                // Not an error of the HTTP client: it carries no status code.
                statusCode = null;
            }

            if (statusCode is int answered && _invalidStatusCodes.Contains(answered))
            {
                result = NetworkStatus.Available;
            }
            else
            {
                _logger.LogError(string.Format(CultureInfo.InvariantCulture, "Status code: {0}", statusCode));
                result = NetworkStatus.NotAvailable;
            }
        }

        return result;
    }

    private TimeSpan GetCheckInterval() =>
        _status.Value == NetworkStatus.NotAvailable ? _settings.Value.CheckIntervalWhenNoNetwork : _settings.Value.CheckInterval;

    private async Task UpdateAfterFirstPollAsync(CancellationToken cancellationToken)
    {
        await _firstPoll.Task.WaitAsync(cancellationToken);

        // A first poll that found a network has started a check of its own; the timer's first run leaves it to that.
        if (Interlocked.Increment(ref _timerRuns) == 1 && _networkingReachable)
        {
            return;
        }

        await UpdateNetworkAvailabilityAsync(cancellationToken);
    }

    private async Task NetworkReachabilitySetterAsync()
    {
        await ZqMainThread.EnqueueAsync(UpdateNetworkingReachability, CancellationToken.None);
        _firstPoll.TrySetResult();
    }

    private void UpdateNetworkingReachability()
    {
        bool reachable = _isNetworkReachable();
        bool before = _networkingReachable;
        _networkingReachable = reachable;
        if (reachable != before)
        {
            _networkReachabilityChangeEvent.Invoke();
        }
    }

    // A task, not an async void: a void method would count as outstanding work of whatever context called it.
    private void HandleReachabilityChange() => _ = HandleReachabilityChangeAsync();

    private async Task HandleReachabilityChangeAsync()
    {
        try
        {
            await UpdateNetworkAvailabilityAsync(CancellationToken.None);
        }
        catch (Exception e)
        {
            _logger.LogError("HandleReachabilityChange failed", e);
        }
    }
}
