/*
 * Records how far one character's path has been bought, as a MessagePack array read back through
 * the constructor, whose parameters must keep the order of keys 0 to 3.
 */
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel.Model;

/// <summary>One character's path progress in the service's model form, with its character index.</summary>
[MessagePackObject]
public sealed class UserCharacterPathProgressTreeClientIntegration
{
    public UserCharacterPathProgressTreeClientIntegration(
        int characterIndex,
        int lastPurchasedLevelNumber,
        int lastPurchasedTrunkNodeNumber,
        List<short>? purchasedLeafNodePositionalIndexes)
    {
        CharacterIndex = characterIndex;
        LastPurchasedLevelNumber = lastPurchasedLevelNumber;
        LastPurchasedTrunkNodeNumber = lastPurchasedTrunkNodeNumber;
        // A null list becomes a new empty list, so it can be read at once; a given list is kept by
        // reference, so later changes to it show here.
        PurchasedLeafNodePositionalIndexes = purchasedLeafNodePositionalIndexes ?? new List<short>();
    }

    [Key(0)]
    public int CharacterIndex { get; }

    [Key(1)]
    public int LastPurchasedLevelNumber { get; }

    [Key(2)]
    public int LastPurchasedTrunkNodeNumber { get; }

    [Key(3)]
    public List<short> PurchasedLeafNodePositionalIndexes { get; }
}
