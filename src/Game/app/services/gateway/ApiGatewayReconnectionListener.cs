using System;
using HollowOfThorns.Gateway;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.App.Services;

/// <summary>
/// Reports when the gateway connection starts ("started") and ends ("done") reconnecting, as the action
/// "reconnection" of category "agtw" and object "connection". The client calls it once when it initializes, so a
/// start without reconnection records one "done".
/// </summary>
public sealed class ApiGatewayReconnectionListener : IZqApiGatewayReconnectionListener
{
    public const string Category = "agtw";
    public const string ObjectName = "connection";
    public const string Action = "reconnection";

    private readonly Func<IZqTelemetryActionTracker> _trackerSource;

    public ApiGatewayReconnectionListener()
        : this(static () => ZqTelemetryIntegration.Instance.ActionTracker)
    {
    }

    /// <summary>A listener that records on the tracker <paramref name="trackerSource"/> gives (tests).</summary>
    internal ApiGatewayReconnectionListener(Func<IZqTelemetryActionTracker> trackerSource) =>
        _trackerSource = trackerSource ?? throw new ArgumentNullException(nameof(trackerSource));

    public void OnReconnectionStateChanged(bool isReconnecting) =>
        _trackerSource().Track(Action, builder => builder.Category(Category).Object(ObjectName).Addition(isReconnecting ? "started" : "done"));
}
