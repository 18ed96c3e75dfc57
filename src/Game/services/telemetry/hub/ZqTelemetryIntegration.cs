using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Services;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>
/// The telemetry hub. Each tracked action becomes one message: the container's global populators, the
/// tracker's own, those registered at run time and then the caller's callback fill it; the hub names the
/// action, gives it an id, the time, the application start and the global information, and hands it to every
/// unit. A failing populator, callback or unit is logged and skipped. The hub exists before the container,
/// which attaches its units and populators once built; <see cref="Instance"/> is the last hub made.
/// </summary>
public sealed class ZqTelemetryIntegration : IZqTelemetryIntegration
{
    public const string VolumeAction = "volume";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqTelemetryIntegration));
    private static readonly HostLocal<ZqTelemetryIntegration> _ofHost = new();
    private static ZqTelemetryIntegration? _last;

    private readonly ZqIdGenerator _ids = new();
    private readonly object _lock = new();
    private readonly ZqTelemetryActionTracker _baseTracker;
    private IZqTelemetryUnit[] _units = Array.Empty<IZqTelemetryUnit>();
    private IZqTelemetryActionPopulator[] _containerPopulators = Array.Empty<IZqTelemetryActionPopulator>();
    private IZqTelemetryActionPopulator[] _runtimePopulators = Array.Empty<IZqTelemetryActionPopulator>();
    private int? _lastVolume;

    public ZqTelemetryIntegration()
        : this(publish: true)
    {
    }

    /// <summary>A hub that is not published as <see cref="Instance"/> unless <paramref name="publish"/>.</summary>
    internal ZqTelemetryIntegration(bool publish)
    {
        _baseTracker = new ZqTelemetryActionTracker(this, Array.Empty<IZqTelemetryActionPopulator>());
        if (publish)
        {
            _ofHost.Value = this;
            Volatile.Write(ref _last, this);
        }
    }

    /// <summary>
    /// The published hub: the last one made while the current engine host was current, else the last one made, else
    /// an empty one made on first read. A program has one host, so this is its last hub; hosts side by side (tests)
    /// each see their own.
    /// </summary>
    public static ZqTelemetryIntegration Instance
    {
        get
        {
            // With no host current, the last hub made, as before any host existed.
            ZqTelemetryIntegration? current = (EngineHost.CurrentOrNull != null ? _ofHost.Value : null) ?? Volatile.Read(ref _last);
            if (current != null)
            {
                return current;
            }

            Interlocked.CompareExchange(ref _last, new ZqTelemetryIntegration(publish: false), null);
            return Volatile.Read(ref _last)!;
        }
    }

    /// <summary>The id of this run of the application, carried by every message.</summary>
    public Guid AppStartId { get; } = Guid.NewGuid();

    public IZqTelemetryActionTracker ActionTracker => _baseTracker;

    /// <summary>Session, user, place and device facts; none until the application sets them.</summary>
    public IZqTelemetryGlobalInformation? Information { get; set; }

    /// <summary>Where <see cref="TrackAudioVolume"/> reads the volume; none until the application sets it.</summary>
    public IMediaVolumeSource? VolumeSource { get; set; }

    /// <summary>A message for which this gives false reaches no unit.</summary>
    public Func<ZqAnalyticsUserMessageDto, bool>? ActionFilter { get; set; }

    /// <summary>Adds a unit; dispose the result to remove it.</summary>
    public IDisposable AddUnit(IZqTelemetryUnit unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        Add(ref _units, unit);
        return ZqDisposableAction.Build().AppendCallback(() => Remove(ref _units, unit));
    }

    /// <summary>The container's global populators, run first for every action; replaces any set before.</summary>
    public void SetContainerPopulators(IEnumerable<IZqTelemetryGlobalActionPopulator> populators)
    {
        ArgumentNullException.ThrowIfNull(populators);
        var list = new List<IZqTelemetryActionPopulator>(populators);
        lock (_lock)
        {
            _containerPopulators = list.ToArray();
        }
    }

    public IDisposable RegisterGlobalPopulator(IZqTelemetryActionPopulator populator)
    {
        ArgumentNullException.ThrowIfNull(populator);
        Add(ref _runtimePopulators, populator);
        return ZqDisposableAction.Build().AppendCallback(() => Remove(ref _runtimePopulators, populator));
    }

    public void TrackAudioVolume(string placement)
    {
        ZqMainThread.Enqueue(() =>
        {
            IMediaVolumeSource? source = VolumeSource;
            if (source == null)
            {
                return;
            }

            (int current, int max) = source.GetMediaVolume();
            int change = current - (_lastVolume ?? current);
            _lastVolume = current;
            _baseTracker.Track(VolumeAction, builder => builder
                .Category("app")
                .Object("audio")
                .SetExtras("placement", placement)
                .SetExtras("current", current.ToString(CultureInfo.InvariantCulture))
                .SetExtras("max", max.ToString(CultureInfo.InvariantCulture))
                .SetExtras("change", change.ToString(CultureInfo.InvariantCulture)));
        });
    }

    // Populators read frame-thread state (the scene, the match, the user's screens): an action tracked on a pool
    // thread, after an awaited request, is built on the frame thread.
    internal void Track(IZqTelemetryActionPopulator[] trackerPopulators, string actionName, Action<IZqTelemetryActionBuilder>? build, bool immediately) =>
        ZqMainThread.RunOnMainThread(() => TrackHere(trackerPopulators, actionName, build, immediately));

    private void TrackHere(IZqTelemetryActionPopulator[] trackerPopulators, string actionName, Action<IZqTelemetryActionBuilder>? build, bool immediately)
    {
        var message = new ZqAnalyticsUserMessageDto();
        var builder = new ZqTelemetryActionBuilder(message);
        Populate(Volatile.Read(ref _containerPopulators), builder, actionName);
        Populate(trackerPopulators, builder, actionName);
        Populate(Volatile.Read(ref _runtimePopulators), builder, actionName);
        if (build != null)
        {
            try
            {
                build(builder);
            }
            catch (Exception e)
            {
                _logger.LogError("Telemetry action build failed", e, () => new Dictionary<string, object?> { ["Action"] = actionName });
            }
        }

        message.Action = actionName;
        Func<ZqAnalyticsUserMessageDto, bool>? filter = ActionFilter;
        if (filter != null && !filter(message))
        {
            return;
        }

        Complete(message);
        foreach (IZqTelemetryUnit unit in Volatile.Read(ref _units))
        {
            try
            {
                unit.Handle(message, immediately);
            }
            catch (Exception e)
            {
                _logger.LogError("Telemetry unit failed", e, () => new Dictionary<string, object?> { ["Unit"] = unit.GetType().Name, ["Action"] = actionName });
            }
        }
    }

    private void Complete(ZqAnalyticsUserMessageDto message)
    {
        message.Id = _ids.Generate();
        message.ClientLocalTime = ZqClock.UtcNow.ToLocalTime();
        message.AppStartId = AppStartId;
        message.Category ??= string.Empty;
        message.Object ??= string.Empty;
        message.Addition ??= string.Empty;
        IZqTelemetryGlobalInformation? information = Information;
        if (information == null)
        {
            message.Screen = string.Empty;
            message.Scene = string.Empty;
            return;
        }

        try
        {
            message.SessionId = information.SessionId;
            message.SessionNumber = information.SessionNumber;
            message.Screen = information.Screen ?? string.Empty;
            message.Scene = information.Scene ?? string.Empty;
            message.Preset = information.Preset;
            message.Progress = information.Progress;
            message.Device = information.Device;
            message.Internet = information.Internet;
        }
        catch (Exception e)
        {
            message.Screen ??= string.Empty;
            message.Scene ??= string.Empty;
            _logger.LogError("Telemetry global information failed", e);
        }
    }

    private static void Populate(IZqTelemetryActionPopulator[] populators, ZqTelemetryActionBuilder builder, string actionName)
    {
        foreach (IZqTelemetryActionPopulator populator in populators)
        {
            try
            {
                populator.Populate(builder);
            }
            catch (Exception e)
            {
                _logger.LogError("Telemetry populator failed", e, () => new Dictionary<string, object?> { ["Populator"] = populator.GetType().Name, ["Action"] = actionName });
            }
        }
    }

    private void Add<T>(ref T[] array, T item)
    {
        lock (_lock)
        {
            var next = new T[array.Length + 1];
            Array.Copy(array, next, array.Length);
            next[^1] = item;
            Volatile.Write(ref array, next);
        }
    }

    private void Remove<T>(ref T[] array, T item)
        where T : class
    {
        lock (_lock)
        {
            int index = Array.IndexOf(array, item);
            if (index < 0)
            {
                return;
            }

            var next = new T[array.Length - 1];
            Array.Copy(array, 0, next, 0, index);
            Array.Copy(array, index + 1, next, index, array.Length - index - 1);
            Volatile.Write(ref array, next);
        }
    }
}
