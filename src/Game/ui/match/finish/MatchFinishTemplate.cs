using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Kit.Renderers;
using HollowOfThorns.Ui.Rewards;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Match;


/// <summary>
/// The code-made template of the match finish screen: the total page (team result, a row per player with the
/// rendered character, the played time, spectate, summary, continue) and the personal page (result and trophy change,
/// the character's trophies, gifts, win streak, tasks, MVP progress, play again, continue). Both continue buttons sit
/// at the same spot, bottom centre.
/// </summary>
internal static class MatchFinishTemplate
{
    public const string ContinueButtonName = "Continue";
    public const int RowCount = 5;

    /// <summary>The picture of a finished task's mark: the same done sign as the card's completed header.</summary>
    public const string CompletedMarkSprite = "match-finish/tasks/completed";

    public static readonly Vector2 ContinueCentre = new(960, 300);

    /// <summary>The height of one task card on the personal page.</summary>
    internal const float TaskHeight = 100;

    /// <summary>How many task cards the tasks' box shows at once; the carousel brings the others up as the shown pair slides away.</summary>
    internal const int ShownTaskCount = 3;

    /// <summary>The width of a task card: the gifts panel's, so the cards line up under it.</summary>
    internal const float TaskWidth = 760;

    // How far the personal page's trophy change rises into its place as it fades in.
    private const float TrophyRise = 30;
    public static readonly Vector2 ButtonSize = new(480, 150);

    public static void Build(RectTransform rect, MatchFinishScreen view)
    {
        ClientUi.Backdrop(rect, new Color(0.1f, 0.08f, 0.14f, 0.92f));
        var pagesRect = RectTransform.Create("Pages", rect);
        pagesRect.FillParent();
        var pages = pagesRect.SceneObject.AddComponent<MatchScreenPagesContainer>();
        pages.Total = BuildTotal(pagesRect);
        pages.Personal = BuildPersonal(pagesRect);
        view.PagesContainer = pages;
    }

    private static RectTransform Page(string name, RectTransform parent)
    {
        var page = RectTransform.Create(name, parent);
        page.FillParent();
        page.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        return page;
    }

    private static TotalPageMatchFinishScreen BuildTotal(RectTransform parent)
    {
        RectTransform rect = Page("Total", parent);
        rect.SceneObject.SetActive(false);
        var page = rect.SceneObject.AddComponent<TotalPageMatchFinishScreen>();

        var result = rect.SceneObject.AddComponent<TeamResultMatchFinishScreen>();
        result.ResultText = FinishUi.Text("Result", rect, new Vector2(960, 1000), new Vector2(1200, 100), "Match over", 84);
        FinishUi.Text("EscapedLabel", rect, new Vector2(760, 920), new Vector2(260, 50), "Escaped", 34).Color = FinishUi.Muted;
        result.EscapedCount = FinishUi.Literal("Escaped", rect, new Vector2(900, 920), new Vector2(80, 50), 40);
        FinishUi.Text("CaughtLabel", rect, new Vector2(1060, 920), new Vector2(260, 50), "Caught", 34).Color = FinishUi.Muted;
        result.KilledCount = FinishUi.Literal("Caught", rect, new Vector2(1200, 920), new Vector2(80, 50), 40);
        page.MatchTeamResult = result;

        var rowsRect = RectTransform.Create("Players", rect);
        rowsRect.FillParent();
        var rows = rowsRect.SceneObject.AddComponent<PlayerMatchResultsContainer>();
        rows.PopupContainer = rect;
        for (int i = 0; i < RowCount; i++)
        {
            float y = 830 - (i * 92);
            (PlayerMatchResultView row, PlayerRendererMatchFinishScreen renderer) = BuildRow(rowsRect, i, y);
            rows.Views.Add(row);
            rows.PlayerRenderers.Add(renderer);
        }

        page.MatchStatsViewsContainer = rows;
        page.Timer = BuildTimer(rect, new Vector2(960, 180));
        page.SpectateButton = FinishUi.Button("Spectate", rect, new Vector2(420, 300), new Vector2(360, 120), "Spectate", new Color(0.3f, 0.36f, 0.55f));
        page.GoToSummaryButton = FinishUi.Button("Summary", rect, new Vector2(1500, 300), new Vector2(360, 120), "Summary", new Color(0.3f, 0.36f, 0.55f));
        page.ContinueButton = FinishUi.Button(ContinueButtonName, rect, ContinueCentre, ButtonSize, "Continue");
        return page;
    }

