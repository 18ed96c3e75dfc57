/*
 * Builds in code the object trees of the season-pass purchase screen, its two mini offers and the
 * shop's season-pass card. Register gives the template registry a builder callback for the screen
 * and for both mini offers. BuildScreen creates a Premium and a Pro slot and fills them through
 * BuildMiniOffer. The finished cards go to the SeasonPassOfferScreenMiniOffers host, which sets up
 * what they sell, while the slots go to the screen view, which hides or moves them. BuildOfferView
 * wires the shop card to a SeasonPassOfferView, whose Render later fills the placeholders left in
 * its texts.
 */
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The season-pass offers: the shop's offer card (character, price, terms, "and more" line) and the two mini offers
/// of the purchase screen (title plate, character, reward rows, value, terms, price), and the purchase screen that
/// holds the two mini offers side by side. The terms texts open their link only through the link component's checks.
/// </summary>
internal static class SeasonPassOfferTemplates
{
    public const string PremiumMiniOfferPath = "Screens/MainMenuScene/SeasonPassOffer/MiniSeasonPassPremiumOffer";
    public const string ProMiniOfferPath = "Screens/MainMenuScene/SeasonPassOffer/MiniSeasonPassProOffer";
    /// <summary>
    /// The rewards box in BuildMiniOffer has its height written as 5 * 92, so a change of this
    /// count must change that height as well.
    /// </summary>
    public const int RewardRows = 5;

    /// <summary>
    /// Used for the slots on the screen and for the cards inside them, so a card fills its slot
    /// exactly.
    /// </summary>
    public static readonly Vector2 MiniOfferSize = new(820, 800);
    public static readonly Vector2 OfferViewSize = new(900, 520);

    private static readonly Color _backdrop = new(0.08f, 0.06f, 0.15f);
    private static readonly Color _card = new(0.14f, 0.11f, 0.24f);
    private static readonly Color _row = new(0.2f, 0.17f, 0.32f);

    /// <summary>
    /// Returns the results of the three registrations in the order screen, Premium card, Pro card.
    /// BuildScreen calls BuildMiniOffer directly and does not go through the two prefab paths, so a
    /// change to BuildMiniOffer reaches both the prefabs and the screen.
    /// </summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates) =>
    [
        ScreenTemplates.RegisterScreen<SeasonPassOfferScreen>(templates, BuildScreen, contextBound: true),
        ScreenTemplates.RegisterPrefab(templates, PremiumMiniOfferPath, root => BuildMiniOffer<SeasonPassMiniPremiumOffer>(root, premium: true)),
        ScreenTemplates.RegisterPrefab(templates, ProMiniOfferPath, root => BuildMiniOffer<SeasonPassMiniProOffer>(root, premium: false)),
    ];

    /// <summary>
    /// Starts in the two-card layout with Premium on the left and Pro on the right.
    /// SeasonPassOfferScreenMiniOffers later picks the layout that matches the user's pass through
    /// the two Apply methods of the view.
    /// </summary>
    internal static void BuildScreen(RectTransform rect, SeasonPassOfferScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        ClientUi.Backdrop(rect, _backdrop);
        view.BackButton = CommonUi.Back(rect);
        ZqTextComponent title = CommonUi.Text("Title", rect, new Vector2(960, 1000), new Vector2(900, 90), "Season Pass", 60);
        title.Label!.SceneObject.AddComponent<SeasonPassGradientTextComponent>().TargetText = title.Label;
        // The screen controller looks this component up on the view as its
        // ISeasonPassOfferScreenHandler. Without it the controller logs an error and leaves the
        // screen as soon as the view is attached.
        var host = rect.SceneObject.AddComponent<SeasonPassOfferScreenMiniOffers>();
        // The Premium slot mirrors the Pro slot: centres at -411.4275 and +411.4275 lie 822.855
        // apart, which leaves a gap of 2.855 between two cards 820 wide.
        RectTransform premium = Slot("Premium", rect, -SeasonPassOfferScreen.ProOfferLeftAnchoredPositionX);
        RectTransform pro = Slot("Pro", rect, SeasonPassOfferScreen.ProOfferLeftAnchoredPositionX);
        host.PremiumOffer = BuildMiniOffer<SeasonPassMiniPremiumOffer>(premium.SceneObject, premium: true);
        host.ProOffer = BuildMiniOffer<SeasonPassMiniProOffer>(pro.SceneObject, premium: false);
        // The view gets the slot, not just a part of the card, so hiding this object hides the
        // whole Premium card in the single-offer layout.
        view.PremiumOfferObject = premium.SceneObject;
        view.ProOfferRectTransform = pro;
    }

