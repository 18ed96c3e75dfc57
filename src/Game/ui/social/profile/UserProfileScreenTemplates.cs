/*
 * Builds the widget trees of a player's profile screen and of its owned and not-owned character
 * cards. Register hands three builder callbacks to the template registry, and each callback gets a
 * root object to fill. BuildScreen makes the popup first, then hangs the statistics, action and
 * character blocks on it, storing component references in the view so that later code can fill
 * them without searching by name. No player data is read here: texts start empty or with captions.
 * Positions are centres measured from the parent's bottom-left corner, so y grows upwards.
 */
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Social;

/// <summary>
/// The profile screen (statistics on the left, the character tabs and card grids on the right, the emoji deck and the
/// nickname or add-friend button under the statistics) and its two pooled cards.
/// </summary>
internal static class UserProfileScreenTemplates
{
    public const string CloseButtonName = "Close";
    public const string ChangeNicknameButtonName = "ChangeNickname";
    public const string EmojiButtonName = "Emojies";
    public const string AddFriendButtonName = "AddToFriends";
    public const int Columns = 5;
    public const int EmojiViews = 6;

    /// <summary>
    /// The blocks inside are placed with absolute coordinates worked out for this size, so changing
    /// it means moving them too. Only the close button and the loading box take their place from
    /// it.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1840, 1020);
    /// <summary>
    /// Used both as the grid's cell size and as the size of the card roots, which keeps cards and
    /// cells equal. The positions inside the cards assume 200 by 250 and do not scale with it.
    /// </summary>
    public static readonly Vector2 CardSize = new(200, 250);
    /// <summary>
    /// Five 200-wide cards with four gaps of 16 take 1064 units, which fits the 1120-wide scroll
    /// area made in BuildCharacters. A sixth column would need 1280 and no longer fit.
    /// </summary>
    private static readonly ColumnsGridShape _grid = new(Columns, CardSize, ItemSpacing: 16, TitleHeight: 56, TitleFontSize: 38, SectionSpacing: 12);
    private static readonly Vector2 _tabSize = new(380, 80);

    private static readonly Color _dim = new(0.02f, 0.03f, 0.06f, 0.85f);
    private static readonly Color _block = new(0.13f, 0.17f, 0.25f, 0.95f);
    private static readonly Color _card = new(0.2f, 0.26f, 0.38f);
    private static readonly Color _lockedCard = new(0.12f, 0.13f, 0.17f);
    private static readonly Color _caption = new(0.75f, 0.8f, 0.9f);
    private static readonly Color _action = new(0.2f, 0.36f, 0.62f);

    /// <summary>
    /// Gathers the string returned by each registration. The two cards are registered under the
    /// TemplatePath of their own component class, so a card is looked up by the same constant it
    /// was registered with.
    /// </summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates) =>
    [
        ScreenTemplates.RegisterScreen<UserProfileScreen>(templates, BuildScreen, contextBound: true),
        ScreenTemplates.RegisterPrefab(templates, UnlockedCharacterCardUserProfile.TemplatePath, BuildUnlockedCard),
        ScreenTemplates.RegisterPrefab(templates, LockedCharacterCardUserProfile.TemplatePath, BuildLockedCard),
    ];

    /// <summary>
    /// Loading and MainContent are siblings under the panel, so one can be hidden while the other
    /// is shown. The popup must come first because the rest is parented to the panel it returns.
    /// </summary>
    private static void BuildScreen(RectTransform rect, UserProfileScreen view)
    {
        RectTransform panel = CommonUi.Popup(rect, view, _dim, new Vector2(960, 540), PanelSize);
        view.ExitButton = CommonUi.CloseButton(CloseButtonName, panel, PanelSize, 55);
        RectTransform loading = ClientUi.Box("Loading", panel, PanelSize / 2, new Vector2(400, 400));
        view.LoadingPlaceholderContainer = loading;
        // Fills the panel, so the blocks under it can use panel coordinates as if they were direct
        // children.
        RectTransform main = RectTransform.Create("MainContent", panel);
        main.FillParent();
        view.MainContent = main;

        view.Statistics = BuildStatistics(main);
        BuildActions(main, view);
        view.Characters = BuildCharacters(main);
    }