    private static (PlayerMatchResultView Row, PlayerRendererMatchFinishScreen Renderer) BuildRow(RectTransform parent, int index, float y)
    {
        RectTransform rowRect = FinishUi.Panel("Row" + index, parent, new Vector2(1000, y), new Vector2(1240, 82), FinishUi.Row);
        var row = rowRect.SceneObject.AddComponent<PlayerMatchResultView>();
        row.Nickname = FinishUi.Text<PlayerNickNameText>("Nickname", rowRect, new Vector2(300, 41), new Vector2(420, 70), string.Empty, 40);
        row.Nickname.Alignment = UiAlignment.MiddleLeft;
        var mvp = FinishUi.Text("Mvp", rowRect, new Vector2(560, 41), new Vector2(100, 60), "MVP", 34);
        mvp.Color = new Color(1f, 0.82f, 0.3f);
        row.MvpContent = mvp.SceneObject;
        row.Score = FinishUi.Literal("Score", rowRect, new Vector2(700, 41), new Vector2(160, 70), 40);
        row.MatchStatusName = FinishUi.Text("Status", rowRect, new Vector2(900, 41), new Vector2(220, 70), "Status", 34);
        row.MatchStatusIcon = FinishUi.Icon("StatusIcon", rowRect, new Vector2(1040, 41), new Vector2(56, 56));
        row.EliminatedText = FinishUi.Literal("Eliminated", rowRect, new Vector2(1040, 41), new Vector2(80, 70), 40);
        row.AddFriendButton = FinishUi.Button("AddFriend", rowRect, new Vector2(1170, 41), new Vector2(100, 64), "+", new Color(0.3f, 0.36f, 0.55f));

        RectTransform imageRect = ClientUi.Box("Character" + index, parent, new Vector2(330, y), new Vector2(82, 82));
        imageRect.SceneObject.AddComponent<TextureImage>();
        var renderer = imageRect.SceneObject.AddComponent<PlayerRendererMatchFinishScreen>();
        renderer.CharacterRawImage = imageRect.SceneObject.AddComponent<CharacterImage>();
        return (row, renderer);
    }

    private static UITimerComponent BuildTimer(RectTransform parent, Vector2 centre)
    {
        RectTransform rect = ClientUi.Box("Timer", parent, centre, new Vector2(300, 60));
        var timer = rect.SceneObject.AddComponent<UITimerComponent>();
        timer.ExpiredText = FinishUi.Literal("Time", rect, new Vector2(150, 30), new Vector2(300, 60), 40);
        return timer;
    }

