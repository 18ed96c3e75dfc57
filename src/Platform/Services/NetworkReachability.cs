namespace HollowOfThorns.Platform.Services;

/// <summary>Whether the device has a network at all (not whether the internet answers).</summary>
public enum NetworkReachability
{
    /// <summary>No network.</summary>
    NotReachable = 0,

    /// <summary>A mobile data network.</summary>
    ReachableViaCarrierDataNetwork = 1,

    /// <summary>A local network (Wi-Fi or cable).</summary>
    ReachableViaLocalAreaNetwork = 2,
}
