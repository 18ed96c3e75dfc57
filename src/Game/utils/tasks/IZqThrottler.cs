namespace HollowOfThorns.Utils;

/// <summary>Grants requests no more often than its own rule allows.</summary>
public interface IZqThrottler
{
    /// <summary>True when the request is granted; a grant starts the next waiting time.</summary>
    bool TryRequestAccess();

    /// <summary>Lets the next request through at once.</summary>
    void SetReadyToRequest();
}
