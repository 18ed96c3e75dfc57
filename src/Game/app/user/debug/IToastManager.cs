namespace HollowOfThorns.App.User;

/// <summary>Short on-screen messages.</summary>
public interface IToastManager
{
    /// <summary>Queues a toast of the key (a localization key of the toast context) for the given seconds, at the default place.</summary>
    void Show(string key, float durationSeconds);
}
