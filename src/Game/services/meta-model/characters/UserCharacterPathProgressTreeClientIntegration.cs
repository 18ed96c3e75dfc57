using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>
/// One character's path progress: the spine is owned up to the last purchased level and trunk
/// node; leaves are owned one by one. A node can be reached once <see cref="Tokens"/> reaches its threshold.
/// </summary>
[MessagePackObject]
public sealed class UserCharacterPathProgressTreeClientIntegration : IEquatable<UserCharacterPathProgressTreeClientIntegration>
{
    public UserCharacterPathProgressTreeClientIntegration(
        byte lastPurchasedLevelNumber,
        byte lastPurchasedTrunkNodeNumber,
        IReadOnlyList<short>? purchasedLeafNodePositionalIndexes,
        int tokens)
    {
        LastPurchasedLevelNumber = lastPurchasedLevelNumber;
        LastPurchasedTrunkNodeNumber = lastPurchasedTrunkNodeNumber;
        PurchasedLeafNodePositionalIndexes = purchasedLeafNodePositionalIndexes ?? Array.Empty<short>();
        Tokens = tokens;
    }

    /// <summary>The level of the last spine node bought; it is the character's level.</summary>
    [Key(0)]
    public byte LastPurchasedLevelNumber { get; }

    /// <summary>The trunk number of the last spine node bought; 0 for the level node itself.</summary>
    [Key(1)]
    public byte LastPurchasedTrunkNodeNumber { get; }

    [Key(2)]
    public IReadOnlyList<short> PurchasedLeafNodePositionalIndexes { get; }

    [Key(3)]
    public int Tokens { get; }

    public static bool operator ==(UserCharacterPathProgressTreeClientIntegration? left, UserCharacterPathProgressTreeClientIntegration? right) =>
        left is null ? right is null : left.Equals(right);

    public static bool operator !=(UserCharacterPathProgressTreeClientIntegration? left, UserCharacterPathProgressTreeClientIntegration? right) =>
        !(left == right);

    public bool Equals(UserCharacterPathProgressTreeClientIntegration? other)
    {
        if (other is null)
        {
            return false;
        }

        if (ReferenceEquals(this, other))
        {
            return true;
        }

        if (LastPurchasedLevelNumber != other.LastPurchasedLevelNumber
            || LastPurchasedTrunkNodeNumber != other.LastPurchasedTrunkNodeNumber
            || Tokens != other.Tokens
            || PurchasedLeafNodePositionalIndexes.Count != other.PurchasedLeafNodePositionalIndexes.Count)
        {
            return false;
        }

        for (int i = 0; i < PurchasedLeafNodePositionalIndexes.Count; i++)
        {
            if (PurchasedLeafNodePositionalIndexes[i] != other.PurchasedLeafNodePositionalIndexes[i])
            {
                return false;
            }
        }

        return true;
    }

    public override bool Equals(object? obj) => obj is UserCharacterPathProgressTreeClientIntegration other && Equals(other);

    public override int GetHashCode()
    {
        var leaves = new HashCode();
        foreach (short position in PurchasedLeafNodePositionalIndexes)
        {
            leaves.Add(position);
        }

        return HashCode.Combine(LastPurchasedLevelNumber, LastPurchasedTrunkNodeNumber, Tokens, leaves.ToHashCode());
    }
}
