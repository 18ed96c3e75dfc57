namespace HollowOfThorns.Navigation.Screens;

public interface INavigationScreenContext
{
    /// <summary>The name telemetry reports the screen by.</summary>
    string TrackingName { get; }
}