    /// <summary>A card's slot, anchored at the bottom middle so that the screen moves the Pro card by its anchored x.</summary>
    private static RectTransform Slot(string name, RectTransform parent, float anchoredX)
    {
        RectTransform slot = ClientUi.Box(name, parent, new Vector2(anchoredX, 470), MiniOfferSize);
        slot.AnchorMin = new Vector2(0.5f, 0f);
        slot.AnchorMax = new Vector2(0.5f, 0f);
        // Written again once the anchors are set, so that both numbers are measured from the
        // bottom middle. The screen later replaces X and keeps this Y of 470.
        slot.AnchoredPosition = new Vector2(anchoredX, 470);
        return slot;
    }

    /// <summary>
    /// Builds one card on the given root and returns its offer component with the parts it draws
    /// into already assigned. The type parameter picks the offer's behaviour, while the premium
    /// flag picks just the plate colour and the title, so callers must pass a matching pair.
    /// </summary>
    internal static T BuildMiniOffer<T>(SceneObject root, bool premium)
        where T : SeasonPassMiniOffer, new()
    {
        // A slot from BuildScreen already has a rectangle, which is reused; a root that comes
        // without one gets it here.
        RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.SizeDelta = MiniOfferSize;
        var offer = root.AddComponent<T>();
        root.AddComponent<ZqContextBoundBehaviour>();
        root.AddComponent<Image>().Color = _card;

        // The plate's centre is at 800 - 45 = 755 and it is 90 high, so it covers 710 to 800, the
        // top edge of the card.
        RectTransform plate = ClientUi.Box("TitlePlate", rect, new Vector2(MiniOfferSize.X / 2, MiniOfferSize.Y - 45), new Vector2(MiniOfferSize.X, 90));
        Image plateImage = plate.SceneObject.AddComponent<Image>();
        plateImage.Color = premium ? SeasonPassColors.Purple : SeasonPassColors.Cyan;
        plateImage.RaycastTarget = false;
        CommonUi.Text("Title", plate, new Vector2(MiniOfferSize.X / 2, 45), new Vector2(MiniOfferSize.X - 40, 80), premium ? "Premium Pass" : "Pro Pass", 48);

        offer.CharacterImage = SkinScreenTemplates.CharacterImageBox("Character", rect, new Vector2(190, 420), new Vector2(320, 440));
        // Covers y 200 to 660 beside the character picture, which ends at x 350 while this box
        // starts at x 380.
        var container = ClientUi.Box("Rewards", rect, new Vector2(590, 430), new Vector2(420, 5 * 92)).SceneObject.AddComponent<SeasonPassMiniOfferRewardContainer>();
        RectTransform rows = container.SceneObject.GetComponent<RectTransform>()!;
        for (int i = 0; i < RewardRows; i++)
        {
            // Rows run from the top down at a pitch of 92: row 0 is centred at 460 - 46 = 414 and
            // row 4 at 414 - 368 = 46. With a row height of 84 this leaves 8 between neighbours.
            container.Views.Add(RewardRow("Reward" + i, rows, new Vector2(210, (RewardRows * 92) - 46 - (i * 92))));
        }

        offer.RewardContainer = container;
        // The lower texts are stacked without overlap: value at 135 to 185, price button at 68 to
        // 132, terms at 15 to 65.
        offer.ValueText = CommonUi.Text("Value", rect, new Vector2(MiniOfferSize.X / 2, 160), new Vector2(MiniOfferSize.X - 60, 50), "x{PROFIT} value", 36);
        offer.TermsAndConditionsText = TermsText(rect, new Vector2(MiniOfferSize.X / 2, 40), new Vector2(MiniOfferSize.X - 60, 50), "Terms: <link={LINK}><u>terms and conditions</u></link>");
        offer.PriceButton = SeasonPassScreenTemplates.PriceButton(rect, new Vector2(MiniOfferSize.X / 2, 100), new Vector2(320, 64), "Purchase");
        return offer;
    }

