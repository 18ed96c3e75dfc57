/*
 * Keys rewards by character index with value equality: both operators lead to Equals, and the hash
 * is the index itself, so equal keys meet in a dictionary or set.
 */
namespace HollowOfThorns.Ui.Rewards;

/// <summary>The rewards of one character; equal to another of this class with the same index.</summary>
public sealed class CharacterRewardGroupIdentifier : IRewardGroupIdentifier
{
    public CharacterRewardGroupIdentifier(int characterIndex) => CharacterIndex = characterIndex;

    public int CharacterIndex { get; }

    /// <summary>
    /// Two nulls are equal; null and an instance are not.
    /// </summary>
    public static bool operator ==(CharacterRewardGroupIdentifier? left, CharacterRewardGroupIdentifier? right) =>
        left is null ? right is null : left.Equals(right);

    public static bool operator !=(CharacterRewardGroupIdentifier? left, CharacterRewardGroupIdentifier? right) => !(left == right);

    public override bool Equals(object? obj) => obj is CharacterRewardGroupIdentifier other && other.CharacterIndex == CharacterIndex;

    public override int GetHashCode() => CharacterIndex;
}
