using System;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>
/// The overlay shown while the device has no network: it closes one second after the status leaves
/// <see cref="NetworkStatus.NotAvailable"/>, unless the status falls back within that second. At most one close is
/// pending. Main thread only.
/// </summary>
public sealed class NetworkConnectionLostScreenController : BaseNavigationScreenController<NetworkConnectionLostScreen>
{
    public const float ExitConnectionRestorationDelaySec = 1f;

    private readonly INetworkAvailability _networkAvailability;
    private IDisposable? _exitCancellation;

    public NetworkConnectionLostScreenController(INetworkAvailability networkAvailability)
    {
        _networkAvailability = networkAvailability ?? throw new ArgumentNullException(nameof(networkAvailability));
    }

    public override HollowOfThorns.Navigation.Navigation.NavigationMode NavigationMode => HollowOfThorns.Navigation.Navigation.NavigationMode.Additive;

    public override bool OverlappingDisabled => true;

    public override NavigationLayer Layer => NavigationLayer.Overlay;

    /// <summary>True while a delayed close waits.</summary>
    public bool IsExitPending => _exitCancellation != null;

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        DisposeOnDetach(_networkAvailability.Status.SubscribeAndFire(OnStatus));
    }

    protected override void OnViewDetached()
    {
        base.OnViewDetached();
        CancelExit();
    }

    private void OnStatus(NetworkStatus status)
    {
        CancelExit();
        if (status != NetworkStatus.NotAvailable)
        {
            _exitCancellation = View.InvokeAfterDelay(
                () =>
                {
                    _exitCancellation = null;
                    Exit();
                },
                ExitConnectionRestorationDelaySec);
        }
    }

    private void CancelExit()
    {
        _exitCancellation?.Dispose();
        _exitCancellation = null;
    }
}
