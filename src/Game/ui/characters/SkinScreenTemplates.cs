using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Kit.Renderers;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// The skin selector (a dimmed overlay with a horizontal scroll of skin cards and a back button), the skin info
/// screen (a rarity-tinted overlay with the skin large on its plate, its name, rarity and benefits and the price
/// button; a tap on the background leaves) and the two skin card templates. Sprites the build ships no art for leave
/// their plates in the rarity's colour; the characters are the stand-in figures in the skin's tint.
/// </summary>
internal static class SkinScreenTemplates
{
    public const string PriceButtonName = "Price";

    /// <summary>A skin card's size, on the Skins page and in the selector.</summary>
    public static readonly Vector2 CardSize = new(250, 330);

    private static readonly Color _shadow = new(0f, 0f, 0f, 0.45f);
    private static readonly Color _frame = new(1f, 0.85f, 0.3f);
    private static readonly Color _dim = new(0f, 0f, 0f, 0.75f);

    public static IReadOnlyList<string> Register(TemplateRegistry templates)
    {
        var paths = new List<string>
        {
            ScreenTemplates.RegisterScreen<SkinSelectorScreen>(templates, BuildSelector, contextBound: true),
            ScreenTemplates.RegisterScreen<SkinInfoScreen>(templates, BuildSkinInfo, contextBound: true),
        };
        paths.Add(ScreenTemplates.RegisterPrefab(templates, SkinSelectionContainer.CardTemplatePath, root => BuildSelectionCard(root)));
        paths.Add(ScreenTemplates.RegisterPrefab(templates, SkinSelectorContainer.NodeTemplatePath, root => BuildSelectorNode(root)));
        return paths;
    }

    /// <summary>A Skins page card: rarity plates, the skin, the selection frame and the locked and on-sale overlays.</summary>
    internal static SkinSelectionItemView BuildSelectionCard(SceneObject root)
    {
        RectTransform rect = CardRoot(root);
        root.AddComponent<ZqContextBoundBehaviour>();
        var styler = root.AddComponent<SkinSelectionItemStyler>();
        var card = root.AddComponent<SkinSelectionItemView>();
        (SkinCardStyling styling, SkinCardContent content) = CardParts(root, rect);
        (styler.MainBackShadow, styler.Background, styler.Gradient, styler.Selection, styler.LockedGradient, styler.LockIcon) = styling;
        (card.Button, card.CharacterImage, card.LockedContent, card.NotPurchasedContent, card.PriceTag) = content;
        card.Styler = styler;
        return card;
    }

    /// <summary>A selector node: the pooled item carrying a card laid out as the Skins page's.</summary>
    internal static SkinSelectorCardNodeView BuildSelectorNode(SceneObject root)
    {
        RectTransform rect = CardRoot(root);
        root.AddComponent<ZqContextBoundBehaviour>();
        var node = root.AddComponent<SkinSelectorCardNodeView>();
        var styler = root.AddComponent<SkinSelectorCardViewStyler>();
        var card = root.AddComponent<SkinSelectorCardView>();
        (SkinCardStyling styling, SkinCardContent content) = CardParts(root, rect);
        (styler.MainBackShadow, styler.Background, styler.Gradient, styler.Selection, styler.LockedGradient, styler.LockIcon) = styling;
        (card.Button, card.CharacterImage, card.LockedContent, card.NotPurchasedContent, card.PriceTag) = content;
        card.Styler = styler;
        node.CardView = card;
        return node;
    }

