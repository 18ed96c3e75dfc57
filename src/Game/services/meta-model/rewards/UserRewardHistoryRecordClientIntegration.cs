/*
 * Describes one grant in a flat eight-slot MessagePack array in which every kind of reward has its
 * own slot, so one record can hold several kinds at once.
 */
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>One reward grant.</summary>
[MessagePackObject]
public sealed class UserRewardHistoryRecordClientIntegration
{
    /// <summary>
    /// MessagePack matches these parameters to the integer keys by position; gold and gems share a
    /// type, so swapping them would go unnoticed.
    /// </summary>
    public UserRewardHistoryRecordClientIntegration(
        RewardSource source,
        int gold,
        int gems,
        IList<string>? entities,
        UserRewardCharacterTokenHistoryRecordItemClientIntegration? characterToken,
        IList<UserRewardCharacterPerkHistoryRecordItemClientIntegration>? perks,
        long timestamp,
        int seasonPassXp)
    {
        Source = source;
        Gold = gold;
        Gems = gems;
        // Entities, CharacterToken and Perks stay null when absent, so readers must check each
        // before use.
        Entities = entities;
        CharacterToken = characterToken;
        Perks = perks;
        Timestamp = timestamp;
        SeasonPassXp = seasonPassXp;
    }

    [Key(0)]
    public RewardSource Source { get; }

    [Key(1)]
    public int Gold { get; }

    [Key(2)]
    public int Gems { get; }

    [Key(3)]
    public IList<string>? Entities { get; }

    [Key(4)]
    public UserRewardCharacterTokenHistoryRecordItemClientIntegration? CharacterToken { get; }

    [Key(5)]
    public IList<UserRewardCharacterPerkHistoryRecordItemClientIntegration>? Perks { get; }

    [Key(6)]
    public long Timestamp { get; }

    [Key(7)]
    public int SeasonPassXp { get; }
}
