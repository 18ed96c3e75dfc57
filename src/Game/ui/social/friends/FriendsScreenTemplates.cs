/*
 * Builds the object trees of the friends screen, the online friends popup and the two list entries
 * in code. Register ties each builder to a template path; the builders then create the objects,
 * add the components and assign them to the view's properties, which is how the controllers and
 * pages find them. BuildFriendList serves both the main page and the popup, and Plain and
 * KeyedText give the entries their texts. Positions are centres counted from the parent's lower
 * left corner, so a new size or position has to be checked against its neighbours by hand.
 */
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Social;

/// <summary>
/// The friends screen (a panel with the two tabs, the own friend id with its copy button, the add-by-id field and the
/// two pages), the friend-list popup over the lobby, and the pooled friend entry and request entry. Screen texts are
/// keyed under the screen's name; the entries' under their own keys.
/// </summary>
internal static class FriendsScreenTemplates
{
    public const string MainTabName = "MainTab";
    public const string RequestsTabName = "RequestsTab";
    public const string CloseButtonName = "Close";
    public const string BackgroundName = "BackgroundExit";
    public const string AddFriendButtonName = "AddFriend";
    public const string CopyFriendIdButtonName = "CopyFriendId";

    /// <summary>
    /// Positions near the top are written as an offset from this height: PanelSize.Y - 50 is 960 -
    /// 50 = 910, which is 50 below the upper edge.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1560, 960);
    public static readonly Vector2 PageSize = new(1480, 560);
    /// <summary>
    /// The entry builders use literal positions that depend on this size: their 48 is half of the
    /// height 96, and the columns have to stay within 1400.
    /// </summary>
    public static readonly Vector2 EntrySize = new(1400, 96);
    public static readonly Vector2 PopupListSize = new(1000, 700);

    private static readonly Color _dim = new(0.02f, 0.03f, 0.06f, 0.78f);
    private static readonly Vector2 _tabSize = new(420, 90);
    private static readonly Color _accept = new(0.25f, 0.62f, 0.35f);
    private static readonly Color _copy = new(0.2f, 0.36f, 0.62f);
    private static readonly Color _entry = new(0.85f, 0.88f, 0.93f);
    /// <summary>
    /// Dark, because the entries have the light _entry background; KeyedText applies it to the
    /// entry texts.
    /// </summary>
    private static readonly Color _entryText = new(0.1f, 0.12f, 0.18f);
    private static readonly Color _online = new(0.2f, 0.55f, 0.3f);
    private static readonly Color _header = new(0.75f, 0.8f, 0.9f);

    /// <summary>Registers both screens and the two entries; gives their resource paths.</summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates) =>
    [
        ScreenTemplates.RegisterScreen<FriendsScreen>(templates, BuildScreen, contextBound: true),
        ScreenTemplates.RegisterScreen<FriendListScreen>(templates, BuildListScreen, contextBound: true),
        ScreenTemplates.RegisterPrefab(templates, FriendsContainer.EntryTemplatePath, BuildFriendView),
        ScreenTemplates.RegisterPrefab(templates, RequestFriendsScreenPage.RequestTemplatePath, BuildRequestView),
    ];

