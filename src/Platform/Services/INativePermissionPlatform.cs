using System;

namespace HollowOfThorns.Platform.Services;

/// <summary>The operating system's runtime permissions, addressed by the system's permission name.</summary>
public interface INativePermissionPlatform
{
    /// <summary>
    /// Asks the system whether <paramref name="permissionName"/> is allowed. False when the system cannot tell;
    /// otherwise <paramref name="granted"/> holds the answer.
    /// </summary>
    bool TryCheckIfGranted(string permissionName, out bool granted);

    /// <summary>
    /// Asks the user for <paramref name="permissionName"/>. <paramref name="callback"/> receives the answer, on
    /// whatever thread the system answers, possibly before this call returns. An error of the system is thrown.
    /// </summary>
    void Request(string permissionName, Action<NativePermissionAnswer> callback);
}
