/*
 * Builds the golden pass offer as a tree of interface objects and wires the parts into a
 * GoldenPassOfferView, which it returns. The same code serves two forms: compact picks smaller
 * measures and leaves out the close button and the two benefit lines. The parts that depend on
 * state share one area: the price content, with the activated content and the price buttons inside
 * it, and the notice. Both outer parts are hidden at the end, so one has to be turned on before it
 * shows.
 */
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Store;

/// <summary>
/// The golden pass's offer view: its title, the two benefits, and by state the week and month prices with the value
/// line, the activated content, or a notice that the pass cannot be bought here. Full screen in the offer screen, or
/// compact in the shop's offers.
/// </summary>
internal static class GoldenPassOfferTemplates
{
    public const string DesignName = "goldenpass";

    public static readonly Vector2 FullScreenSize = new(1565, 760);
    public static readonly Vector2 CompactSize = new(660, 260);

    private static readonly Color _card = new(0.24f, 0.18f, 0.05f, 0.98f);
    private static readonly Color _gold = new(1f, 0.85f, 0.2f);
    private static readonly Color _price = new(0.2f, 0.45f, 0.25f);

    /// <summary>Builds the view on <paramref name="root"/>; the compact form leaves the benefits' lines out.</summary>
    public static GoldenPassOfferView Build(SceneObject root, Vector2 size, bool compact)
    {
        RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        root.AddComponent<Image>().Color = _card;
        root.AddComponent<ZqContextBoundBehaviour>();
        var view = root.AddComponent<GoldenPassOfferView>();
        view.InfoScreenType = typeof(GoldenPassInfoScreen);
        float font = compact ? 40 : 64;

        // Positions are centres measured from the parent's corner, and those tied to the top
        // subtract from the height: 760 - 80 puts the full title at 680, and 260 - 36 puts the
        // compact one at 224.
        view.TitleText = CommonUi.Text("Title", rect, new Vector2(size.X / 2, size.Y - (compact ? 36 : 80)), new Vector2(size.X - 200, compact ? 60 : 90), "Golden Pass", font);
        view.TitleText.Color = _gold;
        view.InfoButton = CommonUi.Button("Info", rect, new Vector2(compact ? 50 : 80, size.Y - (compact ? 36 : 80)), new Vector2(compact ? 56 : 84, compact ? 56 : 84), "i", CommonUi.Entry, compact ? 32 : 44);
        // In the compact form ExitButton and both benefit texts are left unset here, so code that
        // uses them has to allow for null.
        if (!compact)
        {
            view.ExitButton = CommonUi.Button("Close", rect, new Vector2(size.X - 60, size.Y - 60), new Vector2(84, 84), "X", CommonUi.Danger, 44);
            view.ChestRewardBenefitText = Rich("ChestRewardBenefit", rect, new Vector2(size.X / 2, size.Y - 220), new Vector2(size.X - 200, 80), "<color=#{COLOR_SPECIAL}><size={BIG_SIZE}>2</size></color> chests unlocking at once");
            view.DailyGemsBenefitText = Rich("DailyGemsBenefit", rect, new Vector2(size.X / 2, size.Y - 310), new Vector2(size.X - 200, 80), "A <color=#{COLOR_SPECIAL}><size={BIG_SIZE}>golden</size></color> daily bonus every day");
        }

        // The price content holds the activated content and the price buttons; one or the other shows.
        RectTransform price = ClientUi.Box("PriceContent", rect, new Vector2(size.X / 2, compact ? 90 : 200), new Vector2(size.X, compact ? 150 : 300));
        view.PriceContent = price.SceneObject;
        RectTransform activated = ClientUi.Box("ActivatedContent", price, price.SizeDelta / 2, price.SizeDelta);
        // Added before the animation controller is set up, because the controller is given this
        // group by GetComponent below and would get null otherwise.
        activated.SceneObject.AddComponent<CanvasGroup>();
        CommonUi.Text("Active", activated, price.SizeDelta / 2, new Vector2(size.X - 80, 80), "Your golden pass is active", compact ? 36 : 56).Color = _gold;
        view.ActivatedContent = activated.SceneObject;
        var animation = root.AddComponent<GoldenPassOfferViewAnimationController>();
        animation.PurchasedContent = activated.SceneObject.GetComponent<CanvasGroup>();
        view.AnimationController = animation;

        RectTransform buttons = ClientUi.Box("PriceButtons", price, price.SizeDelta / 2, price.SizeDelta);
        view.PriceButtonsContent = buttons.SceneObject;
        var buttonSize = new Vector2(compact ? 240 : 360, compact ? 80 : 110);
        // The two buttons stand at 30 and 70 per cent of the width: in the compact form the
        // centres are 198 and 462, so buttons 240 wide leave a gap of 24 between them.
        view.WeekPriceButton = ChestScreenTemplates.PriceButton("Week", buttons, new Vector2(price.SizeDelta.X * 0.3f, buttonSize.Y / 2 + 10), buttonSize, _price);
        view.MonthPriceButton = ChestScreenTemplates.PriceButton("Month", buttons, new Vector2(price.SizeDelta.X * 0.7f, buttonSize.Y / 2 + 10), buttonSize, _price);
        view.ProfitText = CommonUi.Text("Profit", buttons, new Vector2(price.SizeDelta.X / 2, price.SizeDelta.Y - 30), new Vector2(size.X - 80, 50), "x{PROFIT} value", compact ? 30 : 44);
        view.ProfitText.Color = _gold;
        // Stands over the month button, at the same 70 per cent: a button 110 high has its top at
        // 120, and this box spans 130 to 170.
        RectTransform crossed = ClientUi.Box("CrossOutMonthPrice", buttons, new Vector2(price.SizeDelta.X * 0.7f, buttonSize.Y + 40), new Vector2(200, 40));
        var crossedTag = crossed.SceneObject.AddComponent<PriceTagRendererComponent>();
        crossedTag.ValueText = CommonUi.Text("Value", crossed, new Vector2(100, 20), new Vector2(200, 40), string.Empty, 28);
        // The value is to be a price rather than a phrase to translate, so it is taken out of
        // localization.
        crossedTag.ValueText.DisableLocalization();
        view.CrossOutMonthPrice = crossedTag;

        RectTransform notAvailable = ClientUi.Box("NotAvailableContent", rect, new Vector2(size.X / 2, compact ? 90 : 200), new Vector2(size.X - 80, compact ? 120 : 200));
        CommonUi.Text("Notice", notAvailable, notAvailable.SizeDelta / 2, notAvailable.SizeDelta, "The golden pass cannot be bought on this device", compact ? 30 : 44);
        view.NotAvailableContent = notAvailable.SceneObject;

        view.TermsAndConditionsText = Rich("Terms", rect, new Vector2(size.X / 2, compact ? 14 : 40), new Vector2(size.X - 80, compact ? 26 : 50), "Terms: <link={TERMS_LINK}><u>terms and conditions</u></link>");
        // The label has to receive pointer hits for RichTextLinkComponent to notice a press on the
        // link.
        view.TermsAndConditionsText.Label!.RaycastTarget = true;
        view.TermsAndConditionsText.Label.SceneObject.AddComponent<RichTextLinkComponent>();
        price.SceneObject.SetActive(false);
        notAvailable.SceneObject.SetActive(false);
        return view;
    }

    private static ZqTextComponent Rich(string name, RectTransform parent, Vector2 centre, Vector2 size, string shown)
    {
        ZqTextComponent text = CommonUi.Text(name, parent, centre, size, shown, size.Y * 0.5f);
        // Without rich text the tags in the string would be shown as plain characters.
        text.Label!.RichText = true;
        return text;
    }
}
