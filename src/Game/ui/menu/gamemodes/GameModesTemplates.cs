using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Services;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The game modes screen (two rows of three cards under a title, a back button), its two card templates, the mode's
/// info overlay and the feature-access alert with its three pages.
/// </summary>
internal static class GameModesTemplates
{
    public const string BackButtonName = "Back";
    public const string SelectButtonName = "Select";
    public const string InfoButtonName = "Info";
    public const string ContinueButtonName = "Continue";

    /// <summary>The first part of the keys of the game-mode page's fixed captions ("GameModesScreen.Card.Locked").</summary>
    public const string KeyPrefix = "GameModesScreen.";

    /// <summary>The first part of the keys of the unlock alert's fixed captions ("FeatureAccessAlertScreen.Default.Title").</summary>
    public const string AlertKeyPrefix = "FeatureAccessAlertScreen.";
    public const int CardsPerRow = 3;

    public static readonly Vector2 CardSize = new(440, 400);

    /// <summary>The picture a coming-soon card shows, under the cards' pictures folder.</summary>
    public const string ComingSoonPicture = "comingsoon";

    // The info button's left edge and the room left of it for a card's name, right of the icon.
    private const float InfoLeft = 440 - 45 - 30 - 8;
    private const float NameLeft = 70 + 45 + 8;
    private const float NameWidth = InfoLeft - NameLeft;
    private const float MinimumNameFontSize = 26f;

    // An icon-sized image, so that a build without the art draws the feature's glyph rather than a plain picture surface.
    internal const float FeatureIconSize = 180f;

    private static readonly Color _dim = new(0f, 0f, 0f, 0.75f);
    private static readonly Color _alertDim = new(0.03f, 0.04f, 0.06f, 0.98f);
    private static readonly Color _gold = new(1f, 0.85f, 0.2f);
    private static readonly Color _pictureTint = new(1f, 1f, 1f, 0.18f);
    private static readonly Color _iconTint = new(1f, 1f, 1f, 0.6f);

    /// <summary>Registers the screens and card templates; gives their resource paths.</summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates)
    {
        var paths = new List<string>
        {
            ScreenTemplates.RegisterScreen<GameModesScreen>(templates, BuildGameModes, contextBound: true),
            ScreenTemplates.RegisterScreen<GameModeInfoScreen>(templates, BuildInfo, contextBound: true),
            ScreenTemplates.RegisterScreen<FeatureAccessAlertScreen>(templates, BuildFeatureAccessAlert, contextBound: true),
        };
        paths.Add(ScreenTemplates.RegisterPrefab(templates, GameModeViewFactory.CardTemplatePath, root => BuildCard(root)));
        paths.Add(ScreenTemplates.RegisterPrefab(templates, GameModeViewFactory.ComingSoonCardTemplatePath, BuildComingSoonCard));
        return paths;
    }

    private static void BuildGameModes(RectTransform rect, GameModesScreen view)
    {
        ClientUi.Backdrop(rect, new Color(0.07f, 0.1f, 0.16f, 0.98f));
        MenuUi.KeyedLabel("Title", rect, new Vector2(960, 1000), new Vector2(1200, 100), "Game modes", 72, KeyPrefix + "Title");
        view.BackButton = MenuUi.Button(BackButtonName, rect, new Vector2(140, 1000), new Vector2(200, 90), "Back", 40, KeyPrefix + "Back.Label");
        RectTransform grid = ClientUi.Box("Cards", rect, new Vector2(960, 500), new Vector2(1500, 860));
        var rows = new HorizontalLayoutGroup[2];
        for (int i = 0; i < rows.Length; i++)
        {
            RectTransform row = ClientUi.Box("Row" + i, grid, new Vector2(750, 640 - i * 430), new Vector2(1500, CardSize.Y));
            rows[i] = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
            rows[i].Spacing = 40;
            rows[i].ChildAlignment = UiAlignment.MiddleCenter;
        }

        var layout = grid.SceneObject.AddComponent<RowsGridLayout>();
        layout.Rows = rows;
        layout.AdditionalFillCount = CardsPerRow - 1;
        var container = grid.SceneObject.AddComponent<GameModeViewsContainer>();
        container.Container = layout;
        view.Container = container;
    }