    /// <summary>
    /// Builds the panel from top to bottom and links the parts at the end. The controller reaches
    /// tabs and pages only through view.Navigation, and skips whatever property is left unassigned
    /// here.
    /// </summary>
    private static void BuildScreen(RectTransform rect, FriendsScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        RectTransform background = RectTransform.Create(BackgroundName, rect);
        background.FillParent();
        background.SceneObject.AddComponent<Image>().Color = _dim;

        // The centre (960, 540) is the middle of a 1920 by 1080 area, so the panel spans 180 to
        // 1740 across and 60 to 1020 up.
        RectTransform panel = CommonUi.Panel("Panel", rect, new Vector2(960, 540), PanelSize, ClientUi.DialogPanel);
        CommonUi.Text("Title", panel, new Vector2(PanelSize.X / 2, PanelSize.Y - 50), new Vector2(700, 80), "Friends", 56);
        view.BackButton = CommonUi.Button(CloseButtonName, panel, new Vector2(PanelSize.X - 60, PanelSize.Y - 50), new Vector2(84, 84), "X", CommonUi.Danger, 44);

        // The caption covers 40 to 400 and is aligned right, while the id covers 410 to 710 and is
        // aligned left, so the two read as one line.
        CommonUi.Text("MyIdCaption", panel, new Vector2(220, PanelSize.Y - 150), new Vector2(360, 60), "My friend id:", 34).Alignment = UiAlignment.MiddleRight;
        ZqTextComponent myId = CommonUi.Text("MyId", panel, new Vector2(560, PanelSize.Y - 150), new Vector2(300, 60), FriendsScreenController.NoFriendId, 40);
        // The text is an id or the placeholder, neither of which is a key to look up.
        myId.DisableLocalization();
        myId.Alignment = UiAlignment.MiddleLeft;
        view.GeneratedFriendIdText = myId;
        view.CopyFriendIdButton = CommonUi.Button(CopyFriendIdButtonName, panel, new Vector2(830, PanelSize.Y - 150), new Vector2(200, 70), "Copy", _copy, 34);

        // The field covers 990 to 1310 and the button 1330 to 1510, which leaves 20 between them
        // and 50 to the panel's right edge.
        ZqInputFieldComponent input = CommonUi.Input("FriendId", panel, new Vector2(1150, PanelSize.Y - 160), new Vector2(320, 70), "Add by friend id", "Friend id", 16);
        view.FriendIdInputField = input;
        view.AddFriendButton = CommonUi.Button(AddFriendButtonName, panel, new Vector2(1420, PanelSize.Y - 188), new Vector2(180, 70), "Add", _accept, 34);

        var tabs = panel.SceneObject.AddComponent<TabsContainerFriendsScreen>();
        // The tabs mirror each other around the panel's middle: 780 - 230 = 550 and 780 + 230 =
        // 1010. At a width of 420 that leaves a gap of 40.
        tabs.Main = CommonUi.Tab<TabButtonComponent>(MainTabName, panel, new Vector2((PanelSize.X / 2) - 230, PanelSize.Y - 300), _tabSize, "Friends", 40);
        tabs.Requests = CommonUi.Tab<TabButtonComponent>(RequestsTabName, panel, new Vector2((PanelSize.X / 2) + 230, PanelSize.Y - 300), _tabSize, "Requests", 40);
        var indicators = panel.SceneObject.AddComponent<FriendsScreenButtonIndicatorsController>();
        // The badge holder sits on the requests tab, while the controller that drives it sits on
        // the panel; RequestController below is the link between them.
        var holder = tabs.Requests.SceneObject.AddComponent<ButtonIndicatorsController>();
        // The centre (406, 82) is close to the tab's upper right corner, so a badge 84 wide
        // reaches 448 and sticks out 28 past the tab.
        holder.CountIndicatorComponent = CommonUi.Badge("CountBadge", tabs.Requests.SceneObject.GetComponent<RectTransform>()!, new Vector2(_tabSize.X - 14, _tabSize.Y - 8), new Vector2(84, 46), CommonUi.BadgeRed, 30);
        indicators.RequestController = holder;
        view.ButtonIndicatorsController = indicators;

        // A height of 560 around 310 covers 30 to 590, which stays under the tabs, whose lower
        // edge is at 660 - 45 = 615.
        RectTransform pagesRect = ClientUi.Box("Pages", panel, new Vector2(PanelSize.X / 2, 310), PageSize);
        var pages = pagesRect.SceneObject.AddComponent<FriendsPagesContainer>();
        // The panel goes in as the popup's parent, so the friend popup is not confined to the
        // page's own rectangle.
        pages.Main = BuildMainPage(pagesRect, panel);
        pages.Requests = BuildRequestsPage(pagesRect);
        // Added after tabs and pages exist, since it only holds references to them and creates
        // neither.
        var navigation = panel.SceneObject.AddComponent<FriendsScreenNavigation>();
        navigation.Pages = pages;
        navigation.Tabs = tabs;
        view.Navigation = navigation;
    }