    /// <summary>
    /// Builds the left block: nickname and id at the top, then trophies and level, then seven
    /// statistic rows. Captions go through CommonUi.Text, while values that depend on the player go
    /// through SocialTemplates.Plain and are kept on the component.
    /// </summary>
    private static StatisticsViewUserProfile BuildStatistics(RectTransform main)
    {
        RectTransform block = CommonUi.Panel("Statistics", main, new Vector2(330, 650), new Vector2(600, 700), _block);
        var statistics = block.SceneObject.AddComponent<StatisticsViewUserProfile>();
        statistics.NicknameText = SocialTemplates.Plain("Nickname", block, new Vector2(300, 650), new Vector2(560, 70), 52, bold: true);
        statistics.IdText = SocialTemplates.Plain("Id", block, new Vector2(300, 590), new Vector2(560, 44), 30, bold: false);
        statistics.IdText.Color = _caption;

        CommonUi.Text("TrophiesCaption", block, new Vector2(150, 520), new Vector2(240, 56), "Trophies", 32).Alignment = UiAlignment.MiddleLeft;
        statistics.CurrentTrophyText = SocialTemplates.Plain("Trophies", block, new Vector2(330, 520), new Vector2(120, 56), 40, bold: true);
        // The level text is a child of this 120 by 70 box, so its position (60, 35) is the centre
        // of the box and not a place in the block.
        RectTransform levelRect = ClientUi.Box("ProfileLevel", block, new Vector2(500, 520), new Vector2(120, 70));
        levelRect.SceneObject.AddComponent<Image>().Color = new Color(0.5f, 0.38f, 0.12f);
        var level = levelRect.SceneObject.AddComponent<ProfileLevelView>();
        level.Level = SocialTemplates.Plain("Level", levelRect, new Vector2(60, 35), new Vector2(110, 60), 40, bold: true);
        statistics.ProfileLevel = level;

        // Runs parallel to the captions in shown and to the assignments after the loop: index 3 is
        // the object "Mvps", the caption "MVP matches" and statistics.Mvps. Adding or moving an
        // entry means changing all three places together, or a value appears under the wrong
        // caption.
        string[] names = ["EscapeeWinStreaks", "CatcherWinStreaks", "MaxTrophy", "Mvps", "EscapeeVictories", "CatcherVictories", "CompletedQuests"];
        string[] shown = ["Best win streak as escapee", "Best win streak as catcher", "Most trophies", "MVP matches", "Victories as escapee", "Victories as catcher", "Quests completed"];
        var views = new SingleStatisticViewUserProfile[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // Rows go downwards in steps of 60 with a height of 54, which leaves a gap of 6. The
            // first is centred at y = 440 and the seventh at 440 - 6 * 60 = 80, so its lower edge
            // is at 53, still inside the block.
            RectTransform row = ClientUi.Box(names[i], block, new Vector2(300, 440 - (i * 60)), new Vector2(560, 54));
            row.SceneObject.AddComponent<Image>().Color = new Color(0.09f, 0.12f, 0.18f, 0.8f);
            var single = row.SceneObject.AddComponent<SingleStatisticViewUserProfile>();
            // The title gets a context-bound holder of its own, while the value stays directly on
            // the row. The holder fills the row, so the title's position is still given in row
            // coordinates.
            RectTransform titleHolder = RectTransform.Create("SingleStatistic", row);
            titleHolder.FillParent();
            titleHolder.SceneObject.AddComponent<ZqContextBoundBehaviour>();
            // The title spans x from 10 to 440 and the value from 445 to 555, so a longer caption
            // has no room to grow without running into the number.
            ZqTextComponent title = CommonUi.Text("Statistic", titleHolder, new Vector2(225, 27), new Vector2(430, 50), shown[i], 28);
            title.Alignment = UiAlignment.MiddleLeft;
            single.Title = title;
            single.ValueText = SocialTemplates.Plain("Value", row, new Vector2(500, 27), new Vector2(110, 50), 32, bold: true);
            single.ValueText.Alignment = UiAlignment.MiddleRight;
            views[i] = single;
        }

        statistics.EscapeeWinStreaks = views[0];
        statistics.CatcherWinStreaks = views[1];
        statistics.MaxTrophy = views[2];
        statistics.Mvps = views[3];
        statistics.EscapeeVictories = views[4];
        statistics.CatcherVictories = views[5];
        statistics.CompletedQuests = views[6];
        return statistics;
    }

