/*
 * Builds the debug overlay's interface in code and registers each layout under a path, so that
 * other classes can instantiate it by that path. Register pairs every path with a build method;
 * page types go through Page, which prepares an inactive root, adds the view component and hands
 * both to the page's own builder. The builders place controls with the small factories at the end
 * (Label, TextButton, Field, Dropdown, Switch and others) and store the results in the view's
 * fields, which is how the views reach their controls. Behaviour stays in the views, apart from
 * the arrows of a drop-down, which are wired here.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Debug;

/// <summary>
/// The code-made layouts of the debug overlay: the overlay with its show/hide button, tab strip and page area, the
/// tab button, the pages (made inactive: a page attaches when it is shown), and the MATCH tab's section and option.
/// Positions are in the 1920 by 1080 reference space, origin bottom left.
/// </summary>
internal static class DebugScreenTemplates
{
    /// <summary>Above the screens and the toasts, below the loading screen's own canvas order.</summary>
    public const int CanvasSortOrder = 950;

    /// <summary>
    /// Page builders count rows down from this height but use fixed numbers for columns and for the
    /// bottom row, so a change does not move everything together. On the META page the right column
    /// ends at x 1610, and the lowest counted row ends at 108, only 38 above the top of the bottom
    /// row.
    /// </summary>
    public static readonly Vector2 PageSize = new(1640, 780);
    /// <summary>
    /// With PageSize this makes the page area span x 140 to 1780 and y 80 to 860 on the screen.
    /// </summary>
    public static readonly Vector2 PageCentre = new(960, 470);
    /// <summary>
    /// The button is 110 by 52, so its top edge is at y 64, below the page area's bottom edge at
    /// 80; an open page does not cover it.
    /// </summary>
    public static readonly Vector2 ToggleButtonCentre = new(1855, 38);

    /// <summary>
    /// Slightly see-through, so the screen behind an open page still shows faintly.
    /// </summary>
    private static readonly Color _page = new(0.05f, 0.07f, 0.11f, 0.94f);
    private static readonly Color _button = new(0.2f, 0.42f, 0.75f);
    /// <summary>
    /// Marks the buttons that stop, skip or delete something: Stop, Finish tutorial, Clear local
    /// data and Delete account.
    /// </summary>
    private static readonly Color _danger = new(0.7f, 0.2f, 0.2f);
    /// <summary>
    /// The background shared by input fields, drop-downs, switch rows and slider tracks.
    /// </summary>
    private static readonly Color _field = new(0.12f, 0.14f, 0.2f);

    /// <summary>
    /// Registers every layout of the overlay and returns their paths in the order of registration.
    /// A null registry throws before anything is registered.
    /// </summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        // Each Add runs while the list is being filled, so the list holds a path only after its
        // registration went through. Page paths come from the same TemplatePathOf that
        // DebugScreenNavigation uses for its lookup, for example
        // "Debug/SubScreens/BotMeta/DebugBotMetaScreen". A page type without an entry here can't
        // be loaded: the navigation logs an error and opens nothing.
        var paths = new List<string>
        {
            Add(templates, ZqDebugIntegration.DebugScreenTemplatePath, BuildOverlay),
            Add(templates, DebugTabsContainer.PathToTemplate, BuildTab),
            Add(templates, DebugGameplayScreen.PathToContainer, BuildOptionsContainer),
            Add(templates, DebugOptionsContainerView.Path, BuildOption),
            Add(templates, DebugScreenNavigation.TemplatePathOf(typeof(DebugMetaScreen)), root => Page<DebugMetaScreen>(root, BuildMeta)),
            Add(templates, DebugScreenNavigation.TemplatePathOf(typeof(DebugTutorialScreen)), root => Page<DebugTutorialScreen>(root, BuildTutor)),
            Add(templates, DebugScreenNavigation.TemplatePathOf(typeof(DebugBotsScreen)), root => Page<DebugBotsScreen>(root, BuildBots)),
            Add(templates, DebugScreenNavigation.TemplatePathOf(typeof(DebugGameplayScreen)), root => Page<DebugGameplayScreen>(root, BuildMatch)),
            Add(templates, DebugScreenNavigation.TemplatePathOf(typeof(DebugBotMetaScreen)), root => Page<DebugBotMetaScreen>(root, BuildBotMeta)),
            Add(templates, DebugBotMetaScreen.LabelTemplatePath, BuildBotMetaLabel),
            Add(templates, DebugScreenNavigation.TemplatePathOf(typeof(DebugHapticScreen)), root => Page<DebugHapticScreen>(root, BuildHaptic)),
            Add(templates, DebugScreenNavigation.TemplatePathOf(typeof(DebugLogScreen)), root => Page<DebugLogScreen>(root, BuildLog)),
            Add(templates, DebugScreenNavigation.TemplatePathOf(typeof(DebugGameplayAnalyticsScreen)), root => Page<DebugGameplayAnalyticsScreen>(root, BuildAnalytics)),
            Add(templates, DebugGameplayAnalyticsItemViewManager.Path, BuildAnalyticsItem),
        };
        return paths;
    }

    /// <summary>
    /// Returns the path it was given, so that Register can register and collect it in one
    /// expression.
    /// </summary>
    private static string Add(TemplateRegistry templates, string path, Action<SceneObject> build)
    {
        templates.Register(path, build);
        return path;
    }

    /// <summary>
    /// Builds the overlay's frame: canvas, page area, tab strip, toggle button, frame rate readout
    /// and tutorial button. The page area starts empty; pages are separate templates placed under
    /// it later.
    /// </summary>
    private static void BuildOverlay(SceneObject root)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = CanvasSortOrder;
        canvas.ReferenceResolution = UiSystem.DefaultReferenceResolution;
        RectTransform rect = canvas.RectTransform;
        RectTransform pages = Box("Pages", rect, PageCentre, PageSize);
        pages.SceneObject.AddComponent<Image>().Color = _page;
        // The tab strip reaches down to the page area and catches the clicks between and beside its tabs, so that a
        // click anywhere on the open panel stays in the panel instead of pressing the screen behind it.
        float pagesTop = PageCentre.Y + (PageSize.Y / 2);
        // The strip fills y 860 to 943: centre 901.5 and height 83, enough for the 70 high tabs.
        // Its lower edge follows PageCentre and PageSize, while 943 is fixed, so a page area
        // reaching higher makes the strip thinner.
        RectTransform tabsRect = Box("Tabs", rect, new Vector2(960, (pagesTop + 943) / 2), new Vector2(PageSize.X, 943 - pagesTop));
        // Almost invisible, but an image is what gives the strip a surface to receive clicks.
        tabsRect.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.01f);
        var tabLayout = tabsRect.SceneObject.AddComponent<HorizontalLayoutGroup>();
        tabLayout.Spacing = 12;
        tabLayout.ChildAlignment = UiAlignment.MiddleLeft;
        var tabs = tabsRect.SceneObject.AddComponent<DebugTabsContainer>();
        tabs.Container = tabsRect;
        var screen = root.AddComponent<DebugScreen>();
        screen.ScreensContainer = pages;
        screen.Tabs = tabs;
        screen.DebugScreenButton = TextButton("DebugScreenButton", rect, ToggleButtonCentre, new Vector2(110, 52), "DEBUG", new Color(0.35f, 0.2f, 0.5f, 0.9f), 26);
        // Spans y 960 to 996, above the tab strip. It lies over the running game, so it takes no
        // clicks.
        Text fps = Label("FpsReadout", rect, new Vector2(960, 978), new Vector2(900, 36), string.Empty, 24);
        fps.RaycastTarget = false;
        fps.Bold = true;
        fps.RichText = false;
        var counter = root.AddComponent<DebugFpsCounter>();
        // The readout is assigned before the mode is set, so the counter already has its text when
        // SetMode runs. It starts disabled, with an empty text.
        counter.Readout = fps;
        counter.SetMode(DebugFpsCounterMode.Disabled);
        screen.FpsCounter = counter;
        // Sits left of the toggle button: this one ends at x 1790 and the toggle starts at 1800.
        screen.CompleteTutorialButton = TextButton("CompleteTutorialButton", rect, new Vector2(1680, 38), new Vector2(220, 52), "Finish tutorial", _danger, 26);
    }

    /// <summary>
    /// One tab of the strip. The caption is left empty and the background gray; the selector button
    /// component receives both, together with the button, to fill in and recolour.
    /// </summary>
    private static void BuildTab(SceneObject root)
    {
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(200, 70);
        // Tells the strip's horizontal layout how wide the tab wants to be; it repeats the width
        // of SizeDelta, so change both together.
        root.AddComponent<LayoutElement>().PreferredWidth = 200;
        var background = root.AddComponent<Image>();
        background.Color = DebugSelectorButton.Gray;
        var button = root.AddComponent<Button>();
        Text caption = Label("Caption", rect, new Vector2(100, 35), new Vector2(190, 60), string.Empty, 32);
        var tab = root.AddComponent<DebugSelectorButton>();
        tab.Button = button;
        tab.Background = background;
        tab.Caption = caption;
    }

    /// <summary>
    /// One section of the MATCH page: a header on the left and a grid of options on the right. The
    /// base height of 130 holds two rows of options.
    /// </summary>
    private static void BuildOptionsContainer(SceneObject root)
    {
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(PageSize.X - 60, 130);
        // The MATCH page's vertical layout controls the height of its children, so this preferred
        // height counts there, not the one in SizeDelta.
        root.AddComponent<LayoutElement>().PreferredHeight = 130;
        var view = root.AddComponent<DebugOptionsContainerView>();
        Text header = Label("Header", rect, new Vector2(150, -27), new Vector2(280, 54), string.Empty, 30);
        header.Alignment = UiAlignment.MiddleLeft;
        // The y positions in this method are negative because they are measured from the top edge
        // once the box is anchored there: centre -27 with height 54 puts the header's top edge
        // exactly on the section's top.
        TopLeft(header.RectTransform);
        view.HeaderText = header;
        // With a page width of 1640 the grid is 1280 wide and runs from x 300, just right of the
        // header, to the section's right edge at 1580.
        RectTransform options = Box("Options", rect, new Vector2(((PageSize.X - 60) / 2) + 150, -65), new Vector2(PageSize.X - 360, 120));
        TopLeft(options);
        var grid = options.SceneObject.AddComponent<GridLayoutGroup>();
        // Five options fit in a row: 5 * 236 + 4 * 8 = 1212 of 1280, while a sixth would need
        // 1456. Two rows take 2 * 54 + 8 = 116 of the 120 height.
        grid.CellSize = new Vector2(236, 54);
        grid.Spacing = new Vector2(8, 8);
        view.Container = options;
    }

    /// <summary>Anchors a box to its parent's top left corner, so that it keeps its place when the parent grows.</summary>
    private static void TopLeft(RectTransform rect)
    {
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
    }

    /// <summary>
    /// One option of a section. Its size equals the grid's cell size in BuildOptionsContainer, and
    /// the caption is placed for that size, so the two belong together.
    /// </summary>
    private static void BuildOption(SceneObject root)
    {
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(236, 54);
        var background = root.AddComponent<Image>();
        background.Color = DebugOptionView.Blue;
        var view = root.AddComponent<DebugOptionView>();
        view.Background = background;
        view.Caption = Label("Caption", rect, new Vector2(118, 27), new Vector2(228, 50), string.Empty, 24);
    }

    /// <summary>
    /// The common start of all pages. The view component goes on the root itself, because
    /// DebugScreenNavigation looks for the page type among the root's own components and destroys
    /// the copy when it isn't there.
    /// </summary>
    private static void Page<T>(SceneObject root, Action<RectTransform, T> build)
        where T : DebugSubScreen, new()
    {
        // Must come before the view is added: the page attaches when it is shown, and by then
        // build has filled the view's fields.
        root.SetActive(false);
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.FillParent();
        build(rect, root.AddComponent<T>());
    }

    /// <summary>
    /// The META page: a grid of five columns, with headings in rows 0, 3, 5 and 7 and controls in
    /// the rows between, plus a bottom row at a fixed height.
    /// </summary>
    private static void BuildMeta(RectTransform page, DebugMetaScreen view)
    {
        Vector2 size = new(300, 60);
        // Centres of the columns. They are 320 apart and the controls 300 wide, which leaves gaps
        // of 20 and a margin of 30 on both sides of the page.
        float[] columns = [180, 500, 820, 1140, 1460];
        // Centre height of a row, counted from the top: row 0 is at 730, row 1 at 656 and row 8 at
        // 138. The step of 74 leaves 14 between controls 60 high.
        float Row(int row) => PageSize.Y - 50 - (row * 74);
        Heading(page, new Vector2(columns[0], Row(0) + 10), "Server actions");
        view.RefillChestsButton = TextButton("RefillChests", page, new Vector2(columns[0], Row(1)), size, "Refill chests", _button, 26);
        view.CompleteAllDailyQuestsButton = TextButton("CompleteAllDailyQuests", page, new Vector2(columns[1], Row(1)), size, "Complete daily quests", _button, 26);
        view.GiveTokensButton = TextButton("GiveTokens", page, new Vector2(columns[2], Row(1)), size, "Give tokens", _button, 26);
        view.GiveFullProgressButton = TextButton("GiveFullProgress", page, new Vector2(columns[3], Row(1)), size, "Full progress", _button, 26);
        view.CompleteMissionsChapterButton = TextButton("CompleteMissionsChapter", page, new Vector2(columns[4], Row(1)), size, "Complete chapter", _button, 26);
        view.CompleteOneMissionChapterButton = TextButton("CompleteOneMission", page, new Vector2(columns[0], Row(2)), size, "Complete 1 mission", _button, 26);
        view.GiveXpSeasonPass = TextButton("GiveXpSeasonPass", page, new Vector2(columns[1], Row(2)), size, "Season pass +XP", _button, 26);
        view.ResetSeasonPass = TextButton("ResetSeasonPass", page, new Vector2(columns[2], Row(2)), size, "Reset season pass", _button, 26);
        view.GiveFullProgressSeasonPass = TextButton("CompleteSeasonPass", page, new Vector2(columns[3], Row(2)), size, "Complete season pass", _button, 26);
        view.LoadTestButton = TextButton("LoadTest", page, new Vector2(columns[4], Row(2)), size, "Load test", _button, 26);

        Heading(page, new Vector2(columns[0], Row(3) + 10), "Give a match");
        view.GiveMatchTeamDropdown = Dropdown("GiveMatchTeam", page, new Vector2(columns[0], Row(4)), size);
        view.GiveMvpButton = TextButton("GiveMvp", page, new Vector2(columns[1], Row(4)), size, "Win as MVP", _button, 26);
        view.WinButton = TextButton("Win", page, new Vector2(columns[2], Row(4)), size, "Win", _button, 26);
        view.LoseButton = TextButton("Lose", page, new Vector2(columns[3], Row(4)), size, "Lose", _button, 26);
        view.ClaimCurrentTrophyPathRewardButton = TextButton("ClaimTrophyPathReward", page, new Vector2(columns[4], Row(4)), size, "Claim trophy reward", _button, 26);

        Heading(page, new Vector2(columns[0], Row(5) + 10), "Time and preset");
        view.TimeSkipInputField = Field("TimeSkip", page, new Vector2(columns[0], Row(6)), size, "Minutes");
        view.TimeSkipButton = TextButton("TimeSkip", page, new Vector2(columns[1], Row(6)), size, "Skip time", _button, 26);
        // Covers columns 2 and 3: centre 820 + 160 = 980 and width 620 reach from 670 to 1290, the
        // outer edges of those two columns.
        view.PresetDropdown = Dropdown("Preset", page, new Vector2(columns[2] + 160, Row(6)), new Vector2(620, 60));
        view.ApplyPresetButton = TextButton("ApplyPreset", page, new Vector2(columns[4], Row(6)), size, "Apply preset", _button, 26);

        Heading(page, new Vector2(columns[0], Row(7) + 10), "Next matches");
        view.MmrInputField = Field("Mmr", page, new Vector2(columns[0], Row(8)), size, "Rating");
        view.GameModeName = Label("GameModeName", page, new Vector2(columns[1], Row(8)), size, string.Empty, 26);
        view.MapSelectionDropdown = Dropdown("Map", page, new Vector2(columns[2] + 160, Row(8)), new Vector2(620, 60));
        view.AllShopOffersToggle = Switch("AllShopOffers", page, new Vector2(columns[4], Row(8)), size, "All shop offers");
        // The bottom row is at a fixed y of 40, not at Row(9), which would be 64. Its controls end
        // at 70 and those of row 8 start at 108.
        view.ShowLocalizationToggle = Switch("ShowLocalization", page, new Vector2(columns[0], 40), size, "Inspect texts");
        view.PlayedMatchCountText = Label("PlayedMatches", page, new Vector2(columns[1], 40), size, string.Empty, 26);
        view.ShowAllOffersButton = TextButton("ShowAllOffers", page, new Vector2(columns[2], 40), size, "Show all offers", _button, 26);
        // The two difficulty labels share the height of the headings in rows 3 and 5. They start
        // at x 670, right of the heading boxes, which end at 490.
        view.EscapeeDifficulty = Label("EscapeeDifficulty", page, new Vector2(columns[2] + 160, Row(3) + 10), new Vector2(620, 44), string.Empty, 24);
        view.CatcherDifficulty = Label("CatcherDifficulty", page, new Vector2(columns[2] + 160, Row(5) + 10), new Vector2(620, 44), string.Empty, 24);
        view.ClearLocalDataButton = TextButton("ClearLocalData", page, new Vector2(columns[3], 40), size, "Clear local data", _danger, 26);
        view.DeleteAccountButton = TextButton("DeleteAccount", page, new Vector2(columns[4], 40), size, "Delete account", _danger, 26);
    }

    /// <summary>
    /// The Tutor page: three buttons in one column, 110 apart and 80 high.
    /// </summary>
    private static void BuildTutor(RectTransform page, DebugTutorialScreen view)
    {
        Vector2 size = new(460, 80);
        Heading(page, new Vector2(260, PageSize.Y - 60), "Tutorials");
        view.SkinAllTutorsButton = TextButton("SkipAllTutors", page, new Vector2(300, PageSize.Y - 160), size, "Mark all tutorials passed", _button, 30);
        view.PlayEscapeeTutorialButton = TextButton("PlayEscapeeTutorial", page, new Vector2(300, PageSize.Y - 270), size, "Play escapee tutorial", _button, 30);
        view.PlayCatcherTutorialButton = TextButton("PlayCatcherTutorial", page, new Vector2(300, PageSize.Y - 380), size, "Play catcher tutorial", _button, 30);
    }

    /// <summary>
    /// The Bots page: four switches on the left, and on the right a box with the characters that
    /// replace the bots' own.
    /// </summary>
    private static void BuildBots(RectTransform page, DebugBotsScreen view)
    {
        Vector2 size = new(460, 64);
        Heading(page, new Vector2(260, PageSize.Y - 60), "Bots of the next matches");
        view.EscapeesBehavioursToggle = Switch("EscapeesBehaviours", page, new Vector2(300, PageSize.Y - 150), size, "Escapee bots act");
        view.CatchersBehavioursToggle = Switch("CatchersBehaviours", page, new Vector2(300, PageSize.Y - 230), size, "Catcher bots act");
        view.EnableDrawings = Switch("EnableDrawings", page, new Vector2(300, PageSize.Y - 310), size, "Debug drawings");
        view.OverrideBotsToggle = Switch("OverrideBots", page, new Vector2(300, PageSize.Y - 390), size, "Override bot characters");
        // Positions inside this box count from its own bottom left corner, not the page's. The box
        // starts at x 670, clear of the switches, which end at 530.
        RectTransform content = Box("OverrideBotsContent", page, new Vector2(1120, PageSize.Y / 2), new Vector2(900, 620));
        // The group lets the view change the captions and drop-downs in the box as one.
        view.OverrideBotsContent = content.SceneObject.AddComponent<CanvasGroup>();
        Heading(content, new Vector2(200, 590), "Bot characters");
        var escapees = new List<Dropdown>();
        // Rows at y 510, 420, 330 and 240; the catcher's row at 150 continues the same step of 90,
        // so a fifth escapee would land on it. Object names count from 0 and captions from 1.
        for (int i = 0; i < 4; i++)
        {
            Label("EscapeeCaption" + i, content, new Vector2(120, 510 - (i * 90)), new Vector2(220, 60), "Escapee " + (i + 1), 26);
            escapees.Add(Dropdown("Escapee" + i, content, new Vector2(560, 510 - (i * 90)), new Vector2(560, 60)));
        }

        // The array keeps the order of the captions: index 0 is "Escapee 1".
        view.EscapeeDropdowns = [.. escapees];
        Label("CatcherCaption", content, new Vector2(120, 150), new Vector2(220, 60), "Catcher", 26);
        view.CatcherDropdown = Dropdown("Catcher", content, new Vector2(560, 150), new Vector2(560, 60));
    }

    /// <summary>
    /// The MATCH page is only an empty scroll list here. The view gets the content box, into which
    /// sections made from the options container template can be placed.
    /// </summary>
    private static void BuildMatch(RectTransform page, DebugGameplayScreen view)
    {
        RectTransform scrollRect = Box("Scroll", page, PageSize / 2, PageSize - new Vector2(20, 20));
        scrollRect.SceneObject.AddComponent<RectMask>();
        // A nearly invisible surface over the whole list, so the wheel and drags also register
        // between the sections.
        scrollRect.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.01f);
        RectTransform content = RectTransform.Create("Content", scrollRect);
        // Anchored to the top edge with the pivot on it, so the content grows downwards as
        // sections are added and its first line stays in place.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6;
        layout.ControlChildHeight = true;
        layout.ChildAlignment = UiAlignment.UpperCenter;
        layout.Padding = new UiPadding(10, 10, 10, 10);
        // Takes the content's height from the layout above, which sums up the sections' preferred
        // heights; without it the scroll view would not know how far it can scroll.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = scrollRect.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.WheelStep = 120f;
        view.ContentContainer = content;
    }

    /// <summary>
    /// The haptic page is built twice over: the controls in one box and a notice in another, both
    /// as large as the page. Neither is hidden here; the view gets both boxes to choose between,
    /// and the notice's text is empty until something sets it.
    /// </summary>
    private static void BuildHaptic(RectTransform page, DebugHapticScreen view)
    {
        Vector2 size = new(300, 60);
        RectTransform main = Box("MainContent", page, PageSize / 2, PageSize);
        Heading(main, new Vector2(260, PageSize.Y - 60), "Haptic patterns");
        view.Dropdown = Dropdown("Pattern", main, new Vector2(460, PageSize.Y - 150), new Vector2(620, 60));
        view.PlayButton = TextButton("PlayHaptic", main, new Vector2(960, PageSize.Y - 150), size, "Play", _button, 26);
        view.StopButton = TextButton("StopHaptic", main, new Vector2(1280, PageSize.Y - 150), size, "Stop", _danger, 26);
        Heading(main, new Vector2(260, PageSize.Y - 260), "Constant vibration");
        Label("AmplitudeCaption", main, new Vector2(200, PageSize.Y - 340), size, "Amplitude", 26);
        view.AmplitudeSlider = SliderBar("Amplitude", main, new Vector2(660, PageSize.Y - 340), new Vector2(560, 30));
        Label("FrequencyCaption", main, new Vector2(200, PageSize.Y - 420), size, "Frequency", 26);
        view.FrequencySlider = SliderBar("Frequency", main, new Vector2(660, PageSize.Y - 420), new Vector2(560, 30));
        view.DurationInputField = Field("Duration", main, new Vector2(200, PageSize.Y - 510), size, "Seconds");
        // Gives the duration a usable start value of one second. It is set after Field has
        // returned, when the input already has the text component that displays it.
        view.DurationInputField.Text = "1";
        view.ManualPlayButton = TextButton("ManualPlayHaptic", main, new Vector2(540, PageSize.Y - 510), size, "Play vibration", _button, 26);
        view.MainContent = main;
        RectTransform unavailable = Box("NotAvailableContent", page, PageSize / 2, PageSize);
        Text notice = Label("NotAvailableText", unavailable, PageSize / 2, new Vector2(900, 200), string.Empty, 44);
        notice.Alignment = UiAlignment.MiddleCenter;
        view.NotAvailableContent = unavailable;
        view.NotAvailableText = notice;
    }

    /// <summary>
    /// The log page: one rich text inside a vertical scroll list. The view also gets the scroll
    /// view itself, so it can control the position as the text grows.
    /// </summary>
    private static void BuildLog(RectTransform page, DebugLogScreen view)
    {
        RectTransform scrollRect = Box("Scroll", page, PageSize / 2, PageSize - new Vector2(20, 20));
        scrollRect.SceneObject.AddComponent<RectMask>();
        scrollRect.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.01f);
        RectTransform content = RectTransform.Create("Content", scrollRect);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.ControlChildHeight = true;
        layout.Padding = new UiPadding(16, 16, 10, 10);
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // The height of 30 is only a start: the layout controls the child's height, so the text's
        // preferred height decides how tall the content becomes.
        Text log = Label("LogText", content, new Vector2(PageSize.X / 2, 0), new Vector2(PageSize.X - 60, 30), string.Empty, 24);
        log.Alignment = UiAlignment.UpperLeft;
        log.RichText = true;
        var scroll = scrollRect.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.WheelStep = 120f;
        view.Log = log;
        view.Scroll = scroll;
    }

    /// <summary>
    /// Three panels of equal width side by side. The first and the last have a drop-down for a
    /// player; the middle one has none, so its panel box isn't needed.
    /// </summary>
    private static void BuildAnalytics(RectTransform page, DebugGameplayAnalyticsScreen view)
    {
        // (1640 - 40) / 3 gives about 533 per column, with 20 left free at each side of the page.
        float column = (PageSize.X - 40) / 3;
        view.PlayerStats = AnalyticsPanel<DebugPlayerStatsGameplayAnalyticsContainer>(page, 0, column, "Player values", out RectTransform players);
        // Centred at y 670, between the heading above and the rows below, which end at 610.
        view.PlayerStats.PlayerDropdown = Dropdown("PlayerStatsPlayer", players, new Vector2(column / 2, PageSize.Y - 110), new Vector2(column - 20, 54));
        view.InteractionStats = AnalyticsPanel<DebugInteractionStatsGameplayAnalyticsContainer>(page, 1, column, "Match values", out _);
        view.BuffsStats = AnalyticsPanel<DebugBuffsGameplayAnalyticsContainer>(page, 2, column, "Buffs", out RectTransform buffs);
        view.BuffsStats.PlayerDropdown = Dropdown("BuffsPlayer", buffs, new Vector2(column / 2, PageSize.Y - 110), new Vector2(column - 20, 54));
    }

    /// <summary>
    /// Builds one column with its heading and an empty list of rows, and returns the container
    /// component that fills it. The panel's box goes out separately, so the caller can add more
    /// controls to it.
    /// </summary>
    private static T AnalyticsPanel<T>(RectTransform page, int index, float width, string title, out RectTransform panel)
        where T : DebugGameplayAnalyticsContainer, new()
    {
        // Each panel is 10 narrower than its column. Index 0 spans about x 25 to 548 and index 2
        // about 1092 to 1615, so the margins are equal.
        panel = Box(typeof(T).Name, page, new Vector2(20 + (width * index) + (width / 2), PageSize.Y / 2), new Vector2(width - 10, PageSize.Y - 20));
        Text heading = Label("Heading", panel, new Vector2(width / 2, PageSize.Y - 50), new Vector2(width - 20, 44), title, 28);
        heading.Color = new Color(0.75f, 0.8f, 0.9f);
        // Spans y 10 to 610 in every panel, leaving the space for a drop-down free even where
        // there is none.
        RectTransform rows = Box("Rows", panel, new Vector2(width / 2, (PageSize.Y - 160) / 2), new Vector2(width - 20, PageSize.Y - 180));
        var layout = rows.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4;
        layout.ChildAlignment = UiAlignment.UpperLeft;
        var container = panel.SceneObject.AddComponent<T>();
        container.Container = rows;
        return container;
    }

    /// <summary>
    /// One row of an analytics panel. At 34 high with a spacing of 4, fifteen rows fill 566 of the
    /// panel's 600.
    /// </summary>
    private static void BuildAnalyticsItem(SceneObject root)
    {
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(500, 34);
        root.AddComponent<LayoutElement>().PreferredHeight = 34;
        var view = root.AddComponent<DebugGameplayAnalyticsItemView>();
        Text text = Label("Value", rect, new Vector2(250, 17), new Vector2(500, 34), string.Empty, 24);
        text.Alignment = UiAlignment.MiddleLeft;
        view.RowText = text;
    }

    /// <summary>
    /// A slider without a handle: the fill shows the value over the track. It runs from 0 to 1 and
    /// starts in the middle.
    /// </summary>
    private static Slider SliderBar(string name, RectTransform parent, Vector2 centre, Vector2 size)
    {
        RectTransform box = Box(name, parent, centre, size);
        box.SceneObject.AddComponent<Image>().Color = _field;
        RectTransform fill = RectTransform.Create("Fill", box);
        fill.FillParent();
        fill.SceneObject.AddComponent<Image>().Color = _button;
        var slider = box.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        // The range comes before the value, so that 0.5 is set within 0 to 1.
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.Value = 0.5f;
        return slider;
    }

    private static void BuildBotMeta(RectTransform page, DebugBotMetaScreen view)
    {
        // A see-through page: a small heading in its corner, and the labels over the players anywhere on screen.
        Text heading = Label("Heading", page, new Vector2(260, PageSize.Y - 30), new Vector2(460, 40), "Bot states", 28);
        heading.Alignment = UiAlignment.MiddleLeft;
        heading.Color = new Color(0.75f, 0.8f, 0.9f);
        heading.RaycastTarget = false;
        // The page's bottom left corner on the screen: (960, 470) - (820, 390) = (140, 80).
        Vector2 pageOrigin = PageCentre - (PageSize / 2);
        // Makes the label box cover the whole screen although its parent is the smaller page.
        // Subtracting the page's corner moves its centre to (960, 540) - (140, 80) = (820, 460) in
        // page space, so a position inside the box equals the position on the screen.
        view.Container = Box("Labels", page, UiSystem.DefaultReferenceResolution / 2 - pageOrigin, UiSystem.DefaultReferenceResolution);
    }

    /// <summary>One player's label: two short lines on a dark plate just under the player's feet, clear of its name plate.</summary>
    private static void BuildBotMetaLabel(SceneObject root)
    {
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(300, 64);
        // A pivot above 1 lies outside the box: 0.25 * 64 = 16 above its top edge. Placing the
        // label at a point therefore hangs it 16 below that point, centred sideways.
        rect.Pivot = new Vector2(0.5f, 1.25f);
        var plate = root.AddComponent<Image>();
        plate.Color = new Color(0f, 0f, 0f, 0.6f);
        // Plate and text let clicks through, since the labels lie over the running match.
        plate.RaycastTarget = false;
        Text text = Label("Text", rect, new Vector2(150, 32), new Vector2(292, 60), string.Empty, 22);
        text.RaycastTarget = false;
        var view = root.AddComponent<DebugBotMetaInfoView>();
        view.Text = text;
        view.Rect = rect;
    }

    /// <summary>
    /// The base of the other factories. The centre is measured from the parent's bottom left
    /// corner, which is why a child that fills its parent is placed at size / 2.
    /// </summary>
    private static RectTransform Box(string name, RectTransform parent, Vector2 centre, Vector2 size) => ClientUi.Box(name, parent, centre, size);

    private static Text Label(string name, RectTransform parent, Vector2 centre, Vector2 size, string value, float fontSize) =>
        ClientUi.Label(name, parent, centre, size, value, fontSize);

    /// <summary>
    /// The shift of 80 lines up left edges: a heading 460 wide then starts 150 left of the given
    /// centre, exactly like a control 300 wide with that centre.
    /// </summary>
    private static void Heading(RectTransform parent, Vector2 centre, string value)
    {
        Text text = Label("Heading", parent, centre + new Vector2(80, 0), new Vector2(460, 44), value, 30);
        text.Alignment = UiAlignment.MiddleLeft;
        text.Color = new Color(0.75f, 0.8f, 0.9f);
    }

    /// <summary>
    /// The coloured image is the button's visible area; the label inside is slightly smaller, so
    /// the caption keeps off the edges.
    /// </summary>
    private static Button TextButton(string name, RectTransform parent, Vector2 centre, Vector2 size, string caption, Color color, float fontSize)
    {
        RectTransform rect = Box(name, parent, centre, size);
        rect.SceneObject.AddComponent<Image>().Color = color;
        var button = rect.SceneObject.AddComponent<Button>();
        Label("Label", rect, size / 2, size - new Vector2(8, 4), caption, fontSize);
        return button;
    }

    /// <summary>
    /// The typed text and the placeholder have the same box, so the hint stands exactly where
    /// typing begins.
    /// </summary>
    private static InputField Field(string name, RectTransform parent, Vector2 centre, Vector2 size, string placeholder)
    {
        RectTransform box = Box(name, parent, centre, size);
        box.SceneObject.AddComponent<Image>().Color = _field;
        Text text = Label("Text", box, size / 2, size - new Vector2(24, 8), string.Empty, 28);
        text.Alignment = UiAlignment.MiddleLeft;
        Text hint = Label("Placeholder", box, size / 2, size - new Vector2(24, 8), placeholder, 28);
        hint.Alignment = UiAlignment.MiddleLeft;
        hint.Color = new Color(0.6f, 0.64f, 0.72f);
        var input = box.SceneObject.AddComponent<InputField>();
        input.TextComponent = text;
        input.Placeholder = hint;
        // Nine digits at most: a whole number typed here stays within the range of an int, which
        // ends at 2,147,483,647.
        input.CharacterLimit = 9;
        return input;
    }

    /// <summary>A drop-down shown as its selected option between a previous and a next arrow.</summary>
    private static Dropdown Dropdown(string name, RectTransform parent, Vector2 centre, Vector2 size)
    {
        RectTransform box = Box(name, parent, centre, size);
        box.SceneObject.AddComponent<Image>().Color = _field;
        var dropdown = box.SceneObject.AddComponent<Dropdown>();
        // Leaves 65 free at each side for the arrows, which take up x 2 to 58 from either edge.
        dropdown.Caption = Label("Caption", box, size / 2, size - new Vector2(130, 8), string.Empty, 26);
        Button previous = TextButton("Previous", box, new Vector2(30, size.Y / 2), new Vector2(56, size.Y - 8), "<", _button, 30);
        Button next = TextButton("Next", box, new Vector2(size.X - 30, size.Y / 2), new Vector2(56, size.Y - 8), ">", _button, 30);
        // The arrows are separate buttons, so the drop-down changes only through these two
        // listeners to Step.
        previous.Click.AddListener(() => Step(dropdown, -1));
        next.Click.AddListener(() => Step(dropdown, 1));
        return dropdown;
    }

    /// <summary>
    /// Moves the selection by delta and wraps at both ends.
    /// </summary>
    private static void Step(Dropdown dropdown, int delta)
    {
        int count = dropdown.Options.Count;
        // An empty list would make the remainder below divide by zero. The interactable check is
        // needed because the arrows stay buttons of their own when the drop-down is switched off.
        if (count > 0 && dropdown.IsInteractable())
        {
            // In C# the remainder of a negative number is negative, so count is added before the
            // second remainder. With 4 options, stepping back from 0 gives -1, then 3; stepping on
            // from 3 gives 0.
            dropdown.Value = (((dropdown.Value + delta) % count) + count) % count;
        }
    }

    /// <summary>
    /// A caption on the left and a check box on the right, in one row that belongs to the toggle as
    /// a whole. In a row 300 wide the caption runs from x 15 to 205 and the box from 238 to 282.
    /// </summary>
    private static Toggle Switch(string name, RectTransform parent, Vector2 centre, Vector2 size, string caption)
    {
        RectTransform row = Box(name, parent, centre, size);
        row.SceneObject.AddComponent<Image>().Color = _field;
        Text text = Label("Caption", row, new Vector2((size.X / 2) - 40, size.Y / 2), new Vector2(size.X - 110, size.Y), caption, 26);
        text.Alignment = UiAlignment.MiddleLeft;
        RectTransform mark = Box("Check", row, new Vector2(size.X - 40, size.Y / 2), new Vector2(44, 44));
        mark.SceneObject.AddComponent<Image>().Color = new Color(0.26f, 0.28f, 0.34f);
        RectTransform on = Box("On", mark, new Vector2(22, 22), new Vector2(30, 30));
        var check = on.SceneObject.AddComponent<Image>();
        check.Color = ClientUi.Accent;
        // The mark is only a display; clicks on it go to what lies beneath.
        check.RaycastTarget = false;
        var toggle = row.SceneObject.AddComponent<Toggle>();
        // Only the inner mark is handed to the toggle, so the gray box around it stays visible
        // when the switch is off.
        toggle.Checkmark = check;
        return toggle;
    }
}
