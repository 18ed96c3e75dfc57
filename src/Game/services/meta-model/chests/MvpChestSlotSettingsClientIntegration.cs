/*
 * Holds the MVP chest's type, an MVP count and the delay to the next chest, in hours.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The MVP chest source.</summary>
[MessagePackObject]
public sealed class MvpChestSlotSettingsClientIntegration
{
    /// <summary>
    /// The count comes before the delay; both are int, so a swap would go unnoticed.
    /// </summary>
    public MvpChestSlotSettingsClientIntegration(
        string? chestType,
        int mvpCount,
        int nextChestDelayInHours)
    {
        ChestType = chestType;
        MvpCount = mvpCount;
        NextChestDelayInHours = nextChestDelayInHours;
    }

    [Key(0)]
    public string? ChestType { get; }

    [Key(1)]
    public int MvpCount { get; }

    [Key(2)]
    public int NextChestDelayInHours { get; }
}
