using HollowOfThorns.Observable;

namespace HollowOfThorns.Navigation.Scenes;

/// <summary>Whether the application can reach the internet, as an observable status.</summary>
public interface INetworkAvailability
{
    /// <summary>Notified on the main thread, only when it changes.</summary>
    IZqChangeableObject<NetworkStatus> Status { get; }

    void RegisterFailedRequest();

    void RegisterSucceededRequest();
}
