/*
 * Spot-checks the dialog catalogue that the screen tutorials read, and the values a newly made
 * config block starts with. Ids are compared as literal text, so renaming one in the catalogue
 * fails here until both sides agree.
 */
using HollowOfThorns.Tutorial;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Tutorial.Configs;

public sealed class ScreenTutorialDialogsConfigTests
{
    [Fact]
    public void The_catalogue_holds_its_ten_configs_and_every_block_names_its_tutorials_message_key()
    {
        var catalogue = new ScreenTutorialDialogsConfig();

        Assert.Equal("PerkUpgradeTapPerkUpgradeButton", Id(catalogue.PerkUpgrade.TapUpgradeButton));
        Assert.Equal("PerkSelectExit", Id(catalogue.PerkSelect.ExitMessage));
        Assert.Equal("ClaimMissionRewardEnd", Id(catalogue.ClaimMissionReward.LastMessage));
        // The position override is checked apart from the id, as Id returns the text key alone.
        Assert.Equal(ScreenPositionType.LowerRight, catalogue.ClaimMissionReward.LastMessage.EscapeeCloudBlocks.Single().OverridePosition);
        Assert.Equal(ScreenPositionType.UpperLeft, catalogue.FirstMatch.TapPlay.EscapeeCloudBlocks.Single().OverridePosition);
        Assert.Equal("ChestUnlockTapFilled", Id(catalogue.ChestUnlock.TapFilledChestSlot));
        Assert.Equal("TasksFeatureAccessClaimClaimQuestReward", Id(catalogue.TasksFeatureAccessClaim.ClaimQuestsReward));
        Assert.Equal(0f, catalogue.TrophyPath.TapTrophyPath.DelayBeforeExecutionInSeconds);
        // Counts the public properties by reflection, so adding or removing a config means
        // changing this number too.
        Assert.Equal(10, typeof(ScreenTutorialDialogsConfig).GetProperties().Length);
    }

    [Fact]
    public void Fresh_blocks_carry_the_example_ids()
    {
        Assert.Equal("MessageIdExample", new MessageTutorialConfigBlock().Id);
        Assert.True(new MessageTutorialConfigBlock().PauseGame);
        Assert.Equal("MessageIdExample", new EscapeeCloudTutorialConfigBlock().Id);
        Assert.Equal(("TaskIdExample", true), (new TaskTutorialConfigBlock().Id, new TaskTutorialConfigBlock().Enabled));
        // Unlike the other blocks, this one starts with no example id.
        Assert.Null(new TemporaryDialogTutorialConfigBlock().Id);
    }

    /// <summary>
    /// Single throws unless there is exactly one cloud block, so each id check also proves that
    /// count.
    /// </summary>
    private static string Id(ScreenTutorialTipsConfigBlocks blocks) => blocks.EscapeeCloudBlocks.Single().Id;
}
