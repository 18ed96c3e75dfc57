using System;
using HollowOfThorns.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>
/// The global information of every message, read from the engine context, the session, the user and the
/// application's place. The device and connectivity snapshots are taken at most once per
/// <see cref="SnapshotInterval"/>; the messages in between share the same snapshot objects.
/// </summary>
public sealed class ZqTelemetryGlobalInformation : IZqTelemetryGlobalInformation
{
    public static readonly TimeSpan SnapshotInterval = TimeSpan.FromSeconds(10);

    private readonly IZqEngineContext _context;
    private readonly Func<Guid> _sessionId;
    private readonly TelemetryUserInfoProvider _user;
    private readonly object _lock = new();
    private DateTime _snapshotTime = DateTime.MinValue;
    private ZqAnalyticsMessageDeviceClientIntegrationDto? _device;
    private ZqAnalyticsMessageInternetStateClientIntegrationDto? _internet;

    public ZqTelemetryGlobalInformation(IZqEngineContext context, Func<Guid> sessionId, TelemetryUserInfoProvider user)
    {
        _context = context ?? throw new ArgumentNullException(nameof(context));
        _sessionId = sessionId ?? throw new ArgumentNullException(nameof(sessionId));
        _user = user ?? throw new ArgumentNullException(nameof(user));
    }

    public Guid SessionId => _sessionId();

    /// <summary>The session number the application keeps (its local save); 0 until set.</summary>
    public int SessionNumber { get; set; }

    public Func<string?>? ScreenSource { get; set; }

    public Func<string?>? SceneSource { get; set; }

    public Func<string?>? PresetSource { get; set; }

    public string? Screen => ScreenSource?.Invoke();

    public string? Scene => SceneSource?.Invoke();

    public string? Preset => PresetSource?.Invoke();

    public ZqAnalyticsUserMessageProgressDto? Progress => _user.Progress;

    public ZqAnalyticsMessageDeviceClientIntegrationDto? Device
    {
        get
        {
            Refresh();
            return _device;
        }
    }

    public ZqAnalyticsMessageInternetStateClientIntegrationDto? Internet
    {
        get
        {
            Refresh();
            return _internet;
        }
    }

    private void Refresh()
    {
        DateTime now = ZqClock.UtcNow;
        lock (_lock)
        {
            if (_device != null && now - _snapshotTime < SnapshotInterval)
            {
                return;
            }

            _snapshotTime = now;
            IZqEngineDeviceInfo device = _context.DeviceInfo;
            _device = new ZqAnalyticsMessageDeviceClientIntegrationDto((int)_context.SystemLanguage, device.BatteryLevel, (int)device.BatteryStatus);
            _internet = new ZqAnalyticsMessageInternetStateClientIntegrationDto((int)_context.InternetReachability, (int)_context.NetStatus);
        }
    }
}
