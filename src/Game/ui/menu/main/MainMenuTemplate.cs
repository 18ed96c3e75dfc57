using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Services;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Kit.Renderers;
using HollowOfThorns.Ui.Kit.Tasks;
using HollowOfThorns.Ui.Store;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The main menu's template (1920 by 1080, origin bottom left): the player's escapee and catcher left and right of
/// the title, Play at the bottom centre with the game-mode entry above it, the match-chest row below it with the MVP
/// progress and the login chest at its sides, the entries down both edges, and the profile, currencies and options
/// along the top. The centre of the screen stays the plain backdrop.
/// </summary>
internal static class MainMenuTemplate
{
    public const string PlayButtonName = "Play";

    /// <summary>The start of the main menu's keys: every word it shows is looked up under "MainMenuScreen.{word}".</summary>
    public const string Key = "MainMenuScreen.";
    public const string LobbyButtonName = "Lobby";
    public const string GameModeEntryName = "GameModeEntry";
    public const string GameModeButtonName = "GameMode";
    public const string GameModeInfoButtonName = "GameModeInfo";
    public const string SkinSelectorButtonName = "SkinSelector";

    /// <summary>The party entry's count of ready players, shown while in a party.</summary>
    public const string LobbyReadyCounter = "{COUNT}/{MAX_COUNT} ready";
    public const int PreparedChestSlots = 4;

    /// <summary>The MVP widget's crown, also the icon that flies into it.</summary>
    public const string MvpCrownIconPath = "match-finish/crown";
    public const float CurrencyCaptionMinimumFontSize = 16f;
    public const float SeasonPassTitleMinimumFontSize = 22f;
    public static readonly Vector2 ChestSlotSize = new(230, 150);

    /// <summary>Where the offer icons stand: the left column, under the season pass.</summary>
    public static readonly Vector2 OfferIconsCentre = new(130, 385);

    /// <summary>Where the completed-task banners show.</summary>
    public static readonly Vector2 TasksPopupCentre = new(960, 600);

    public static void Build(RectTransform rect, MainMenuScreen view)
    {
        ClientUi.Backdrop(rect, MenuUi.Backdrop);
        rect.SceneObject.AddComponent<MainMenuScreenIndicatorsController>();
        ClientUi.Label("Title", rect, new Vector2(960, 700), new Vector2(1000, 160), "Hollow of Thorns", 100);
        BuildTop(rect, view);
        BuildPlay(rect, view);
        BuildChests(rect, view);
        BuildEntries(rect, view);
        BuildOfferIcons(rect, view);

        // The characters come last, over the backdrop and after every text; the task banners over them, and the
        // flying coins, gems and trophies over everything.
        BuildCharacters(rect, view);
        BuildTasksPopup(rect, view);
        FlyingResourcesTemplate.Layer(
            rect,
            view.ResourcePanel?.GoldAttractionBehaviour,
            view.ResourcePanel?.GemAttractionBehaviour,
            view.MiniTrophyPath?.AttractionBehaviour,
            view.MvpProgressView?.AttractionBehaviour);
    }

    /// <summary>
    /// The area of the completed-task banners: between the characters, under the title's letters and over the game
    /// mode's badge, so a banner hides neither. It takes no taps.
    /// </summary>
    private static void BuildTasksPopup(RectTransform rect, MainMenuScreen view)
    {
        RectTransform area = ClientUi.Box("TasksPopup", rect, TasksPopupCentre, TaskPopupTemplates.ItemSize);
        var popup = area.SceneObject.AddComponent<TasksPopup>();
        popup.Container = area;
        view.TasksPopup = popup;
    }

    /// <summary>
    /// The slot of the offer icons, in the left column under the season pass: the offers engine puts each active icon
    /// offer's view in it; it is hidden until the shop is unlocked.
    /// </summary>
    private static void BuildOfferIcons(RectTransform rect, MainMenuScreen view)
    {
        RectTransform slot = ClientUi.Box("IconOffers", rect, OfferIconsCentre, Store.OfferTemplates.IconSize);
        var container = slot.SceneObject.AddComponent<IconOfferContainer>();
        container.Container = slot;
        slot.SceneObject.SetActive(false);
        view.IconOfferContainer = container;
    }

