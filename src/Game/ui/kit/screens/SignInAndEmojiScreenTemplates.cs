using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit.Emoji;
using HollowOfThorns.Ui.Kit.Pricing;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>
/// The sign-in screen (a title over a column of provider buttons, each an icon and its caption, the back button shown
/// only when the screen may be left) and the emoji purchase overlay (a dimmed background that closes it on a tap, the
/// emoji playing on a card, its price button below). Texts are keyed under the screen's name.
/// </summary>
internal static class SignInAndEmojiScreenTemplates
{
    public const string ProvidersName = "Providers";
    public const string ProviderButtonName = "AuthProviderVariant";
    public const string EmojiName = "Emoji";
    public const string PriceButtonName = "Price";
    public const string CloseButtonName = "Close";

    /// <summary>The emoji purchase overlay's card.</summary>
    public static readonly Vector2 EmojiCardSize = new(640, 760);

    /// <summary>A provider button's size.</summary>
    public static readonly Vector2 ProviderButtonSize = new(720, 120);

    public static IReadOnlyList<string> Register(TemplateRegistry templates) =>
    [
        ScreenTemplates.RegisterScreen<AuthenticationProviderRequestScreen>(templates, BuildSignIn, contextBound: true),
        ScreenTemplates.RegisterScreen<EmojiItemInfoScreen>(templates, BuildEmojiItemInfo, contextBound: true),
    ];

    private static void BuildSignIn(RectTransform rect, AuthenticationProviderRequestScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        ClientUi.Backdrop(rect, new Color(0.07f, 0.1f, 0.16f));
        view.BackButton = CommonUi.Back(rect);
        view.BackButton.SceneObject.SetActive(false);
        view.Title = CommonUi.Text("Title", rect, new Vector2(960, 880), new Vector2(1400, 110), "Sign in", 64);
        RectTransform list = ClientUi.Box(ProvidersName, rect, new Vector2(960, 460), new Vector2(ProviderButtonSize.X, 620));
        var layout = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 36;
        layout.ChildAlignment = UiAlignment.UpperCenter;
        view.ProviderVariantsContainer = list;
        view.ProviderVariantButtonTemplate = BuildProviderButton;
    }

    /// <summary>One provider: a blue button with the provider's icon on the left and its caption, keyed by the provider's name.</summary>
    private static AuthenticationProviderVariantButton BuildProviderButton(RectTransform container)
    {
        RectTransform rect = RectTransform.Create(ProviderButtonName, container);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = ProviderButtonSize;
        rect.SceneObject.AddComponent<Image>().Color = CommonUi.Entry;
        var button = rect.SceneObject.AddComponent<AuthenticationProviderVariantButton>();
        RectTransform icon = ClientUi.Box("Icon", rect, new Vector2(80, ProviderButtonSize.Y / 2), new Vector2(80, 80));
        var iconImage = icon.SceneObject.AddComponent<Image>();
        iconImage.RaycastTarget = false;
        iconImage.PreserveAspect = true;
        button.Icon = iconImage;
        button.TextComponent = CommonUi.Text("Label", rect, new Vector2((ProviderButtonSize.X / 2) + 50, ProviderButtonSize.Y / 2), new Vector2(ProviderButtonSize.X - 180, ProviderButtonSize.Y - 20), string.Empty, 44);
        return button;
    }

    private static void BuildEmojiItemInfo(RectTransform rect, EmojiItemInfoScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        Image dim = ClientUi.Backdrop(rect, new Color(0f, 0f, 0f, 0.7f));
        view.BackgroundBackButton = dim.SceneObject.AddComponent<ButtonComponent>();
        // Opaque, so the collection's emoji under the card do not show through the emoji playing on it.
        var cardColor = new Color(ClientUi.DialogPanel.R, ClientUi.DialogPanel.G, ClientUi.DialogPanel.B, 1f);
        RectTransform card = CommonUi.Panel("Card", rect, new Vector2(960, 540), EmojiCardSize, cardColor);
        RectTransform emoji = ClientUi.Box(EmojiName, card, new Vector2(EmojiCardSize.X / 2, 510), new Vector2(300, 300));
        var emojiImage = emoji.SceneObject.AddComponent<Image>();
        emojiImage.RaycastTarget = false;
        emojiImage.PreserveAspect = true;
        var atlas = emoji.SceneObject.AddComponent<AtlasPlayerComponent>();
        atlas.Image = emojiImage;
        var emojiView = emoji.SceneObject.AddComponent<DynamicEmojiView>();
        emojiView.AtlasPlayer = atlas;
        view.EmojiView = emojiView;
        // Under the emoji its name and what it is for, the price below them, the close cross at the top right.
        view.NameText = CommonUi.AwaitingKeyText("Name", card, new Vector2(EmojiCardSize.X / 2, 310), new Vector2(EmojiCardSize.X - 60, 70), string.Empty, 48);
        view.DescriptionText = CommonUi.Text("Description", card, new Vector2(EmojiCardSize.X / 2, 225), new Vector2(EmojiCardSize.X - 60, 90), string.Empty, 30);
        view.DescriptionText.Label!.WordWrap = true;
        view.PriceButton = BuildPriceButton(card, new Vector2(EmojiCardSize.X / 2, 100), new Vector2(400, 120));
        view.CloseButton = CommonUi.CloseButton(CloseButtonName, card, EmojiCardSize, 60);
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
        RectTransform tagRect = ClientUi.Box("PriceTag", rect, size / 2, size - new Vector2(20, 10));
        var tag = tagRect.SceneObject.AddComponent<PriceTagRendererComponent>();
        // The tag is a key root of its own: the advert caption reads PriceTag.Ad wherever the button sits.
        tagRect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        RectTransform icon = ClientUi.Box("Icon", tagRect, new Vector2(60, (size.Y - 10) / 2), new Vector2(64, 64));
        var iconImage = icon.SceneObject.AddComponent<Image>();
        iconImage.RaycastTarget = false;
        iconImage.PreserveAspect = true;
        tag.Icon = iconImage;
        tag.ValueText = CommonUi.Text("Value", tagRect, new Vector2((size.X / 2) + 30, (size.Y - 10) / 2), new Vector2(size.X - 140, size.Y - 20), string.Empty, 44);
        tag.ValueText.DisableLocalization();
        button.PriceRenderer = tag;
        return button;
    }
}