    /// <summary>
    /// The parts both skin cards are made of, built in this order: the button, the rarity plates, the skin, the
    /// selection frame, the locked overlay and the on-sale overlay.
    /// </summary>
    private static (SkinCardStyling Styling, SkinCardContent Content) CardParts(SceneObject root, RectTransform rect)
    {
        var button = root.AddComponent<ButtonComponent>();
        (Image shadow, Image background, Image gradient) = Plates(rect);
        CharacterImage figure = Figure(rect);
        CanvasGroup selection = Frame(rect);
        (RectTransform locked, Image lockedGradient, Image lockIcon) = Locked(rect);
        (RectTransform sale, PriceTagRendererComponent tag) = OnSale(rect);
        return (new SkinCardStyling(shadow, background, gradient, selection, lockedGradient, lockIcon), new SkinCardContent(button, figure, locked, sale, tag));
    }

    /// <summary>What a skin card's styler colours: shadow, plates, selection frame and the locked overlay's gradient and padlock.</summary>
    private readonly record struct SkinCardStyling(Image Shadow, Image Background, Image Gradient, CanvasGroup Selection, Image LockedGradient, Image LockIcon);

    /// <summary>What a skin card itself holds: its button, the skin, and the locked and on-sale overlays with the price tag.</summary>
    private readonly record struct SkinCardContent(ButtonComponent Button, CharacterImage Figure, RectTransform Locked, RectTransform Sale, PriceTagRendererComponent Tag);

    /// <summary>The rarity icon beside the skin's name in its rarity's colour.</summary>
    internal static SkinRarityDescriptionView RarityDescription(RectTransform parent, Vector2 centre, Vector2 size, float fontSize)
    {
        RectTransform rect = ClientUi.Box("RarityDescription", parent, centre, size);
        var view = rect.SceneObject.AddComponent<SkinRarityDescriptionView>();
        RectTransform iconRect = ClientUi.Box("RarityIcon", rect, new Vector2(size.Y / 2, size.Y / 2), new Vector2(size.Y * 0.8f, size.Y * 0.8f));
        var icon = iconRect.SceneObject.AddComponent<SkinRarityIcon>();
        icon.Image = iconRect.SceneObject.AddComponent<Image>();
        icon.Image.RaycastTarget = false;
        icon.Image.PreserveAspect = true;
        view.SkinRarityIcon = icon;
        view.NameText = RootText("SkinName", rect, new Vector2((size.X + size.Y) / 2, size.Y / 2), new Vector2(size.X - size.Y - 10, size.Y), fontSize);
        view.NameText.Label!.Alignment = UiAlignment.MiddleLeft;
        return view;
    }

    /// <summary>A character image: the stand-in figure rendered into a texture the size of <paramref name="size"/>.</summary>
    internal static CharacterImage CharacterImageBox(string name, RectTransform parent, Vector2 centre, Vector2 size)
    {
        RectTransform box = ClientUi.Box(name, parent, centre, size);
        var texture = box.SceneObject.AddComponent<TextureImage>();
        texture.RaycastTarget = false;
        return box.SceneObject.AddComponent<CharacterImage>();
    }

    /// <summary>A root text: its owner gives it a key in a global folder, and until then it looks nothing up.</summary>
    internal static ZqRootTextComponent RootText(string name, RectTransform parent, Vector2 centre, Vector2 size, float fontSize)
    {
        Text label = ClientUi.Label(name, parent, centre, size, string.Empty, fontSize);
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var text = ZqTextComponent.AddAwaitingKey<ZqRootTextComponent>(label.SceneObject);
        text.Label = label;
        return text;
    }

    internal static void BuildSelector(RectTransform rect, SkinSelectorScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        // A screen of its own over the menu: opaque, so that its Back and title do not lie over the menu's name bar
        // and entries showing through.
        ClientUi.Backdrop(rect, new Color(0.03f, 0.04f, 0.07f, 1f));
        view.BackButton = CommonUi.Back(rect);
        CommonUi.Text("Title", rect, new Vector2(960, 1000), new Vector2(1000, 100), "Skins", 64);
        RectTransform viewport = ClientUi.Box("Viewport", rect, new Vector2(960, 520), new Vector2(1600, CardSize.Y + 80));
        viewport.Pivot = new Vector2(0.5f, 0.5f);
        viewport.SceneObject.AddComponent<Image>().Color = new Color(0.08f, 0.1f, 0.15f, 1f);
        viewport.SceneObject.AddComponent<RectMask>();
        PoolingScrollComponent pooling = CommonUi.PoolingList(viewport, horizontal: true, wheelStep: null, new Paddings(40, 40, 0, 0, 30));
        RectTransform content = pooling.Content!;
        var container = viewport.SceneObject.AddComponent<SkinSelectorContainer>();
        container.PoolingScroll = pooling;
        container.Content = content;
        view.Container = container;
    }

