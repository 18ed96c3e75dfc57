using System;

namespace HollowOfThorns.Match.Net;

/// <summary>Why a player is hidden from the other team; no flag set is visible.</summary>
[Flags]
public enum NetInvisibilityReason : byte
{
    None = 0,
    Bush = 1,
    PotionInvisibilityBuff = 2,
    ChamieInvisibilityBuff = 4,
    MartySmoke = 8,
    Phantom = 16,
    All = 31,
    Visible = None,

    /// <summary>Every reason except the bush.</summary>
    NoBush = 30,
}
