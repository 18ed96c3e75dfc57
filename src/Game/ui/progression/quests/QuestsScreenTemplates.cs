/*
 * Builds the quests screen and its three pooled views as trees of objects, in code. Register ties
 * each builder to a resource path; when a view is needed, its builder creates the boxes, texts and
 * buttons and stores references to them in the view's properties. The builders decide only layout,
 * colours and starting state, while showing, filling and scrolling belong to the components they
 * wire up. Child positions are centres measured from the parent's bottom left corner, so a box of
 * 220 by 50 is filled by a child of that size centred at (110, 25).
 */
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Scroll;
using HollowOfThorns.Ui.Kit.Tasks;
using HollowOfThorns.Ui.Rewards;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The quests screen over a dimmed background (a click on it closes the screen): a panel with the title, a close
/// button, the two tabs with their count badges and the two pages, and the pooled quest slot, pack card and mission
/// row. Screen texts are keyed under the screen's name; the pooled views' texts under their own keys.
/// </summary>
internal static class QuestsScreenTemplates
{
    /// <summary>
    /// The pooled views are registered under these paths, so code that asks for one has to use the
    /// same constant.
    /// </summary>
    public const string QuestSlotPath = "Screens/MainMenuScene/Quests/Components/QuestSlot";
    public const string MissionPackSlotPath = "Screens/MainMenuScene/Quests/Components/MissionPackSlot";
    public const string MissionSlotPath = "Screens/MainMenuScene/Quests/Components/MissionSlot";
    public const string QuestsTabName = "QuestsTab";
    public const string MissionsTabName = "MissionsTab";
    public const string CloseButtonName = "Close";
    public const string BackgroundName = "BackgroundExit";
    /// <summary>
    /// The quest slot, the pack card and the mission row each name their claim button this way, so
    /// the name alone does not tell which view a button belongs to.
    /// </summary>
    public const string ClaimButtonName = "Claim";
    public const string RefreshButtonName = "Refresh";

    /// <summary>
    /// The vertical positions in BuildScreen are tuned to this height: the title takes 845 to 925,
    /// the tabs 745 to 835 and the pages 40 to 740. A change here moves the title and the tabs,
    /// which count from the top, but not the pages.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1560, 940);
    /// <summary>
    /// Leaves a margin of 40 on each side of the panel: (1560 - 1480) / 2.
    /// </summary>
    public static readonly Vector2 PageSize = new(1480, 700);
    /// <summary>
    /// Four slots with three gaps of 16 need 648, more than the list's height of 600, so a fourth
    /// quest already makes the list scroll.
    /// </summary>
    public static readonly Vector2 QuestSlotSize = new(1420, 150);
    // Three chapter cards and their gaps fit the page's width: the chapters beside the centred one show whole, never
    // cut by the row's edge.
    public static readonly Vector2 PackSlotSize = new(450, 230);
    /// <summary>
    /// Three cards and two gaps take 3 * 450 + 2 * 30 = 1410 of the page's 1480. With this gap, a
    /// card wider than about 473 would no longer let three fit.
    /// </summary>
    public const float PackSpacing = 30f;

    /// <summary>How near the bottom of a list (its vertical position, 0 at the bottom) the "More below" hint fades out.</summary>
    public const float ScrollDownAppearFrom = 0.02f;

    // The chapter title keeps clear of the claimed or locked mark in the card's top right corner.
    private const float PackTitleMargin = 90f;
    /// <summary>
    /// The row's layout height, its content and its texts' positions all rest on this size. Three
    /// rows and two gaps of 10 take 356 of the list's 430; a fourth row has to be scrolled to.
    /// </summary>
    public static readonly Vector2 MissionSlotSize = new(1420, 112);

    /// <summary>
    /// Colour parts run from 0 to 1, the fourth being opacity: at 0.78 the scene behind the screen
    /// still shows faintly.
    /// </summary>
    private static readonly Color _dim = new(0.02f, 0.03f, 0.06f, 0.78f);
    private static readonly Color _claim = new(0.25f, 0.62f, 0.35f);
    private static readonly Color _refresh = new(0.2f, 0.36f, 0.62f);
    private static readonly Color _barTrack = new(0.1f, 0.12f, 0.18f, 0.95f);
    private static readonly Color _barFill = new(0.95f, 0.75f, 0.2f);
    /// <summary>
    /// Dark, because the slot texts lie on the background that the style applier is given, not on
    /// the dark panel.
    /// </summary>
    private static readonly Color _slotText = new(0.1f, 0.12f, 0.18f);
    private static readonly Color _hint = new(0.75f, 0.8f, 0.9f);

