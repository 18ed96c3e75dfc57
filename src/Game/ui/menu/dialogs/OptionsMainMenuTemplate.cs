using System.Numerics;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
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

    public static void Build(RectTransform rect, OptionsMainMenuScreen view)
    {
        RectTransform backdrop = ClientUi.Box("Background", rect, new Vector2(960, 540), new Vector2(1920, 1080));
        backdrop.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.45f);
        view.BackgroundButton = backdrop.SceneObject.AddComponent<Button>();

        RectTransform panel = MenuUi.Panel("Panel", rect, new Vector2(1700, 830), new Vector2(360, 260), MenuUi.Slot);
        view.SettingsButton = MenuUi.Button(SettingsButtonName, panel, new Vector2(180, 190), new Vector2(320, 100), "Settings", key: "OptionsMainMenuScreen.Settings");
        view.CommunityButton = MenuUi.Button<CommunityButtonComponent>(CommunityButtonName, panel, new Vector2(180, 70), new Vector2(320, 100), "Community", MenuUi.Entry);
        view.CommunityButton.SceneObject.SetActive(false);
    }
}
