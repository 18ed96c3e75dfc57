/*
 * Drives a real TasksPopup through the Missions listener, the menu's attach and detach, and quest
 * progress pushed by Deliver. AddPopup puts the popup on the view before Open, so the controller
 * can start and stop it, and the tests count banners in popup.Items. Where no banner is expected,
 * a few frames are stepped first, so that posted work has the chance to produce one.
 */
using HollowOfThorns.Game.Tests.Ui.Kit.Tasks;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit.Tasks;

namespace HollowOfThorns.Game.Tests.Ui.Menu;

/// <summary>
/// The menu's tasks popup: it listens while the Missions feature is unlocked and the menu is shown, and holds its
/// banners back while a chest or reward flow runs over the menu.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MenuTasksPopupTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_completed_quest_delivered_twice_on_the_menu_shows_one_banner_only_with_missions_unlocked(bool missions, int banners)
    {
        using var menu = new MenuFixture();
        var (popup, quests) = AddPopup(menu);
        menu.Listener(ThornhollowFeatureAccessType.Missions).Set(missions);
        menu.Open();

        Deliver(quests, QuestState.Completed);
        Deliver(quests, QuestState.Completed);
        menu.StepFrames(3);

        Assert.Equal(banners, popup.Items.Count);
        // `missions` doubles as the expected answer: unlocked means a banner is showing, locked
        // means none.
        Assert.Equal(missions, popup.IsShowing);
    }

    [Fact]
    public void Unlocking_missions_on_the_shown_menu_starts_the_banners_and_locking_them_clears_the_queue()
    {
        using var menu = new MenuFixture();
        var (popup, quests) = AddPopup(menu);
        menu.Open();
        Deliver(quests, QuestState.Completed);
        menu.StepFrames(2);
        // Locked, the popup ignores the quest, but the quest is not lost: nothing is delivered
        // again below, so the banner after the unlock comes from progress already stored.
        Assert.Empty(popup.Items);

        menu.Listener(ThornhollowFeatureAccessType.Missions).Set(true);
        menu.StepUntil(() => popup.IsShowing, "the quest's banner");
        Assert.Single(popup.Items);

        menu.Listener(ThornhollowFeatureAccessType.Missions).Set(false);
        // No frame is stepped after the Set, so the queue has to be emptied within the listener's
        // own call.
        Assert.Empty(popup.Items);
        Assert.False(popup.IsShowing);
    }

    [Fact]
    public void Detaching_the_menu_stops_the_feature_listeners_so_a_later_unlock_does_not_start_the_banners()
    {
        using var menu = new MenuFixture();
        var (popup, quests) = AddPopup(menu);
        menu.Open();
        menu.Controller.DetachView(null);

        // Both triggers come after the detach: a listener still alive would start the popup here,
        // and the delivery would then give it a quest to show.
        menu.Listener(ThornhollowFeatureAccessType.Missions).Set(true);
        Deliver(quests, QuestState.Completed);
        menu.StepFrames(2);

        Assert.Empty(popup.Items);
    }

    private static (TasksPopup Popup, TasksFixture.FakeQuests Quests) AddPopup(MenuFixture menu)
    {
        var quests = new TasksFixture.FakeQuests();
        var rewards = new TasksFixture.RecordingRewardViews();
        RectTransform root = RectTransform.Create("tasks-popup");
        TasksPopup popup = root.SceneObject.AddComponent<TasksPopup>();
        popup.Container = root;
        // The save is the menu's own, kept in the fixture's temporary folder, so what the popup
        // stores there is not carried into another test.
        popup.Inject(
            new QuestPopupItem.Factory(() => TaskPopupTemplates.CreateQuestItem(rewards)),
            new MissionPopupItem.Factory(() => TaskPopupTemplates.CreateMissionItem(rewards)),
            menu.Save,
            quests,
            new TasksFixture.FakeMissions(),
            new QuestSlotContextFactory(id => new TestReward(id)));
        menu.View.TasksPopup = popup;
        return (popup, quests);
    }

    private static void Deliver(TasksFixture.FakeQuests quests, QuestState state)
    {
        // The profile is set before the progress, so a popup that reacts to the progress finds the
        // profile in place.
        quests.Profile.Set(TasksFixture.Profile());
        quests.UserProgress.Set(TasksFixture.Storage(TasksFixture.Quest(state)));
    }
}