    internal static void BuildSkinInfo(RectTransform rect, SkinInfoScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        Image background = ClientUi.Backdrop(rect, _dim);
        view.BackgroundBackButton = background.SceneObject.AddComponent<ButtonComponent>();
        var styler = rect.SceneObject.AddComponent<SkinInfoScreenStyler>();
        styler.Background = background;
        RectTransform card = CommonUi.Panel("Card", rect, new Vector2(960, 540), new Vector2(1240, 760), ClientUi.DialogPanel);
        RectTransform plate = CommonUi.Panel("SkinPlate", card, new Vector2(330, 380), new Vector2(520, 680), new Color(0.2f, 0.25f, 0.35f));
        styler.SkinIconBackground = plate.SceneObject.GetComponent<Image>();
        view.SkinImage = CharacterImageBox("Skin", card, new Vector2(330, 380), new Vector2(500, 500));
        view.SkinName = RootText("Name", card, new Vector2(910, 670), new Vector2(600, 90), 60);
        view.SkinRarityDescription = RarityDescription(card, new Vector2(910, 570), new Vector2(600, 70), 38);
        view.SkinRarityBenefits = RootText("Benefits", card, new Vector2(910, 400), new Vector2(600, 220), 32);
        view.SkinRarityBenefits.Label!.Color = CommonUi.Hint;
        view.PurchaseButton = BuildPriceButton(card, new Vector2(910, 120), new Vector2(420, 120));
        view.Styler = styler;
    }

    /// <summary>A price button: its styled background, the currency icon and the amount.</summary>
    private static PriceButtonComponent BuildPriceButton(RectTransform parent, Vector2 centre, Vector2 size)
    {
        RectTransform rect = ClientUi.Box(PriceButtonName, parent, centre, size);
        var background = rect.SceneObject.AddComponent<Image>();
        background.Color = ClientUi.Accent;
        rect.SceneObject.AddComponent<ButtonStyleSetterComponent>();
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var button = rect.SceneObject.AddComponent<PriceButtonComponent>();
        button.Background = background;
        button.PriceRenderer = PriceTag(rect, size / 2, size - new Vector2(20, 10), 44);
        return button;
    }

    private static PriceTagRendererComponent PriceTag(RectTransform parent, Vector2 centre, Vector2 size, float fontSize)
    {
        RectTransform tagRect = ClientUi.Box("PriceTag", parent, centre, size);
        var tag = tagRect.SceneObject.AddComponent<PriceTagRendererComponent>();
        // The tag is a key root of its own: the advert caption reads PriceTag.Ad wherever the button sits.
        tagRect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        float icon = size.Y * 0.8f;
        RectTransform iconRect = ClientUi.Box("Icon", tagRect, new Vector2(icon / 2 + 10, size.Y / 2), new Vector2(icon, icon));
        var iconImage = iconRect.SceneObject.AddComponent<Image>();
        iconImage.RaycastTarget = false;
        iconImage.PreserveAspect = true;
        tag.Icon = iconImage;
        tag.ValueText = CommonUi.Text("Value", tagRect, new Vector2((size.X + icon) / 2 + 10, size.Y / 2), new Vector2(size.X - icon - 30, size.Y), string.Empty, fontSize);
        tag.ValueText.DisableLocalization();
        return tag;
    }

