/*
 * Drives the controller of the connection-lost overlay through a scripted series of network
 * statuses and checks whether it asks to exit. The statuses sit in a changeable object that a
 * small stub exposes as the availability service. The test sets each value itself and moves the
 * frame clock by fixed steps in between, so the timing does not hang on real time.
 */
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit.Screens;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Screens;

public sealed class NetworkConnectionLostScreenTests
{
    /// <summary>
    /// Unknown counts as being back: { NotAvailable, Unknown } closes the overlay. The single
    /// Available covers an overlay attached when the network is already there.
    /// </summary>
    [Theory]
    [InlineData(new[] { NetworkStatus.NotAvailable, NetworkStatus.Available, NetworkStatus.NotAvailable }, false)]
    [InlineData(new[] { NetworkStatus.Available }, true)]
    [InlineData(new[] { NetworkStatus.NotAvailable, NetworkStatus.Available, NetworkStatus.Unknown, NetworkStatus.NotAvailable }, false)]
    [InlineData(new[] { NetworkStatus.NotAvailable, NetworkStatus.Unknown }, true)]
    public void The_overlay_closes_a_second_after_the_network_is_back_unless_it_drops_again(NetworkStatus[] statuses, bool closes)
    {
        using var host = new HeadlessHost();
        var status = new ZqChangeableObject<NetworkStatus, NetworkStatus>(statuses[0]);
        var view = new SceneObject("Lost").AddComponent<NetworkConnectionLostScreen>();
        var controller = new NetworkConnectionLostScreenController(new Availability(status));
        bool exited = false;
        controller.ExitObservable.Subscribe(_ => exited = true);
        controller.InjectView(view);
        controller.TriggerReadyToAttach();
        controller.AttachView();
        for (int i = 1; i < statuses.Length; i++)
        {
            // The changes come 0.2 s apart, so a return followed by a drop never lasts the full
            // second.
            host.Step(0.2f);
            status.Set(statuses[i]);
        }

        // Half a second after the last status even the closing cases must still be waiting.
        host.Step(0.5f);
        Assert.False(exited);
        // A second and a half of the frame clock: on a busy machine real time would give fewer frames.
        for (int i = 0; i < 15; i++)
        {
            host.Step(0.1f);
        }

        Assert.Equal(closes, exited);
        // No exit may stay pending in either outcome, whether it fired or a new drop called it
        // off.
        Assert.False(controller.IsExitPending);
        controller.DetachView(null);
    }

    private sealed class Availability(IZqChangeableObject<NetworkStatus> status) : INetworkAvailability
    {
        public IZqChangeableObject<NetworkStatus> Status { get; } = status;

        public void RegisterFailedRequest()
        {
        }

        public void RegisterSucceededRequest()
        {
        }
    }
}
