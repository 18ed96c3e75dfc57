using System.Numerics;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Store;

/// <summary>
/// The match chest dialog: the chest info above, and under it the start or open button with the full time, the
/// countdown, the another-chest notice, the instant unlock for gems and the advert speed-up.
/// </summary>
internal static class MatchChestInfoScreenTemplates
{
    public const string UnlockingHeaderName = "UnlockingHeader";
    public const string ButtonsName = "Buttons";
    public const string MainSlotName = "Main";

    private static readonly Color _start = new(0.25f, 0.62f, 0.35f);
    private static readonly Color _advert = new(0.22f, 0.45f, 0.78f);

    public static void Build(RectTransform rect, MatchChestInfoScreen view)
    {
        RectTransform panel = ChestScreenTemplates.BuildInfo(rect, view, ChestScreenTemplates.MatchPanelSize);
        RectTransform controls = CommonUi.Panel("Unlocking", panel, new Vector2(ChestScreenTemplates.MatchPanelSize.X / 2, 115), new Vector2(ChestScreenTemplates.MatchPanelSize.X - 40, 190), ChestScreenTemplates.Block);

        // The start button (or the countdown, or the another-chest notice in its place), the instant unlock and the
        // advert speed-up share a centred row, so the buttons shown stand in the middle whichever are hidden.
        RectTransform buttons = ClientUi.CentredRow(ButtonsName, controls, new Vector2((ChestScreenTemplates.MatchPanelSize.X - 40) / 2, 95), new Vector2(ChestScreenTemplates.MatchPanelSize.X - 80, 150), 40);
        RectTransform main = ClientUi.Box(MainSlotName, buttons, new Vector2(220, 75), new Vector2(440, 150));

        var startSize = new Vector2(440, 150);
        RectTransform startRect = ClientUi.Box("StartUnlockButton", main, new Vector2(220, 75), startSize);
        startRect.SceneObject.AddComponent<Image>().Color = _start;
        startRect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var start = startRect.SceneObject.AddComponent<TimerButtonComponent>();
        ZqTextComponent caption = CommonUi.AwaitingKeyText("StartUnlockText", startRect, new Vector2(startSize.X / 2, 105), new Vector2(startSize.X - 20, 56), "Start unlocking", 40);
        start.TextComponent = caption;
        view.StartUnlockText = caption;
        start.Timer = ChestScreenTemplates.Timer("Timer", startRect, new Vector2(startSize.X / 2, 42), 36);
        view.StartUnlockButton = start;
        view.StartUnlockFingerPivot = ClientUi.Box("StartUnlockFingerPivot", main, new Vector2(220, 75), new Vector2(10, 10));

        // The header hangs under the countdown, so it shows and hides with it (the start button takes its place).
        RectTransform timerRect = ClientUi.Box("Countdown", main, new Vector2(220, 75), new Vector2(440, 150));
        view.UnlockingTimer = ChestScreenTemplates.Timer("UnlockingTimer", timerRect, new Vector2(220, 55), 56);
        Text headerLabel = ClientUi.Label(UnlockingHeaderName, view.UnlockingTimer.SceneObject.GetComponent<RectTransform>()!, new Vector2(150, 91), new Vector2(420, 44), "Unlocking", 32);
        headerLabel.SceneObject.AddComponent<ZqContextBoundBehaviour>();

        // The timer starts keys of its own ("Timer…"): the header names its key under the screen's itself.
        var header = ZqTextComponent.AddAwaitingKey<ZqRootTextComponent>(headerLabel.SceneObject);
        header.Label = headerLabel;
        header.Text = "Unlocking";
        header.SetLocalizationKey(view.LocalizationKey + "." + UnlockingHeaderName);
        view.UnlockingTimer.SceneObject.SetActive(false);

        RectTransform notice = CommonUi.Panel("AnotherChestOpeningContent", main, new Vector2(220, 75), new Vector2(440, 150), new Color(0.2f, 0.22f, 0.3f));
        CommonUi.Text("AnotherChestOpening", notice, new Vector2(220, 75), new Vector2(420, 130), "Another chest is unlocking", 32);
        notice.SceneObject.SetActive(false);
        view.AnotherChestOpeningContent = notice.SceneObject;

        RectTransform golden = ClientUi.Box("GoldenPassContent", controls, new Vector2(290, 20), new Vector2(440, 30));
        golden.SceneObject.SetActive(false);
        view.GoldenPassContent = golden.SceneObject;

        view.InstantUnlockButton = ChestScreenTemplates.PriceButton("InstantUnlockButton", buttons, new Vector2(170, 75), new Vector2(340, 150), ChestScreenTemplates.Gold);
        view.InstantUnlockButton.SceneObject.SetActive(false);
        // The pivot rides on the button, wherever the row puts it.
        view.InstantUnlockFingerPivot = ClientUi.Box("InstantUnlockFingerPivot", view.InstantUnlockButton.SceneObject.GetComponent<RectTransform>()!, new Vector2(170, 75), new Vector2(10, 10));

        view.AccelerateUnlockingButton = ChestScreenTemplates.PriceButton("AccelerateUnlockingButton", buttons, new Vector2(125, 75), new Vector2(250, 150), _advert);
        view.AccelerateUnlockingButton.SceneObject.SetActive(false);
    }
}