    /// <summary>Registers the screen and its pooled views; gives their resource paths.</summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates) =>
    [
        ScreenTemplates.RegisterScreen<QuestsScreen>(templates, BuildScreen, contextBound: true),
        ScreenTemplates.RegisterPrefab(templates, QuestSlotPath, BuildQuestSlot),
        ScreenTemplates.RegisterPrefab(templates, MissionPackSlotPath, BuildPackSlot),
        ScreenTemplates.RegisterPrefab(templates, MissionSlotPath, BuildMissionSlot),
    ];

    /// <summary>
    /// Fills the view's properties as it goes: the exits first, then the tabs, then the container
    /// with both pages.
    /// </summary>
    private static void BuildScreen(RectTransform rect, QuestsScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        // The background is created before the panel, so the panel lies over it and only the area
        // around the panel is left to the exit button.
        RectTransform background = RectTransform.Create(BackgroundName, rect);
        background.FillParent();
        background.SceneObject.AddComponent<Image>().Color = _dim;
        view.BackgroundExitButton = background.SceneObject.AddComponent<ButtonComponent>();

        RectTransform panel = CommonUi.Panel("Panel", rect, new Vector2(960, 530), PanelSize, ClientUi.DialogPanel);
        CommonUi.Text("Title", panel, new Vector2(PanelSize.X / 2, PanelSize.Y - 55), new Vector2(700, 80), "Quests", 56);
        view.BackButton = CommonUi.CloseButton(CloseButtonName, panel, PanelSize, 55);

        // The tabs sit 230 either side of the middle, at 550 and 1010. Being 420 wide, they span
        // 340 to 760 and 800 to 1220, which leaves a gap of 40.
        view.QuestsTab = Tab(QuestsTabName, panel, new Vector2((PanelSize.X / 2) - 230, PanelSize.Y - 150), "Daily quests");
        view.MissionsTab = Tab(MissionsTabName, panel, new Vector2((PanelSize.X / 2) + 230, PanelSize.Y - 150), "Missions");
        // Each accent points at the whole tab, so the area follows the tab if it is moved or
        // resized.
        view.QuestTabAccentInfo.Area = view.QuestsTab.SceneObject.GetComponent<RectTransform>();
        view.MissionsTabAccentInfo.Area = view.MissionsTab.SceneObject.GetComponent<RectTransform>();

        // Centred at 390 with a height of 700, the pages end at 740, just 5 below the tabs. A
        // taller page or a lower tab would make them overlap.
        RectTransform pagesRect = ClientUi.Box("Pages", panel, new Vector2(PanelSize.X / 2, 390), PageSize);
        // Both pages have to be handed over: the container's Open hides the other page through
        // these properties and skips one that is null, which would then stay on screen under the
        // opened page.
        var pages = pagesRect.SceneObject.AddComponent<QuestsScreenPagesContainer>();
        pages.QuestsPage = BuildQuestsPage(pagesRect);
        pages.MissionsPage = BuildMissionsPage(pagesRect);
        view.PagesContainer = pages;
    }

    /// <summary>
    /// The size goes both to the tab and to its badges, which are placed from the tab's width and
    /// height. For 420 by 90 the count badge is centred at (406, 82), so it juts out over the
    /// corner.
    /// </summary>
    private static QuestTabButton Tab(string name, RectTransform parent, Vector2 centre, string caption)
    {
        var size = new Vector2(420, 90);
        var tab = CommonUi.Tab<QuestTabButton>(name, parent, centre, size, caption, 40);
        RectTransform rect = tab.SceneObject.GetComponent<RectTransform>()!;
        tab.CountIndicatorComponent = Badge("CountBadge", rect, size, CommonUi.BadgeRed);
        // Passing a width smaller by 70 shifts the alert badge to the left of the count badge, to
        // x = 336, at the same height.
        tab.AlertIndicatorComponent = Badge("AlertBadge", rect, new Vector2(size.X - 70, size.Y), new Color(0.95f, 0.6f, 0.1f));
        return tab;
    }

