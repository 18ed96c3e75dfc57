using System;
using System.Collections.Generic;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Gateway;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Leaderboard;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// The one fixed order in which the client's long-lived services start. Each service is resolved from the container
/// only when an enumeration reaches it, so none is made before its turn, and a service that cannot be made breaks
/// the enumeration at its place, which fails the start-up phase.
/// </summary>
public sealed class ClientInitializerProvider : IClientInitializerProvider
{
    public const string PermissionsStepName = "permissions";
    public const string LoggingStepName = "logging";

    private const float LaunchFallbackDelaySeconds = 8f;
    private const string UnknownPlacement = "unknown";

    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ClientInitializerProvider");
    private readonly DiScope _scope;

    public ClientInitializerProvider(DiScope scope)
    {
        _scope = scope ?? throw new ArgumentNullException(nameof(scope));
    }

    public IEnumerable<IZqInitializer> EnumerateInitializers()
    {
        yield return _scope.Resolve<ILocalSave>().Initializer;
        yield return _scope.Resolve<IZqApiGatewayIntegration>().Initializer;
        yield return _scope.Resolve<IZqUserAnalyticsApi>().Initializer;
        yield return _scope.Resolve<IZqThornhollowMetaApi>().Initializer;
        yield return _scope.Resolve<IClientRepositoryInitializer>().Initializer;
        foreach (IUserSection section in _scope.Resolve<UserContext>().EnumerateSections())
        {
            yield return section;
        }

        yield return ZqCloudCore.Instance.Initializer;
        yield return ZqEngineServicesCore.Instance;
        yield return _scope.Resolve<IZqAttributionIntegration>().Initializer;
        yield return _scope.Resolve<IRewardPresenter>().Initializer;
        yield return _scope.Resolve<IPerkIntegration>().Initializer;
        yield return _scope.Resolve<IAdvertisementIntegration>().Initializer;
        yield return _scope.Resolve<IZqOfferIntegration>().Initializer;
        yield return _scope.Resolve<IZqReviewManagerIntegration>().Initializer;
        yield return _scope.Resolve<IZqUserRelationshipIntegration>().Initializer;
        yield return _scope.Resolve<IZqMatchmakingIntegration>().Initializer;
        yield return _scope.Resolve<IZqLeaderboardIntegration>().Initializer;
        yield return _scope.Resolve<ICharacterPathProvider>().Initializer;
        yield return _scope.Resolve<IZqAudioIntegration>().Initializer;
        yield return _scope.Resolve<IZqHapticManager>().Initializer;
        yield return _scope.Resolve<IEntityRendererRepositoryInitializer>().Initializer;
        yield return new ZqInitializerWrapper(PermissionsStepName, onConfiguredFunc: RunPermissionsStepAsync);
        yield return new ZqInitializerWrapper(LoggingStepName, configureFunc: RunLoggingStepAsync);
    }

    /// <summary>Starts the push registration: tracks "init", asks for the permission and tracks the grant and the launch.</summary>
    public void RegisterNotifications()
    {
        var launchTracked = new ZqAtomicFlag(false);
        IZqTelemetryActionTracker tracker = Telemetry().ActionTracker.With(
            new ZqTelemetryCallbackActionPopulator(static builder => builder.Category("notification").Object("notification")));
        tracker.Track("init");

        _scope.Resolve<IZqNotificationIntegration>().Initialize(
            state =>
            {
                tracker.Track("grant");
                CopyTokenForDebugging(state);
                _ = TrackLaunchFallbackAsync(tracker, launchTracked);
            },
            message => TrackLaunch(tracker, launchTracked, message));
    }

    /// <summary>The title with everything but letters and digits removed; "unknown" for an absent or empty title.</summary>
    internal string GetPlacement(string? title)
    {
        if (string.IsNullOrEmpty(title))
        {
            return UnknownPlacement;
        }

        try
        {
            var placement = new StringBuilder(title.Length);
            foreach (char character in title)
            {
                if (char.IsLetterOrDigit(character))
                {
                    placement.Append(character);
                }
            }

            return placement.ToString();
        }
#pragma warning disable CA1031 // A placement that cannot be read is tracked as unknown.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError(exception);
            return UnknownPlacement;
        }
    }

    private Task RunPermissionsStepAsync(CancellationToken cancellationToken)
    {
        _scope.Resolve<IZqNativePermissionManager>().TryActivate();
        RegisterNotifications();
        return Task.CompletedTask;
    }

    private async Task RunLoggingStepAsync(CancellationToken cancellationToken)
    {
        IZqUserLoggingApi logging = _scope.Resolve<IZqUserLoggingApi>();

        // Settings are absent when the meta server could not be reached: remote error logging then stays off.
        if (_scope.Resolve<IZqThornhollowMetaApi>().Settings?.ErrorTrackingEnabled == true)
        {
            await logging.RunAsync();
        }
        else
        {
            logging.Interrupt();
        }
    }

    private IZqTelemetryIntegration Telemetry() =>
        _scope.TryResolve(out IZqTelemetryIntegration? telemetry) && telemetry != null ? telemetry : ZqTelemetryIntegration.Instance;

    private void CopyTokenForDebugging(ZqGrantedNotificationState state)
    {
#if DEBUG
        // Any program can read the clipboard: the token goes there only in a debug build, for a debug user.
        if (_scope.TryResolve(out IUserContext? user) && user?.IsDebugUser.Value == true
            && _scope.TryResolve(out IZqClipboard? clipboard) && clipboard != null)
        {
            clipboard.SetText(state.DeviceToken);
        }
#else
        _ = state;
#endif
    }

    private async Task TrackLaunchFallbackAsync(IZqTelemetryActionTracker tracker, ZqAtomicFlag launchTracked)
    {
        try
        {
            await Frame.DelayAsync(LaunchFallbackDelaySeconds);
            await ZqMainThread.EnqueueAsync(() => TrackLaunch(tracker, launchTracked, null));
        }
#pragma warning disable CA1031 // The fallback is telemetry only.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError(exception);
        }
    }

    private void TrackLaunch(IZqTelemetryActionTracker tracker, ZqAtomicFlag launchTracked, ZqNotificationMessage? message)
    {
        if (!launchTracked.TrySet())
        {
            return;
        }

        bool opened = message?.NotificationOpened ?? false;
        string placement = message == null ? UnknownPlacement : GetPlacement(message.Title);
        tracker.Track("launch", builder => builder
            .SetExtras("from", opened ? "true" : "false")
            .SetExtras("placement", placement));
    }
}