    private static MainFriendsScreenPage BuildMainPage(RectTransform pages, RectTransform popupParent)
    {
        RectTransform rect = RectTransform.Create("MainPage", pages);
        rect.FillParent();
        var page = rect.SceneObject.AddComponent<MainFriendsScreenPage>();
        page.PopupContainer = popupParent;
        page.Container = BuildFriendList(rect, PageSize, "You have no friends yet. Share your friend id or add one above.");
        // Both pages fill the same rectangle, so each is built inactive to keep them from lying
        // over one another before one is shown.
        rect.SceneObject.SetActive(false);
        return page;
    }

    /// <summary>
    /// Builds a scroll list with an online and an offline section. The main page and the popup
    /// share it and differ only in size and in the text for an empty list.
    /// </summary>
    private static FriendsContainer BuildFriendList(RectTransform parent, Vector2 size, string emptyText)
    {
        (ScrollView scroll, RectTransform content) = CommonUi.VerticalScroll("List", parent, size / 2, size, 12, 100f);
        var container = scroll.SceneObject.AddComponent<FriendsContainer>();
        (RectTransform online, ZqTextComponent onlineHeader) = Section("Online", content, "Online: {COUNT}");
        (RectTransform offline, ZqTextComponent offlineHeader) = Section("Offline", content, "Offline: {COUNT}");
        container.OnlineContainer = online;
        container.OnlineIndicatorText = onlineHeader;
        container.OfflineContainer = offline;
        container.OfflineIndicatorText = offlineHeader;

        // A child of the parent rather than of the scroll content, so it can be shown while the
        // content is hidden. It starts inactive.
        ZqTextComponent empty = CommonUi.Text("Empty", parent, size / 2, new Vector2(size.X - 100, 120), emptyText, 36);
        RectTransform emptyRect = empty.SceneObject.GetComponent<RectTransform>()!;
        empty.SceneObject.SetActive(false);
        container.EmptyContents = [emptyRect];
        container.FilledContents = [content];
        return container;
    }

    /// <summary>
    /// Makes one titled group of the friend list; the entries go below the header, in the same
    /// rectangle. {COUNT} in the header is a placeholder for the number of friends.
    /// </summary>
    private static (RectTransform Section, ZqTextComponent Header) Section(string name, RectTransform content, string header)
    {
        RectTransform section = RectTransform.Create(name, content);
        // The height of 60 is only a start value, as the fitter below replaces it with the
        // preferred height. A header of 56 and two entries of 96 with spacing 8 give 56 + 8 + 96 +
        // 8 + 96 = 264.
        section.SizeDelta = new Vector2(EntrySize.X, 60);
        var layout = section.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8;
        layout.ControlChildHeight = true;
        layout.ChildAlignment = UiAlignment.UpperCenter;
        section.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        section.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        ZqTextComponent text = CommonUi.Text(name + "Header", section, new Vector2(EntrySize.X / 2, 30), new Vector2(EntrySize.X, 56), header, 34);
        text.Alignment = UiAlignment.MiddleLeft;
        text.Color = _header;
        // The layout group controls the heights of its children, so the header has to state its
        // own here.
        text.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 56;
        // Inactive at first, so a header without entries is not seen before the list is filled.
        section.SceneObject.SetActive(false);
        return (section, text);
    }

