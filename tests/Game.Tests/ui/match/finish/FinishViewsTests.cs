/*
 * Checks two text rules of the finish screen: how a nickname is cut for display, and which words
 * and trophy figure the personal result line shows. Each theory calls a static method directly, so
 * no scene, match or host is needed.
 */
using HollowOfThorns.Match.Net;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Finish;

public sealed class FinishViewsTests
{
    /// <summary>
    /// A thirteenth character costs the name its tail: "ThirteenChars" keeps its first 12
    /// characters and gains two dots, so the shown text can reach 14. Markup passes through
    /// unchanged, and null becomes an empty string.
    /// </summary>
    [Theory]
    [InlineData("TwelveChars!", "TwelveChars!")]
    [InlineData("ThirteenChars", "ThirteenChar..")]
    [InlineData("<b>x</b>", "<b>x</b>")]
    [InlineData(null, "")]
    public void Nicknames_are_clamped_to_twelve_characters(string? nickname, string shown) =>
        Assert.Equal(shown, PlayerNickNameText.Clamp(nickname));

    [Theory]
    [InlineData(true, true, "Victory")]
    [InlineData(true, false, "Defeat")]
    [InlineData(false, true, "Escaped")]
    [InlineData(false, false, "Lost")]
    public void The_personal_result_line_names_the_sides_outcome(bool catcher, bool winner, string postfix) =>
        Assert.Equal(postfix, PersonalMatchStatusMatchFinish.StatusPostfix(catcher, winner));

    /// <summary>
    /// The MVP trophies are subtracted from the character's trophies before the sign is added, so
    /// 30 with a bonus of 5 gives "+25". A difference of zero gives null rather than "+0", which 5
    /// and 5 shows.
    /// </summary>
    [Theory]
    [InlineData(30, 5, "+25")]
    [InlineData(-12, 0, "-12")]
    [InlineData(0, 0, null)]
    [InlineData(5, 5, null)]
    public void The_trophy_change_leaves_the_mvp_bonus_apart(short characterTrophies, short mvpTrophy, string? text) =>
        Assert.Equal(text, PersonalMatchStatusMatchFinish.TrophyDiffText(new NetGameplayMatchRewardDto(GameplayMatchRewardStatus.IsEmpty, 0, 0, 0, characterTrophies, null, mvpTrophy, 0)));
}
