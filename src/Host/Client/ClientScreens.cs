/*
 * Registers every screen template of the client in one pass and, separately, builds the loading
 * screen as a live object tree. Register hands the registry to each template class in turn and
 * collects the paths they give back. CreateLoadingScreen puts one view on its own canvas and fills
 * it with a default and a match variant, each made by private helpers that return a wired
 * component to store in the view. Register must have run before the match variant is first shown,
 * because its bars come from LoadBarTemplate. Helper positions are box centres measured from the
 * parent's lower left corner, with y growing upwards.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Tutorial;
using HollowOfThorns.Tutorial.Match;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Match;
using HollowOfThorns.Ui.Menu;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Host.Client;

/// <summary>
/// The code-made templates of the screens on the road to the main menu: the consent screen, the configured dialog
/// and the main menu, registered under their screen template paths, and the loading screen, which lives across
/// scenes on a canvas under the navigation's screens (so that the consent screen and the failure dialog show over it).
/// </summary>
internal static class ClientScreens
{
    /// <summary>
    /// Has to stay below the sort order of the canvases that hold the navigation's screens; at a
    /// higher value the loading backdrop would cover a consent screen or failure dialog opened
    /// during a load, and the player could not answer it.
    /// </summary>
    public const int LoadingCanvasSortOrder = -1;

    /// <summary>
    /// Starting size of a hint card and its small layout setting. Four of them take 1200 of the
    /// 1500 wide row, which leaves 300 for the gaps.
    /// </summary>
    private static readonly Vector2 _cardSmall = new(300, 250);
    /// <summary>
    /// The big layout setting of a card. Its height is also the height of the card row, so a card
    /// can switch to big without outgrowing the row.
    /// </summary>
    private static readonly Vector2 _cardBig = new(350, 300);

    /// <summary>Registers the screen templates; gives their resource paths.</summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        var paths = new List<string>();
        // These three are registered like the rest, but their paths are left out of the returned
        // list, so a caller that walks the list does not meet them.
        LoadingCoverTemplate.Register(templates);
        LoadingPlaceholderTemplate.Register(templates);
        LoadBarTemplate.Register(templates);
        paths.Add(ScreenTemplates.RegisterScreen<GdprAcceptScreen>(templates, ConsentTemplate.Build, contextBound: true));
        paths.Add(ScreenTemplates.RegisterScreen<DialogScreen>(templates, DialogTemplate.Build, contextBound: true));
        paths.Add(ScreenTemplates.RegisterScreen<MainMenuScreen>(templates, MainMenuTemplate.Build));
        paths.Add(ScreenTemplates.RegisterScreen<TeamSelectorScreen>(templates, TeamSelectorTemplate.Build));
        paths.Add(ScreenTemplates.RegisterScreen<OptionsMainMenuScreen>(templates, OptionsMainMenuTemplate.Build));
        // A template class that registers a set gives back several paths, hence AddRange; one that
        // registers a single template gives one path, hence Add. A new screen needs its line here,
        // or its path will be missing from both the registry and the list.
        paths.AddRange(MatchTemplates.Register(templates));
        paths.Add(ScreenTemplates.RegisterScreen<TutorialGameplayScreen>(templates, TutorialGameplayTemplate.Build));
        paths.Add(TaskLineTemplate.Register(templates));
        paths.AddRange(MatchWidgetTemplates.Register(templates));
        paths.AddRange(TutorialTipTemplates.Register(templates));
        paths.Add(ScreenTemplates.RegisterScreen<MatchFinishScreen>(templates, MatchFinishTemplate.Build));
        paths.Add(ScreenTemplates.RegisterScreen<MatchResultSummaryScreen>(templates, MatchResultSummaryTemplate.Build));
        paths.AddRange(LobbyTemplates.Register(templates));
        paths.AddRange(GameModesTemplates.Register(templates));
        paths.AddRange(SettingsTemplates.Register(templates));
        paths.AddRange(CommonScreenTemplates.Register(templates));
        paths.AddRange(SignInAndEmojiScreenTemplates.Register(templates));
        paths.AddRange(HollowOfThorns.Ui.Characters.CharacterUpgradeNodeInfoScreenTemplates.Register(templates));
        paths.AddRange(Ui.Characters.SkinScreenTemplates.Register(templates));
        paths.AddRange(HollowOfThorns.Ui.Characters.CharactersScreenTemplates.Register(templates));
        paths.AddRange(Ui.Progression.SeasonPassScreenTemplates.Register(templates));
        paths.AddRange(HollowOfThorns.Ui.Characters.PerkInfoScreenTemplates.Register(templates));
        paths.AddRange(HollowOfThorns.Ui.Progression.LoginBonusScreenTemplates.Register(templates));
        paths.AddRange(Ui.Progression.TrophyPathScreenTemplates.Register(templates));
        paths.AddRange(Ui.Progression.QuestsScreenTemplates.Register(templates));
        paths.AddRange(Ui.Rewards.RewardScreenTemplates.Register(templates));
        paths.AddRange(Ui.Rewards.RewardViewTemplates.Register(templates));
        paths.AddRange(Ui.Rewards.Cards.RewardCardTemplates.Register(templates));
        paths.AddRange(Ui.Rewards.ChestOpeningScreenTemplates.Register(templates));
        paths.AddRange(Ui.Store.ChestScreenTemplates.Register(templates));
        paths.AddRange(Ui.Social.FriendsScreenTemplates.Register(templates));
        paths.AddRange(PopupTemplates.Register(templates));
        paths.AddRange(Ui.Social.ChangeNicknameScreenTemplates.Register(templates));
        paths.AddRange(Ui.Store.CompensationRewardScreenTemplates.Register(templates));
        paths.AddRange(Ui.Store.ShopScreenTemplates.Register(templates));
        paths.AddRange(Ui.Store.OfferTemplates.Register(templates));
        paths.AddRange(Ui.Social.UserProfileScreenTemplates.Register(templates));
        paths.AddRange(Ui.Social.EmojiCollectionScreenTemplates.Register(templates));
        paths.AddRange(Ui.Social.LeaderboardScreenTemplates.Register(templates));
        paths.AddRange(Ui.Social.RateAppScreenTemplates.Register(templates));
        paths.AddRange(Ui.Social.CredentialsScreenTemplates.Register(templates));
        paths.AddRange(Ui.Social.CommunityScreenTemplates.Register(templates));
        paths.AddRange(Debug.DebugScreenTemplates.Register(templates));
        return paths;
    }

    /// <summary>The loading screen's holder, view and its two variants, on their own canvas kept across scenes.</summary>
    public static LoadingScreenSingleton CreateLoadingScreen()
    {
        var root = new SceneObject("LoadingScreen");
        // The tree is put together under an inactive root, so nothing in it is active in the
        // hierarchy while references are still unset. The root is switched on near the end, once
        // the view and both variants are wired.
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = LoadingCanvasSortOrder;
        var viewRect = RectTransform.Create("LoadingView", canvas.RectTransform);
        viewRect.FillParent();
        viewRect.SceneObject.AddComponent<CanvasGroup>();
        var view = viewRect.SceneObject.AddComponent<LoadingScreenView>();
        view.Background = ClientUi.Backdrop(viewRect, new Color(0.07f, 0.09f, 0.13f));

        // The game's name stands for its logo: it shows only on the showings that ask for the logo.
        view.GameLogo = ClientUi.Label("Title", viewRect, new Vector2(960, 640), new Vector2(1400, 160), "Hollow of Thorns", 96).SceneObject;
        view.GameLogo.SetActive(false);
        // The box spans x 1300 to 1880, which leaves 40 to the right edge of a layout 1920 wide.
        // The text inside is centred at (290, 25), half of 580 by 50, so it fills the box exactly,
        // and right alignment keeps its end at the margin whatever the version's length.
        RectTransform versionRect = ClientUi.Box("Version", viewRect, new Vector2(1590, 40), new Vector2(580, 50));
        var version = versionRect.SceneObject.AddComponent<AppVersionLabelComponent>();
        version.Text = CommonUi.Text(AppVersionLabelComponent.LocalizationKey, versionRect, new Vector2(290, 25), new Vector2(580, 50), "Version {VERSION} ({SERVER})", 28);
        version.Text.Alignment = UiAlignment.MiddleRight;
        view.AppVersionLabel = version;
        // Both variants fill this same rectangle and so lie on top of each other. That is why each
        // is left inactive when built and why only one should be active at a time.
        var variantsRect = RectTransform.Create("Variants", viewRect);
        variantsRect.FillParent();
        view.Variants = variantsRect.SceneObject.AddComponent<VariantsContainerLoadingScreen>();
        var defaultRect = RectTransform.Create("Default", variantsRect);
        defaultRect.FillParent();
        var variant = defaultRect.SceneObject.AddComponent<DefaultLoadingVariant>();
        // A black layer at 45 percent opacity that dims the backdrop. It starts hidden, and the
        // variant holds its scene object, not the image, so that it can be switched on and off as
        // a whole.
        variant.OverlapImage = ClientUi.Backdrop(defaultRect, new Color(0f, 0f, 0f, 0.45f)).SceneObject;
        variant.OverlapImage.Name = "Overlap";
        variant.OverlapImage.SetActive(false);
        variant.LoadingBar = CreateLoadingBar(defaultRect);
        variant.LoadingCogs = CreateSpinner(defaultRect);
        variant.LoadingMessage = CreateLoadingMessage(defaultRect);
        variant.CardsContainer = CreateCards(defaultRect);
        (variant.HintContent, variant.HintText) = CreateHintArea(defaultRect);
        view.Variants.Default = variant;

        // Each variant shows only while a showing has chosen it.
        defaultRect.SceneObject.SetActive(false);
        view.Variants.Match = CreateMatchVariant(variantsRect);
        // A child of the view and not of a variant, so the button is there whichever variant is
        // showing.
        view.ReportProblemButton = ClientUi.TextButton("Report", viewRect, new Vector2(160, 60), new Vector2(260, 70), "Report");
        var singleton = root.AddComponent<LoadingScreenSingleton>();
        singleton.LoadingScreen = view;
        // The order matters: the root comes on with the view still active beneath it, and only
        // then is the view hidden. The holder on the root therefore stays active while the view
        // waits for its first showing.
        root.SetActive(true);
        viewRect.SceneObject.SetActive(false);
        return singleton;
    }

    // The match variant: a row of bars, one per player, where the default variant has its one bar; the bars come
    // from their template as the first showing asks for them.
    private static MatchLoadingVariant CreateMatchVariant(RectTransform variantsRect)
    {
        var matchRect = RectTransform.Create("Match", variantsRect);
        matchRect.FillParent();
        var variant = matchRect.SceneObject.AddComponent<MatchLoadingVariant>();
        // The row takes its height from the bar template, so a change of the bar's size carries
        // over here. Its centre is the same (960, 200) as the default variant's bar, which keeps
        // progress in one place on screen.
        RectTransform row = ClientUi.CentredRow("LoadBars", matchRect, new Vector2(960, 200), new Vector2(1200, LoadBarTemplate.Size.Y), 24);
        variant.LoadBars = row.SceneObject.AddComponent<LoadBarsContainerLoadingScreen>();
        (variant.HintContent, variant.HintText) = CreateHintArea(matchRect);
        // Hidden here and not by the caller, unlike the default variant, which CreateLoadingScreen
        // hides itself after filling it.
        matchRect.SceneObject.SetActive(false);
        return variant;
    }

    // The bar of the default variant: a track with its fill, which animates to each progress.
    private static LoadingBar CreateLoadingBar(RectTransform parent)
    {
        RectTransform track = ClientUi.Box("LoadingBar", parent, new Vector2(960, 200), new Vector2(1200, 28));
        track.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.22f, 0.28f);
        var fillRect = RectTransform.Create("Fill", track);
        fillRect.FillParent();
        var fill = fillRect.SceneObject.AddComponent<Image>();
        fill.Color = ClientUi.Accent;
        // The filled type is what makes FillAmount cut the image: at 0.25 the bar shows 300 of its
        // 1200 width. It starts at 0, so a first showing begins with an empty track.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        var bar = track.SceneObject.AddComponent<LoadingBar>();
        bar.ProgressBarImg = fill;
        return bar;
    }

    // The spinner of a showing without hints, where the bar would be: a glyph stepping round on real time.
    private static SceneObject CreateSpinner(RectTransform parent)
    {
        RectTransform cogs = ClientUi.Box("LoadingCogs", parent, new Vector2(960, 200), new Vector2(96, 96));
        // The spinner component is handed no reference to this child; the name taken from its own
        // constant is the link between them. Keep using the constant, and keep the child in place
        // before the component is added below.
        var overlay = RectTransform.Create(SpinningLoadingBar_2.OverlayName, cogs);
        overlay.FillParent();
        var image = overlay.SceneObject.AddComponent<Image>();
        image.Sprite = Sprite.CreatePlaceholder(LoadingPlaceholderTemplate.SpinnerSpritePath);
        image.Color = Color.White;
        image.RaycastTarget = false;
        cogs.SceneObject.AddComponent<SpinningLoadingBar_2>();
        // Hidden at first because it shares its centre with the progress bar, which starts
        // visible; showing both would draw one over the other.
        cogs.SceneObject.SetActive(false);
        return cogs.SceneObject;
    }

    // A loading line with its stepping dots; the default variant keeps it hidden.
    private static LoadingMessage CreateLoadingMessage(RectTransform parent)
    {
        RectTransform rect = ClientUi.Box("LoadingMessage", parent, new Vector2(960, 250), new Vector2(800, 50));
        var message = rect.SceneObject.AddComponent<LoadingMessage>();
        // The text covers x 10 to 710 of the box and the dots 700 to 780. With the text aligned
        // right and the dots aligned left, they meet at the same spot for a message of any length,
        // and the words do not shift as the dots change.
        message.MessageText = KeyedText("Message", rect, new Vector2(360, 25), new Vector2(700, 50), 32, UiAlignment.MiddleRight);
        Text dots = ClientUi.Label("Dots", rect, new Vector2(740, 25), new Vector2(80, 50), string.Empty, 32);
        dots.Alignment = UiAlignment.MiddleLeft;
        dots.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        // The dots are not a translated text, so they get a plain component with no key, where the
        // message beside them awaits one.
        message.DotsText = ZqTextComponent.AddPlain<ZqTextComponent>(dots.SceneObject);
        message.DotsText.Label = dots;
        rect.SceneObject.SetActive(false);
        return message;
    }

    // The hint line under the bar: it shows the text of the hint's key.
    private static (SceneObject Content, ZqTextComponent Text) CreateHintArea(RectTransform parent)
    {
        RectTransform content = ClientUi.Box("Hint", parent, new Vector2(960, 120), new Vector2(1600, 80));
        ZqTextComponent text = KeyedText("HintText", content, new Vector2(800, 40), new Vector2(1600, 80), 36, UiAlignment.MiddleCenter);
        text.Color = new Color(0.85f, 0.88f, 0.95f);
        content.SceneObject.SetActive(false);
        // Both parts are returned because they are used apart: the box is switched on and off,
        // while the text receives the hint's key.
        return (content.SceneObject, text);
    }

    // The row of hint cards of a match load: four cards side by side, the middle one of an odd count bigger.
    private static GameplayLoadingCardsContainer CreateCards(RectTransform parent)
    {
        // The row covers y 250 to 550, just under the title, whose box begins at 560. A taller big
        // card would run into the title.
        RectTransform row = ClientUi.CentredRow("Cards", parent, new Vector2(960, 400), new Vector2(1500, _cardBig.Y), 32);
        // The null-forgiving mark relies on CentredRow putting a HorizontalLayoutGroup on the row;
        // without one the next line would throw. The group must control its children's width and
        // height, or a card's small and big layout settings would have no effect on its size.
        var layout = row.SceneObject.GetComponent<HorizontalLayoutGroup>()!;
        layout.ControlChildWidth = true;
        layout.ControlChildHeight = true;
        var container = row.SceneObject.AddComponent<GameplayLoadingCardsContainer>();
        for (int i = 0; i < 4; i++)
        {
            container.Cards.Add(CreateCard("Card" + i, row));
        }

        // Runs after the loop so that the four cards are already in the list; before it, there
        // would be nothing to clear.
        container.Clear();
        return container;
    }

#pragma warning disable CS0618 // A card is small or big: its layout switch has just the two settings.
    /// <summary>
    /// Builds one card from the outside in: background, layout switch, icon, description, then the
    /// card component that ties them together. It sets no position, because the row's layout group
    /// places the cards. The icon gets no sprite and the description no text here.
    /// </summary>
    private static GameplayLoadingCard CreateCard(string name, RectTransform row)
    {
        var rect = RectTransform.Create(name, row);
        rect.SizeDelta = _cardSmall;
        rect.SceneObject.AddComponent<Image>().Color = new Color(0.11f, 0.14f, 0.21f, 0.94f);
        rect.SceneObject.AddComponent<LayoutElement>();
        var big = rect.SceneObject.AddComponent<BigVariantLayoutElementComponent>();
        big.Small = new LayoutElementSettings(_cardSmall.X, _cardSmall.Y);
        big.Big = new LayoutElementSettings(_cardBig.X, _cardBig.Y);
        // Has to follow the two assignments above, as an earlier rebuild would find the sizes
        // unset.
        big.Rebuild();

        // The icon keeps its size at the top of the card; the description takes the lower part, wrapped.
        var iconRect = RectTransform.Create("Icon", rect);
        // Equal anchors pin the icon to the middle of the top edge, so SizeDelta is its real size
        // and does not follow the card's. With a centred pivot it covers 25 to 135 below the top.
        iconRect.AnchorMin = new Vector2(0.5f, 1f);
        iconRect.AnchorMax = new Vector2(0.5f, 1f);
        iconRect.SizeDelta = new Vector2(110, 110);
        iconRect.AnchoredPosition = new Vector2(0, -80);
        var icon = iconRect.SceneObject.AddComponent<Image>();
        icon.RaycastTarget = false;

        var descriptionRect = RectTransform.Create("Description", rect);
        descriptionRect.AnchorMin = Vector2.Zero;
        // The anchors stretch over the card's full width and its lowest 45 percent, so SizeDelta
        // is a margin taken off that area. On a small card this gives 300 - 32 = 268 by 112.5 - 16
        // = 96.5, starting 145.5 below the top and so clear of the icon; on a big card the area
        // grows along.
        descriptionRect.AnchorMax = new Vector2(1f, 0.45f);
        descriptionRect.SizeDelta = new Vector2(-32, -16);
        descriptionRect.AnchoredPosition = Vector2.Zero;
        var label = descriptionRect.SceneObject.AddComponent<Text>();
        label.FontSize = 30;
        // Markup in a description is shown as written and not interpreted.
        label.RichText = false;
        label.WordWrap = true;
        label.Alignment = UiAlignment.MiddleCenter;
        label.RaycastTarget = false;
        descriptionRect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        // Does by hand what KeyedText does, since that helper places a label by fixed centre and
        // size, while this one must stretch with the card.
        ZqTextComponent description = ZqTextComponent.AddAwaitingKey<ZqRootTextComponent>(descriptionRect.SceneObject);
        description.Label = label;

        var card = rect.SceneObject.AddComponent<GameplayLoadingCard>();
        card.Icon = icon;
        card.BigVariant = big;
        card.DescriptionText = description;
        return card;
    }
#pragma warning restore CS0618

    // A text whose key, given later, is whole: the hint's or the card's key, not one under the screen's.
    private static ZqTextComponent KeyedText(string name, RectTransform parent, Vector2 centre, Vector2 size, float fontSize, UiAlignment alignment)
    {
        // The label starts empty and stays so until a key is given, so a text shown too early is
        // blank and not wrong. The component is added to the label's own object and then pointed
        // at the label, which callers need not do themselves.
        Text label = ClientUi.Label(name, parent, centre, size, string.Empty, fontSize);
        label.Alignment = alignment;
        label.WordWrap = true;
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        ZqTextComponent text = ZqTextComponent.AddAwaitingKey<ZqRootTextComponent>(label.SceneObject);
        text.Label = label;
        return text;
    }
}
