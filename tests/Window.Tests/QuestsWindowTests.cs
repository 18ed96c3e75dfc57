using System.Numerics;
using HollowOfThorns.Ui.Progression;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The quests screen in the window, over the real main menu and the loopback backend's new user: the menu's Quests
/// entry opens the daily quests (screenshot), the Missions tab shows the chapters and their missions (screenshot),
/// and the close button returns to the menu.
/// </summary>
[Collection(MenuTour.Name)]
public sealed class QuestsWindowTests
{
    // Window points of the 1920 by 1080 layout (two thirds, y from the top).
    private static readonly Vector2 _questsSpot = new(87, 173);
    private static readonly Vector2 _missionsTabSpot = new(793, 153);
    private static readonly Vector2 _closeSpot = new(1120, 90);

    [WindowFact]
    public void Quests_opens_the_daily_quests_the_missions_tab_shows_the_chapters_and_close_returns_to_the_menu()
    {
        if (MenuWalk.RanOnTour(nameof(QuestsWindowTests), nameof(Quests_opens_the_daily_quests_the_missions_tab_shows_the_chapters_and_close_returns_to_the_menu)))
        {
            return;
        }

        var probe = new Probe();
        MenuWalk done = MenuWalk.Run(_questsSpot, settleFrames: 30, (walk, top, frame) =>
        {
            if (top is not QuestsScreen screen || !walk.Settled(frame))
            {
                return;
            }

            QuestsScreenPagesContainer pages = screen.PagesContainer!;
            if (probe.QuestSlots == null && pages.CurrentPageType.Value == typeof(QuestsPageQuestScreen))
            {
                probe.QuestSlots = pages.QuestsPage!.GetSlotsContainer().Slots.Count;
                _ = WindowScenario.Shot(TestArtifacts.NewFile("quests-daily.png")) && walk.Click(frame, _missionsTabSpot);
            }
            else if (probe.QuestSlots != null && probe.MissionRows == null && pages.CurrentPageType.Value == typeof(MissionsPageQuestScreen))
            {
                probe.MissionRows = pages.MissionsPage!.MissionsContainer!.Slots.Count;
                probe.PackCards = pages.MissionsPage.PacksContainer!.Slots.Count;
                MissionPackSlot first = pages.MissionsPage.PacksContainer.Slots[0];
                probe.FirstChapter = first.Title!.LocalizedText + " | " + first.DescriptionText!.LocalizedText + " | " + first.ProgressBarText!.LocalizedText;
                _ = WindowScenario.Shot(TestArtifacts.NewFile("quests-missions.png")) && walk.Leave(frame, _closeSpot);
            }
        });

        // The loopback backend's new user has three daily quests (the third locked), two chapters of three missions.
        Assert.Equal(3, probe.QuestSlots);
        Assert.Equal(2, probe.PackCards);
        Assert.Equal(3, probe.MissionRows);

        // The chapter being worked on, none of its missions claimed, says so.
        Assert.Equal("Chapter 1 | In progress | 0/3", probe.FirstChapter);
        Assert.True(done.BackAtMenu, "Close left the quests for the menu\n" + done.Said);
        foreach (string category in new[] { "QuestsScreenController", "QuestSlotsContainer", "QuestSlot", "QuestSlotContextFactory", "MissionPackSlotsContainer", "MissionSlotsContainer", "MissionPackSlot", "MissionSlot", "QuestsPageQuestScreen", "MissionsPageQuestScreen" })
        {
            ErrorLines.AssertNone(done.Said, "[Error] " + category + ":");
        }
    }

    private sealed class Probe
    {
        public int? QuestSlots { get; set; }

        public int? PackCards { get; set; }

        public int? MissionRows { get; set; }

        public string? FirstChapter { get; set; }
    }
}
