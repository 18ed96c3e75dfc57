using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.App.Services;

/// <summary>Tracks every change of screen as "navigation"/"transition" with the screens' names "from" and "to".</summary>
public sealed class AnalyticsNavigationInterceptor : INavigationInterceptor
{
    private const string NoScreen = "none";

    private readonly IZqTelemetryIntegration? _telemetry;
    private IZqTelemetryActionTracker? _tracker;

    /// <summary>An interceptor over the process-wide telemetry hub.</summary>
    public AnalyticsNavigationInterceptor()
    {
    }

    public AnalyticsNavigationInterceptor(IZqTelemetryIntegration telemetry)
    {
        _telemetry = telemetry;
    }

    public void OnTransition(INavigationNode? fromNode, INavigationNode? toNode)
    {
        _tracker ??= (_telemetry ?? ZqTelemetryIntegration.Instance).ActionTracker.With(
            new ZqTelemetryCallbackActionPopulator(static builder => builder.Category("navigation")));
        string from = GetName(fromNode);
        string to = GetName(toNode);
        _tracker.Track("transition", builder => builder.SetExtras("from", from).SetExtras("to", to));
    }

    /// <summary>
    /// The controller's own tracking name when it declares one (none without a name), else the view's class name;
    /// lower case; "none" for a missing node, controller or view.
    /// </summary>
    private static string GetName(INavigationNode? node)
    {
        INavigationScreenController? controller = node?.Controller;
        if (controller == null)
        {
            return NoScreen;
        }

        if (controller is INavigationScreenContext context)
        {
            return string.IsNullOrEmpty(context.TrackingName) ? NoScreen : context.TrackingName.ToLowerInvariant();
        }

        INavigationView? view = node!.View;
        return view == null ? NoScreen : view.GetType().Name.ToLowerInvariant();
    }
}
