namespace HollowOfThorns.Engine;

/// <summary>The answer to a permission; the numbers are stored on the device.</summary>
public enum ZqNativePermissionStatus
{
    None = 0,
    DeniedForever = 1,
    Granted = 2,
    Denied = 3,
}
