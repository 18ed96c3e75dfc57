/*
 * Pins the scale and the layout offsets that the reward summary row derives from its card count
 * and from whether perks follow. Neither grows evenly with the count: without perks, 10 and 12
 * cards share the scale 0.7, yet only 10 cards get a side offset.
 */
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Game.Tests.Ui.Rewards;

public sealed class MainSummaryRewardContainerTests
{
    [Theory]
    [InlineData(3, false, 1.4f, 105f, 128f, 0f)]
    [InlineData(3, true, 1f, 68f, 140f, 0f)]
    [InlineData(7, false, 1.05f, 105f, 170f, 0f)]
    [InlineData(6, true, 0.8620689511299133f, 68f, 140f, 0f)]
    [InlineData(9, false, 0.85f, 105f, 210f, 0f)]
    [InlineData(10, false, 0.7f, 105f, 260f, -260f)]
    [InlineData(12, false, 0.7f, 105f, 140f, 0f)]
    [InlineData(12, true, 0.6896551847457886f, 68f, 140f, 0f)]
    public void The_summary_row_is_sized_by_its_count_and_whether_perks_follow(int cards, bool perks, float scale, float header, float top, float sides)
    {
        Assert.Equal(scale, MainSummaryRewardContainer.DetectScale(cards, perks));
        Assert.Equal((header, top, sides), MainSummaryRewardContainer.DetectLayout(cards, perks));
    }
}
