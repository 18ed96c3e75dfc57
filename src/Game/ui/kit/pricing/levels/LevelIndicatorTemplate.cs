using System;
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>
/// The level badge that a level bar drives: a square at the bar's left end, centred on it, with the look of an
/// upgradable level (a green plate), the look of the other states (the state's background) and a lock icon.
/// </summary>
public static class LevelIndicatorTemplate
{
    public const string ObjectName = "LevelIndicator";

    private static readonly Color _upgradeColor = new(0.3f, 0.8f, 0.4f);

    /// <summary>A badge of <paramref name="side"/> units at the left end of <paramref name="bar"/>, drawn over it, and made the bar's badge.</summary>
    public static LevelIndicatorView AttachTo(LevelProgressBar bar, float side)
    {
        ArgumentNullException.ThrowIfNull(bar);
        RectTransform parent = bar.SceneObject.GetComponent<RectTransform>() ?? throw new InvalidOperationException("A level bar needs a rectangle.");
        LevelIndicatorView badge = Build(parent, side);
        bar.LevelIndicator = badge;
        return badge;
    }

    public static LevelIndicatorView Build(RectTransform parent, float side)
    {
        ArgumentNullException.ThrowIfNull(parent);
        RectTransform rect = RectTransform.Create(ObjectName, parent);
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(side, side);
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksInput = false;
        var badge = rect.SceneObject.AddComponent<LevelIndicatorView>();
        badge.CanvasGroup = group;
        badge.NonUpgradeState = StateView("NonUpgradeState", rect, side, Color.White);
        badge.UpgradeState = StateView("UpgradeState", rect, side, _upgradeColor);

        RectTransform lockRect = RectTransform.Create("LockIcon", rect);
        lockRect.FillParent();
        var lockIcon = lockRect.SceneObject.AddComponent<Image>();
        lockIcon.Sprite = ZqResourceLoader.Instance.LoadSpriteOrFallback("icons", "lock");
        lockIcon.PreserveAspect = true;
        lockIcon.RaycastTarget = false;
        lockRect.SceneObject.SetActive(false);
        badge.LockIcon = lockIcon;
        return badge;
    }

    private static LevelStateView StateView(string name, RectTransform badge, float side, Color color)
    {
        RectTransform content = RectTransform.Create(name, badge);
        content.FillParent();
        var background = content.SceneObject.AddComponent<Image>();
        background.Color = color;
        background.RaycastTarget = false;
        ZqTextComponent level = CommonUi.PlainText("Level", content, new Vector2(side / 2f, side / 2f), new Vector2(side, side), side * 0.6f);
        level.Color = Color.Black;
        level.Alignment = UiAlignment.MiddleCenter;
        level.SceneObject.SetActive(false);
        content.SceneObject.SetActive(false);
        return new LevelStateView { Content = content, LevelText = level, Background = background };
    }
}
