/*
 * Carries a character's level, tokens and purchased node ids, with the id set guaranteed non-null
 * after construction.
 */
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A character's progress in the earlier leveling system.</summary>
[MessagePackObject]
public sealed class UserCharacterLevelingProgressionClientIntegration
{
    public UserCharacterLevelingProgressionClientIntegration(
        int currentLevel,
        int tokens,
        HashSet<int>? purchasedNodeIdentifiers)
    {
        CurrentLevel = currentLevel;
        Tokens = tokens;
        // Null becomes a new empty set for this instance; a set that is passed in is kept by
        // reference, not copied.
        PurchasedNodeIdentifiers = purchasedNodeIdentifiers ?? new HashSet<int>();
    }

    [Key(0)]
    public int CurrentLevel { get; }

    [Key(1)]
    public int Tokens { get; }

    [Key(2)]
    public HashSet<int> PurchasedNodeIdentifiers { get; }
}
