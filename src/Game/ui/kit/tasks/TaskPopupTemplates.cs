using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Ui.Kit.Tasks;

/// <summary>The code-built banner templates of the tasks popup: a 640 × 112 plate with title, reward, bar and count.</summary>
public static class TaskPopupTemplates
{
    public static readonly Vector2 ItemSize = new(640f, 112f);

    /// <summary>
    /// The colour of the title and the count: dark, as on the quests screen's slots, since the plates are light (white
    /// in progress, light green when completed) and the count stands on the bar's yellow fill.
    /// </summary>
    public static readonly Color TextColor = new(0.1f, 0.12f, 0.18f, 1f);

    public static QuestPopupItem CreateQuestItem(IRewardViewManager? rewardViewManager)
    {
        (QuestPopupItem item, Parts parts) = CreateItem<QuestPopupItem, QuestSlotContext>("QuestPopupItem", rewardViewManager);
        item.TitleText = parts.Title;
        return item;
    }

    public static MissionPopupItem CreateMissionItem(IRewardViewManager? rewardViewManager)
    {
        (MissionPopupItem item, Parts parts) = CreateItem<MissionPopupItem, IUserMission>("MissionPopupItem", rewardViewManager);
        item.Title = parts.Title;
        return item;
    }

    private static (TItem Item, Parts Parts) CreateItem<TItem, TTask>(string name, IRewardViewManager? rewardViewManager)
        where TItem : TaskPopupItem<TItem, TTask>, new()
        where TTask : class
    {
        Parts parts = CreateParts(name, rewardViewManager);
        var item = parts.Root.SceneObject.AddComponent<TItem>();
        item.AnimationControllerComponent = parts.Animation;
        item.RewardContainer = parts.Rewards;
        item.ProgressBar = parts.Bar;
        item.ProgressBarText = parts.BarText;
        item.StyleApplier = parts.Style;
        item.CanvasGroup = parts.Group;
        return (item, parts);
    }

    private static Parts CreateParts(string name, IRewardViewManager? rewardViewManager)
    {
        RectTransform root = RectTransform.Create(name);
        root.SizeDelta = ItemSize;
        root.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksInput = false;
        var background = root.SceneObject.AddComponent<Image>();
        background.RaycastTarget = false;
        var style = root.SceneObject.AddComponent<QuestSlotStyleApplier>();
        style.Background = background;
        var animation = root.SceneObject.AddComponent<TaskPopupItemAnimationController>();
        animation.RectTransform = root;
        animation.CanvasGroup = group;

        ZqTextComponent title = CreateText("Title", root, new Vector2(16f, 58f), new Vector2(-176f, -8f), 30f);

        // The title's key comes with its quest or mission; until then there is nothing to look up.
        title.DisableLocalization();

        RectTransform rewardsRect = RectTransform.Create("Rewards", root);
        rewardsRect.AnchorMin = new Vector2(1f, 0f);
        rewardsRect.AnchorMax = Vector2.One;
        rewardsRect.OffsetMin = new Vector2(-160f, 1f);
        rewardsRect.OffsetMax = new Vector2(-16f, -1f);
        var rewards = rewardsRect.SceneObject.AddComponent<RewardContainer>();
        rewards.Container = rewardsRect;
        if (rewardViewManager != null)
        {
            rewards.Inject(rewardViewManager);
        }

        RectTransform barRect = RectTransform.Create("ProgressBar", root);
        barRect.AnchorMin = Vector2.Zero;
        barRect.AnchorMax = new Vector2(1f, 0f);
        barRect.OffsetMin = new Vector2(16f, 16f);
        barRect.OffsetMax = new Vector2(-176f, 44f);
        barRect.SceneObject.AddComponent<Image>().Color = new Color(0.15f, 0.15f, 0.2f, 1f);
        RectTransform fillRect = RectTransform.Create("Fill", barRect);
        fillRect.FillParent();
        fillRect.SceneObject.AddComponent<Image>().Color = new Color(0.95f, 0.75f, 0.2f, 1f);
        var bar = barRect.SceneObject.AddComponent<ProgressBar>();
        bar.Fill = fillRect;
        ZqTextComponent barText = CreateText("ProgressText", barRect, Vector2.Zero, Vector2.Zero, 24f);

        // The count ("3/10") is plain text from its first frame, never a key to look up.
        barText.DisableLocalization();
        bar.ProgressText = barText;

        return new Parts(root, group, animation, title, rewards, bar, barText, style);
    }

    private static ZqTextComponent CreateText(string name, RectTransform parent, Vector2 offsetMin, Vector2 offsetMax, float fontSize)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.FillParent();
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        var label = rect.SceneObject.AddComponent<Text>();
        label.FontSize = fontSize;
        label.Color = TextColor;
        label.RaycastTarget = false;
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();

        // Both texts of an item are written by code (the title's key comes with its quest): nothing to look up at wake.
        return ZqTextComponent.AddPlain<ZqTextComponent>(rect.SceneObject);
    }

    private readonly record struct Parts(
        RectTransform Root,
        CanvasGroup Group,
        TaskPopupItemAnimationController Animation,
        ZqTextComponent Title,
        RewardContainer Rewards,
        ProgressBar Bar,
        ZqTextComponent BarText,
        QuestSlotStyleApplier Style);
}