    private static ResourceContainer Currency(string name, RectTransform panel, Vector2 centre)
    {
        RectTransform plate = MenuUi.Panel(name, panel, centre, new Vector2(260, 80), MenuUi.Slot);
        // A long word for a currency ("Кристаллы") is drawn smaller rather than past its panel's edge.
        Text caption = MenuUi.KeyedLabel("Icon", plate, new Vector2(60, 40), new Vector2(110, 70), name, 26, Key + name).Label!;
        TextWidthFit.For(caption, CurrencyCaptionMinimumFontSize);
        Text count = MenuUi.PlainText("Count", plate, new Vector2(185, 40), new Vector2(130, 70), "0", 40).Label!;
        return ResourcePanelTemplate.Container(plate, caption, count);
    }

    private static void BuildTop(RectTransform rect, MainMenuScreen view)
    {
        RectTransform profileRect = MenuUi.Panel("Profile", rect, new Vector2(300, 1010), new Vector2(520, 90), MenuUi.Slot);
        var profileButton = profileRect.SceneObject.AddComponent<ProfileButton>();
        profileButton.Button = profileRect.SceneObject.AddComponent<ButtonComponent>();
        profileButton.NicknameText = ClientUi.Label("Nickname", profileRect, new Vector2(260, 45), new Vector2(500, 80), string.Empty, 44);
        view.ProfileButton = profileButton;

        // The gold and gem plates are the resource panel's containers: a click on either opens the shop.
        RectTransform resources = ClientUi.Box("ResourcePanel", rect, new Vector2(1440, 1010), new Vector2(540, 80));
        ResourceContainer gold = Currency("Gold", resources, new Vector2(130, 40));
        gold.SceneObject.AddComponent<GoldResourcePlateComponent>().Text = gold.CountText!.SceneObject.GetComponent<ZqTextComponent>();
        ResourceContainer gems = Currency("Gems", resources, new Vector2(410, 40));
        gems.SceneObject.AddComponent<GemResourcePlateComponent>().Text = gems.CountText!.SceneObject.GetComponent<ZqTextComponent>();
        view.ResourcePanel = ResourcePanelTemplate.Panel(resources.SceneObject, gold, gems, typeof(ShopScreen));

        view.OptionsButton = MenuUi.Button("Options", rect, new Vector2(1830, 1010), new Vector2(120, 80), "...", 44);

        RectTransform trophies = ClientUi.Box("MiniTrophyPath", rect, new Vector2(960, 880), new Vector2(560, 100));
        trophies.SceneObject.AddComponent<Image>().Color = MenuUi.Slot;
        var path = trophies.SceneObject.AddComponent<MiniTrophyPathView>();
        path.Button = trophies.SceneObject.AddComponent<ButtonComponent>();
        // The level number stands beside its cup, between it and the bar, not on it.
        RectTransform level = ClientUi.Box("Level", trophies, new Vector2(40, 50), new Vector2(64, 64));
        var levelIcon = level.SceneObject.AddComponent<MiniTrophyPathLevelIcon>();
        levelIcon.LevelIconImage = level.SceneObject.AddComponent<Image>();
        levelIcon.LevelText = ClientUi.Label("LevelText", level, new Vector2(88, 32), new Vector2(44, 64), "1", 36);
        path.LevelIcon = levelIcon;
        RectTransform track = MenuUi.Panel("Track", trophies, new Vector2(300, 30), new Vector2(380, 20), new Color(0.2f, 0.22f, 0.28f));
        RectTransform fill = ClientUi.Box("Fill", track, new Vector2(0, 10), new Vector2(0, 20));
        fill.Pivot = new Vector2(0, 0.5f);
        fill.SceneObject.AddComponent<Image>().Color = new Color(1f, 0.82f, 0.2f);
        var bar = track.SceneObject.AddComponent<MiniTrophyPathProgressBar>();
        bar.Fill = fill;
        bar.FillContainer = track;
        path.ProgressBar = bar;
        path.TrophyText = ClientUi.Label("Trophies", trophies, new Vector2(300, 68), new Vector2(380, 50), "0", 40);
        // The gained trophies fly into the cup, which punches as each one lands.
        path.AttractionPunchContent = level;
        path.AttractionBehaviour = FlyingResourcesTemplate.Target(level.SceneObject, FlyingResourcesTemplate.TrophyIconPath);
        path.Indicator = MenuUi.Badge(trophies, new Vector2(560, 100));
        view.MiniTrophyPath = path;
    }

