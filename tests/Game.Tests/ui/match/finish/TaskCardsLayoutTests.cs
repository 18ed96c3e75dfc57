using System.Numerics;
using HollowOfThorns.Observable;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Finish;

/// <summary>
/// The personal page's task cards on the page's own template, laid out: the tasks' box stands under the gifts, as wide
/// as them and clear of the buttons; the cards that show lie inside it, those that wait lie under it where it clips
/// them, and as the carousel slides pairs away the rows close up and the next cards move into the box.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class TaskCardsLayoutTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_card_shows_inside_the_tasks_box_from_the_first_layout_to_the_end_of_the_carousel(int count)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        RectTransform root = new SceneObject("finish-layout-root").AddComponent<Canvas>().RectTransform;
        try
        {
            var view = root.SceneObject.AddComponent<MatchFinishScreen>();
            MatchFinishTemplate.Build(root, view);
            PersonalPageMatchFinishScreen page = view.PagesContainer!.Personal!;
            TaskViewsContainerMatchFinish tasks = page.TasksContainer!;
            UiRect box = RectOf(tasks.SceneObject);
            UiRect gifts = RectOf(page.MatchGiftsContainer!.SceneObject);

            Assert.NotNull(tasks.SceneObject.GetComponent<RectMask>());
            Assert.True(box.YMax <= gifts.Y, $"the tasks' box {box} reaches into the gifts {gifts}");
            Assert.True(box.X >= gifts.X - 0.5f && box.XMax <= gifts.XMax + 0.5f, $"the tasks' box {box} is wider than the gifts {gifts}");
            foreach (ButtonComponent button in new[] { page.ContinueButton!, page.PlayAgainButton!, page.GoToSummaryButton! })
            {
                UiRect b = RectOf(button.SceneObject);
                Assert.False(Overlap(box, b), $"the tasks' box {box} lies over the button {button.SceneObject.Name} {b}");
            }

            // The page fills its cards before it shows, as it does when the screen opens on it.
            List<TaskViewMatchFinish> cards = Enumerable.Range(0, count)
                .Select(i => tasks.TemplateFactory!.Create(tasks.Container!, Card(i)))
                .ToList();
            page.SceneObject.SetActive(true);
            UiSystem.For(headless.Host).RebuildLayout();
            AssertShownInside(box, cards, cards.Take(MatchFinishTemplate.ShownTaskCount).ToList());

            TaskViewsContainerMatchFinish.BuildCarousel(cards.Select(c => (ITaskViewMatchFinishAnimationController)c.AnimationController!).ToList()).Complete();
            UiSystem.For(headless.Host).RebuildLayout();

            // The pairs before the last slide away; the last pair, or the last card alone, stays at the top of the box.
            int kept = count <= 2 ? count : (count % 2 == 0 ? 2 : 1);
            List<TaskViewMatchFinish> staying = cards.Skip(count - kept).ToList();
            Assert.All(cards.Except(staying), c => Assert.Equal(0f, c.AnimationController!.Content!.Alpha));
            AssertShownInside(box, staying, staying);
            Assert.Equal(box.YMax, RectOf(staying[0].SceneObject).YMax, 1f);
        }
        finally
        {
            root.SceneObject.Destroy();
            ZqEngineResourceIndex.ResetForTests();
        }
    }

    [Fact]
    public void A_cards_parts_stay_inside_the_card()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        RectTransform column = RectTransform.Create("Tasks", new SceneObject("finish").AddComponent<RectTransform>());
        TaskViewMatchFinish card = MatchFinishTemplate.BuildTask(column, rewardViews: null);
        UiRect whole = new(0, 0, MatchFinishTemplate.TaskWidth, MatchFinishTemplate.TaskHeight);
        Assert.Equal(whole.Width, card.SceneObject.GetComponent<RectTransform>()!.SizeDelta.X);

        // The parts hang from the lower-left corner of the card's content, which fills the card.
        foreach (RectTransform part in card.SceneObject.GetComponentsInChildren<RectTransform>(includeInactive: true)
                     .Where(r => r.SceneObject != card.SceneObject && r.AnchorMin == Vector2.Zero && r.AnchorMax == Vector2.Zero))
        {
            UiRect r = Kit.BoxGeometry.InLayer(part);
            Assert.True(r.X >= whole.X && r.XMax <= whole.XMax && r.Y >= whole.Y && r.YMax <= whole.YMax, $"{part.SceneObject.Name} {r} sticks out of the card {whole}");
        }
    }

    private static void AssertShownInside(UiRect box, List<TaskViewMatchFinish> cards, List<TaskViewMatchFinish> shown)
    {
        foreach (TaskViewMatchFinish card in cards)
        {
            UiRect r = RectOf(card.SceneObject);
            if (shown.Contains(card))
            {
                Assert.True(r.X >= box.X - 0.5f && r.XMax <= box.XMax + 0.5f && r.Y >= box.Y - 0.5f && r.YMax <= box.YMax + 0.5f, $"the card {card.SceneObject.Name} {r} is not inside the tasks' box {box}");
                Assert.Equal(box.Height / MatchFinishTemplate.ShownTaskCount, r.Height, 0.5f);
            }
            else if (card.AnimationController!.Content!.Alpha > 0f)
            {
                // A waiting card lies wholly under the box, where the box's mask hides it.
                Assert.True(r.YMax <= box.Y + 0.5f, $"the waiting card {r} shows in part inside the tasks' box {box}");
            }
        }
    }

    private static TaskViewMatchFinishParameters Card(int i)
    {
        IZqUserReward reward = Fake<IZqUserReward>.Create(null, ("Id", _ => "task" + i)).Proxy;
        return new QuestViewMatchFinishParameters(reward, "Quests.Task", new ZqStringTemplateParameters(), 2, 1, 2);
    }

    private static UiRect RectOf(SceneObject obj) => obj.GetComponent<RectTransform>()!.WorldRect;

    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
