/*
 * Checks when the important-reward reminder is offered and when it stops. One scheme instance is
 * run again and again, each run asked for with IsSuited first, as the count of reminders lives in
 * the scheme while the finished reward's id goes to the local save. The nested fixture builds a
 * user whose trophy path items the test can change between checks, and a save held in memory shows
 * what was recorded.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Tutorial;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Game.Tests.Tutorial;

/// <summary>The important-reward reminder: five reminders per reward in one menu life, then the reward is kept on the device.</summary>
public sealed class ClaimTrophyPathImportantRewardForcedTutorialSchemeTests
{
    /// <summary>
    /// Runs one to four leave the save empty and the fifth writes "crown", after which the check
    /// refuses that reward. Adding "cape" then shows that the refusal belongs to one reward id and
    /// not to the scheme as a whole.
    /// </summary>
    [Fact]
    public void The_fifth_reminder_records_the_reward_and_later_checks_stay_quiet_for_it_only()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new Fixture();
        fixture.Items.Add(fixture.Item("wood", important: false, TrophyPathItemStatus.RewardReady));
        // The ready reward before it is not important and must be passed over. Blocked still
        // counts as a waiting reward here, unlike Locked and RewardClaimed in the test below.
        fixture.Items.Add(fixture.Item("crown", important: true, TrophyPathItemStatus.Blocked));
        var scheme = new ClaimTrophyPathImportantRewardForcedTutorialScheme(fixture.Context);

        for (int run = 1; run <= ClaimTrophyPathImportantRewardForcedTutorialScheme.MaxShowCountPerSession; run++)
        {
            Assert.True(scheme.IsSuited(), $"reminder {run} is offered");
            // The run must be complete when the call returns, since the host is never stepped. No
            // screen has asked for a tutorial in this fixture.
            Assert.True(scheme.ExecuteAsync(CancellationToken.None).IsCompletedSuccessfully);
            // The 5 is written out while the loop uses the constant, so changing the limit means
            // changing this line as well.
            Assert.Equal(run < 5 ? null : "crown", fixture.Save.LastTutorTrophyPathImportantRewardId);
        }

        Assert.False(scheme.IsSuited());
        // The reminder is kept out of the passed tutorials; only the save records it.
        Assert.Empty(fixture.MarkedPassed);

        // A new important reward starts its own count.
        fixture.Items.Insert(0, fixture.Item("cape", important: true, TrophyPathItemStatus.RewardReady));
        Assert.True(scheme.IsSuited());
        // The count is read after the check for the new reward and before a run, so it has to be
        // back at 0 by then.
        Assert.Equal(0, scheme.ShownCount);
    }

    /// <summary>
    /// The first row has a ready important reward but lacks CatcherFeatureAccessClaim. The other
    /// two have both tutorials, and there the reward's status alone rules the reminder out.
    /// </summary>
    [Theory]
    [InlineData(new[] { TutorialType.TrophyPathFirstReward }, TrophyPathItemStatus.RewardReady)]
    [InlineData(new[] { TutorialType.TrophyPathFirstReward, TutorialType.CatcherFeatureAccessClaim }, TrophyPathItemStatus.RewardClaimed)]
    [InlineData(new[] { TutorialType.TrophyPathFirstReward, TutorialType.CatcherFeatureAccessClaim }, TrophyPathItemStatus.Locked)]
    public void Without_both_trophy_path_tutorials_or_a_waiting_important_reward_it_is_not_offered(TutorialType[] passed, TrophyPathItemStatus status)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new Fixture(passed);
        fixture.Items.Add(fixture.Item("crown", important: true, status));

        Assert.False(new ClaimTrophyPathImportantRewardForcedTutorialScheme(fixture.Context).IsSuited());
    }

    private sealed class Fixture
    {
        public Fixture(TutorialType[]? passed = null)
        {
            // Without an argument both required tutorials count as passed. Marking one goes to
            // MarkedPassed only and does not change what CheckPassed answers.
            var passedSet = new HashSet<TutorialType>(passed ?? [TutorialType.TrophyPathFirstReward, TutorialType.CatcherFeatureAccessClaim]);
            var (tutorials, tutorialsControl) = Fake<IUserTutorialsSection>.Make();
            tutorialsControl.On["CheckPassed"] = args => passedSet.Contains((TutorialType)args[0]!);
            tutorialsControl.On["MarkPassedAsync"] = args =>
            {
                MarkedPassed.Add((TutorialType)args[0]!);
                return System.Threading.Tasks.Task.CompletedTask;
            };
            var (interaction, interactionControl) = Fake<ITrophyPathInteraction>.Make();
            // Returns the live list, so an item inserted during a test is seen at the next check.
            interactionControl.On["Items"] = _ => Items;
            var (trophy, trophyControl) = Fake<IUserTrophySection>.Make();
            trophyControl.On["Interaction"] = _ => interaction;
            var (user, userControl) = Fake<IUserContext>.Make();
            userControl.On["Tutorials"] = _ => tutorials;
            userControl.On["TrophyPath"] = _ => trophy;
            var navigation = new App.Services.ScriptedNavigation();
            navigation.Current.Set(new ViewNode(new SceneObject("menu").AddComponent<MainMenuScreen>()));
            // Save can be passed here because property initialisers run before the constructor's
            // body. The last screen request is null, and tracked steps are dropped.
            Context = new MenuTutorialSchemeContext(user, new MenuTutorialManagerTests.RecordingTips(), navigation, () => null, (_, _, _) => { }, Save);
        }

        public List<ITrophyPathItem> Items { get; } = new();

        public List<TutorialType> MarkedPassed { get; } = new();

        public MemorySave Save { get; } = new();

        public MenuTutorialSchemeContext Context { get; }

        public ITrophyPathItem Item(string rewardId, bool important, TrophyPathItemStatus status)
        {
            var (reward, rewardControl) = Fake<IZqUserReward>.Make();
            rewardControl.On["Id"] = _ => rewardId;
            var (item, itemControl) = Fake<ITrophyPathItem>.Make();
            itemControl.On["HasImportantReward"] = _ => important;
            itemControl.On["Reward"] = _ => reward;
            // Created once per item, outside the handler, so that repeated reads get the same
            // status object.
            var statusValue = new ZqChangeableObject<TrophyPathItemStatus, TrophyPathItemStatus>(status);
            itemControl.On["Status"] = _ => statusValue;
            return item;
        }
    }

    /// <summary>
    /// Holds the id only as long as the fixture lives, so each test starts with null, meaning that
    /// no reward was finished.
    /// </summary>
    private sealed class MemorySave : IMenuTutorialLocalSave
    {
        public string? LastTutorTrophyPathImportantRewardId { get; private set; }

        public void SetLastTutorTrophyPathImportantRewardId(string? rewardId) => LastTutorTrophyPathImportantRewardId = rewardId;
    }
}
