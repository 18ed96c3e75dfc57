using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Services;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Store;

/// <summary>
/// The offer screen (a dimmed overlay that holds one offer view) and the view templates of every design in the
/// full-screen and banner folders: a card with the offer's title, its profit, the availability timer, the price
/// button and, full screen, the close button.
/// </summary>
internal static class OfferTemplates
{
    public static readonly Vector2 FullScreenSize = new(1400, 760);
    public static readonly Vector2 BannerSize = new(640, 220);
    public static readonly Vector2 IconSize = new(180, 180);

    private static readonly Color _card = new(0.16f, 0.13f, 0.3f, 0.98f);
    private static readonly Color _banner = new(0.2f, 0.16f, 0.34f, 1f);
    private static readonly Color _profit = new(1f, 0.85f, 0.2f);

    public static IReadOnlyList<string> Register(TemplateRegistry templates)
    {
        var paths = new List<string> { ScreenTemplates.RegisterScreen<OfferScreen>(templates, BuildScreen, contextBound: true) };
        foreach (string design in StandInOfferTemplates.DesignNamesOf(OfferDesignDefinitionFactory.DefaultKeys).Where(d => d != "goldenpass"))
        {
            paths.Add(Register(templates, ZqPromoOfferType.FullScreen, design, root => Build(root, FullScreenSize, fullScreen: true)));
            paths.Add(Register(templates, ZqPromoOfferType.Banner, design, root => Build(root, BannerSize, fullScreen: false)));
        }

        foreach (string key in OfferDesignDefinitionFactory.DefaultKeys.Where(k => k.StartsWith(OfferDesignDefinitionFactory.IconPrefix + "_", System.StringComparison.Ordinal)))
        {
            string design = key[(OfferDesignDefinitionFactory.IconPrefix.Length + 1)..];
            paths.Add(Register(templates, ZqPromoOfferType.Icon, design, BuildIcon));
        }

        paths.Add(Register(templates, ZqPromoOfferType.FullScreen, GoldenPassOfferTemplates.DesignName, root =>
        {
            GoldenPassOfferTemplates.Build(root, GoldenPassOfferTemplates.FullScreenSize, compact: false);
            root.SetActive(false);
        }));
        return paths;
    }

    private static string Register(TemplateRegistry templates, ZqPromoOfferType placement, string design, System.Action<SceneObject> build)
    {
        string path = OfferTemplateLoader.PathOf(ZqOfferViewFactory.PlacementFolder(placement), design);
        templates.Register(path, build);
        return path;
    }

    private static void BuildScreen(RectTransform rect, OfferScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        ClientUi.Backdrop(rect, new Color(0f, 0f, 0f, 0.75f));
        RectTransform container = RectTransform.Create("OfferContainer", rect);
        container.AnchorMin = new Vector2(0.5f, 0.5f);
        container.AnchorMax = new Vector2(0.5f, 0.5f);
        container.SizeDelta = FullScreenSize;
        view.OfferContainer = container.SceneObject.AddComponent<OfferContainerOfferScreen>();
    }

    private static void Build(SceneObject root, Vector2 size, bool fullScreen)
    {
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        root.AddComponent<Image>().Color = fullScreen ? _card : _banner;
        root.AddComponent<ZqContextBoundBehaviour>();
        var view = root.AddComponent<OfferView>();
        var components = new List<IOfferComponent>();

        float font = fullScreen ? 64 : 38;
        var title = root.AddComponent<TitleOfferComponent>();
        title.Title = CommonUi.Text("Title", rect, new Vector2(size.X / 2, size.Y - (fullScreen ? 80 : 40)), new Vector2(size.X - 160, fullScreen ? 90 : 56), "Special offer", font);
        components.Add(title);

        var profit = root.AddComponent<ProfitSingleTextOfferComponent>();
        profit.Text = CommonUi.Text("Profit", rect, fullScreen ? new Vector2(size.X / 2, size.Y / 2 + 40) : new Vector2(150, 110), new Vector2(fullScreen ? 800 : 260, fullScreen ? 120 : 60), "x{PROFIT} value", fullScreen ? 80 : 40);
        profit.Text.Color = _profit;
        components.Add(profit);

        view.AvailabilityTimer = OfferTimer(rect, fullScreen ? new Vector2(size.X / 2, 200) : new Vector2(150, 40));
        view.PurchaseButton = PerkTemplates.PriceButton(rect, fullScreen ? new Vector2(size.X / 2, 90) : new Vector2(size.X - 170, 70), fullScreen ? new Vector2(360, 96) : new Vector2(280, 80));
        if (fullScreen)
        {
            view.ExitButton = CommonUi.Button("Close", rect, new Vector2(size.X - 60, size.Y - 60), new Vector2(84, 84), "X", CommonUi.Danger, 44);
        }

        view.Components = components;
        root.SetActive(false);
    }

    /// <summary>A small square: the profit over the countdown; the whole square is the tap that opens the offer.</summary>
    private static void BuildIcon(SceneObject root)
    {
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = IconSize;
        root.AddComponent<Image>().Color = _banner;
        root.AddComponent<ZqContextBoundBehaviour>();
        var view = root.AddComponent<IconOfferView>();
        view.Button = root.AddComponent<ButtonComponent>();
        view.ProfitText = CommonUi.Text("Profit", rect, new Vector2(IconSize.X / 2, IconSize.Y - 60), new Vector2(IconSize.X - 20, 70), string.Empty, 48);
        view.ProfitText.Color = _profit;
        view.AvailabilityTimer = OfferTimer(rect, new Vector2(IconSize.X / 2, 34));
        root.SetActive(false);
    }

    private static UITimerComponent OfferTimer(RectTransform parent, Vector2 centre)
    {
        RectTransform rect = ClientUi.Box("Timer", parent, centre, new Vector2(260, 50));
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var timer = rect.SceneObject.AddComponent<UITimerComponent>();
        RectTransform digitsRect = ClientUi.Box("Digits", rect, new Vector2(130, 25), new Vector2(260, 50));
        var digits = digitsRect.SceneObject.AddComponent<TimerContentComponent>();
        digits.Format = TimerSeparatorFormat.Colon;
        digits.FirstUnit = Unit("First", digitsRect, new Vector2(75, 25));
        digits.SecondUnit = Unit("Second", digitsRect, new Vector2(185, 25));
        timer.DigitsContent = digits;
        ZqTextComponent expired = CommonUi.Text("Expired", rect, new Vector2(130, 25), new Vector2(260, 50), "Last chance", 30);
        expired.SceneObject.SetActive(false);
        timer.ExpiredText = expired;
        return timer;
    }

    private static TimerContentUnit Unit(string name, RectTransform parent, Vector2 centre)
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, new Vector2(100, 50));
        var unit = rect.SceneObject.AddComponent<TimerContentUnit>();
        unit.Digit = CommonUi.Text("Digit", rect, new Vector2(50, 25), new Vector2(100, 50), string.Empty, 32);
        unit.Digit.DisableLocalization();
        return unit;
    }
}
