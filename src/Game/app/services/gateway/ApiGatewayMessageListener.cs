using System;
using HollowOfThorns.Gateway;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.App.Services;

/// <summary>
/// Reports every backend command that goes out ("sent") and every answer ("success" or "fail", with its duration and
/// duration bucket) under category "apigateway" and object "command". Called on whichever thread sends or completes
/// the command: it keeps no state but its shared tracker.
/// </summary>
public sealed class ApiGatewayMessageListener : IZqApiGatewayMessageListener
{
    public const string Category = "apigateway";
    public const string ObjectName = "command";
    public const string SentAction = "sent";
    public const string SuccessAction = "success";
    public const string FailAction = "fail";

    private static readonly Lazy<IZqTelemetryActionTracker> _tracker = new(() =>
        ZqTelemetryIntegration.Instance.ActionTracker.With(
            new ZqTelemetryCallbackActionPopulator(static builder => builder.Category(Category).Object(ObjectName))));

    private readonly Func<IZqTelemetryActionTracker> _trackerSource;

    public ApiGatewayMessageListener()
        : this(static () => _tracker.Value)
    {
    }

    /// <summary>A listener that records on the tracker <paramref name="trackerSource"/> gives (tests).</summary>
    internal ApiGatewayMessageListener(Func<IZqTelemetryActionTracker> trackerSource) =>
        _trackerSource = trackerSource ?? throw new ArgumentNullException(nameof(trackerSource));

    public void OnCommandRequested(IZqCommandRequest request, ZqApiGatewayRequestMetadata metadata) =>
        Track(request, metadata, SentAction, null);

    public void OnCommandResult(IZqCommandRequest request, ZqApiGatewayRequestMetadata metadata, IZqApiGatewayResponseContainer result, long elapsedMilliseconds)
    {
        IZqCommandResponse? response = result?.ServiceResponse;
        string action = response != null && response.StatusCode != 0 && response.Payload != null ? SuccessAction : FailAction;
        Track(request, metadata, action, elapsedMilliseconds);
    }

    /// <summary>The bucket of the "duration" extra for an answer after <paramref name="elapsedMilliseconds"/>.</summary>
    public static string GetDurationBucket(long elapsedMilliseconds) => elapsedMilliseconds switch
    {
        < 200 => "minus200",
        < 500 => "200_500",
        < 800 => "500_800",
        < 2000 => "800_2000",
        < 3000 => "2000_3000",
        < 5000 => "3000_5000",
        < 10000 => "5000_10000",
        < 20000 => "10000_20000",
        _ => "plus20000",
    };

    /// <summary>
    /// The request's name as reported: its payload's class name in lower case without "request", then "dto", then
    /// "command"; empty when the request carries no payload.
    /// </summary>
    public static string GetRequestName(IZqCommandRequest? request)
    {
        string name = request?.Payload?.GetType().Name.ToLowerInvariant() ?? string.Empty;
        return name
            .Replace("request", string.Empty, StringComparison.Ordinal)
            .Replace("dto", string.Empty, StringComparison.Ordinal)
            .Replace("command", string.Empty, StringComparison.Ordinal);
    }

    private void Track(IZqCommandRequest request, ZqApiGatewayRequestMetadata metadata, string action, long? elapsedMilliseconds)
    {
        string name = GetRequestName(request);
        string? service = metadata?.ServiceName;
        _trackerSource().Track(action, builder =>
        {
            if (elapsedMilliseconds is { } elapsed)
            {
                builder.Duration(TimeSpan.FromMilliseconds(elapsed));
                builder.SetExtras("duration", GetDurationBucket(elapsed));
            }

            builder.SetExtras("name", name);
            builder.SetExtras("action", action);
            builder.SetExtras("service", service);
        });
    }
}