    /// <summary>
    /// Makes a row with every alternative picture in place but switched off, and the row itself
    /// inactive, so an unused row shows nothing.
    /// </summary>
    private static SeasonPassMiniOfferRewardView RewardRow(string name, RectTransform parent, Vector2 centre)
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, new Vector2(420, 84));
        Image background = rect.SceneObject.AddComponent<Image>();
        background.Color = _row;
        background.RaycastTarget = false;
        var view = rect.SceneObject.AddComponent<SeasonPassMiniOfferRewardView>();
        view.DefaultIcon = Picture("Icon", rect, new Vector2(50, 42), new Vector2(72, 72));
        // Shares its centre with the default icon, as the two are alternatives for the same spot;
        // showing both would draw one over the other.
        RectTransform hexagonRect = ClientUi.Box("Hexagon", rect, new Vector2(50, 42), new Vector2(76, 76));
        var hexagon = hexagonRect.SceneObject.AddComponent<CharacterHexagon>();
        hexagon.Icon = hexagonRect.SceneObject.AddComponent<Image>();
        hexagon.Icon.RaycastTarget = false;
        hexagon.Icon.PreserveAspect = true;
        hexagonRect.SceneObject.SetActive(false);
        view.CharacterHexagon = hexagon;
        // Sits over the lower right corner of the icon, covering x 65 to 95 where the icon ends at
        // 86.
        RectTransform rarityRect = ClientUi.Box("Rarity", rect, new Vector2(80, 18), new Vector2(30, 30));
        var rarity = rarityRect.SceneObject.AddComponent<SkinRarityIcon>();
        rarity.Image = rarityRect.SceneObject.AddComponent<Image>();
        rarity.Image.RaycastTarget = false;
        rarityRect.SceneObject.SetActive(false);
        view.SkinRarityIcon = rarity;
        view.Description = SeasonPassScreenTemplates.RootText("Description", rect, new Vector2(255, 42), new Vector2(300, 70), string.Empty, 34);
        // The description is given finished text, so localization is switched off for it.
        view.Description.DisableLocalization();
        view.Description.Alignment = UiAlignment.MiddleLeft;
        rect.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>The shop's season-pass card; the shop screen's layout holds it in its season-pass block.</summary>
    internal static void BuildOfferView(SceneObject root)
    {
        RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.SizeDelta = OfferViewSize;
        var view = root.AddComponent<SeasonPassOfferView>();
        root.AddComponent<ZqContextBoundBehaviour>();
        root.AddComponent<Image>().Color = _card;
        // The button is on the root, so the entire card takes the tap that
        // SeasonPassOfferView.OnClick handles.
        view.Button = root.AddComponent<ButtonComponent>();
        view.CharacterImage = SkinScreenTemplates.CharacterImageBox("Character", rect, new Vector2(180, 280), new Vector2(300, 420));
        view.HeroNameText = SeasonPassScreenTemplates.RootText("HeroName", rect, new Vector2(180, 40), new Vector2(320, 60), string.Empty, 40);
        view.HeroNameText.DisableLocalization();
        CommonUi.Text("Title", rect, new Vector2(630, 450), new Vector2(500, 80), "Season Pass", 54);
        view.AndMoreThanText = CommonUi.Text("AndMore", rect, new Vector2(630, 330), new Vector2(500, 120), "and more than <size={SIZE}>{COUNT}</size> rewards", 36);
        // The text carries a size tag around the count, which would be shown as plain characters
        // without rich text.
        view.AndMoreThanText.Label!.RichText = true;
        // The placeholder has to match SeasonPassOfferView.TermsLinkParameter, which fills it; the
        // mini offers use the name LINK instead.
        view.TermsAndConditionsText = TermsText(rect, new Vector2(630, 60), new Vector2(500, 50), "Terms: <link={TERMS_LINK}><u>terms and conditions</u></link>");
        view.PurchaseButton = SeasonPassScreenTemplates.PriceButton(rect, new Vector2(630, 180), new Vector2(320, 70), "Purchase");
    }

    /// <summary>A terms line whose link address comes from the settings; only the link component's checks open it.</summary>
    private static ZqTextComponent TermsText(RectTransform parent, Vector2 centre, Vector2 size, string shown)
    {
        ZqTextComponent text = CommonUi.Text("Terms", parent, centre, size, shown, 26);
        // The label has to receive pointer events for its link to be tapped, and rich text has to
        // be on for the link tag to be parsed.
        text.Label!.RaycastTarget = true;
        text.Label.RichText = true;
        text.Label.SceneObject.AddComponent<RichTextLinkComponent>();
        return text;
    }

    /// <summary>
    /// Creates the picture hidden, so whoever assigns a sprite must also activate its object.
    /// </summary>
    private static Image Picture(string name, RectTransform parent, Vector2 centre, Vector2 size)
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        rect.SceneObject.SetActive(false);
        return image;
    }
}