    private static PersonalPageMatchFinishScreen BuildPersonal(RectTransform parent)
    {
        RectTransform rect = Page("Personal", parent);
        rect.SceneObject.SetActive(false);
        var page = rect.SceneObject.AddComponent<PersonalPageMatchFinishScreen>();

        var status = rect.SceneObject.AddComponent<PersonalMatchStatusMatchFinish>();
        status.MatchStatusText = FinishUi.Text("Status", rect, new Vector2(960, 1000), new Vector2(1200, 100), "Match over", 84);
        // The trophy change waits a little below its place, unseen, and rises into it fading in when the page's
        // changes play.
        RectTransform trophyContent = ClientUi.Box("TrophyChange", rect, new Vector2(960, 910 - TrophyRise), new Vector2(400, 70));
        status.TrophyTextContent = trophyContent.SceneObject;
        status.TrophyText = FinishUi.Literal("Trophies", trophyContent, new Vector2(200, 35), new Vector2(400, 70), 56);
        var trophyGroup = trophyContent.SceneObject.AddComponent<CanvasGroup>();
        trophyGroup.Alpha = 0f;
        var trophyRise = trophyContent.SceneObject.AddComponent<FadeAndAnchoredMoveUIAnimationComponent>();
        trophyRise.CanvasGroup = trophyGroup;
        trophyRise.Target = trophyContent;
        trophyRise.AnchoredOffset = new Vector2(0, TrophyRise);
        trophyRise.DurationInSeconds = 0.4f;
        trophyRise.Ease = Ease.OutQuad;
        status.TrophyAnimation = trophyRise;
        page.MatchStatus = status;

        RectTransform characterRect = FinishUi.Panel("Character", rect, new Vector2(420, 640), new Vector2(460, 420), FinishUi.Row);
        var character = characterRect.SceneObject.AddComponent<MatchCharacterProgressContainer>();
        RectTransform imageRect = ClientUi.Box("Image", characterRect, new Vector2(230, 240), new Vector2(260, 260));
        imageRect.SceneObject.AddComponent<TextureImage>();
        character.PlayerRenderer = imageRect.SceneObject.AddComponent<PlayerRendererMatchFinishScreen>();
        character.PlayerRenderer.CharacterRawImage = imageRect.SceneObject.AddComponent<CharacterImage>();
        FinishUi.Text("RatingLabel", characterRect, new Vector2(140, 60), new Vector2(200, 50), "Trophies", 32).Color = FinishUi.Muted;
        character.CharacterRatingText = FinishUi.Literal("Rating", characterRect, new Vector2(320, 60), new Vector2(200, 60), 48);
        var mvp = FinishUi.Text("Mvp", characterRect, new Vector2(80, 390), new Vector2(120, 50), "MVP", 36);
        mvp.Color = new Color(1f, 0.82f, 0.3f);
        character.MvpContent = mvp.SceneObject;
        RectTransform mvpTrophy = ClientUi.Box("MvpTrophy", characterRect, new Vector2(380, 390), new Vector2(140, 50));
        character.MvpTrophyContent = mvpTrophy.SceneObject;
        character.MvpTrophy = FinishUi.Literal("MvpTrophyText", mvpTrophy, new Vector2(70, 25), new Vector2(140, 50), 36);
        page.CharacterProgress = character;
        page.ExperienceBar = BuildExperienceBar(rect, new Vector2(420, 398), new Vector2(440, 26));

        // The gifts and the win streak stand level with the character's panel at the top; the task cards fill the room
        // between them and the buttons.
        RectTransform giftsRect = FinishUi.Panel("Gifts", rect, new Vector2(1120, 765), new Vector2(TaskWidth, 170), FinishUi.Row);
        var gifts = giftsRect.SceneObject.AddComponent<MatchGiftsContainer>();
        var giftsRow = RectTransform.Create("Row", giftsRect);
        giftsRow.FillParent();
        var layout = giftsRow.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = UiAlignment.MiddleCenter;
        gifts.Container = giftsRow;
        gifts.TemplateFactory = new FinishViewPool<MatchGiftView, IMatchGiftViewParameters>(() => BuildGift(giftsRow));
        page.MatchGiftsContainer = gifts;

        RectTransform progressRect = ClientUi.Box("UserProgress", rect, new Vector2(1640, 765), new Vector2(300, 170));
        var progress = progressRect.SceneObject.AddComponent<MatchUserProgressContainer>();
        RectTransform streakRect = FinishUi.Panel("WinStreak", progressRect, new Vector2(150, 85), new Vector2(300, 170), FinishUi.Row);
        var streak = streakRect.SceneObject.AddComponent<WinStreakMatchUserProgressView>();
        streak.WinStreakIcon = FinishUi.Icon("Icon", streakRect, new Vector2(70, 85), new Vector2(80, 80));
        FinishUi.Text("Label", streakRect, new Vector2(190, 135), new Vector2(200, 40), "Win streak", 28).Color = FinishUi.Muted;
        streak.CountText = FinishUi.Literal("Count", streakRect, new Vector2(180, 80), new Vector2(120, 70), 56);
        streak.DiffText = FinishUi.Literal("Diff", streakRect, new Vector2(260, 80), new Vector2(80, 50), 32);
        progress.WinStreak = streak;
        page.UserProgress = progress;

        // Under the gifts, above the buttons, as wide as the gifts: three cards show, and the cards after them wait
        // below the box, clipped, until the pair before them slides away and its rows close up.
        RectTransform tasksRect = ClientUi.Box("Tasks", rect, new Vector2(1120, 528), new Vector2(TaskWidth, ShownTaskCount * TaskHeight));
        tasksRect.SceneObject.AddComponent<RectMask>();
        var tasks = tasksRect.SceneObject.AddComponent<TaskViewsContainerMatchFinish>();
        var tasksColumn = RectTransform.Create("Column", tasksRect);
        tasksColumn.FillParent();

        // The column takes each card's preferred height, so a card that hides its row gives the room to the next.
        tasksColumn.SceneObject.AddComponent<VerticalLayoutGroup>().ControlChildHeight = true;
        tasks.Container = tasksColumn;
        tasks.TemplateFactory = new FinishViewPool<TaskViewMatchFinish, TaskViewMatchFinishParameters>(() => BuildTask(tasksColumn, tasks.RewardViews));
        page.TasksContainer = tasks;

        // Held by its right edge to the page's right edge: it waits off-screen at x = 500 and slides in to just inside the edge.
        RectTransform mvpRect = ClientUi.Box("MvpProgress", rect, new Vector2(MvpProgressMatchFinish.StartX, 180), new Vector2(300, 80));
        mvpRect.AnchorMin = new Vector2(1, 0);
        mvpRect.AnchorMax = new Vector2(1, 0);
        mvpRect.Pivot = new Vector2(1, 0.5f);
        var mvpProgress = mvpRect.SceneObject.AddComponent<MvpProgressMatchFinish>();
        mvpProgress.Rectangle = mvpRect;
        mvpProgress.ChestIcon = FinishUi.Icon("Chest", mvpRect, new Vector2(40, 40), new Vector2(70, 70));
        RectTransform cellsRect = ClientUi.Box("Cells", mvpRect, new Vector2(190, 40), new Vector2(200, 40));
        var cellsLayout = cellsRect.SceneObject.AddComponent<HorizontalLayoutGroup>();
        cellsLayout.ChildAlignment = UiAlignment.MiddleLeft;
        cellsLayout.Spacing = 6;
        // The cells come from the scene's pool, injected when the screen is made.
        var cells = mvpRect.SceneObject.AddComponent<MvpProgressBarView>();
        cells.Container = cellsRect;
        mvpProgress.ProgressBar = cells;
        page.MvpProgress = mvpProgress;

        page.PlayAgainButton = FinishUi.Button("PlayAgain", rect, new Vector2(1500, 300), new Vector2(360, 120), "Play again", new Color(0.3f, 0.36f, 0.55f));
        page.GoToSummaryButton = FinishUi.Button("Summary", rect, new Vector2(420, 300), new Vector2(360, 120), "Summary", new Color(0.3f, 0.36f, 0.55f));
        page.ContinueButton = FinishUi.Button(ContinueButtonName, rect, ContinueCentre, ButtonSize, "Continue");
        return page;
    }