    /// <summary>A small badge at the top right of its owner, hidden at first; its text is written by code.</summary>
    private static ButtonIndicatorComponent Badge(string name, RectTransform owner, Vector2 ownerSize, Color color) =>
        CommonUi.Badge(name, owner, new Vector2(ownerSize.X - 14, ownerSize.Y - 8), new Vector2(84, 46), color, 30);

    /// <summary>
    /// The timer line takes the top 50 of the page and the list spans 20 to 620 below it. The
    /// list's scroll view goes both to the slots container and to the hint, so the two work on the
    /// same position.
    /// </summary>
    private static QuestsPageQuestScreen BuildQuestsPage(RectTransform pages)
    {
        RectTransform rect = RectTransform.Create("QuestsPage", pages);
        rect.FillParent();
        var page = rect.SceneObject.AddComponent<QuestsPageQuestScreen>();

        CommonUi.Text("TimerCaption", rect, new Vector2((PageSize.X / 2) - 200, PageSize.Y - 25), new Vector2(440, 50), "New quests in", 32).Alignment = UiAlignment.MiddleRight;
        // The caption is right-aligned and its box ends at 740 - 200 + 220 = 760; the timer's box
        // starts at 740 + 140 - 110 = 770. The text therefore ends close to the digits whatever
        // its length in a translation, as long as it fits.
        page.ExpirationTimer = Timer(rect, new Vector2((PageSize.X / 2) + 140, PageSize.Y - 25));

        (RectTransform scrollRect, RectTransform content, ScrollView scroll) = VerticalList("Slots", rect, new Vector2(PageSize.X / 2, 320), new Vector2(PageSize.X, 600), 16);
        // The container sits on the scroll view's own object, while slots belong under the
        // separate content transform.
        var slots = scrollRect.SceneObject.AddComponent<QuestSlotsContainer>();
        slots.ContainerTransform = content;
        slots.Scroll = scroll;
        ZqTextComponent done = CommonUi.Text("AllCompleted", rect, new Vector2(PageSize.X / 2, 330), new Vector2(1100, 120), "All of today's quests are done. New ones come when the timer runs out.", 38);
        // Starts inactive, so the page does not call the quests done before anything is known
        // about them.
        done.SceneObject.SetActive(false);
        slots.AllQuestsCompletedIndicator = done.SceneObject;
        slots.ScrollDown = ScrollDownHint(rect, new Vector2(PageSize.X / 2, 6), new Vector2(500, 36), 28, scroll);
        page.SlotsContainer = slots;
        return page;
    }

    /// <summary>
    /// Gives a box in which the digits and the expired text cover the same area, so only one of
    /// them should be active at a time; the digits start active.
    /// </summary>
    private static UITimerComponent Timer(RectTransform parent, Vector2 centre)
    {
        RectTransform rect = ClientUi.Box("Timer", parent, centre, new Vector2(220, 50));
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var timer = rect.SceneObject.AddComponent<UITimerComponent>();
        // The two units are 90 wide and centred at 60 and 150, so they meet at 105 without a gap.
        RectTransform digitsRect = ClientUi.Box("Digits", rect, new Vector2(110, 25), new Vector2(220, 50));
        var digits = digitsRect.SceneObject.AddComponent<TimerContentComponent>();
        digits.Format = TimerSeparatorFormat.Colon;
        digits.FirstUnit = Unit("First", digitsRect, new Vector2(60, 25));
        digits.SecondUnit = Unit("Second", digitsRect, new Vector2(150, 25));
        timer.DigitsContent = digits;
        ZqTextComponent expired = CommonUi.Text("Expired", rect, new Vector2(110, 25), new Vector2(220, 50), "soon", 32);
        // The word is fixed and has no key, so localization is turned off to keep it from being
        // looked up or replaced.
        expired.DisableLocalization();
        expired.SceneObject.SetActive(false);
        timer.ExpiredText = expired;
        return timer;
    }

