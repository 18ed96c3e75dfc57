using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Rewards;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The options popup's template: a dimmed backdrop over the whole menu that closes the popup, and under the options
/// button at the top right a panel with the settings and community entries.
/// </summary>
internal static class OptionsMainMenuTemplate
{
    public const string SettingsButtonName = "Settings";
    public const string CommunityButtonName = "Community";
    public const float PanelTop = 960f;
    public const float PanelWidth = 360f;
    public const float PanelPadding = 20f;

    // Opaque, so that the menu's entries under it do not show through.
    internal static readonly Color PanelColor = new(0.1f, 0.14f, 0.2f, 1f);
    private static readonly Vector2 _entrySize = new(320, 100);

    public static void Build(RectTransform rect, OptionsMainMenuScreen view)
    {
        RectTransform backdrop = ClientUi.Box("Background", rect, new Vector2(960, 540), new Vector2(1920, 1080));
        backdrop.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.45f);
        view.BackgroundButton = backdrop.SceneObject.AddComponent<Button>();

        // The panel hangs from under the options button and grows with the entries it shows: the settings alone, or
        // the community entry below it once that feature is open.
        RectTransform panel = MenuUi.Panel("Panel", rect, new Vector2(1700, PanelTop), new Vector2(PanelWidth, 0), PanelColor);
        panel.Pivot = new Vector2(0.5f, 1f);
        var column = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = UiPadding.All(PanelPadding);
        column.Spacing = PanelPadding;
        column.ChildAlignment = UiAlignment.UpperCenter;
        panel.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        view.SettingsButton = MenuUi.Button(SettingsButtonName, panel, Vector2.Zero, _entrySize, "Settings", key: "OptionsMainMenuScreen.Settings");
        view.CommunityButton = MenuUi.Button<CommunityButtonComponent>(CommunityButtonName, panel, Vector2.Zero, _entrySize, "Community", MenuUi.Entry, key: "OptionsMainMenuScreen.Community");
        view.CommunityButton.Reward = CommunityReward(view.CommunityButton.RectTransform);
        view.CommunityButton.SceneObject.SetActive(false);
    }

    /// <summary>The reward still to collect for visiting a community service: an icon and its count at the entry's right end, hidden until there is one.</summary>
    private static RewardView CommunityReward(RectTransform button)
    {
        RectTransform rect = ClientUi.Box("Reward", button, new Vector2(_entrySize.X - 60, _entrySize.Y / 2), new Vector2(110, 80));
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var reward = rect.SceneObject.AddComponent<RewardView>();
        var icon = ClientUi.Box("Icon", rect, new Vector2(30, 40), new Vector2(56, 56)).SceneObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        reward.Icon = icon;
        reward.Count = CommonUi.PlainText("Count", rect, new Vector2(82, 40), new Vector2(60, 50), 28);
        rect.SceneObject.SetActive(false);
        return reward;
    }
}
