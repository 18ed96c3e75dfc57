using HollowOfThorns.Game.Tests.Navigation;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Observable;
using HollowOfThorns.Ui.Kit.Screens;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Screens;

/// <summary>The opener of the lost-connection overlay over the real navigation, with the overlay's own controller.</summary>
public sealed class NetworkConnectionLostScreenOpenerTests
{
    private const string Overlay = nameof(NetworkConnectionLostScreen);

    [Fact]
    public void The_overlay_goes_up_when_the_network_goes_stays_up_across_a_scene_change_and_goes_once_the_network_is_back()
    {
        var availability = new Availability();
        using var f = new NavigationFixture([typeof(NetworkConnectionLostScreen)], b => b.Bind<INetworkAvailability>().FromInstance(availability).AsSingle());
        using var opener = new NetworkConnectionLostScreenOpener(availability, f.Navigation, f.SceneEvents);
        f.Run(f.Navigation.NavigateAsync(typeof(FakeAScreen), null, null));
        f.Frame(5);
        Assert.Equal(nameof(FakeAScreen), f.Top);

        availability.Set(NetworkStatus.NotAvailable);
        FramesUntil(f, () => f.Top == Overlay, "the overlay over the screen");
        Assert.True(opener.IsOpen);

        // Taken down by something else while the network is still gone: up again.
        f.Navigation.RemoveFromHistory(typeof(NetworkConnectionLostScreen));
        Assert.Equal(nameof(FakeAScreen), f.Top);
        FramesUntil(f, () => f.Top == Overlay, "the overlay back after it was taken down");

        // A scene change empties the navigation; the network is still gone, so the next scene shows the overlay too,
        // and a screen that scene asks for waits behind it.
        f.ChangeScene();
        Task<INavigationNodeHandler> next = f.Navigation.NavigateAsync(typeof(FakeBScreen), null, null);
        FramesUntil(f, () => f.Top == Overlay, "the overlay in the next scene");
        f.Frame(10);
        Assert.Equal(Overlay, f.Top);
        Assert.False(next.IsCompleted);

        availability.Set(NetworkStatus.Available);
        FramesUntil(f, () => next.IsCompleted && f.Top == nameof(FakeBScreen), "the overlay gone and the waiting screen shown");
        Assert.False(opener.IsOpen);
        f.Frame(20);
        Assert.Equal(nameof(FakeBScreen), f.Top);

        // Gone again: up again.
        availability.Set(NetworkStatus.NotAvailable);
        FramesUntil(f, () => f.Top == Overlay, "the overlay when the network goes a second time");
    }

    [Fact]
    public void An_overlay_still_waiting_behind_a_screen_when_the_scene_changes_shows_in_the_next_scene()
    {
        var availability = new Availability();
        using var f = new NavigationFixture([typeof(NetworkConnectionLostScreen)], b => b.Bind<INetworkAvailability>().FromInstance(availability).AsSingle());
        f.Config.For<FakeAScreen>().OverlappingDisabled = true;
        using var opener = new NetworkConnectionLostScreenOpener(availability, f.Navigation, f.SceneEvents);
        f.Run(f.Navigation.NavigateAsync(typeof(FakeAScreen), null, null));

        // The screen lets nothing over it: the overlay's request waits until the scene goes.
        availability.Set(NetworkStatus.NotAvailable);
        f.Frame(10);
        Assert.Equal(nameof(FakeAScreen), f.Top);
        Assert.True(opener.IsOpen);

        f.ChangeScene();
        FramesUntil(f, () => f.Top == Overlay, "the overlay in the next scene");
    }

    [Fact]
    public void An_overlay_that_cannot_be_made_is_asked_for_once_per_scene_and_not_after_the_opener_is_disposed()
    {
        var availability = new Availability();
        availability.Set(NetworkStatus.NotAvailable);
        bool bound = false;
        using var f = new NavigationFixture([typeof(NetworkConnectionLostScreen)], b =>
        {
            if (bound)
            {
                b.Bind<INetworkAvailability>().FromInstance(availability).AsSingle();
            }
        });
        var opener = new NetworkConnectionLostScreenOpener(availability, f.Navigation, f.SceneEvents);

        // Its controller has no network monitor in this scene: the request fails once and is not repeated here.
        FramesUntil(f, () => f.Errors("Navigation failed with exception") == 1 && !opener.IsOpen, "the failed request");
        f.Frame(30);
        Assert.Equal(1, f.Errors("Navigation failed with exception"));

        bound = true;
        f.ChangeScene();
        FramesUntil(f, () => f.Top == Overlay, "the overlay in the next scene, which can make it");

        opener.Dispose();
        f.Navigation.RemoveFromHistory(typeof(NetworkConnectionLostScreen));
        f.Frame(20);
        Assert.Null(f.Top);
        Assert.Equal(1, f.Errors("Navigation failed with exception"));
    }

    // At most 200 frames of a tenth of a second: the overlay's own close waits one second of the frame clock.
    private static void FramesUntil(NavigationFixture f, Func<bool> done, string what)
    {
        for (int i = 0; i < 200 && !done(); i++)
        {
            f.Frame();
        }

        Assert.True(done(), what + $" (top: {f.Top ?? "none"})");
    }

    /// <summary>A network monitor whose status the test sets; as the real one, it notifies only on a change.</summary>
    private sealed class Availability : INetworkAvailability
    {
        private readonly ZqChangeableObject<NetworkStatus, NetworkStatus> _status = new(NetworkStatus.Unknown);

        public IZqChangeableObject<NetworkStatus> Status => _status;

        public void Set(NetworkStatus status) => _status.SetIfDistinct(status);

        public void RegisterFailedRequest()
        {
        }

        public void RegisterSucceededRequest()
        {
        }
    }
}
