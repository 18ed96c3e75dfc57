namespace HollowOfThorns.Engine;

/// <summary>When a permission is asked for.</summary>
public sealed class ZqNativePermissionOptions
{
    /// <summary>When the user may be asked again; none means whenever the platform allows.</summary>
    public ZqNativePermissionRequestOptions? RequestOptions { get; init; }

    /// <summary>Queue a request as soon as the manager is initialised.</summary>
    public bool RequestASAP { get; init; }
}