    /// <summary>
    /// Builds the emoji deck and the button strip below it. Which buttons suit the viewed player is
    /// not decided here; only the add-friend button starts hidden.
    /// </summary>
    private static void BuildActions(RectTransform main, UserProfileScreen view)
    {
        RectTransform deckRect = CommonUi.Panel("EmojiDeck", main, new Vector2(330, 180), new Vector2(600, 190), _block);
        var deck = deckRect.SceneObject.AddComponent<UserProfileEmojiContainer>();
        var looks = new List<EmojiSlotLook>();
        for (int i = 0; i < EmojiViews; i++)
        {
            // Six slots of width 90 at a step of 98 fill the 600-wide deck: the first spans 10 to
            // 100 and the last, centred at 55 + 5 * 98 = 545, ends at 590. Raising EmojiViews
            // needs a smaller step or a wider deck.
            looks.Add(SocialTemplates.EmojiLook("Emoji" + i, deckRect, new Vector2(55 + (i * 98), 95), new Vector2(90, 150)));
        }

        deck.Views = looks;
        view.EmojiDeck = deck;
        view.EmojiesButton = CommonUi.Button(EmojiButtonName, main, new Vector2(180, 50), new Vector2(290, 76), "Emojis", _action, 34);
        view.ChangeNickNameButton = CommonUi.Button(ChangeNicknameButtonName, main, new Vector2(480, 50), new Vector2(290, 76), "Change nickname", _action, 30);
        // Spans x from 130 to 530 in the same strip as the other two buttons, which span 35 to 325
        // and 335 to 625. It overlaps both, so it is created inactive and should not be shown
        // together with them.
        var addToFriends = CommonUi.Button<StyledButtonComponent>(AddFriendButtonName, main, new Vector2(330, 50), new Vector2(400, 76), "Add to friends", ClientUi.Accent, 34);
        addToFriends.DefaultStyle = QoRButtonStyle.Green;
        addToFriends.StyleColors = HollowOfThorns.Ui.Kit.Pricing.StyledButtonColors.Of;
        addToFriends.Text = "Add to friends";
        // The style recolours the button's own image, so the reference is taken from the same
        // scene object.
        addToFriends.StyleImage = addToFriends.SceneObject.GetComponent<Image>();
        addToFriends.SceneObject.SetActive(false);
        view.AddToFriendsButton = addToFriends;
    }

    /// <summary>
    /// Puts the tabs, the card container and the navigation component on one scene object.
    /// Navigation is added last because it only links the two others, which must exist by then.
    /// </summary>
    private static CharactersNavigationUserProfile BuildCharacters(RectTransform main)
    {
        RectTransform area = ClientUi.Box("Characters", main, new Vector2(1240, 480), new Vector2(1140, 940));
        var tabs = area.SceneObject.AddComponent<CharacterCollectionTabsContainer>();
        tabs.EscapeeTabButton = CommonUi.Tab<TabButtonComponent>("EscapeeTab", area, new Vector2(300, 880), _tabSize, "Escapees", 38);
        tabs.CatcherTabButton = CommonUi.Tab<TabButtonComponent>("CatcherTab", area, new Vector2(720, 880), _tabSize, "Catchers", 38);
        var container = area.SceneObject.AddComponent<CharactersContainerUserProfile>();
        container.FoundCountText = SocialTemplates.Plain("FoundCount", area, new Vector2(1020, 880), new Vector2(200, 60), 36, bold: true);

        (_, RectTransform content) = CommonUi.VerticalScroll("Scroll", area, new Vector2(570, 410), new Vector2(1120, 800), 24, 120f, new UiPadding(0, 0, 10, 30));
        // Both sections share one scroll content, the owned cards first. {COUNT} is left in the
        // header as a placeholder to be replaced when the number of cards is known.
        container.FoundGrid = Grid("Found", content, "Owned: {COUNT}");
        container.NotFoundGrid = Grid("NotFound", content, "Not owned: {COUNT}");

        var navigation = area.SceneObject.AddComponent<CharactersNavigationUserProfile>();
        navigation.Tabs = tabs;
        navigation.CharactersContainer = container;
        return navigation;
    }

    /// <summary>
    /// Makes one headed section and wraps its parts for the container. The header key is the
    /// section name plus "Header", for example "FoundHeader", so renaming a section also changes
    /// the key of its text.
    /// </summary>
    private static CharacterCardsGrid Grid(string name, RectTransform content, string header)
    {
        ColumnsGridSection section = CommonUi.ColumnsGrid(name, content, _grid, name + "Header", header, _caption, contextBound: true);
        var grid = section.Grid.SceneObject.AddComponent<ColumnsGridLayout>();
        grid.Columns = section.Columns;
        // Content is the root of the whole section, not just the grid object, so it covers the
        // heading as well as the cards.
        return new CharacterCardsGrid { Header = section.Heading, Grid = grid, Content = section.Root.SceneObject };
    }

    /// <summary>
    /// Common base of both cards: a root of CardSize whose background colour tells owned from not
    /// owned.
    /// </summary>
    private static RectTransform CardRoot(SceneObject root, Color color)
    {
        RectTransform rect = CommonUi.ItemRoot(root, CardSize);
        root.AddComponent<Image>().Color = color;
        return rect;
    }