    private static void BuildCharacters(RectTransform rect, MainMenuScreen view)
    {
        var container = rect.SceneObject.AddComponent<MainMenuCharactersContainer>();
        container.Escapee = Character("Escapee", rect, new Vector2(520, 560), skinsX: 60);
        container.Catcher = Character("Catcher", rect, new Vector2(1400, 560), skinsX: 395);
        view.CharactersContainer = container;
    }

    /// <summary>
    /// A character image with its tap area, hidden until the container renders it; with <paramref name="skinsX"/>
    /// also a skins button standing low at that x in the box.
    /// </summary>
    internal static MainMenuCharacterRenderer Character(string name, RectTransform parent, Vector2 centre, float? skinsX = null)
    {
        RectTransform box = ClientUi.Box(name, parent, centre, new Vector2(420, 520));
        box.SceneObject.AddComponent<TextureImage>();
        var image = box.SceneObject.AddComponent<CharacterImage>();
        var renderer = box.SceneObject.AddComponent<MainMenuCharacterRenderer>();
        renderer.CharacterRawImage = image;
        renderer.DragAndDropArea = box.SceneObject.AddComponent<DragAndDropAreaComponent>();

        // Beside the figure's legs, over the tap area, so a press on it opens the skins instead.
        if (skinsX is float x)
        {
            renderer.SkinSelectorButton = MenuUi.Button<SkinSelectorButton>(SkinSelectorButtonName, box, new Vector2(x, 120), new Vector2(150, 64), "Skins", MenuUi.Entry, 32, Key + "Skins");
        }

        box.SceneObject.SetActive(false);
        return renderer;
    }

    // The main menu's entries record their clicks as "userui"/"click" with the entry's name.
    private static void Track(Button? button, string eventName)
    {
        if (button != null)
        {
            button.SceneObject.AddComponent<TrackButtonClickBehaviour>().EventName = eventName;
        }
    }

    private static void BuildPlay(RectTransform rect, MainMenuScreen view)
    {
        // Play says where it leads: a match on its own, or back to the party while the player is in one.
        var playSize = new Vector2(480, 150);
        RectTransform playRect = ClientUi.Box(PlayButtonName, rect, new Vector2(960, 300), playSize);
        var playBackground = playRect.SceneObject.AddComponent<Image>();
        playBackground.Color = ClientUi.Accent;
        var play = playRect.SceneObject.AddComponent<ButtonComponent>();
        play.TextComponent = MenuUi.KeyedLabel("Caption", playRect, playSize / 2, playSize, "Play", 56, Key + PlayButtonLook.SoloKey);
        view.PlayButton = play;
        Track(play, "main_menu_play");
        view.PlayButtonAccentInfo = playRect;
        var looks = playRect.SceneObject.AddComponent<PlayButtonLook>();
        // The look keys its caption itself ("MainMenuScreen.Play"…), so it is given no button to key by postfix.
        looks.Caption = play.TextComponent;
        looks.KeyPrefix = Key;
        looks.Background = playBackground;
        var matchmaking = rect.SceneObject.AddComponent<MainMenuMatchmakingController>();
        matchmaking.PlayButton = play;
        matchmaking.PlayButtonLobbyBehaviour = looks;
        view.MatchmakingController = matchmaking;

        // The entry is an object of its own around its button, so that the entry, not the button, is the key scope of
        // the texts under it (a button on the same object would be found first).
        var modeSize = new Vector2(420, 90);
        RectTransform modeEntry = ClientUi.Box(GameModeEntryName, rect, new Vector2(960, 440), modeSize);
        var modeButton = modeEntry.SceneObject.AddComponent<GameModeButton>();
        modeEntry.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var modes = MenuUi.Button<ButtonComponent>(GameModeButtonName, modeEntry, modeSize / 2, modeSize, string.Empty, MenuUi.Entry, 36);
        modeButton.Button = modes;
        modeButton.GameModeName = MenuUi.KeyedLabel("Name", modes.SceneObject.GetComponent<RectTransform>()!, new Vector2(225, 45), new Vector2(250, 80), "Game mode", 34, Key + "GameMode");
        RectTransform icon = ClientUi.Box("Icon", modes.SceneObject.GetComponent<RectTransform>()!, new Vector2(50, 45), new Vector2(70, 70));
        modeButton.Icon = icon.SceneObject.AddComponent<Image>();
        // Above the entry's right end, clear of its "i".
        modeButton.Indicator = MenuUi.Badge(modes.SceneObject.GetComponent<RectTransform>()!, new Vector2(420, 130));

        // The mode's "i" at the entry's right end, over the entry, so it takes its own taps.
        modeButton.InfoButton = MenuUi.Button<ButtonComponent>(GameModeInfoButtonName, modes.SceneObject.GetComponent<RectTransform>()!, new Vector2(375, 45), new Vector2(60, 60), "i", MenuUi.Slot, 40);
        view.GameModesButton = modeButton;

        view.LobbyButtonController = LobbyButton(rect);
    }

