namespace HollowOfThorns.Platform.Services;

/// <summary>The user's answer to a runtime-permission request.</summary>
public enum NativePermissionAnswer
{
    /// <summary>The user allowed it.</summary>
    Granted = 0,

    /// <summary>The user declined; the system may ask again.</summary>
    Denied = 1,

    /// <summary>The user declined and chose never to be asked again.</summary>
    DeniedForever = 2,
}