    /// <summary>
    /// Builds the page of received requests around a pooling list, not around the layout sections
    /// used for friends, so its entries need the anchors set in BuildRequestView.
    /// </summary>
    private static RequestFriendsScreenPage BuildRequestsPage(RectTransform pages)
    {
        RectTransform rect = RectTransform.Create("RequestsPage", pages);
        rect.FillParent();
        var page = rect.SceneObject.AddComponent<RequestFriendsScreenPage>();
        RectTransform viewport = ClientUi.Box("List", rect, PageSize / 2, PageSize);
        viewport.Pivot = new Vector2(0.5f, 0.5f);
        // Cuts the entries off at the list's edges; without it, scrolled rows would be drawn over
        // the rest of the panel.
        viewport.SceneObject.AddComponent<RectMask>();
        RectTransform shadow = RectTransform.Create("Shadow", viewport);
        shadow.FillParent();
        Image shade = shadow.SceneObject.AddComponent<Image>();
        shade.Color = new Color(0f, 0f, 0f, 0.15f);
        // The shade covers the whole viewport, so it must not take clicks meant for the accept and
        // decline buttons.
        shade.RaycastTarget = false;
        shadow.SceneObject.SetActive(false);
        page.Shadow = shadow;
        page.Scroll = CommonUi.PoolingList(viewport, horizontal: false, 100f, new Paddings(0, 0, 10, 10, 12));
        // Placed on the page, outside the masked viewport, so it does not scroll with the
        // requests.
        ZqTextComponent empty = CommonUi.Text("EmptyRequests", rect, PageSize / 2, new Vector2(PageSize.X - 100, 120), "No friend requests.", 36);
        empty.SceneObject.SetActive(false);
        page.EmptyListContent = empty.SceneObject.GetComponent<RectTransform>();
        rect.SceneObject.SetActive(false);
        return page;
    }

    private static void BuildListScreen(RectTransform rect, FriendListScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        RectTransform background = RectTransform.Create(BackgroundName, rect);
        background.FillParent();
        background.SceneObject.AddComponent<Image>().Color = _dim;
        // The dimmed background is itself the exit button, so a click beside the panel can leave
        // the popup.
        view.BackgroundExitButton = background.SceneObject.AddComponent<ButtonComponent>();
        // Gives 1060 by 840, which is the list plus 30 on either side and room for the title.
        var panelSize = PopupListSize + new Vector2(60, 140);
        RectTransform panel = CommonUi.Panel("Panel", rect, new Vector2(960, 540), panelSize, ClientUi.DialogPanel);
        CommonUi.Text("Title", panel, new Vector2(panelSize.X / 2, panelSize.Y - 55), new Vector2(700, 80), "Online friends", 48);
        // The centre height is 840 / 2 - 40 = 380, so the list covers 30 to 730 and leaves 110
        // above it for the title.
        RectTransform listHolder = ClientUi.Box("Friends", panel, new Vector2(panelSize.X / 2, (panelSize.Y / 2) - 40), PopupListSize);
        view.Container = BuildFriendList(listHolder, PopupListSize, "No friend is online.");
    }

    private static void BuildFriendView(SceneObject root)
    {
        // The root may already have a rectangle, which is then reused instead of adding a second
        // one.
        RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.SizeDelta = EntrySize;
        // The sections' layout group sets the heights of its children, so the 96 has to be given
        // as a preferred height; SizeDelta alone would not hold.
        root.AddComponent<LayoutElement>().PreferredHeight = EntrySize.Y;
        root.AddComponent<ZqContextBoundBehaviour>();
        root.AddComponent<Image>().Color = _entry;
        var view = root.AddComponent<FriendView>();
        // Sits on the root, so the whole row can be clicked and not just a part of it.
        view.Button = root.AddComponent<ButtonComponent>();
        // Nickname, rank and trophies are player data and therefore Plain texts; the captions
        // beside them are KeyedText, so they can be translated.
        view.Nick = Plain("Nick", rect, new Vector2(260, 48), new Vector2(460, 60), 38, bold: true);
        view.Nick.Alignment = UiAlignment.MiddleLeft;
        KeyedText("RankCaption", rect, new Vector2(560, 48), new Vector2(110, 50), "Level", 28).Alignment = UiAlignment.MiddleRight;
        view.Rank = Plain("Rank", rect, new Vector2(650, 48), new Vector2(70, 50), 34, bold: true);
        KeyedText("TrophyCaption", rect, new Vector2(780, 48), new Vector2(140, 50), "Trophies", 28).Alignment = UiAlignment.MiddleRight;
        view.Throphy = Plain("Trophies", rect, new Vector2(900, 48), new Vector2(90, 50), 34, bold: true);

        Text placementLabel = ClientUi.Label("Placement", rect, new Vector2(1080, 62), new Vector2(260, 40), string.Empty, 28);
        placementLabel.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var placement = placementLabel.SceneObject.AddComponent<ZqRootTextComponent>();
        placement.Label = placementLabel;
        placement.Color = _online;
        view.OnlinePlacement = placement;

        // Lies in the lower right of the row, 1050 to 1390 across and 10 to 50 up, with the
        // placement label above it. It starts inactive.
        RectTransform statusRect = ClientUi.Box("Status", rect, new Vector2(1220, 30), new Vector2(340, 40));
        var status = statusRect.SceneObject.AddComponent<FriendStatusView>();
        // The centre (170, 20) is half of the 340 by 40 box, so the text fills it exactly.
        ZqTextComponent statusText = KeyedText("OnlineStatus", statusRect, new Vector2(170, 20), new Vector2(340, 40), string.Empty, 26);
        statusText.Alignment = UiAlignment.MiddleRight;
        status.OnlineStatus = statusText;
        statusRect.SceneObject.SetActive(false);
        view.Status = status;
    }

