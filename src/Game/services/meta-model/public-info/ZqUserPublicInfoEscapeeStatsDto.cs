/*
 * Carries four unsigned counters as a MessagePack array, at positions 0 to 3; reading passes them
 * to the constructor in that order.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Another player's results as an escapee.</summary>
[MessagePackObject]
public sealed class ZqUserPublicInfoEscapeeStatsDto
{
    /// <summary>
    /// All four parameters are uint, so swapping two still compiles but puts the values read into
    /// the wrong properties.
    /// </summary>
    public ZqUserPublicInfoEscapeeStatsDto(uint winCount, uint winStreak, uint mvpCount, uint maxWinStreak)
    {
        WinCount = winCount;
        WinStreak = winStreak;
        MvpCount = mvpCount;
        MaxWinStreak = maxWinStreak;
    }

    [Key(0)]
    public uint WinCount { get; }

    [Key(1)]
    public uint WinStreak { get; }

    [Key(2)]
    public uint MvpCount { get; }

    [Key(3)]
    public uint MaxWinStreak { get; }
}