    /// <summary>A mode's card: tinted plates, the picture, the icon and title, the selected mark, the locked cover with its text, select and info.</summary>
    internal static GameModeCardView BuildCard(SceneObject root, bool withInfo = true)
    {
        RectTransform rect = CardRoot(root);
        var card = root.AddComponent<GameModeCardView>();
        Plates(rect, card);
        card.Icon = ClientUi.Box("Icon", rect, new Vector2(70, CardSize.Y - 70), new Vector2(90, 90)).SceneObject.AddComponent<Image>();
        card.Icon.Color = _iconTint;
        // The name between the icon and the info button; a long one is drawn smaller rather than under the button.
        card.NameText = FolderText("Name", rect, LocalizationFolderType.GameModes, new Vector2(NameLeft + (NameWidth / 2), CardSize.Y - 70), new Vector2(NameWidth, 70), 42);
        TextWidthFit.For(card.NameText.Label!, MinimumNameFontSize);
        card.SelectButton = root.AddComponent<ButtonComponent>();
        RectTransform selected = MenuUi.Panel("Selected", rect, new Vector2(CardSize.X / 2, 40), new Vector2(CardSize.X - 40, 56), _gold);
        MenuUi.KeyedLabel("Text", selected, new Vector2((CardSize.X - 40) / 2, 28), new Vector2(CardSize.X - 40, 56), "Selected", 34, KeyPrefix + "Card.Selected").Label!.Color = Color.Black;
        selected.SceneObject.SetActive(false);
        card.SelectedContent = selected;
        RectTransform locked = MenuUi.Panel("Locked", rect, CardSize / 2, CardSize, _dim);
        MenuUi.KeyedLabel("Lock", locked, new Vector2(CardSize.X / 2, CardSize.Y / 2 + 50), new Vector2(CardSize.X, 70), "Locked", 48, KeyPrefix + "Card.Locked");
        card.LockedText = FolderText("Requirement", locked, LocalizationFolderType.GameModes, new Vector2(CardSize.X / 2, CardSize.Y / 2 - 40), new Vector2(CardSize.X - 40, 110), 30, "Win trophies to unlock");
        locked.SceneObject.SetActive(false);
        card.LockedContent = locked;
        if (withInfo)
        {
            card.InfoButton = MenuUi.Button(InfoButtonName, rect, new Vector2(CardSize.X - 45, CardSize.Y - 45), new Vector2(60, 60), "i", 40);
        }

        return card;
    }

    private static void BuildComingSoonCard(SceneObject root)
    {
        RectTransform rect = CardRoot(root);
        root.AddComponent<ZqContextBoundBehaviour>();
        var card = root.AddComponent<ComingSoonGameModeCardView>();
        Plates(rect, card);
        card.Lower!.Color = new Color(0.16f, 0.18f, 0.22f);
        card.Front!.Color = new Color(0.24f, 0.26f, 0.32f);
        MenuUi.KeyedLabel("Soon", rect, new Vector2(CardSize.X / 2, 60), new Vector2(CardSize.X, 60), "Coming soon", 40, KeyPrefix + "Card.ComingSoon");
        card.ComingSoonNameText = CommonUi.AwaitingKeyText("Name", rect, new Vector2(CardSize.X / 2, CardSize.Y - 70), new Vector2(CardSize.X - (2 * (CardSize.X - InfoLeft)), 70), "???", 42);
        TextWidthFit.For(card.ComingSoonNameText.Label!, MinimumNameFontSize);

        // Its mode has no picture yet: the drawn stand-in the other cards show, faint on the plate.
        if (card.ResourceLoader is { } loader)
        {
            card.Picture!.Sprite = loader.LoadSpriteOrFallback(GameModeCardStyler.PicturesFolder, ComingSoonPicture);
        }
        card.InfoButton = MenuUi.Button(InfoButtonName, rect, new Vector2(CardSize.X - 45, CardSize.Y - 45), new Vector2(60, 60), "i", 40);
    }

    private static RectTransform CardRoot(SceneObject root)
    {
        RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = CardSize;
        return rect;
    }

