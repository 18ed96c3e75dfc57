/*
 * Holds the slot limit, the chest order and the unlocking figures for match chests. Its
 * constructor accepts nulls, but the chest configuration that contains it refuses a null order
 * list.
 */
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The match chest slots and their unlocking times and prices.</summary>
[MessagePackObject]
public sealed class MatchChestSlotSettingsClientIntegration
{
    public MatchChestSlotSettingsClientIntegration(
        int maxSlotCount,
        IList<string>? orderedChestTypeList,
        IDictionary<string, int>? chestTypeByOpenTimeUnit,
        int timeUnitInMinutes,
        int timeUnitGemPrice,
        int timeUnitPerAd,
        IReadOnlyDictionary<string, int>? fastOpenChestTypesBySecond)
    {
        MaxSlotCount = maxSlotCount;
        OrderedChestTypeList = orderedChestTypeList;
        ChestTypeByOpenTimeUnit = chestTypeByOpenTimeUnit;
        TimeUnitInMinutes = timeUnitInMinutes;
        TimeUnitGemPrice = timeUnitGemPrice;
        TimeUnitPerAd = timeUnitPerAd;
        // Only this map gets an empty default; the order list and the open-time map above can stay
        // null.
        FastOpenChestTypesBySecond = fastOpenChestTypesBySecond ?? new Dictionary<string, int>();
    }

    [Key(0)]
    public int MaxSlotCount { get; }

    [Key(1)]
    public IList<string>? OrderedChestTypeList { get; }

    /// <summary>
    /// Despite the order of words in the name, the chest type is the key and the int is the value;
    /// the same holds for the fast-open map.
    /// </summary>
    [Key(2)]
    public IDictionary<string, int>? ChestTypeByOpenTimeUnit { get; }

    [Key(3)]
    public int TimeUnitInMinutes { get; }

    [Key(4)]
    public int TimeUnitGemPrice { get; }

    [Key(5)]
    public int TimeUnitPerAd { get; }

    [Key(6)]
    public IReadOnlyDictionary<string, int> FastOpenChestTypesBySecond { get; }
}
