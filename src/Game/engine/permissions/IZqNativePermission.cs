using System;

namespace HollowOfThorns.Engine;

/// <summary>One runtime permission as the platform sees it.</summary>
public interface IZqNativePermission
{
    /// <summary>True when the platform could be asked; <paramref name="granted"/> then holds its answer.</summary>
    bool TryCheckIfGranted(out bool granted);

    /// <summary>Asks the user; <paramref name="callback"/> (may be null) receives the result, on the platform's thread.</summary>
    void Request(Action<ZqNativePermissionStatus>? callback);
}