    /// <summary>
    /// The party entry: plain while the player is in no party; gold, with the party's ready count, while in one (so
    /// the menu shows a party kept after leaving its screen by Back).
    /// </summary>
    private static LobbyButtonComponent LobbyButton(RectTransform parent)
    {
        var size = new Vector2(240, 110);
        RectTransform rect = ClientUi.Box(LobbyButtonName, parent, new Vector2(1480, 300), size);
        rect.SceneObject.AddComponent<Image>().Color = MenuUi.Entry;
        var button = rect.SceneObject.AddComponent<LobbyButtonComponent>();
        RectTransform inParty = ClientUi.Box("InParty", rect, size / 2, size);
        inParty.SceneObject.AddComponent<Image>().Color = PlayButtonLook.PartyColor;
        inParty.SceneObject.SetActive(false);
        button.LobbyCreateContent = inParty.SceneObject;
        MenuUi.KeyedLabel("Caption", rect, new Vector2(size.X / 2, 66), new Vector2(size.X, 60), "Party", 38, Key + "Party");
        ZqTextComponent counter = MenuUi.KeyedLabel("ReadyCounter", rect, new Vector2(size.X / 2, 24), new Vector2(size.X, 40), LobbyReadyCounter, 26, Key + "PartyReadyCounter");
        counter.SceneObject.SetActive(false);
        button.ReadyCounterText = counter;
        button.Styler = Styler(button);
        return button;
    }

    private static void BuildChests(RectTransform rect, MainMenuScreen view)
    {
        RectTransform area = ClientUi.Box("MatchChests", rect, new Vector2(960, 105), new Vector2(1000, 170));
        view.MatchChestsContainer = area;
        var layout = area.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20;
        layout.ChildAlignment = UiAlignment.MiddleCenter;
        var row = area.SceneObject.AddComponent<MatchChestSlotContainer>();
        row.Container = area;
        row.Inject(new MatchChestSlotView.Factory(() => ChestSlot(), PreparedChestSlots));
        view.BottomChestsContainer = row;

        view.MvpProgressView = MvpProgress(rect);

        RectTransform login = MenuUi.Panel("LoginChest", rect, new Vector2(1670, 105), new Vector2(300, 150), MenuUi.Slot);
        var loginSlot = login.SceneObject.AddComponent<LoginChestSlotView>();
        loginSlot.Button = login.SceneObject.AddComponent<ButtonComponent>();
        MenuUi.KeyedLabel("Label", login, new Vector2(150, 120), new Vector2(280, 40), "Login chest", 28, Key + "LoginChest");
        loginSlot.ChestDefaultIcon = ChestIcon("Icon", login, new Vector2(150, 70), new Vector2(84, 60));
        loginSlot.ChestBigIcon = ChestIcon("BigIcon", login, new Vector2(150, 60), new Vector2(120, 90));
        loginSlot.UnlockingTimer = Countdown("Timer", login, new Vector2(150, 20), 24);
        loginSlot.StateSwitcherSetup.ObjectsByState[ChestSlotView.State.Locked] = [loginSlot.UnlockingTimer.SceneObject];
        login.SceneObject.SetActive(false);
        view.LoginChestView = loginSlot;
    }