    /// <summary>
    /// Builds one row of the requests list. It has no LayoutElement, unlike the friend entry,
    /// because a pooling list places it and not a layout group.
    /// </summary>
    private static void BuildRequestView(SceneObject root)
    {
        RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        // Anchors and pivot share the pooling list's own anchor point, so the positions the list
        // gives a row count from the same place for each row.
        rect.AnchorMin = PoolingScrollItem.AnchorPoint;
        rect.AnchorMax = PoolingScrollItem.AnchorPoint;
        rect.Pivot = PoolingScrollItem.AnchorPoint;
        rect.SizeDelta = EntrySize;
        root.AddComponent<ZqContextBoundBehaviour>();
        root.AddComponent<Image>().Color = _entry;
        var view = root.AddComponent<FriendRequestView>();
        view.Nickname = Plain("Nick", rect, new Vector2(260, 48), new Vector2(460, 60), 38, bold: true);
        view.Nickname.Alignment = UiAlignment.MiddleLeft;
        view.RankText = Plain("Rank", rect, new Vector2(600, 48), new Vector2(120, 50), 34, bold: true);
        view.Trophies = Plain("Trophies", rect, new Vector2(760, 48), new Vector2(120, 50), 34, bold: true);
        // Accept covers 940 to 1160 and Decline 1180 to 1380, which leaves 20 between them and 20
        // to the row's right edge.
        view.AcceptButton = CommonUi.Button("Accept", rect, new Vector2(1050, 48), new Vector2(220, 72), "Accept", _accept, 32);
        view.DeclineButton = CommonUi.Button("Decline", rect, new Vector2(1280, 48), new Vector2(200, 72), "Decline", CommonUi.Danger, 32);
    }

    /// <summary>A text written by code only, never looked up.</summary>
    private static ZqTextComponent Plain(string name, RectTransform parent, Vector2 centre, Vector2 size, float fontSize, bool bold)
    {
        // Goes through KeyedText for the entry colour, then turns the lookup off so that a
        // nickname or number is not taken for a key.
        ZqTextComponent text = KeyedText(name, parent, centre, size, string.Empty, fontSize);
        text.DisableLocalization();
        text.SetFontStyle(bold);
        return text;
    }

    /// <summary>A text looked up under the entry's key with its object's name.</summary>
    private static ZqTextComponent KeyedText(string name, RectTransform parent, Vector2 centre, Vector2 size, string shown, float fontSize)
    {
        // The object's name is part of the lookup key, so renaming an object here also changes
        // which text it gets.
        ZqTextComponent text = CommonUi.Text(name, parent, centre, size, shown, fontSize);
        text.Color = _entryText;
        return text;
    }
}
