using System;

namespace HollowOfThorns.Engine;

/// <summary>The stored memory of one permission: the last answer, when the user was last asked (UTC) and how often.</summary>
public sealed record ZqNativePermissionUserPreferenceRecord(ZqNativePermissionStatus Status, DateTime? AskedOn, int AskAttempts)
{
    /// <summary>This record when the status is unchanged, else a copy with <paramref name="status"/>.</summary>
    public ZqNativePermissionUserPreferenceRecord WithStatus(ZqNativePermissionStatus status) =>
        status == Status ? this : this with { Status = status };
}