    /// <summary>
    /// The MVP widget: its title with the crown, the MVP chest's picture, and the bar of one cell per MVP match the
    /// chest needs (cells from the scene's pool, injected when the screen is made). While the chest is on cooldown the
    /// bar has no cells: its outline shows with the time left over it. An MVP match won since the menu last showed
    /// flies one crown from the screen's centre into the crown.
    /// </summary>
    private static MvpProgressMainMenu MvpProgress(RectTransform rect)
    {
        RectTransform mvp = MenuUi.Panel("MvpProgress", rect, new Vector2(250, 105), new Vector2(300, 150), MenuUi.Slot);
        var progress = mvp.SceneObject.AddComponent<MvpProgressMainMenu>();
        MenuUi.KeyedLabel("Label", mvp, new Vector2(150, 124), new Vector2(280, 40), "MVP", 30, Key + "Mvp");
        RectTransform crown = ClientUi.Box("Crown", mvp, new Vector2(40, 124), new Vector2(40, 34));
        var crownImage = crown.SceneObject.AddComponent<Image>();
        crownImage.Sprite = ZqResourceLoader.Instance.LoadSpriteOrFallback(MvpCrownIconPath);
        crownImage.RaycastTarget = false;
        progress.PunchedCrown = crown;
        progress.AttractionBehaviour = FlyingResourcesTemplate.Target(crown.SceneObject, MvpCrownIconPath);

        RectTransform chest = ClientUi.Box("Chest", mvp, new Vector2(48, 60), new Vector2(76, 60));
        progress.ChestIcon = chest.SceneObject.AddComponent<Image>();
        progress.ChestIcon.RaycastTarget = false;

        RectTransform barRect = ClientUi.Box("Bar", mvp, new Vector2(190, 60), new Vector2(200, 44));
        RectTransform outline = MenuUi.Panel("Outline", barRect, new Vector2(100, 22), new Vector2(200, 44), new Color(0.2f, 0.22f, 0.28f));
        outline.SceneObject.SetActive(false);
        RectTransform cells = ClientUi.Box("Cells", barRect, new Vector2(100, 22), new Vector2(200, 44));
        var cellsLayout = cells.SceneObject.AddComponent<HorizontalLayoutGroup>();
        cellsLayout.ChildAlignment = UiAlignment.MiddleCenter;
        cellsLayout.Spacing = 6;
        var bar = barRect.SceneObject.AddComponent<MvpProgressBarView>();
        bar.Container = cells;
        bar.Outline = outline.SceneObject;
        progress.ProgressBar = bar;
        progress.UnlockingTimer = Countdown("Timer", mvp, new Vector2(190, 60), 26);
        return progress;
    }