    private static void Plates(RectTransform rect, BaseGameModeCardView card)
    {
        card.Lower = rect.SceneObject.AddComponent<Image>();
        RectTransform front = ClientUi.Box("Front", rect, new Vector2(CardSize.X / 2, CardSize.Y / 2 + 10), CardSize - new Vector2(16, 36));
        card.Front = front.SceneObject.AddComponent<Image>();
        card.Front.RaycastTarget = false;
        card.Picture = ClientUi.Box("Picture", rect, new Vector2(CardSize.X / 2, CardSize.Y / 2), new Vector2(CardSize.X - 60, 200)).SceneObject.AddComponent<Image>();
        card.Picture.RaycastTarget = false;

        // Tinted so that a missing picture shows as a soft panel rather than a white block.
        card.Picture.Color = _pictureTint;
    }

    private static void BuildInfo(RectTransform rect, GameModeInfoScreen view)
    {
        RectTransform background = MenuUi.Panel("Background", rect, new Vector2(960, 540), new Vector2(1920, 1080), _dim);
        view.BackgroundExitButton = background.SceneObject.AddComponent<ButtonComponent>();
        RectTransform panel = MenuUi.Panel("Panel", rect, new Vector2(960, 540), new Vector2(900, 500), ClientUi.DialogPanel);
        view.Icon = ClientUi.Box("Icon", panel, new Vector2(450, 390), new Vector2(120, 120)).SceneObject.AddComponent<Image>();
        view.Icon.Color = _iconTint;
        view.NameTitleText = FolderText("Name", panel, LocalizationFolderType.GameModes, new Vector2(450, 270), new Vector2(800, 80), 56);
        view.DescriptionText = FolderText("Description", panel, LocalizationFolderType.GameModes, new Vector2(450, 130), new Vector2(800, 180), 34);
    }

    private static void BuildFeatureAccessAlert(RectTransform rect, FeatureAccessAlertScreen view)
    {
        // Nearly opaque: the alert's texts lie straight on it, over whatever screen handed out the reward.
        MenuUi.Panel("Dim", rect, new Vector2(960, 540), new Vector2(1920, 1080), _alertDim);
        RectTransform pagesRect = ClientUi.Box("Pages", rect, new Vector2(960, 540), new Vector2(1920, 1080));
        var pages = pagesRect.SceneObject.AddComponent<PagesContainerFeatureAccessAlert>();
        view.PagesContainer = pages;

        RectTransform catcherRect = Page("CatcherTeam", pagesRect);
        var catcher = catcherRect.SceneObject.AddComponent<CatcherTeamPageFeatureAccessAlert>();
        MenuUi.KeyedLabel("Title", catcherRect, new Vector2(960, 820), new Vector2(1400, 110), "The catcher team is open!", 72, AlertKeyPrefix + "CatcherTeam.Title");
        MenuUi.KeyedLabel("Body", catcherRect, new Vector2(960, 640), new Vector2(1400, 140), "Now you can hunt the escapees yourself.", 44, AlertKeyPrefix + "CatcherTeam.Body");
        // The catcher page has no feature icon of its own to load: its template shows the catcher feature's picture.
        Image catcherIcon = ClientUi.Box("Icon", catcherRect, new Vector2(960, 440), new Vector2(FeatureIconSize, FeatureIconSize)).SceneObject.AddComponent<Image>();
        catcherIcon.Sprite = ZqResourceLoader.Instance.LoadFeatureAccessSpriteOrFallback(ThornhollowFeatureAccessType.Catcher);
        catcherIcon.RaycastTarget = false;
        (catcher.SkipContent, catcher.ContinueButton) = SkipContent(catcherRect);
        pages.CatcherTeam = catcher;

        RectTransform modeRect = Page("GameMode", pagesRect);
        var mode = modeRect.SceneObject.AddComponent<GameModePageFeatureAccessAlert>();
        MenuUi.KeyedLabel("Title", modeRect, new Vector2(960, 960), new Vector2(1400, 100), "New game mode!", 72, AlertKeyPrefix + "GameMode.Title");
        var cardObject = new SceneObject("Card", modeRect.Transform);
        GameModeCardView card = BuildCard(cardObject, withInfo: false);
        RectTransform cardRect = cardObject.GetComponent<RectTransform>()!;
        cardRect.AnchoredPosition = new Vector2(960, 620);
        mode.GameModeView = card;
        mode.DescriptionText = FolderText("Description", modeRect, LocalizationFolderType.GameModes, new Vector2(960, 330), new Vector2(1300, 100), 36, "A new way to play is open.");
        mode.SelectButton = MenuUi.Button(SelectButtonName, modeRect, new Vector2(760, 170), new Vector2(360, 110), "Play it", 44, AlertKeyPrefix + "GameMode.Play.Label");
        (mode.SkipContent, mode.ContinueButton) = SkipContent(modeRect, new Vector2(1160, 170));
        pages.GameMode = mode;

        RectTransform defaultRect = Page("Default", pagesRect);
        var page = defaultRect.SceneObject.AddComponent<DefaultFeatureAccessAlertPage>();
        MenuUi.KeyedLabel("Title", defaultRect, new Vector2(960, 860), new Vector2(1400, 100), "Unlocked!", 72, AlertKeyPrefix + "Default.Title");
        page.FeatureIcon = ClientUi.Box("Icon", defaultRect, new Vector2(960, 620), new Vector2(FeatureIconSize, FeatureIconSize)).SceneObject.AddComponent<Image>();
        page.FeatureIcon.RaycastTarget = false;
        Text name = ClientUi.Label("FeatureName", defaultRect, new Vector2(960, 450), new Vector2(1400, 90), string.Empty, 60);
        // A localized text wakes only beside the context it looks its keys up in; its key comes with the feature shown.
        name.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var nameText = ZqTextComponent.AddAwaitingKey<ZqRootTextComponent>(name.SceneObject);
        nameText.Label = name;
        page.FeatureName = nameText;
        page.Description = LocalizedText("Description", defaultRect, new Vector2(960, 340), new Vector2(1400, 110), string.Empty, 38);
        page.Description.DisableLocalization(); // its key comes with the feature the page shows
        (page.SkipContent, page.ContinueButton) = SkipContent(defaultRect);
        pages.Default = page;
    }

