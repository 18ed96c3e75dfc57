/*
 * Groups the escapee and catcher results with two overall numbers as a MessagePack array, read
 * back through the constructor. Empty() builds the zero-filled instance that
 * ZqUserExtendedPublicInfoClientIntegration uses in place of missing stats.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Another player's results on each side.</summary>
[MessagePackObject]
public sealed class ZqUserPublicInfoStatsDto
{
    public ZqUserPublicInfoStatsDto(
        ZqUserPublicInfoEscapeeStatsDto? escapee,
        ZqUserPublicInfoCatcherStatsDto? catcher,
        ushort completedQuests,
        uint maxTrophy)
    {
        // Null is kept here, while Empty() fills both sides, so code reading a received instance
        // must check Escapee and Catcher for null.
        Escapee = escapee;
        Catcher = catcher;
        CompletedQuests = completedQuests;
        MaxTrophy = maxTrophy;
    }

    [Key(0)]
    public ZqUserPublicInfoEscapeeStatsDto? Escapee { get; }

    [Key(1)]
    public ZqUserPublicInfoCatcherStatsDto? Catcher { get; }

    [Key(2)]
    public ushort CompletedQuests { get; }

    [Key(3)]
    public uint MaxTrophy { get; }

    /// <summary>New statistics with every counter 0.</summary>
    public static ZqUserPublicInfoStatsDto Empty() => new(new ZqUserPublicInfoEscapeeStatsDto(0, 0, 0, 0), new ZqUserPublicInfoCatcherStatsDto(0, 0, 0, 0), 0, 0);
}
