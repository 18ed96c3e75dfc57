namespace HollowOfThorns.Navigation.Scenes;

/// <summary>Whether the internet can be reached.</summary>
public enum NetworkStatus
{
    Unknown = 0,
    NotAvailable = 1,
    Available = 2,
}
