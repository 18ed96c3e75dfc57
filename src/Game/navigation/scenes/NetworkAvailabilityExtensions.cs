/*
 * Waits for the network by moving to the main thread and re-reading the observable status there
 * until it is available; the token is passed only to the wait on the status.
 */
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Navigation.Scenes;

public static class NetworkAvailabilityExtensions
{
    /// <summary>Completes on the main thread once the status is <see cref="NetworkStatus.Available"/>.</summary>
    public static async Task WaitUntilAvailableAsync(this INetworkAvailability availability, CancellationToken cancellationToken = default)
    {
        await MainThread.SwitchTo();
        while (availability.Status.Value != NetworkStatus.Available)
        {
            // The status can change again before the switch back completes, so the loop tests it
            // anew.
            await availability.Status.AwaitConcreteResult(NetworkStatus.Available, cancellationToken);
            await MainThread.SwitchTo();
        }
    }
}
