/*
 * Pins down when the trophy path schemes are offered, and the order in which the regular menu
 * schemes compete. MenuSchemeFixture takes the tutorials already passed as constructor arguments,
 * and the tests add trophy path items, wins or features before calling IsSuited. The last class
 * passes the real scheme lists to a MenuTutorialManager and reads from the recorded marks which
 * one started.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Tutorial;

namespace HollowOfThorns.Game.Tests.Tutorial;

/// <summary>When the trophy path tutorials are offered, and that each is recorded as passed when it starts.</summary>
public sealed class TrophyPathTutorialSchemesTests
{
    [Theory]
    [InlineData(TrophyPathItemStatus.RewardReady, true, true, true)]
    [InlineData(TrophyPathItemStatus.Blocked, true, true, true)]
    [InlineData(TrophyPathItemStatus.Locked, true, true, false)]
    [InlineData(TrophyPathItemStatus.RewardClaimed, true, true, false)]
    [InlineData(TrophyPathItemStatus.RewardReady, false, true, false)]
    [InlineData(TrophyPathItemStatus.RewardReady, true, false, false)]
    public void The_catcher_unlock_is_offered_when_its_item_can_be_claimed_after_the_first_reward(TrophyPathItemStatus status, bool firstRewardPassed, bool trophyPathUnlocked, bool suited)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new MenuSchemeFixture(firstRewardPassed ? [TutorialType.TrophyPathFirstReward] : []);
        // Emptying the features is how the fixture expresses a trophy path that is not unlocked
        // yet.
        if (!trophyPathUnlocked)
        {
            fixture.Features.Clear();
        }

        // A ready item for another feature is present in each case, so the Locked and
        // RewardClaimed rows fail if the scheme accepts any ready item instead of the Catcher one.
        fixture.Item(TrophyPathItemStatus.RewardReady, ThornhollowFeatureAccessType.Missions);
        fixture.Item(status, ThornhollowFeatureAccessType.Catcher);

        Assert.Equal(suited, new CatcherFeatureAccessClaimMenuTutorialScheme(fixture.Context).IsSuited());
    }

    [Theory]
    [InlineData(TrophyPathItemStatus.Blocked, true, true)]
    [InlineData(TrophyPathItemStatus.RewardReady, true, true)]
    [InlineData(TrophyPathItemStatus.RewardClaimed, true, false)]
    [InlineData(TrophyPathItemStatus.RewardReady, false, false)]
    public void The_tasks_unlock_follows_the_catcher_unlock_and_needs_the_missions_item_claimable(TrophyPathItemStatus status, bool catcherUnlockPassed, bool suited)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        // The first reward is not among the passed tutorials, yet two rows are suited, so this
        // scheme depends on the catcher unlock alone and not on the whole chain before it.
        var fixture = new MenuSchemeFixture(catcherUnlockPassed ? [TutorialType.CatcherFeatureAccessClaim] : []);
        // The Catcher item stays ready in each row, so only the status of the Missions item can
        // change the result.
        fixture.Item(TrophyPathItemStatus.RewardReady, ThornhollowFeatureAccessType.Catcher);
        fixture.Item(status, ThornhollowFeatureAccessType.Missions);

        Assert.Equal(suited, new TasksFeatureAccessClaimMenuTutorialScheme(fixture.Context).IsSuited());
    }

    [Fact]
    public void A_trophy_path_without_the_feature_items_offers_neither_unlock()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        // Both prerequisites are passed and the path has a ready reward, which leaves the missing
        // feature as the only reason to refuse.
        var fixture = new MenuSchemeFixture(TutorialType.TrophyPathFirstReward, TutorialType.CatcherFeatureAccessClaim);
        fixture.Item(TrophyPathItemStatus.RewardReady);

        Assert.False(new CatcherFeatureAccessClaimMenuTutorialScheme(fixture.Context).IsSuited());
        Assert.False(new TasksFeatureAccessClaimMenuTutorialScheme(fixture.Context).IsSuited());
    }

    [Theory]
    [InlineData(1, TrophyPathItemStatus.RewardReady, true, true)]
    [InlineData(0, TrophyPathItemStatus.RewardReady, true, false)]
    [InlineData(2, TrophyPathItemStatus.Blocked, true, false)]
    [InlineData(2, TrophyPathItemStatus.RewardReady, false, false)]
    public void The_first_reward_needs_an_escapee_win_a_ready_reward_and_the_first_match_behind(int escapeeWins, TrophyPathItemStatus status, bool firstMatchPassed, bool suited)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new MenuSchemeFixture(firstMatchPassed ? [TutorialType.FirstMatch] : []);
        fixture.EscapeeWins = escapeeWins;
        fixture.Item(status);

        // Each refused row breaks one condition: no escapee win, a reward that is not ready, or
        // the first match not passed. Blocked is refused here although it is enough for the two
        // feature unlocks.
        Assert.Equal(suited, new TrophyPathFirstRewardMenuTutorialScheme(fixture.Context).IsSuited());
    }

    [Fact]
    public void Each_is_recorded_as_passed_when_it_starts_even_off_the_screens_it_leads_to()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        // There are no trophy path items and IsSuited is not called, so ExecuteAsync has to cope
        // without a target chosen beforehand.
        var fixture = new MenuSchemeFixture(TutorialType.FirstMatch, TutorialType.TrophyPathFirstReward, TutorialType.CatcherFeatureAccessClaim);
        MenuTutorialScheme[] schemes =
        [
            new CatcherFeatureAccessClaimMenuTutorialScheme(fixture.Context),
            new TasksFeatureAccessClaimMenuTutorialScheme(fixture.Context),
            new TrophyPathFirstRewardMenuTutorialScheme(fixture.Context),
        ];

        // No screen asked last: each run ends at once, shows nothing and sends no step.
        foreach (MenuTutorialScheme scheme in schemes)
        {
            Assert.True(scheme.ExecuteAsync(CancellationToken.None).IsCompletedSuccessfully);
            Assert.True(scheme.Finished);
        }

        // The marks follow the order of the array, one for each scheme, although none of them got
        // as far as showing a tip.
        Assert.Equal([TutorialType.CatcherFeatureAccessClaim, TutorialType.TasksFeatureAccessClaim, TutorialType.TrophyPathFirstReward], fixture.MarkedPassed);
        Assert.Empty(fixture.Tips.Shown);
        Assert.Empty(fixture.Tracked);
    }
}

/// <summary>The regular menu tutorials in the order they are offered: the catcher unlock before everything, the reminder last.</summary>
public sealed class MenuTutorialSchemesOrderTests
{
    [Fact]
    public void The_catcher_unlock_wins_over_the_first_match_when_both_are_suited()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        // FirstMatch is deliberately absent from the passed tutorials, so it remains a rival to
        // the catcher unlock.
        var fixture = new MenuSchemeFixture(TutorialType.GameplayEscapee, TutorialType.TrophyPathFirstReward);
        fixture.Item(TrophyPathItemStatus.RewardReady, ThornhollowFeatureAccessType.Catcher);
        var manager = new MenuTutorialManager(fixture.Navigation, MenuTutorialSchemes.CreateRegular(fixture.Context), MenuTutorialSchemes.CreateForced(fixture.Context));

        // The first suited scheme wins, so a position in this list is a priority. Adding or moving
        // a regular scheme changes what players are offered first and needs the same change here.
        Assert.Equal(
            [
                TutorialType.CatcherFeatureAccessClaim, TutorialType.FirstMatch, TutorialType.MissionClaimReward, TutorialType.QuestClaimReward,
                TutorialType.TasksFeatureAccessClaim, TutorialType.TrophyPathFirstReward, TutorialType.ChangeNickname, TutorialType.PerkUpgrade,
                TutorialType.PerkSelect, TutorialType.ClaimTrophyPathImportantRewardForced,
            ],
            MenuTutorialSchemes.CreateRegular(fixture.Context).Select(s => s.TutorialType));
        Assert.True(manager.Run(TutorialType.None));
        // Marks are made on start, so a single entry shows both which scheme won and that no other
        // was started beside it.
        Assert.Equal([TutorialType.CatcherFeatureAccessClaim], fixture.MarkedPassed);
    }
}