    private static RectTransform Page(string name, RectTransform parent)
    {
        RectTransform page = RectTransform.Create(name, parent);
        page.FillParent();
        page.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        page.SceneObject.SetActive(false);
        return page;
    }

    private static (CanvasGroup Group, ButtonComponent Continue) SkipContent(RectTransform page, Vector2? centre = null)
    {
        RectTransform skip = ClientUi.Box("Skip", page, centre ?? new Vector2(960, 170), new Vector2(360, 110));
        var group = skip.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        ButtonComponent button = MenuUi.Button<ButtonComponent>(ContinueButtonName, skip, new Vector2(180, 55), new Vector2(360, 110), "Continue", ClientUi.Accent, 44, AlertKeyPrefix + "Continue.Label");
        return (group, button);
    }

    private static ZqTextComponent LocalizedText(string name, RectTransform parent, Vector2 centre, Vector2 size, string shown, float fontSize)
    {
        Text label = ClientUi.Label(name, parent, centre, size, shown, fontSize);
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var text = label.SceneObject.AddComponent<ZqTextComponent>();
        text.Label = label;
        return text;
    }

    /// <summary>
    /// A text whose keys are looked up under a global folder, whatever the keys above it. Its view gives it the key of
    /// the mode it shows; until then it shows <paramref name="shown"/> and looks nothing up.
    /// </summary>
    private static ZqTextComponent FolderText(string name, RectTransform parent, LocalizationFolderType folderType, Vector2 centre, Vector2 size, float fontSize, string shown = "")
    {
        RectTransform holder = ClientUi.Box(name, parent, centre, size);
        var folder = holder.SceneObject.AddComponent<RootLocalizationFolder>();
        folder.SelectFolder(folderType);
        Text label = ClientUi.Label("Text", holder, size / 2, size, shown, fontSize);
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var text = ZqTextComponent.AddAwaitingKey<ZqTextComponent>(label.SceneObject);
        text.Label = label;
        return text;
    }
}