    /// <summary>One match-chest slot: a panel with the chest icons and a caption per state.</summary>
    private static MatchChestSlotView ChestSlot()
    {
        // Built inactive, as a template is, so that its texts wake whole when the row first shows the slot: a
        // countdown's digits and letters learn that they are plain before they wake, and look no word up of their own.
        RectTransform rect = RectTransform.Create("MatchChestSlot");
        rect.SceneObject.SetActive(false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = ChestSlotSize;
        rect.SceneObject.AddComponent<Image>().Color = MenuUi.Slot;
        var slot = rect.SceneObject.AddComponent<MatchChestSlotView>();
        slot.Button = rect.SceneObject.AddComponent<ButtonComponent>();
        slot.TutorialContainer = rect;
        slot.TutorialFingerPivot = ClientUi.Box("TutorialFingerPivot", rect, new Vector2(115, 75), new Vector2(10, 10));
        slot.ChestDefaultIcon = ChestIcon("Icon", rect, new Vector2(115, 80), new Vector2(84, 62));
        slot.ChestBigIcon = ChestIcon("BigIcon", rect, new Vector2(115, 85), new Vector2(120, 90));
        var states = new Dictionary<ChestSlotView.State, string>
        {
            [ChestSlotView.State.Empty] = "Empty slot",
            [ChestSlotView.State.Locked] = "Locked",
            [ChestSlotView.State.Unlocking] = "Unlocking",
            [ChestSlotView.State.ReadyToOpen] = "Open!",
        };
        foreach ((ChestSlotView.State state, string caption) in states)
        {
            Text label = ClientUi.Label(state.ToString(), rect, new Vector2(115, 25), new Vector2(220, 40), caption, 28);
            _ = MenuUi.KeyedText(label, Key + "ChestSlot." + state);
            label.SceneObject.SetActive(false);
            slot.StateSwitcherSetup.ObjectsByState[state] = [label.SceneObject];
        }

        // A locked chest shows how long it takes to open, an unlocking one the time left; each under its state's
        // caption, shown with it.
        slot.TotalUnlockTimer = Countdown("TotalTimer", rect, new Vector2(115, 131), 24);
        slot.UnlockingTimer = Countdown("UnlockingTimer", rect, new Vector2(115, 131), 24);
        slot.StateSwitcherSetup.ObjectsByState[ChestSlotView.State.Locked] = [.. slot.StateSwitcherSetup.ObjectsByState[ChestSlotView.State.Locked], slot.TotalUnlockTimer.SceneObject];
        slot.StateSwitcherSetup.ObjectsByState[ChestSlotView.State.Unlocking] = [.. slot.StateSwitcherSetup.ObjectsByState[ChestSlotView.State.Unlocking], slot.UnlockingTimer.SceneObject];
        return slot;
    }

    private static ChestIcon ChestIcon(string name, RectTransform parent, Vector2 centre, Vector2 size)
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, size);
        var icon = rect.SceneObject.AddComponent<ChestIcon>();
        icon.Image = rect.SceneObject.AddComponent<Image>();
        rect.SceneObject.SetActive(false);
        return icon;
    }

    private static void BuildEntries(RectTransform rect, MainMenuScreen view)
    {
        var size = new Vector2(220, 100);
        var quests = MenuUi.Button("Quests", rect, new Vector2(130, 820), size, "Quests", key: Key + "Quests");
        var questButton = quests.SceneObject.AddComponent<QuestButton>();
        questButton.Button = quests;
        questButton.Styler = Styler(quests);
        questButton.CountIndicator = MenuUi.Badge(quests.SceneObject.GetComponent<RectTransform>()!, size);
        questButton.TextIndicator = MenuUi.Badge(quests.SceneObject.GetComponent<RectTransform>()!, size);
        view.QuestButton = questButton;
        view.QuestsButtonAccentInfo = quests.SceneObject.GetComponent<RectTransform>();

        var heroes = MenuUi.Button("Heroes", rect, new Vector2(130, 700), size, "Heroes", key: Key + "Heroes");
        var heroesButton = heroes.SceneObject.AddComponent<HeroesButton>();
        heroesButton.Button = heroes;
        heroesButton.Styler = Styler(heroes);
        heroesButton.CountIndicator = MenuUi.Badge(heroes.SceneObject.GetComponent<RectTransform>()!, size);
        heroesButton.TextIndicator = MenuUi.Badge(heroes.SceneObject.GetComponent<RectTransform>()!, size);
        view.HeroesButton = heroesButton;
        view.CharacterCollectionButtonAccentInfo = heroes.SceneObject.GetComponent<RectTransform>();

        // The shop entry is a button with its own badge; the entry shows and hides the badge itself.
#pragma warning disable CS0618 // The badged button kind of the shop entry.
        var shop = MenuUi.Button<IndicatableButtonComponent>("Shop", rect, new Vector2(1790, 820), size, "Shop", MenuUi.Entry, key: Key + "Shop");
        var shopButton = shop.SceneObject.AddComponent<ShopButton>();
        shopButton.Button = shop;
        shopButton.Styler = Styler(shop);
        shopButton.Indicator = shop.Indicator = MenuUi.Badge(shop.SceneObject.GetComponent<RectTransform>()!, size);
#pragma warning restore CS0618
        view.ShopButton = shopButton;
        Track(shop, "main_menu_shop");
        view.LeaderbordsButton = MenuUi.Button("Leaderboards", rect, new Vector2(1790, 580), size, "Ranks", key: Key + "Leaderboards");
        Track(view.LeaderbordsButton, "main_menu_leaderboards");
        Track(heroes, "main_menu_heroes");

        var friends = MenuUi.Button("Friends", rect, new Vector2(1790, 700), size, "Friends", key: Key + "Friends");
        var friendsButton = friends.SceneObject.AddComponent<FriendsButton>();
        friendsButton.Button = friends;
        friendsButton.Styler = Styler(friends);
        friendsButton.Indicator = MenuUi.Badge(friends.SceneObject.GetComponent<RectTransform>()!, size);
        view.FriendsButton = friendsButton;
        view.SeasonPassButtonController = SeasonPass(rect);

        var login = MenuUi.Button("LoginBonus", rect, new Vector2(1790, 445), new Vector2(220, 130), string.Empty);
        RectTransform loginBox = login.SceneObject.GetComponent<RectTransform>()!;
        var loginButton = login.SceneObject.AddComponent<LoginBonusButton>();
        loginButton.Button = login;
        loginButton.Styler = Styler(login);
        MenuUi.KeyedLabel("Title", loginBox, new Vector2(110, 105), new Vector2(200, 40), "Daily login", 28, Key + "LoginBonus");
        loginButton.StreakText = ClientUi.Label("Streak", loginBox, new Vector2(110, 65), new Vector2(200, 40), "0", 36);
        RectTransform timerRect = ClientUi.Box("Timer", loginBox, new Vector2(110, 25), new Vector2(200, 36));

        // The countdown's root: its unit letters look their words up under "Timer".
        timerRect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var timer = timerRect.SceneObject.AddComponent<UITimerComponent>();

        // Once the next bag's time has come the countdown gives way to "Timer.Ready"; hidden until then.
        Text ready = ClientUi.Label("Ready", timerRect, new Vector2(100, 18), new Vector2(200, 36), string.Empty, 28);
        ready.Bold = true;
        ready.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var readyText = ready.SceneObject.AddComponent<ZqTextComponent>();
        readyText.Label = ready;
        ready.SceneObject.SetActive(false);
        timer.ExpiredText = readyText;
        RectTransform digitsRect = ClientUi.Box("Digits", timerRect, new Vector2(100, 18), new Vector2(200, 36));
        var digits = digitsRect.SceneObject.AddComponent<TimerContentComponent>();
        digits.Format = TimerSeparatorFormat.Letter;
        digits.FirstUnit = TimerUnit(digitsRect, "First", 62);
        digits.SecondUnit = TimerUnit(digitsRect, "Second", 142);
        timer.DigitsContent = digits;
        loginButton.Timer = timer;
        view.LoginBonusButton = loginButton;
    }

    /// <summary>A chest's countdown: two units with their letters, hidden until its chest's state shows it.</summary>
    private static UITimerComponent Countdown(string name, RectTransform parent, Vector2 centre, int fontSize)
    {
        RectTransform timerRect = ClientUi.Box(name, parent, centre, new Vector2(200, 36));

        // The countdown's root: its unit letters look their words up under "Timer".
        timerRect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var timer = timerRect.SceneObject.AddComponent<UITimerComponent>();
        RectTransform digitsRect = ClientUi.Box("Digits", timerRect, new Vector2(100, 18), new Vector2(200, 36));
        var digits = digitsRect.SceneObject.AddComponent<TimerContentComponent>();
        digits.Format = TimerSeparatorFormat.Letter;
        digits.FirstUnit = TimerUnit(digitsRect, "First", 62, fontSize);
        digits.SecondUnit = TimerUnit(digitsRect, "Second", 142, fontSize);
        timer.DigitsContent = digits;
        timerRect.SceneObject.SetActive(false);
        return timer;
    }

    /// <summary>One unit of the countdown: its number and, after it, the unit's letter.</summary>
    private static TimerContentUnit TimerUnit(RectTransform parent, string name, float centreX, int fontSize = 26)
    {
        RectTransform rect = ClientUi.Box(name, parent, new Vector2(centreX, 18), new Vector2(100, 36));
        var unit = rect.SceneObject.AddComponent<TimerContentUnit>();
        ZqTextComponent digit = MenuUi.PlainText("Digit", rect, new Vector2(35, 18), new Vector2(60, 36), string.Empty, fontSize);
        digit.Alignment = UiAlignment.MiddleRight;
        unit.Digit = digit;

        // Plain until the countdown names its unit.
        ZqTextComponent letter = MenuUi.PlainText("Letter", rect, new Vector2(78, 18), new Vector2(26, 36), string.Empty, 22);
        letter.Alignment = UiAlignment.MiddleLeft;
        unit.Delimiter = letter;
        return unit;
    }

    /// <summary>The entry's background style; without the style sprites it keeps the entry's colour.</summary>
    private static MainMenuButtonStylerComponent Styler(ButtonComponent button)
    {
        var styler = button.SceneObject.AddComponent<MainMenuButtonStylerComponent>();
        styler.Background = button.SceneObject.GetComponent<Image>();
        return styler;
    }

    /// <summary>The season-pass entry under the heroes: title, the bar to the next node with its reward, the badges.</summary>
    private static SeasonPassButton SeasonPass(RectTransform rect)
    {
        var size = new Vector2(220, 130);
        var button = MenuUi.Button("SeasonPass", rect, new Vector2(130, 565), size, string.Empty);
        RectTransform box = button.SceneObject.GetComponent<RectTransform>()!;
        var entry = button.SceneObject.AddComponent<SeasonPassButton>();
        entry.Button = button;
        var styler = button.SceneObject.AddComponent<SeasonPassButtonStyler>();
        styler.Target = button.SceneObject.GetComponent<Image>();
        entry.Styler = styler;
        // The title, the bar and the reward sit below the top band, where the entry's "New" badge shows.
        // A long title ("Сезонный пропуск") is drawn smaller, on two lines when it must, between the band and the bar.
        Text title = ClientUi.Label("Title", box, new Vector2(78, 72), new Vector2(148, 52), "Season", 26);
        TextWidthFit.For(title, SeasonPassTitleMinimumFontSize);
        title.SceneObject.AddComponent<ZqContextBoundBehaviour>();

        // The entry gives the title its key in the season-pass folder.
        var titleText = ZqTextComponent.AddAwaitingKey<ZqRootTextComponent>(title.SceneObject);
        titleText.Label = title;
        entry.Title = titleText;

        RectTransform track = MenuUi.Panel("Track", box, new Vector2(78, 28), new Vector2(140, 26), new Color(0.2f, 0.22f, 0.28f));
        RectTransform fill = RectTransform.Create("Fill", track);
        fill.FillParent();
        fill.SceneObject.AddComponent<Image>().Color = new Color(1f, 0.82f, 0.2f);
        var bar = track.SceneObject.AddComponent<ProgressBar>();
        bar.Fill = fill;
        bar.ProgressText = MenuUi.PlainText("Count", track, new Vector2(70, 13), new Vector2(140, 26), string.Empty, 22);
        var barView = track.SceneObject.AddComponent<SeasonPassButtonProgressBarView>();
        barView.Bar = bar;
        entry.ProgressBar = barView;

        RectTransform rewardBox = ClientUi.Box("Reward", box, new Vector2(185, 48), new Vector2(60, 60));
        var reward = rewardBox.SceneObject.AddComponent<RewardSeasonPassButton>();
        RectTransform resource = ClientUi.Box("Resource", rewardBox, new Vector2(30, 30), new Vector2(56, 56));
        reward.ResourceIcon = resource.SceneObject.AddComponent<Image>();
        reward.ChestIcon = ChestIcon("Chest", rewardBox, new Vector2(30, 30), new Vector2(56, 56));
        reward.CharacterHexagon = MenuUi.PlainText("Character", rewardBox, new Vector2(30, 40), new Vector2(60, 30), string.Empty, 22);
        Text description = ClientUi.Label("Description", rewardBox, new Vector2(30, 10), new Vector2(80, 24), string.Empty, 20);
        description.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var descriptionText = ZqTextComponent.AddAwaitingKey<ZqRootTextComponent>(description.SceneObject);
        descriptionText.Label = description;
        reward.Description = descriptionText;
        entry.Reward = reward;

        RectTransform effect = ClientUi.Box("UpgradeEffect", box, size / 2, size);
        effect.SceneObject.AddComponent<Image>().Color = new Color(1f, 0.85f, 0.3f, 0.25f);
        effect.SceneObject.SetActive(false);
        entry.UpgradeEffect = effect.SceneObject;
        entry.CountIndicator = MenuUi.Badge(box, size);
        entry.TextIndicator = MenuUi.Badge(box, size);
        return entry;
    }
}