    /// <summary>
    /// One number of the timer with its separator on the right. Both texts start empty and are not
    /// localized, since their content is a running time and not a translated phrase.
    /// </summary>
    private static TimerContentUnit Unit(string name, RectTransform parent, Vector2 centre)
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, new Vector2(90, 50));
        var unit = rect.SceneObject.AddComponent<TimerContentUnit>();
        unit.Digit = CommonUi.Text("Digit", rect, new Vector2(40, 25), new Vector2(80, 50), string.Empty, 34);
        unit.Digit.DisableLocalization();
        unit.Delimiter = CommonUi.Text("Delimiter", rect, new Vector2(86, 25), new Vector2(16, 50), string.Empty, 34);
        unit.Delimiter.DisableLocalization();
        return unit;
    }

    /// <summary>
    /// The chapter cards take the strip from 450 to 700 and the missions of a chapter the strip
    /// from 10 to 440. The list, the empty text and the locked notice share one centre, so the two
    /// placeholders stand where the rows would be.
    /// </summary>
    private static MissionsPageQuestScreen BuildMissionsPage(RectTransform pages)
    {
        RectTransform rect = RectTransform.Create("MissionsPage", pages);
        rect.FillParent();
        var page = rect.SceneObject.AddComponent<MissionsPageQuestScreen>();

        // The row is 250 high for cards of 230, which leaves 10 above and below before the mask
        // cuts.
        RectTransform packsRect = ClientUi.Box("Packs", rect, new Vector2(PageSize.X / 2, PageSize.Y - 125), new Vector2(PageSize.X, 250));
        packsRect.SceneObject.AddComponent<RectMask>();
        // An almost clear image gives the whole row a surface the pointer can hit, including the
        // gaps; the cards' own backgrounds are not raycast targets.
        packsRect.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.01f);
        RectTransform packsContent = RectTransform.Create("Content", packsRect);
        // Equal anchors and a zero size make the content a single point in the middle of the row,
        // so positions inside it are offsets from the centre and do not depend on the number of
        // cards.
        packsContent.AnchorMin = new Vector2(0.5f, 0.5f);
        packsContent.AnchorMax = new Vector2(0.5f, 0.5f);
        packsContent.SizeDelta = Vector2.Zero;
        var scroller = packsRect.SceneObject.AddComponent<HorizontalSnapScroller>();
        scroller.Content = packsContent;
        // Width and gap come from the constants that also size the cards, which puts neighbouring
        // centres 450 + 30 = 480 apart. Values typed in here separately could let the snapping
        // drift from the cards.
        scroller.PanelWidth = PackSlotSize.X;
        scroller.Spacing = PackSpacing;
        var packs = packsRect.SceneObject.AddComponent<MissionPackSlotsContainer>();
        packs.Container = packsContent;
        packs.Scroll = scroller;
        page.PacksContainer = packs;

        (RectTransform listRect, RectTransform content, ScrollView scroll) = VerticalList("Missions", rect, new Vector2(PageSize.X / 2, 225), new Vector2(PageSize.X, 430), 10);
        var missions = listRect.SceneObject.AddComponent<MissionSlotsContainer>();
        missions.Container = content;
        missions.ScrollRect = scroll;
        // This text and the locked notice below it both start inactive, because they cover the
        // same area as the list and each other.
        ZqTextComponent empty = CommonUi.Text("Empty", rect, new Vector2(PageSize.X / 2, 225), new Vector2(1100, 100), "Every mission of this chapter is done.", 38);
        missions.EmptyPlaceholder = empty.SceneObject.GetComponent<RectTransform>();
        empty.SceneObject.SetActive(false);
        RectTransform locked = ClientUi.Box("Locked", rect, new Vector2(PageSize.X / 2, 225), new Vector2(1100, 300));
        CommonUi.Text("LockedText", locked, new Vector2(550, 210), new Vector2(1100, 100), "Finish the chapters before this one to open it.", 38);
        // The button is a child of the locked box, so it appears and disappears with the notice.
        missions.BackButtonLockedPlaceholder = CommonUi.Button("Back", locked, new Vector2(550, 80), new Vector2(420, 90), "To my chapter", _refresh, 36);
        locked.SceneObject.SetActive(false);
        missions.LockedPlaceholder = locked;
        missions.ScrollDown = ScrollDownHint(rect, new Vector2(PageSize.X / 2, 0), new Vector2(500, 30), 26, scroll);
        page.MissionsContainer = missions;
        return page;
    }

    /// <summary>
    /// The "More below" hint under a list, hidden at first: it fades in while the list is not scrolled to its bottom
    /// and, clicked, scrolls the list down to the bottom.
    /// </summary>
    private static ScrollDownComponent ScrollDownHint(RectTransform parent, Vector2 centre, Vector2 size, float fontSize, ScrollView scroll)
    {
        ZqTextComponent more = CommonUi.Text("ScrollDown", parent, centre, size, "More below", fontSize);
        more.Color = _hint;
        // The text, the fade group, the button and the scroll logic share one object: the words
        // themselves are what is clicked, and fading the group fades all of it.
        SceneObject hint = more.SceneObject;
        hint.SetActive(false);
        var group = hint.AddComponent<CanvasGroup>();
        var button = hint.AddComponent<ButtonComponent>();
        var jump = hint.AddComponent<ScrollDownComponent>();
        jump.CanvasGroup = group;
        jump.ScrollRect = scroll;
        jump.Button = button;
        jump.VerticalMove = true;
        // Position 0 is the bottom of the list and 1 the top. The hint's area runs from 0.02 to 1,
        // so at 0.5 it is due, while at 0.01 the list counts as having reached the bottom.
        jump.TargetValue = 0f;
        jump.AppearArea = new AppearArea(ScrollDownAppearFrom, 1f);
        return jump;
    }

    /// <summary>
    /// Also returns the scroll view's rect, which callers need in order to put their slots
    /// container on the same object.
    /// </summary>
    private static (RectTransform Rect, RectTransform Content, ScrollView Scroll) VerticalList(string name, RectTransform parent, Vector2 centre, Vector2 size, float spacing)
    {
        (ScrollView scroll, RectTransform content) = CommonUi.VerticalScroll(name, parent, centre, size, spacing, 100f, new UiPadding(0, 0, 6, 6));
        return (scroll.SceneObject.GetComponent<RectTransform>()!, content, scroll);
    }

    /// <summary>
    /// Text on the left, two rewards in the middle and a right column from 1100 to 1400 for
    /// progress, claim or lock. The builder leaves the parts of that column active, so the slot has
    /// to choose which of them show.
    /// </summary>
    private static void BuildQuestSlot(SceneObject root)
    {
        // The root may arrive with or without a rect; adding one only when it is missing avoids a
        // second.
        RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.SizeDelta = QuestSlotSize;
        // The layout element repeats the slot's height, so a layout that goes by preferred sizes
        // keeps 150 for it.
        root.AddComponent<LayoutElement>().PreferredHeight = QuestSlotSize.Y;
        root.AddComponent<ZqContextBoundBehaviour>();
        var background = root.AddComponent<Image>();
        // Lets the pointer through to the list behind, so the background does not take the drag
        // that should scroll it.
        background.RaycastTarget = false;
        var slot = root.AddComponent<QuestSlot>();
        var style = root.AddComponent<QuestSlotStyleApplier>();
        style.Background = background;
        slot.StyleApplier = style;
        slot.TitleText = RootText("Title", rect, new Vector2(420, 112), new Vector2(780, 50), 36, bold: true);
        slot.DescriptionText = RootText("Description", rect, new Vector2(420, 62), new Vector2(780, 44), 30, bold: false);
        // The rewards are 100 wide and centred 110 apart, so they span 870 to 970 and 980 to 1080,
        // between the texts, which end at 810, and the right column.
        slot.UpperRewardContainer = Rewards("UpperReward", rect, new Vector2(920, 75));
        slot.LowerRewardContainer = Rewards("LowerReward", rect, new Vector2(1030, 75));

        // The bar spans 78 to 122 in height and the refresh button 14 to 70, so these two can show
        // together.
        RectTransform barContent = ClientUi.Box("Progress", rect, new Vector2(1250, 100), new Vector2(300, 44));
        (ProgressBar bar, ZqTextComponent barText) = Bar(barContent, new Vector2(300, 44));
        slot.ProgressBarContent = barContent;
        slot.ProgressBar = bar;
        slot.ProgressBarText = barText;
        slot.RefreshButton = CommonUi.Button(RefreshButtonName, rect, new Vector2(1250, 42), new Vector2(300, 56), "New quest (advert)", _refresh, 26);

        // Covers 25 to 125 of the right column and so overlaps the bar and the refresh button; the
        // locked box below takes the same area.
        RectTransform claimContent = ClientUi.Box("ClaimContent", rect, new Vector2(1250, 75), new Vector2(300, 100));
        slot.ClaimButton = CommonUi.Button(ClaimButtonName, claimContent, new Vector2(150, 50), new Vector2(280, 90), "Claim", _claim, 40);
        slot.ClaimButtonContent = claimContent;
        slot.ClaimRewardAccentInfo.Area = slot.ClaimButton.SceneObject.GetComponent<RectTransform>();

        RectTransform lockedRect = ClientUi.Box("Locked", rect, new Vector2(1250, 75), new Vector2(300, 100));
        ZqTextComponent locked = RootText("LockedText", lockedRect, new Vector2(150, 50), new Vector2(300, 100), 34, bold: true);
        // The key is complete in itself and not built from the slot's own key, so every locked
        // quest slot reads the same text.
        locked.SetLocalizationKey("QuestSlot.Locked");
        locked.Text = "Locked";
        slot.LockedContent = lockedRect.SceneObject;
        SetTextColor(_slotText, slot.TitleText, slot.DescriptionText, locked);
    }

    /// <summary>
    /// Title and description on top, the reward at the bottom left and one changing part beside it.
    /// Progress, claim and state are centred on the same point and would cover each other if shown
    /// together.
    /// </summary>
    private static void BuildPackSlot(SceneObject root)
    {
        RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.SizeDelta = PackSlotSize;
        // Width is what counts here, since the cards stand side by side; the quest and mission
        // rows are stacked and set their height instead.
        root.AddComponent<LayoutElement>().PreferredWidth = PackSlotSize.X;
        root.AddComponent<ZqContextBoundBehaviour>();
        var background = root.AddComponent<Image>();
        background.RaycastTarget = false;
        var card = root.AddComponent<MissionPackSlot>();
        var style = root.AddComponent<QuestSlotStyleApplier>();
        style.Background = background;
        card.StyleApplier = style;
        card.LayoutElement = root.GetComponent<LayoutElement>();
        // The margin is taken off both sides to keep the title centred: 450 - 180 = 270, spanning
        // 90 to 360, while the corner mark starts at 370. The description sits below the mark and
        // can use 410.
        card.Title = KeyedText("Title", rect, new Vector2(PackSlotSize.X / 2, PackSlotSize.Y - 36), new Vector2(PackSlotSize.X - (2 * PackTitleMargin), 50), 38);
        card.DescriptionText = KeyedText("Description", rect, new Vector2(PackSlotSize.X / 2, PackSlotSize.Y - 90), new Vector2(PackSlotSize.X - 40, 40), 28);
        card.RewardContainer = Rewards("Reward", rect, new Vector2(75, 70));

        // Right of the reward: the progress, the claim button or the state, one at a time.
        var side = new Vector2(280, 70);
        RectTransform barContent = ClientUi.Box("Progress", rect, side, new Vector2(260, 44));
        (ProgressBar bar, ZqTextComponent barText) = Bar(barContent, new Vector2(260, 44));
        card.ProgressBarContent = barContent;
        card.ProgressBar = bar;
        card.ProgressBarText = barText;

        RectTransform claimContent = ClientUi.Box("ClaimContent", rect, side, new Vector2(260, 90));
        card.ClaimButton = CommonUi.Button(ClaimButtonName, claimContent, new Vector2(130, 45), new Vector2(250, 84), "Claim", _claim, 38);
        card.ClaimButtonContent = claimContent;

        RectTransform stateContent = ClientUi.Box("StateContent", rect, side, new Vector2(300, 60));
        card.StateText = KeyedText("State", stateContent, new Vector2(150, 30), new Vector2(300, 60), 30);
        card.StateTextContent = stateContent;

        // Created after the texts and buttons so that it dims them, and before the corner marks so
        // that they stay bright. It is no raycast target, as it would otherwise take the clicks
        // meant for the claim button under it.
        RectTransform overlayRect = RectTransform.Create("Overlay", rect);
        overlayRect.FillParent();
        card.Overlay = overlayRect.SceneObject.AddComponent<Image>();
        card.Overlay.Color = new Color(0f, 0f, 0f, 0.35f);
        card.Overlay.RaycastTarget = false;

        // The claimed and locked marks have the same place and size, so the card has to show at
        // most one of them.
        RectTransform claimed = ClientUi.Box("ClaimedIcon", rect, new Vector2(PackSlotSize.X - 50, PackSlotSize.Y - 36), new Vector2(60, 60));
        claimed.SceneObject.AddComponent<Image>().Color = _claim;
        ClientUi.Label("Mark", claimed, new Vector2(30, 30), new Vector2(60, 60), "OK", 26);
        card.ClaimedIconContent = claimed;
        RectTransform lockedIcon = ClientUi.Box("LockedIcon", rect, new Vector2(PackSlotSize.X - 50, PackSlotSize.Y - 36), new Vector2(60, 60));
        // The same lock as on a locked trophy path reward, not a bare grey square.
        Image lockImage = lockedIcon.SceneObject.AddComponent<Image>();
        lockImage.Sprite = Sprite.CreatePlaceholder(ZqResourceLoader.SpritesPath + "/SkinSelection/locked");
        lockImage.RaycastTarget = false;
        card.LockedIconContent = lockedIcon;
        SetTextColor(_slotText, card.Title, card.DescriptionText, card.StateText);
    }

    /// <summary>
    /// The root holds the mask and the layout height, and a child of fixed size holds all that is
    /// seen. The animation controller gets both, so the row's height can change without squeezing
    /// its content.
    /// </summary>
    private static void BuildMissionSlot(SceneObject root)
    {
        RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.SizeDelta = MissionSlotSize;
        var layout = root.AddComponent<LayoutElement>();
        layout.PreferredHeight = MissionSlotSize.Y;
        root.AddComponent<RectMask>();
        root.AddComponent<ZqContextBoundBehaviour>();
        var row = root.AddComponent<MissionSlot>();

        RectTransform content = RectTransform.Create("Content", rect);
        // Anchors and pivot at the top centre keep the content hanging from the row's upper edge.
        // If the row shrinks from 112 to 56, the upper half stays in place and the mask cuts off
        // the rest.
        content.AnchorMin = new Vector2(0.5f, 1f);
        content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = MissionSlotSize;
        var background = content.SceneObject.AddComponent<Image>();
        background.RaycastTarget = false;
        // The applier sits on the root, but the background it is given is the one inside the
        // content, so the background moves and is clipped with the row.
        var style = root.AddComponent<QuestSlotStyleApplier>();
        style.Background = background;
        row.StyleApplier = style;
        var animation = root.AddComponent<MissionSlotAnimationController>();
        animation.LayoutElement = layout;
        animation.Content = content;
        row.AnimationController = animation;

        row.Title = RootText("Title", content, new Vector2(450, 56), new Vector2(840, 90), 32, bold: true);
        row.UnlockedRewardContainer = Rewards("Reward", content, new Vector2(950, 56));
        RectTransform barContent = ClientUi.Box("Progress", content, new Vector2(1250, 56), new Vector2(300, 44));
        (ProgressBar bar, ZqTextComponent barText) = Bar(barContent, new Vector2(300, 44));
        row.ProgressBarContent = barContent;
        row.ProgressBar = bar;
        row.ProgressBarText = barText;
        RectTransform claimContent = ClientUi.Box("ClaimContent", content, new Vector2(1250, 56), new Vector2(300, 96));
        row.ClaimButton = CommonUi.Button(ClaimButtonName, claimContent, new Vector2(150, 48), new Vector2(280, 84), "Claim", _claim, 38);
        row.ClaimButtonContent = claimContent;
        row.ClaimRewardAccentInfo.Area = row.ClaimButton.SceneObject.GetComponent<RectTransform>();
        RectTransform lockedRect = ClientUi.Box("Locked", content, new Vector2(1250, 56), new Vector2(300, 96));
        ZqTextComponent locked = RootText("LockedText", lockedRect, new Vector2(150, 48), new Vector2(300, 96), 32, bold: true);
        locked.SetLocalizationKey("MissionSlot.Locked");
        locked.Text = "Locked";
        row.LockedContent = lockedRect;
        // The negative x places the reward outside the locked box, to its left: the box starts at
        // 1100, so the centre lies at 1100 - 300 = 800 in the row. As a child of the box it shows
        // and hides with the lock.
        row.LockedRewardContainer = Rewards("LockedReward", lockedRect, new Vector2(-300, 48));
        // The title is left out of SetTextColor below because its colour depends on the row's
        // state; the row gets both colours and needs them set here.
        row.TitleColorDefault = _slotText;
        row.TitleColorLocked = new Color(0.4f, 0.4f, 0.45f);
        SetTextColor(_slotText, locked);
    }

    /// <summary>
    /// Fills the holder with a track of the given size, centred at half of it, such as (150, 22)
    /// for 300 by 44. The text is returned too, since the views keep their own reference to it.
    /// </summary>
    private static (ProgressBar Bar, ZqTextComponent Text) Bar(RectTransform holder, Vector2 size)
    {
        RectTransform track = ClientUi.Box("Track", holder, size / 2, size);
        track.SceneObject.AddComponent<Image>().Color = _barTrack;
        // The fill is a child of the track and starts stretched over all of it, so its extent is
        // relative to the track's size.
        RectTransform fill = RectTransform.Create("Fill", track);
        fill.FillParent();
        fill.SceneObject.AddComponent<Image>().Color = _barFill;
        var bar = track.SceneObject.AddComponent<ProgressBar>();
        bar.Fill = fill;
        // Created after the fill so that the count is drawn over it. The left alignment that
        // RootText sets is replaced, and localization is off because code writes the numbers.
        ZqTextComponent text = RootText("Count", track, size / 2, size, 28, bold: true);
        text.Alignment = UiAlignment.MiddleCenter;
        text.Color = Color.White;
        text.DisableLocalization();
        bar.ProgressText = text;
        return (bar, text);
    }

    /// <summary>
    /// Starts inactive, so an empty reward box takes no part in the view; code that fills one also
    /// has to see that it is activated.
    /// </summary>
    private static RewardContainer Rewards(string name, RectTransform parent, Vector2 centre)
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, new Vector2(100, 100));
        var container = rect.SceneObject.AddComponent<RewardContainer>();
        container.Container = rect;
        rect.SceneObject.SetActive(false);
        return container;
    }

    /// <summary>A text whose absolute key code sets; it looks nothing up until then.</summary>
    private static ZqRootTextComponent RootText(string name, RectTransform parent, Vector2 centre, Vector2 size, float fontSize, bool bold)
    {
        // The label starts empty and shows nothing until a key or a text is set. Left alignment is
        // the default here; a caller that wants another one sets it afterwards, as Bar does.
        Text label = ClientUi.Label(name, parent, centre, size, string.Empty, fontSize);
        label.Bold = bold;
        label.Alignment = UiAlignment.MiddleLeft;
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var text = ZqTextComponent.AddAwaitingKey<ZqRootTextComponent>(label.SceneObject);
        text.Label = label;
        return text;
    }

    /// <summary>A text keyed under its view's key by a postfix that code sets.</summary>
    private static ZqTextComponent KeyedText(string name, RectTransform parent, Vector2 centre, Vector2 size, float fontSize)
    {
        // Unlike RootText, this leaves the label's alignment and weight as they were created.
        Text label = ClientUi.Label(name, parent, centre, size, string.Empty, fontSize);
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var text = ZqTextComponent.AddAwaitingKey<ZqTextComponent>(label.SceneObject);
        text.Label = label;
        return text;
    }

    /// <summary>
    /// Accepts null entries and skips them, so a view's nullable text properties can be passed
    /// without a check.
    /// </summary>
    private static void SetTextColor(Color color, params ZqTextComponent?[] texts)
    {
        foreach (ZqTextComponent? text in texts)
        {
            if (text != null)
            {
                text.Color = color;
            }
        }
    }
}
