/*
 * Builds the leaderboard's scene objects in code. Register ties BuildScreen to the screen and
 * BuildRow to the pooled row's template path. BuildScreen lays out the panel and fills the view's
 * properties, leaving the list and the own-placement bar to BuildGlobalPage. Rows and bar both get
 * their contents from Renderer, so their columns stay aligned. Positions are box centres within
 * the parent, with y growing upwards.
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
/// The leaderboard: a panel with the Global and Friends tabs, the pooled list of the top players, the own-placement
/// bar under it that slides in from below, and the pooled row.
/// </summary>
internal static class LeaderboardScreenTemplates
{
    public const string CloseButtonName = "Close";
    public const string GlobalTabName = "GlobalTab";
    public const string FriendsTabName = "FriendsTab";

    public static readonly Vector2 PanelSize = new(1560, 1000);
    public static readonly Vector2 ListSize = new(1440, 600);
    /// <summary>
    /// The header box uses this width too, which keeps the captions over the row columns. At 1400 a
    /// row leaves 20 units free on each side of the 1440-wide list.
    /// </summary>
    public static readonly Vector2 RowSize = new(1400, 90);

    private static readonly Color _dim = new(0.02f, 0.03f, 0.06f, 0.85f);
    private static readonly Vector2 _tabSize = new(420, 80);
    private static readonly Color _caption = new(0.75f, 0.8f, 0.9f);
    private static readonly Color _rowText = new(0.1f, 0.12f, 0.18f);

    /// <summary>
    /// Must stay below _rowText: static initializers run in textual order, so moved above it the
    /// looks would take a default colour. Rows and bar share this one table.
    /// </summary>
    public static IReadOnlyDictionary<LeaderBoardItemType, LeaderboardItemResources> Looks { get; } = new Dictionary<LeaderBoardItemType, LeaderboardItemResources>
    {
        [LeaderBoardItemType.Other] = new(string.Empty, _rowText, "leaderboard/background-other", "leaderboard/frame-other", "leaderboard/frame-other", Color.White, new Color(0.82f, 0.85f, 0.9f), new Color(0.55f, 0.6f, 0.7f)),
        [LeaderBoardItemType.Gold] = new("leaderboard/medal-gold", _rowText, "leaderboard/background-gold", "leaderboard/frame-gold", "leaderboard/frame-gold", new Color(0.95f, 0.77f, 0.2f), new Color(0.98f, 0.92f, 0.7f), new Color(0.85f, 0.65f, 0.1f)),
        [LeaderBoardItemType.Silver] = new("leaderboard/medal-silver", _rowText, "leaderboard/background-silver", "leaderboard/frame-silver", "leaderboard/frame-silver", new Color(0.78f, 0.8f, 0.85f), new Color(0.9f, 0.92f, 0.95f), new Color(0.62f, 0.65f, 0.72f)),
        [LeaderBoardItemType.Bronze] = new("leaderboard/medal-bronze", _rowText, "leaderboard/background-bronze", "leaderboard/frame-bronze", "leaderboard/frame-bronze", new Color(0.8f, 0.52f, 0.3f), new Color(0.95f, 0.85f, 0.76f), new Color(0.65f, 0.4f, 0.22f)),
    };

    /// <summary>
    /// Returns what the two registrations give back, the screen's first and the row's second.
    /// </summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates) =>
    [
        ScreenTemplates.RegisterScreen<LeaderboardScreen>(templates, BuildScreen, contextBound: true),
        ScreenTemplates.RegisterPrefab(templates, LeaderboardGlobalPage.RowTemplatePath, BuildRow),
    ];

    private static void BuildScreen(RectTransform rect, LeaderboardScreen view)
    {
        RectTransform panel = CommonUi.Popup(rect, view, _dim, new Vector2(960, 540), PanelSize);
        CommonUi.Text("Title", panel, new Vector2(PanelSize.X / 2, PanelSize.Y - 50), new Vector2(800, 80), "Leaderboard", 56);
        view.HomeButton = CommonUi.CloseButton(CloseButtonName, panel, PanelSize, 50);

        var tabs = panel.SceneObject.AddComponent<TabsContainerLeaderBoard>();
        // The tabs sit 230 either side of the panel's middle: centres 550 and 1010 with a width of
        // 420 leave a gap of 40 between them.
        tabs.Global = CommonUi.Tab<TabButtonComponent>(GlobalTabName, panel, new Vector2((PanelSize.X / 2) - 230, PanelSize.Y - 150), _tabSize, "Global", 38);
        tabs.Friends = CommonUi.Tab<TabButtonComponent>(FriendsTabName, panel, new Vector2((PanelSize.X / 2) + 230, PanelSize.Y - 150), _tabSize, "Friends", 38);
        view.TabsContainer = tabs;

        // Centred at y 782 and 50 high, it spans 757 to 807, between the tabs, which end at 810,
        // and the pages, which start at 750.
        RectTransform header = ClientUi.Box("ColumnsHeader", panel, new Vector2(PanelSize.X / 2, PanelSize.Y - 218), new Vector2(RowSize.X, 50));
        Caption("PlaceCaption", header, 90, "Place");
        Caption("NameCaption", header, 500, "Player");
        Caption("LevelCaption", header, 1000, "Level");
        Caption("TrophiesCaption", header, 1250, "Trophies");

        // The extra 120 in height is room for the own-placement strip under the list. The box is
        // 720 high around y 390, so it spans 30 to 750 in the panel.
        RectTransform pagesRect = ClientUi.Box("Pages", panel, new Vector2(PanelSize.X / 2, 390), new Vector2(ListSize.X, ListSize.Y + 120));
        var pages = pagesRect.SceneObject.AddComponent<PagesContainerLeaderBoard>();
        pages.Global = BuildGlobalPage(pagesRect);
        RectTransform friendsRect = RectTransform.Create("FriendsPage", pagesRect);
        friendsRect.FillParent();
        pages.Friends = friendsRect.SceneObject.AddComponent<LeaderboardFriendsPage>();
        // Starts hidden, since both pages fill the same box and would otherwise overlap until a
        // page is activated.
        friendsRect.SceneObject.SetActive(false);
        view.PagesContainer = pages;
    }

    private static LeaderboardGlobalPage BuildGlobalPage(RectTransform pages)
    {
        RectTransform rect = RectTransform.Create("GlobalPage", pages);
        rect.FillParent();
        var page = rect.SceneObject.AddComponent<LeaderboardGlobalPage>();

        // The list's centre is 120 + 300 = 420, so it spans 120 to 720: flush with the top of the
        // page and clear of the strip below.
        RectTransform viewport = ClientUi.Box("List", rect, new Vector2(ListSize.X / 2, 120 + (ListSize.Y / 2)), ListSize);
        viewport.SceneObject.AddComponent<RectMask>();
        viewport.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.15f);
        page.PoolingScroll = CommonUi.PoolingList(viewport, horizontal: false, 100f, new Paddings(0, 0, 10, 10, 10));
        page.LoadingViewport = viewport;

        // The bar rests in a clipped strip under the list and slides in from below it.
        RectTransform strip = ClientUi.Box("OwnPlacement", rect, new Vector2(ListSize.X / 2, 55), new Vector2(ListSize.X, 110));
        // Clips the bar while it is outside the strip; without the mask the hidden bar would show
        // below the page.
        strip.SceneObject.AddComponent<RectMask>();
        RectTransform barRect = RectTransform.Create("Bar", strip);
        barRect.AnchorMin = new Vector2(0.5f, 0f);
        barRect.AnchorMax = new Vector2(0.5f, 0f);
        barRect.Pivot = new Vector2(0.5f, 0f);
        barRect.SizeDelta = new Vector2(RowSize.X, 100);
        // The bar is 100 high and pivots on its bottom edge, so at -100 its top edge lies exactly
        // on the strip's lower edge and nothing shows. At 0 it would fill 0 to 100 of the 110-high
        // strip. A change of height needs the same change here.
        barRect.AnchoredPosition = new Vector2(0, -100);
        page.PlayerView = Renderer(barRect.SceneObject, new Vector2(RowSize.X, 100));
        return page;
    }

    /// <summary>
    /// The x is a row coordinate, because the header is as wide as a row: use the column centres
    /// set in Renderer. The y of 25 is the middle of the 50-high header.
    /// </summary>
    private static void Caption(string name, RectTransform parent, float x, string text)
    {
        ZqTextComponent caption = CommonUi.Text(name, parent, new Vector2(x, 25), new Vector2(240, 50), text, 30);
        caption.Color = _caption;
    }

    private static void BuildRow(SceneObject root)
    {
        // Renderer expects the root to have a RectTransform already, so one is added here when the
        // root comes without it.
        RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        // Both anchors share one point, so SizeDelta below is the row's real size and does not
        // stretch with the parent.
        rect.AnchorMin = PoolingScrollItem.AnchorPoint;
        rect.AnchorMax = PoolingScrollItem.AnchorPoint;
        rect.Pivot = PoolingScrollItem.AnchorPoint;
        rect.SizeDelta = RowSize;
        var row = root.AddComponent<LeaderboardUserView>();
        row.LeaderboardItemView = Renderer(root, RowSize);
    }

    /// <summary>
    /// Adds the background, button, frames, medal and texts to a root that must already have a
    /// RectTransform. The size's height centres the contents vertically, so the 90-high row and the
    /// 100-high bar can share this code; the column positions are fixed.
    /// </summary>
    private static LeaderboardUserRendererComponent Renderer(SceneObject root, Vector2 size)
    {
        RectTransform rect = root.GetComponent<RectTransform>()!;
        root.AddComponent<ZqContextBoundBehaviour>();
        var background = root.AddComponent<Image>();
        var renderer = root.AddComponent<LeaderboardUserRendererComponent>();
        renderer.ItemResources = Looks;
        renderer.PlayerBackground = "leaderboard/background-player";
        renderer.PlayerBackgroundTint = new Color(0.62f, 0.85f, 0.66f);
        renderer.GeneralBackground = background;
        renderer.Button = root.AddComponent<ButtonComponent>();
        renderer.LeftFrame = Frame("LeftFrame", rect, new Vector2(6, size.Y / 2), size.Y);
        // A frame is 12 wide, so a centre 6 in from the edge sits flush: at width 1400 it spans
        // 1388 to 1400.
        renderer.RightFrame = Frame("RightFrame", rect, new Vector2(size.X - 6, size.Y / 2), size.Y);
        RectTransform medalRect = ClientUi.Box("Medal", rect, new Vector2(90, size.Y / 2), new Vector2(70, 70));
        var medal = medalRect.SceneObject.AddComponent<Image>();
        // Keeps the medal from taking pointer hits meant for the row's button.
        medal.RaycastTarget = false;
        renderer.Medal = medal;
        renderer.MedalText = SocialTemplates.Plain("MedalText", medalRect, new Vector2(35, 35), new Vector2(70, 60), 36, bold: true);
        // Lies at the same point as the medal, x 90, because the component shows either the medal
        // with its text or this text, never both.
        renderer.PlaceText = SocialTemplates.Plain("PlaceText", rect, new Vector2(90, size.Y / 2), new Vector2(140, 60), 36, bold: true);
        renderer.PlayerNameText = SocialTemplates.Plain("Nickname", rect, new Vector2(500, size.Y / 2), new Vector2(600, 60), 38, bold: true);
        // The 600-wide box around x 500 spans 200 to 800, so names start at 200, clear of the
        // place text that ends at 160.
        renderer.PlayerNameText.Alignment = UiAlignment.MiddleLeft;
        // Name, level and trophies get their colour here because rendering passes no colour for
        // them; the place and medal texts are coloured from the look instead.
        renderer.PlayerNameText.Color = _rowText;
        renderer.RankText = SocialTemplates.Plain("Level", rect, new Vector2(1000, size.Y / 2), new Vector2(160, 60), 36, bold: true);
        renderer.RankText.Color = _rowText;
        renderer.TrophyText = SocialTemplates.Plain("Trophies", rect, new Vector2(1250, size.Y / 2), new Vector2(200, 60), 36, bold: true);
        renderer.TrophyText.Color = _rowText;
        return renderer;
    }

    private static Image Frame(string name, RectTransform parent, Vector2 centre, float height)
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, new Vector2(12, height));
        var image = rect.SceneObject.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }
}