    /// <summary>
    /// Shared by both cards so that the portrait sits in the same place on each. It is no raycast
    /// target, which leaves pointer hits to the card, and it keeps its aspect ratio inside the 130
    /// by 130 box.
    /// </summary>
    private static Image Icon(RectTransform rect)
    {
        RectTransform iconRect = ClientUi.Box("Icon", rect, new Vector2(100, 150), new Vector2(130, 130));
        var icon = iconRect.SceneObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        return icon;
    }

    /// <summary>
    /// Fills the root of an owned card. Name, level, trophies and perks are only wired to the
    /// component here; their values come when the card is bound to a character.
    /// </summary>
    private static void BuildUnlockedCard(SceneObject root)
    {
        RectTransform rect = CardRoot(root, _card);
        root.AddComponent<ZqContextBoundBehaviour>();
        var card = root.AddComponent<UnlockedCharacterCardUserProfile>();
        card.CharacterIcon = Icon(rect);
        Text nameLabel = ClientUi.Label("Name", rect, new Vector2(100, 228), new Vector2(190, 36), string.Empty, 26);
        nameLabel.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        // The label starts empty and its text component is added without a key, since the name
        // depends on the character shown. Label is assigned by hand because the label was created
        // separately, before the component.
        var name = ZqTextComponent.AddAwaitingKey<ZqRootTextComponent>(nameLabel.SceneObject);
        name.Label = nameLabel;
        card.CharacterName = name;
        RectTransform levelRect = ClientUi.Box("Level", rect, new Vector2(30, 190), new Vector2(50, 44));
        levelRect.SceneObject.AddComponent<Image>().Color = new Color(0.5f, 0.38f, 0.12f);
        var level = levelRect.SceneObject.AddComponent<CharacterLevelView>();
        level.LevelText = SocialTemplates.Plain("Value", levelRect, new Vector2(25, 22), new Vector2(48, 40), 28, bold: true);
        card.Level = level;
        card.TrophyText = SocialTemplates.Plain("Trophies", rect, new Vector2(150, 72), new Vector2(90, 36), 28, bold: true);
        CommonUi.Text("TrophiesCaption", rect, new Vector2(60, 72), new Vector2(110, 36), "Trophies", 22).Color = _caption;
        RectTransform perksRect = ClientUi.Box("Perks", rect, new Vector2(100, 28), new Vector2(190, 44));
        var perksLayout = perksRect.SceneObject.AddComponent<HorizontalLayoutGroup>();
        perksLayout.Spacing = 5;
        perksLayout.ChildAlignment = UiAlignment.MiddleCenter;
        var perks = new List<GameplayPerkView>();
        // Three perks of width 58 with two gaps of 5 take 184 units, which fits the 190-wide row.
        // The layout group places them, so they are given a size but no position.
        for (int i = 0; i < 3; i++)
        {
            RectTransform perkRect = RectTransform.Create("Perk" + i, perksRect);
            perkRect.SizeDelta = new Vector2(58, 40);
            var background = perkRect.SceneObject.AddComponent<Image>();
            background.RaycastTarget = false;
            RectTransform iconRect = ClientUi.Box("Icon", perkRect, new Vector2(29, 20), new Vector2(34, 34));
            var icon = iconRect.SceneObject.AddComponent<Image>();
            icon.RaycastTarget = false;
            // Covers the full 58 by 40 perk and is a separate object, so the locked look can be
            // switched without touching the icon or the background.
            RectTransform locked = ClientUi.Box("LockedContent", perkRect, new Vector2(29, 20), new Vector2(58, 40));
            Text lockGlyph = ClientUi.Label("Lock", locked, new Vector2(29, 20), new Vector2(58, 40), "×", 30);
            lockGlyph.Color = new Color(0.55f, 0.57f, 0.65f, 1f);
            var perk = perkRect.SceneObject.AddComponent<GameplayPerkView>();
            perk.Background = background;
            perk.Icon = icon;
            perk.LockedContent = locked;
            perks.Add(perk);
        }

        card.Perks = perks;
    }

    /// <summary>
    /// Fills the root of a not-owned card, which has only a portrait and a fixed caption, as there
    /// is no level, trophy count or perk to show.
    /// </summary>
    private static void BuildLockedCard(SceneObject root)
    {
        RectTransform rect = CardRoot(root, _lockedCard);
        root.AddComponent<ZqContextBoundBehaviour>();
        var card = root.AddComponent<LockedCharacterCardUserProfile>();
        card.CharacterIcon = Icon(rect);
        CommonUi.Text("Locked", rect, new Vector2(100, 45), new Vector2(190, 40), "Not owned", 26).Color = _caption;
    }
}