    /// <summary>A track with the two fills side by side: what the level held before the match, then the gain.</summary>
    private static UserExperienceDoubleProgressBar BuildExperienceBar(RectTransform parent, Vector2 centre, Vector2 size)
    {
        RectTransform track = FinishUi.Panel("Experience", parent, centre, size, new Color(0.2f, 0.22f, 0.28f));
        var bar = track.SceneObject.AddComponent<UserExperienceDoubleProgressBar>();
        var fills = RectTransform.Create("Fills", track);
        fills.FillParent();
        var layout = fills.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = UiAlignment.MiddleLeft;
        layout.ControlChildWidth = true;
        layout.ControlChildHeight = true;
        bar.FirstProgress = BuildExperienceFill("Before", fills, track, ClientUi.Accent);
        bar.SecondProgress = BuildExperienceFill("Gain", fills, track, new Color(1f, 0.82f, 0.3f));
        return bar;
    }

    private static FillDoubleProgressBarComponent BuildExperienceFill(string name, RectTransform fills, RectTransform track, Color color)
    {
        RectTransform rect = FinishUi.Panel(name, fills, Vector2.Zero, new Vector2(0, track.SizeDelta.Y), color);
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = 0;
        element.PreferredHeight = track.SizeDelta.Y;
        var fill = rect.SceneObject.AddComponent<FillDoubleProgressBarComponent>();
        fill.Fill = element;
        fill.FillContainer = track;
        return fill;
    }

    private static MatchGiftView BuildGift(RectTransform parent)
    {
        RectTransform rect = ClientUi.Box("Gift", parent, Vector2.Zero, new Vector2(170, 150));
        rect.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 170;
        var gift = rect.SceneObject.AddComponent<MatchGiftView>();
        gift.Icon = FinishUi.Icon("Icon", rect, new Vector2(85, 95), new Vector2(80, 80));
        gift.DescriptionText = FinishUi.Literal("Count", rect, new Vector2(85, 25), new Vector2(170, 50), 38);
        return gift;
    }

