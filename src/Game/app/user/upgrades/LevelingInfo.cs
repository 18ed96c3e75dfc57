using System;

namespace HollowOfThorns.App.User.Upgrades;

public enum LevelingInfoStatus
{
    Empty = 0,
    InProgress = 1,
    ReadyToUpgrade = 2,
    Max = 3,
}

/// <summary>
/// A character's or a perk's level as shown: the level, the tokens within it and those needed for the next one.
/// Compared by value; the highest level takes no part in equality.
/// </summary>
public struct LevelingInfo : IEquatable<LevelingInfo>
{
    private const int DummyMaxLevel = 10;

    public LevelingInfo(
        int maxLevel,
        bool isUnlocked,
        int currentLevel,
        int currentTokens,
        int? tokensForLevelUp,
        int absoluteMaxTokens,
        int absoluteCurrentTokens,
        int diff)
    {
        MaxLevel = maxLevel;
        IsUnlocked = isUnlocked;
        CurrentLevel = currentLevel;
        CurrentTokens = currentTokens;
        TokensForLevelUp = tokensForLevelUp;
        AbsoluteMaxTokens = absoluteMaxTokens;
        AbsoluteCurrentTokens = absoluteCurrentTokens;
        Diff = diff;
    }

    public int MaxLevel { get; private set; }

    /// <summary>False for a character not owned or a perk without tokens.</summary>
    public bool IsUnlocked { get; set; }

    public int CurrentLevel { get; private set; }

    /// <summary>Tokens gathered within the current level, never below 0.</summary>
    public int CurrentTokens { get; private set; }

    /// <summary>Tokens from this level's threshold to the next one's; none when there is no next level.</summary>
    public int? TokensForLevelUp { get; private set; }

    public int AbsoluteMaxTokens { get; private set; }

    public int AbsoluteCurrentTokens { get; private set; }

    /// <summary>Tokens just added, for showing a gain.</summary>
    public int Diff { get; private set; }

    public readonly bool IsMax => CurrentLevel >= MaxLevel;

    public readonly bool CanBeUpgraded => CurrentLevel < MaxLevel && TokensForLevelUp is { } needed && CurrentTokens >= needed;

    public readonly LevelingInfoStatus Status =>
        !IsUnlocked ? LevelingInfoStatus.Empty
        : CurrentLevel >= MaxLevel ? LevelingInfoStatus.Max
        : CanBeUpgraded ? LevelingInfoStatus.ReadyToUpgrade
        : LevelingInfoStatus.InProgress;

    public static bool operator ==(LevelingInfo left, LevelingInfo right) => left.Equals(right);

    public static bool operator !=(LevelingInfo left, LevelingInfo right) => !left.Equals(right);

    /// <summary>An unlocked record from a level and all tokens gathered; levels 0 and 1 both count from level 1's threshold.</summary>
    public static LevelingInfo CreateFromAbsolute(int currentLevel, int tokens, Func<int, int?> findRequiredLevelThreshold, int maxLevel, int diff = 0) =>
        FromAbsolute(true, currentLevel, tokens, findRequiredLevelThreshold, maxLevel, diff);

    /// <summary>A locked record at level 0 with no tokens.</summary>
    public static LevelingInfo CreateEmptyFromAbsolute(Func<int, int?> findRequiredLevelThreshold, int maxLevel, int diff = 0) =>
        FromAbsolute(false, 0, 0, findRequiredLevelThreshold, maxLevel, diff);

    /// <summary>A display-only record at the given level.</summary>
    public static LevelingInfo CreateDummy(int currentLevel) => new(DummyMaxLevel, true, currentLevel, 0, 0, 0, 0, 0);

    public readonly float GetProgress01()
    {
        if (!IsUnlocked)
        {
            return 0f;
        }

        if (CurrentLevel >= MaxLevel)
        {
            return 1f;
        }

        return TokensForLevelUp is { } needed && needed != 0 ? (float)CurrentTokens / needed : 0f;
    }

    /// <summary>A copy showing <paramref name="tokens"/> as just gained; <paramref name="synchronized"/> when the server already counted them.</summary>
    public readonly LevelingInfo CreateWithAdditionalTokens(int tokens, bool synchronized)
    {
        LevelingInfo copy = this;
        copy.IsUnlocked = true;
        if (copy.CurrentLevel is 0 or 1)
        {
            copy.CurrentLevel = 1;
        }

        copy.Diff = tokens;
        if (!synchronized)
        {
            copy.CurrentTokens += tokens;
            copy.AbsoluteCurrentTokens += tokens;
        }

        return copy;
    }

    public readonly bool Equals(LevelingInfo other) =>
        IsUnlocked == other.IsUnlocked
        && CurrentLevel == other.CurrentLevel
        && CurrentTokens == other.CurrentTokens
        && TokensForLevelUp == other.TokensForLevelUp
        && AbsoluteMaxTokens == other.AbsoluteMaxTokens
        && AbsoluteCurrentTokens == other.AbsoluteCurrentTokens
        && Diff == other.Diff;

    public override readonly bool Equals(object? obj) => obj is LevelingInfo other && Equals(other);

    public override readonly int GetHashCode() =>
        HashCode.Combine(IsUnlocked, CurrentLevel, CurrentTokens, TokensForLevelUp, AbsoluteMaxTokens, AbsoluteCurrentTokens, Diff);

    private static LevelingInfo FromAbsolute(bool isUnlocked, int currentLevel, int tokens, Func<int, int?> findRequiredLevelThreshold, int maxLevel, int diff)
    {
        ArgumentNullException.ThrowIfNull(findRequiredLevelThreshold);
        int baseLevel = currentLevel is 0 or 1 ? 1 : currentLevel;
        int lower = findRequiredLevelThreshold(baseLevel) ?? 0;
        int? upper = findRequiredLevelThreshold(baseLevel + 1);
        return new LevelingInfo(
            maxLevel,
            isUnlocked,
            currentLevel,
            Math.Max(0, tokens - lower),
            upper - lower,
            findRequiredLevelThreshold(maxLevel) ?? 0,
            tokens,
            diff);
    }
}
