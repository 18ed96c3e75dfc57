/*
 * Checks how LevelingInfo turns an absolute token count into figures relative to the current
 * level, a status and a progress fraction. The threshold function gives the absolute tokens at
 * which a level starts, or null where there is no such level, so a step is the difference between
 * two neighbouring thresholds.
 */
using HollowOfThorns.App.User.Upgrades;

namespace HollowOfThorns.Game.Tests.App.User.Upgrades;

public sealed class LevelingInfoTests
{
    // Levels 1..4 need 0, 10, 30 and 60 tokens; nothing past level 4.
    private static int? Threshold(int level) => level switch
    {
        1 => 0,
        2 => 10,
        3 => 30,
        4 => 60,
        _ => null,
    };

    /// <summary>
    /// Level 3 starts at 30 and level 4 at 60, so 65 tokens leave 35 for a step of 30. With 20
    /// tokens, below the start of level 3, the remainder is 0, not -10.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 4, 10, LevelingInfoStatus.InProgress)]
    [InlineData(1, 12, 12, 10, LevelingInfoStatus.ReadyToUpgrade)]
    [InlineData(3, 20, 0, 30, LevelingInfoStatus.InProgress)]
    [InlineData(3, 65, 35, 30, LevelingInfoStatus.ReadyToUpgrade)]
    public void Built_from_absolute_values_below_the_top(int level, int tokens, int currentTokens, int forLevelUp, LevelingInfoStatus status)
    {
        LevelingInfo info = LevelingInfo.CreateFromAbsolute(level, tokens, Threshold, 4);
        Assert.Equal(level, info.CurrentLevel);
        Assert.Equal(currentTokens, info.CurrentTokens);
        Assert.Equal(forLevelUp, info.TokensForLevelUp);
        Assert.Equal(60, info.AbsoluteMaxTokens);
        Assert.Equal(tokens, info.AbsoluteCurrentTokens);
        Assert.Equal(status, info.Status);
        Assert.False(info.IsMax);
        // Progress is not capped below the top: 35 of 30 gives about 1.17.
        Assert.Equal((float)currentTokens / forLevelUp, info.GetProgress01());
    }

    [Fact]
    public void At_the_top_there_is_no_next_level()
    {
        LevelingInfo info = LevelingInfo.CreateFromAbsolute(4, 80, Threshold, 4);
        Assert.Null(info.TokensForLevelUp);
        Assert.False(info.CanBeUpgraded);
        Assert.True(info.IsMax);
        Assert.Equal(LevelingInfoStatus.Max, info.Status);
        Assert.Equal(1f, info.GetProgress01());
    }

    [Fact]
    public void A_locked_record_is_empty_and_shows_no_progress()
    {
        LevelingInfo info = LevelingInfo.CreateEmptyFromAbsolute(Threshold, 4);
        Assert.False(info.IsUnlocked);
        Assert.Equal(LevelingInfoStatus.Empty, info.Status);
        Assert.Equal(0f, info.GetProgress01());
        Assert.Equal(10, info.TokensForLevelUp);
    }

    [Fact]
    public void Equality_ignores_the_highest_level_only()
    {
        LevelingInfo a = LevelingInfo.CreateFromAbsolute(2, 15, Threshold, 4);
        // The same figures by hand: 15 - 10 = 5 tokens into a step of 30 - 10 = 20, with 9 instead
        // of 4 as the highest level.
        var b = new LevelingInfo(9, true, 2, 5, 20, 60, 15, 0);
        Assert.Equal(a, b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.NotEqual(a, LevelingInfo.CreateFromAbsolute(2, 15, Threshold, 4, diff: 1));
        Assert.NotEqual(a, LevelingInfo.CreateFromAbsolute(2, 16, Threshold, 4));
        // Here level 5 starts at 60 too, a step of 60 - 60 = 0, while Threshold gives null; a zero
        // step and a missing one must stay unequal.
        Assert.NotEqual(LevelingInfo.CreateFromAbsolute(4, 60, Threshold, 4), LevelingInfo.CreateFromAbsolute(4, 60, l => l == 5 ? 60 : Threshold(l), 4));
    }

    [Theory]
    [InlineData(true, 3, 13)]
    [InlineData(false, 8, 18)]
    public void Added_tokens_show_as_a_gain_and_count_unless_already_synchronized(bool synchronized, int currentTokens, int absoluteTokens)
    {
        // 13 tokens are 3 into level 2. Five more make 8 and 18, but when already synchronized
        // only Diff changes.
        LevelingInfo info = LevelingInfo.CreateFromAbsolute(2, 13, Threshold, 4).CreateWithAdditionalTokens(5, synchronized);
        Assert.Equal((5, currentTokens, absoluteTokens, 20), (info.Diff, info.CurrentTokens, info.AbsoluteCurrentTokens, info.TokensForLevelUp));

        LevelingInfo opened = LevelingInfo.CreateEmptyFromAbsolute(Threshold, 4).CreateWithAdditionalTokens(5, synchronized);
        Assert.True(opened.IsUnlocked);
        Assert.Equal(1, opened.CurrentLevel);
    }

    [Fact]
    public void A_dummy_is_unlocked_at_its_level_with_no_tokens()
    {
        LevelingInfo dummy = LevelingInfo.CreateDummy(3);
        // The step is 0 here, not null, so progress must come out as 0 and not as the NaN of 0f /
        // 0.
        Assert.Equal((true, 3, 10, 0, 0), (dummy.IsUnlocked, dummy.CurrentLevel, dummy.MaxLevel, dummy.CurrentTokens, dummy.TokensForLevelUp));
        Assert.Equal(LevelingInfoStatus.ReadyToUpgrade, dummy.Status);
        Assert.Equal(0f, dummy.GetProgress01());
    }
}