    internal static TaskViewMatchFinish BuildTask(RectTransform parent, IRewardViewManager? rewardViews)
    {
        // The description and the bar on the left, the reward, the gain, the count and the done mark on the right.
        const float w = TaskWidth;
        RectTransform rect = ClientUi.Box("Task", parent, Vector2.Zero, new Vector2(w, TaskHeight));

        // Made asleep: the card wakes when it is spawned, once its parts are wired, so its animations remember its
        // row's height and its content's place (a card woken half-built would remember a row of no height).
        rect.SceneObject.SetActive(false);
        rect.SceneObject.AddComponent<LayoutElement>().PreferredHeight = TaskHeight;
        var content = RectTransform.Create("Content", rect);
        content.FillParent();
        var group = content.SceneObject.AddComponent<CanvasGroup>();
        var card = rect.SceneObject.AddComponent<TaskViewMatchFinish>();
        var style = content.SceneObject.AddComponent<TaskViewMatchFinishStyleApplier>();

        // A strip of 2 is left free above and below the card, so neighbouring cards stand apart.
        style.LowerBackground = FinishUi.Panel("Lower", content, new Vector2(w / 2, 50), new Vector2(w, 96), FinishUi.Row).SceneObject.GetComponent<Image>();
        style.UpperBackground = FinishUi.Icon("Upper", content, new Vector2(w / 2, 80), new Vector2(w, 36));
        var folder = RectTransform.Create("Description", content);
        folder.FillParent();
        folder.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        card.DescriptionGlobalLocalizableFolder = folder.SceneObject.AddComponent<RootLocalizationFolder>();
        card.DescriptionText = FinishUi.Text("Text", folder, new Vector2(255, 70), new Vector2(470, 44), "Task", 30);
        card.DiffText = FinishUi.Literal("Diff", content, new Vector2(w - 100, 70), new Vector2(140, 44), 34);
        if (rewardViews != null)
        {
            RectTransform rewardRect = ClientUi.Box("Reward", content, new Vector2(w - 220, 50), new Vector2(90, 90));
            var reward = rewardRect.SceneObject.AddComponent<RewardContainer>();
            reward.Container = rewardRect;
            reward.Inject(rewardViews);
            card.RewardContainer = reward;
        }


        RectTransform barRect = FinishUi.Panel("Bar", content, new Vector2(255, 24), new Vector2(470, 24), new Color(0.2f, 0.22f, 0.28f));
        var bar = barRect.SceneObject.AddComponent<ProgressBar>();
        // The bar sets the fill's anchors (0 to its progress across the track): the fill adds no size of its own, so a
        // full bar ends at the track's right edge.
        RectTransform fill = FinishUi.Panel("Fill", barRect, Vector2.Zero, Vector2.Zero, ClientUi.Accent);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0f, 1f);
        fill.SizeDelta = Vector2.Zero;
        fill.AnchoredPosition = Vector2.Zero;
        bar.Fill = fill;
        card.ProgressBar = bar;
        card.ProgressBarText = FinishUi.Literal("Progress", content, new Vector2(w - 140, 24), new Vector2(160, 36), 28);

        var animation = rect.SceneObject.AddComponent<TaskViewMatchFinishAnimationController>();
        animation.StyleApplier = style;
        animation.Content = group;
        animation.LayoutElement = rect.SceneObject.GetComponent<LayoutElement>();
        animation.ProgressBar = bar;
        animation.ProgressBarText = card.ProgressBarText;
        animation.CompletedIndicator = FinishUi.Icon("Completed", content, new Vector2(w - 40, 24), new Vector2(36, 36));

        // The done mark beside the progress: without a picture it would fade in as a bare white square.
        animation.CompletedIndicator.Sprite = Sprite.CreatePlaceholder(ZqResourceLoader.SpritesPath + "/" + CompletedMarkSprite);
        animation.SplashUpperBackground = FinishUi.Icon("Splash", content, new Vector2(w / 2, 50), new Vector2(w, 96));
        card.AnimationController = animation;
        return card;
    }
}
