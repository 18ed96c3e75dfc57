using System;

namespace HollowOfThorns.Match.Net;

/// <summary>Why an escapee's release from a cage is in progress; flags, unsigned 32-bit on the wire.</summary>
[Flags]
public enum CageReleaseReason : uint
{
    None = 0,
    Teammate = 2,
    Key = 4,
}
