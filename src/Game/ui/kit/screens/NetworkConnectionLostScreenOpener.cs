using System;
using System.Threading.Tasks;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>
/// Puts the lost-connection overlay up whenever the network monitor finds the network gone, in whatever scene the
/// player is; the overlay closes itself once the network is back. While the network stays gone the overlay stays
/// up: when a scene change or another screen takes it down, it is asked for again (in the next scene once there is
/// one). A request that shows no overlay is not repeated in the same scene, so a screen that cannot be made is not
/// asked for every frame. One overlay at a time. Main thread only.
/// </summary>
public sealed class NetworkConnectionLostScreenOpener : IDisposable
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(NetworkConnectionLostScreenOpener));

    private readonly INetworkAvailability _availability;
    private readonly INavigation _navigation;
    private readonly IDisposable _statusSubscription;
    private readonly IDisposable _sceneSubscription;
    private int _scene;
    private bool _requested;
    private bool _disposed;

    public NetworkConnectionLostScreenOpener(INetworkAvailability availability, INavigation navigation, INavigationSceneEvents sceneEvents)
    {
        _availability = availability ?? throw new ArgumentNullException(nameof(availability));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        ArgumentNullException.ThrowIfNull(sceneEvents);
        _sceneSubscription = sceneEvents.CurrentScope.Subscribe(OnScene);
        _statusSubscription = availability.Status.SubscribeAndFire(_ => TryOpen());
    }

    /// <summary>True from the overlay's request until its showing has ended.</summary>
    public bool IsOpen => _requested;

    public void Dispose()
    {
        _disposed = true;
        _statusSubscription.Dispose();
        _sceneSubscription.Dispose();
    }

    private void OnScene(DiScope? scope)
    {
        if (scope == null)
        {
            return;
        }

        _scene++;
        TryOpen();
    }

    private void TryOpen()
    {
        if (_disposed || _requested || _availability.Status.Value != NetworkStatus.NotAvailable)
        {
            return;
        }

        _requested = true;
        ShowAsync(_scene).Forget(_logger);
    }

    private async Task ShowAsync(int scene)
    {
        bool shown = false;
        try
        {
            INavigationNodeHandler handler = await _navigation.NavigateAsync(typeof(NetworkConnectionLostScreen), null, null);
            shown = handler is not EmptyNavigationNodeHandler;
            if (shown)
            {
                await handler.WaitExitAsync();
            }
        }
        finally
        {
            _requested = false;
        }

        // The overlay closes itself only once the network is back: taken down while it is still gone, it goes up again.
        if (shown || scene != _scene)
        {
            TryOpen();
        }
    }
}