    private static RectTransform CardRoot(SceneObject root)
    {
        RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = CardSize;

        // The card's own plate takes the clicks; the drawn plates are its children.
        root.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        return rect;
    }

    private static (Image Shadow, Image Background, Image Gradient) Plates(RectTransform rect)
    {
        Image shadow = ClientUi.Box("Shadow", rect, CardSize / 2 + new Vector2(8, -8), CardSize).SceneObject.AddComponent<Image>();
        shadow.Color = _shadow;
        shadow.RaycastTarget = false;
        Image background = ClientUi.Box("Back", rect, CardSize / 2, CardSize).SceneObject.AddComponent<Image>();
        background.RaycastTarget = false;
        Image gradient = ClientUi.Box("Gradient", rect, new Vector2(CardSize.X / 2, CardSize.Y / 4), new Vector2(CardSize.X, CardSize.Y / 2)).SceneObject.AddComponent<Image>();
        gradient.RaycastTarget = false;
        return (shadow, background, gradient);
    }

    private static CharacterImage Figure(RectTransform rect) =>
        CharacterImageBox("Skin", rect, new Vector2(CardSize.X / 2, CardSize.Y / 2 + 10), new Vector2(CardSize.X - 20, CardSize.X - 20));

    /// <summary>The selection frame: four gold edges in a fading group.</summary>
    private static CanvasGroup Frame(RectTransform rect)
    {
        RectTransform frame = ClientUi.Box("Selection", rect, CardSize / 2, CardSize);
        var group = frame.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksInput = false;
        const float Edge = 8f;
        Edge4(frame, "Top", new Vector2(CardSize.X / 2, CardSize.Y - Edge / 2), new Vector2(CardSize.X, Edge));
        Edge4(frame, "Bottom", new Vector2(CardSize.X / 2, Edge / 2), new Vector2(CardSize.X, Edge));
        Edge4(frame, "Left", new Vector2(Edge / 2, CardSize.Y / 2), new Vector2(Edge, CardSize.Y));
        Edge4(frame, "Right", new Vector2(CardSize.X - Edge / 2, CardSize.Y / 2), new Vector2(Edge, CardSize.Y));
        return group;
    }

    private static void Edge4(RectTransform frame, string name, Vector2 centre, Vector2 size)
    {
        Image edge = ClientUi.Box(name, frame, centre, size).SceneObject.AddComponent<Image>();
        edge.Color = _frame;
        edge.RaycastTarget = false;
    }

    /// <summary>The locked overlay: a dark gradient over the card and a lock.</summary>
    private static (RectTransform Locked, Image Gradient, Image Lock) Locked(RectTransform rect)
    {
        RectTransform locked = ClientUi.Box("Locked", rect, CardSize / 2, CardSize);
        Image gradient = locked.SceneObject.AddComponent<Image>();
        gradient.RaycastTarget = false;
        Image lockIcon = ClientUi.Box("Lock", locked, new Vector2(CardSize.X / 2, 50), new Vector2(64, 64)).SceneObject.AddComponent<Image>();
        lockIcon.PreserveAspect = true;
        lockIcon.RaycastTarget = false;
        locked.SceneObject.SetActive(false);
        return (locked, gradient, lockIcon);
    }

    /// <summary>The on-sale overlay: the price on a dark strip at the card's foot.</summary>
    private static (RectTransform Sale, PriceTagRendererComponent Tag) OnSale(RectTransform rect)
    {
        RectTransform sale = ClientUi.Box("NotPurchased", rect, new Vector2(CardSize.X / 2, 40), new Vector2(CardSize.X - 20, 64));
        sale.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        sale.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        PriceTagRendererComponent tag = PriceTag(sale, new Vector2((CardSize.X - 20) / 2, 32), new Vector2(CardSize.X - 40, 60), 36);
        sale.SceneObject.SetActive(false);
        return (sale, tag);
    }
}
