/*
 * Builds UI kit widgets in code on a headless host, runs that host in the window for a few dozen
 * frames, and checks the outcome by screenshots, sampled pixels and component state. Each test
 * first starts localization from small text snapshots and makes a loader of placeholder sprites,
 * then lays out its nodes on a 1920 by 1080 canvas with y pointing up. AfterDraw callbacks act at
 * frame offsets from the clock's count at the start and leave their findings in captured locals.
 * The asserts run once the window has finished.
 */
using System.Numerics;
using System.Reflection;
using System.Text;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Desktop;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Services;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Utils;
using Raylib_cs;
using Color = HollowOfThorns.Platform.Rendering.Color;
using Image = HollowOfThorns.Platform.Ui.Image;
using Text = HollowOfThorns.Platform.Ui.Text;

namespace HollowOfThorns.Window.Tests;

/// <summary>The UI kit drawn in the window: button styles, price tags, badges, a darkened group and texts in two languages.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class KitGalleryWindowTests
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    [WindowFact]
    public void The_kit_gallery_renders_in_english_and_again_in_russian()
    {
        using var test = new HeadlessHost();
        ZqMainThread.Initialize();
        test.Step();
        ZqLocalizationIntegration localization = StartLocalization(test);
        var canvas = new SceneObject("Gallery").AddComponent<Canvas>();
        // The font is optional: on a machine without this path the captions are given a null font
        // and the test goes on.
        UiFont? font = File.Exists(DejaVu) ? new UiFont("dejavu", DejaVu) : null;
        IZqResourceLoader loader = PlaceholderLoader.Create();

        // The node names are part of the localization keys: Shop and Title give Shop.Title, whose
        // Russian text is asserted at the end, so renaming either node would break that assert.
        RectTransform view = Node("Shop", canvas.RectTransform, new Vector2(960, 540), new Vector2(1920, 1080));
        view.SceneObject.AddComponent<Image>().Color = new Color(0.08f, 0.09f, 0.14f, 1f);
        ZqTextComponent title = Caption(Node("Title", view, new Vector2(960, 1010), new Vector2(1600, 90), addContext: false), font, 64);

        QoRButtonStyle[] styles = [QoRButtonStyle.Blue, QoRButtonStyle.Gold, QoRButtonStyle.Green, QoRButtonStyle.Purple, QoRButtonStyle.Red, QoRButtonStyle.Gray];
        // The centres run from 260 to 1660 in steps of 280; with a width of 240 this leaves gaps
        // of 40 between the buttons.
        for (int i = 0; i < styles.Length; i++)
        {
            RectTransform rect = Node(styles[i].ToString(), view, new Vector2(260 + (i * 280), 840), new Vector2(240, 110), addContext: false);
            rect.SceneObject.AddComponent<Image>();
            var setter = rect.SceneObject.AddComponent<ButtonStyleSetterComponent>();
            setter.ResourceLoader = loader;
            setter.OverrideImage(rect.SceneObject.GetComponent<Image>());
            // The style is set after the loader and the image, so both are in place when it is
            // applied.
            setter.SetStyle(styles[i]);
            rect.SceneObject.AddComponent<ButtonComponent>();
            rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        }

        // One price of each kind. The money price gets its text from a lambda that answers $1.99
        // whatever it is asked, so no store is needed.
        IZqUserPrice[] prices = [new GoldUserPrice("g", 250), new GemUserPrice("m", 50), new AdUserPrice("a"), new MoneyUserPrice("s", "sku", _ => "$1.99")];
        for (int i = 0; i < prices.Length; i++)
        {
            RectTransform rect = Node("Tag" + i, view, new Vector2(360 + (i * 400), 640), new Vector2(340, 100), addContext: false);
            rect.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.22f, 0.3f, 1f);
            var tag = rect.SceneObject.AddComponent<PriceTagRendererComponent>();
            tag.ResourceLoader = loader;
            rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
            RectTransform icon = Node("Icon", rect, new Vector2(50, 50), new Vector2(80, 80), addContext: false);
            tag.Icon = icon.SceneObject.AddComponent<Image>();
            tag.ValueText = Caption(Node("Value", rect, new Vector2(210, 50), new Vector2(240, 90), addContext: false), font, 44);
            // Rendering comes last, once the tag has its loader, its icon and its value text to
            // write into.
            tag.Render(prices[i]);
        }

        (ButtonIndicatorStyle Style, string? Postfix, int Count)[] badges = [(ButtonIndicatorStyle.RedAlert, ButtonIndicatorLocalizationKeys.New, 0), (ButtonIndicatorStyle.GreenAlert, null, 1000), (ButtonIndicatorStyle.GrayAlert, null, 3)];
        for (int i = 0; i < badges.Length; i++)
        {
            RectTransform rect = Node("Badge" + i, view, new Vector2(300 + (i * 260), 440), new Vector2(200, 80), addContext: false);
            var background = rect.SceneObject.AddComponent<Image>();
            var applier = rect.SceneObject.AddComponent<ButtonIndicatorStyleApplierComponent>();
            applier.Background = background;
            var badge = rect.SceneObject.AddComponent<ButtonIndicatorComponent>();
            rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
            badge.StyleApplierComponent = applier;
            badge.TextComponent = Caption(Node("Label", rect, new Vector2(100, 40), new Vector2(200, 80), addContext: false), font, 40);
            badge.SetActive(true);
            // A badge carries either a localized word or a number. The first row has a postfix, so
            // its count of 0 is not used; the other two have none and show their counts.
            if (badges[i].Postfix is { } postfix)
            {
                badge.SetLocalizationPostfix(postfix);
            }
            else
            {
                HollowOfThorns.Ui.Kit.ButtonIndicatorComponentExtensions.SetBoundedCount(badge, badges[i].Count, 3);
            }

            badge.StyleApplier.Apply(badges[i].Style);
        }

        // This button covers x from 1150 to 1450 and y from 385 to 495. The pixel sampled later at
        // (1180, 410) lies near its lower left corner, away from the centred caption.
        RectTransform darkRect = Node("Buy", view, new Vector2(1300, 440), new Vector2(300, 110), addContext: false);
        darkRect.SceneObject.AddComponent<Image>().Color = new Color(0.95f, 0.75f, 0.1f, 1f);
        var darkButton = darkRect.SceneObject.AddComponent<ButtonComponent>();
        darkRect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        darkButton.TextComponent = Caption(Node("Label", darkRect, new Vector2(150, 55), new Vector2(300, 110), addContext: false), font, 48);
        darkRect.SceneObject.AddComponent<DarkGroupComponent>();
        darkRect.SceneObject.AddComponent<ButtonDarkOnInteractableBehaviour>();
        // The dark group and the behaviour that reacts to interactability are added before the
        // button is disabled, so they are there when the state changes.
        darkButton.SetInteractable(false);

        RectTransform tintRect = Node("Tint", view, new Vector2(1650, 440), new Vector2(300, 110), addContext: false);
        tintRect.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.7f, 0.3f, 1f);
        var tintButton = tintRect.SceneObject.AddComponent<ButtonComponent>();
        tintRect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        // This button has no dark group, so its pixel shows what disabling alone does to the
        // image, in contrast to the yellow one beside it.
        tintButton.SetInteractable(false);

        ZqTextComponent greeting = Caption(Node("Greeting", view, new Vector2(960, 220), new Vector2(1600, 90), addContext: false), font, 56);
        // The value fills the {NICKNAME} slot of the greeting and carries colour markup of its
        // own. The last assert looks for that tag in the displayed text, so the markup has to
        // survive the interpolation.
        greeting.SetTextInterpolationContext(new HollowOfThorns.Observable.ZqStringTemplateParameters().Set("NICKNAME", "<color=#ff0000>Eve</color>"));

        string english = TestArtifacts.NewFile("kit-gallery-en.png");
        string russian = TestArtifacts.NewFile("kit-gallery-ru.png");
        // Both stay null until the screenshot callback runs; reading their value after the run
        // throws if it never did, which fails the test.
        Raylib_cs.Color? darkPixel = null, tintPixel = null;
        bool switched = false;
        // The host has already stepped during the setup, so offsets are taken from the present
        // count and not from zero.
        int start = test.Host.Clock.FrameCount;
        var runner = new WindowRunner
        {
            AfterDraw = frame =>
            {
                if (frame - start == 6)
                {
                    WindowScenario.Shot(english, shot =>
                    {
                        // Pixels are read inside the callback, where the image of the shot is at
                        // hand, and only the two colours are kept.
                        darkPixel = Pixel(shot, new Vector2(1180, 410));
                        tintPixel = Pixel(shot, new Vector2(1530, 410));
                    });
                    // The change is started and not awaited, because the host has to go on drawing
                    // frames while the language loads. The second shot at offset 40 leaves it 34
                    // frames.
                    _ = localization.ChangeLanguageAsync(ZqLanguage.Russian).ContinueWith(_ => switched = true, TaskScheduler.Default);
                }
                else if (frame - start == 40)
                {
                    WindowScenario.Shot(russian);
                }
            },
        };

        // The run is a little longer than the last scripted offset, 40; a later offset in the
        // callback needs a higher frame count here too.
        runner.Run(test.Host, frames: 42);

        Assert.True(File.Exists(english) && File.Exists(russian), "both gallery screenshots are saved as test artifacts");
        Assert.True(switched, "the language changed between the screenshots");
        Assert.Equal("Магазин", title.LocalizedText);
        // The button's own red is 0.95 of 255, about 242. The limit works out at about 181, so the
        // pixel has to be at least a quarter darker than the undimmed colour.
        Assert.True(darkPixel!.Value.R < 0.75 * 255 * 0.95, $"the darkened button is darker than its own yellow: {darkPixel}");
        // Undimmed, the green channel would be 0.7 of 255, about 178, so a value below 160 shows
        // that the disabled tint was applied.
        Assert.True(tintPixel!.Value.G < 160, $"the disabled button takes the disabled tint: {tintPixel}");
        Assert.Contains("<color=#ff0000>Eve", greeting.Label!.DisplayedText, StringComparison.Ordinal);
    }

    /// <summary>
    /// The widgets are built up front, and the callback then runs three moments: at offset 2 the
    /// resources start to fly, at 26 the gallery is shot and the dialog opened, at 60 the dialog is
    /// shot.
    /// </summary>
    [WindowFact]
    public void The_second_kit_gallery_shows_a_toast_a_timer_bars_badges_and_the_resource_panel_mid_flight_and_then_a_dialog_over_it()
    {
        using var test = new HeadlessHost();
        ZqMainThread.Initialize();
        test.Step();
        ZqLocalizationIntegration localization = StartLocalization(test);
        var canvas = new SceneObject("Gallery").AddComponent<Canvas>();
        UiFont? font = File.Exists(DejaVu) ? new UiFont("dejavu", DejaVu) : null;
        IZqResourceLoader loader = PlaceholderLoader.Create();
        RectTransform view = Node("Shop", canvas.RectTransform, new Vector2(960, 540), new Vector2(1920, 1080));
        view.SceneObject.AddComponent<Image>().Color = new Color(0.08f, 0.09f, 0.14f, 1f);

        // A toast at the top middle.
        RectTransform toasts = Node("Toasts", view, new Vector2(960, 540), new Vector2(1920, 1080), addContext: false);
        ToastView toast = ToastView.Create(toasts);
        toast.Initialize(0.1f, 0.1f);
        // The request names only SuccessPurchase; the snapshot holds the text under
        // Toast.SuccessPurchase, and the assert on Purchase complete shows that the two were
        // joined.
        toast.Show(new ToastRequest("SuccessPurchase", ToastAlignment.MiddleTop, 30f, default, null));

        // A countdown of 12:34.
        RectTransform timerRect = Node("Timer", view, new Vector2(260, 860), new Vector2(300, 90), addContext: false);
        timerRect.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.22f, 0.3f, 1f);
        var timer = timerRect.SceneObject.AddComponent<TimerContentComponent>();
        timer.FirstUnit = Unit(timerRect, "First", new Vector2(90, 45), font);
        timer.SecondUnit = Unit(timerRect, "Second", new Vector2(210, 45), font);
        // 754 seconds are 12 times 60 plus 34, so the first unit must read 12. Both units are
        // assigned beforehand because rendering writes into them.
        timer.Render(TimeSpan.FromSeconds(754));

        // A level badge with its bar counting up, a threshold bar and an MVP bar.
        var leveling = new HollowOfThorns.Observable.ZqChangeableObject<HollowOfThorns.App.User.Upgrades.LevelingInfo, HollowOfThorns.App.User.Upgrades.LevelingInfo>(
            new HollowOfThorns.App.User.Upgrades.LevelingInfo(10, true, 4, 40, 100, 0, 0, 15));
        RectTransform barRect = Node("LevelBar", view, new Vector2(860, 860), new Vector2(600, 60), addContext: false);
        barRect.SceneObject.AddComponent<Image>().Color = new Color(0.25f, 0.25f, 0.3f, 1f);
        // The fill starts without any size, so whatever width it shows comes from the level bar
        // that receives it below.
        RectTransform fill = Node("Fill", barRect, Vector2.Zero, Vector2.Zero, addContext: false);
        fill.SceneObject.AddComponent<Image>().Color = new Color(0.3f, 0.8f, 0.35f, 1f);
        var levelBar = barRect.SceneObject.AddComponent<LevelProgressBar>();
        levelBar.ResourceLoader = loader;
        levelBar.Fill = fill;
        levelBar.ProgressText = Caption(Node("Caption", barRect, new Vector2(300, 30), new Vector2(600, 60), addContext: false), font, 40);
        RectTransform badgeRect = Node("Badge", view, new Vector2(500, 860), new Vector2(90, 90), addContext: false);
        badgeRect.SceneObject.AddComponent<CanvasGroup>();
        var badge = badgeRect.SceneObject.AddComponent<LevelIndicatorView>();
        badge.ResourceLoader = loader;
        RectTransform content = Node("Content", badgeRect, new Vector2(45, 45), new Vector2(90, 90), addContext: false);
        // One node serves as the state's content and carries its background image, with the level
        // caption as its child.
        badge.NonUpgradeState = new LevelStateView { Content = content, Background = content.SceneObject.AddComponent<Image>(), LevelText = Caption(Node("Level", content, new Vector2(45, 45), new Vector2(90, 90), addContext: false), font, 48) };
        levelBar.LevelIndicator = badge;
        // Setup comes after the loader, the fill, the caption and the level badge are assigned, so
        // the bar has its parts when it receives the leveling data.
        levelBar.Setup(leveling);

        RectTransform thresholdRect = Node("Threshold", view, new Vector2(1500, 860), new Vector2(500, 40), addContext: false);
        thresholdRect.SceneObject.AddComponent<Image>().Color = new Color(0.25f, 0.25f, 0.3f, 1f);
        RectTransform thresholdFill = Node("Fill", thresholdRect, new Vector2(250, 20), new Vector2(500, 40), addContext: false);
        Image thresholdImage = thresholdFill.SceneObject.AddComponent<Image>();
        thresholdImage.Color = new Color(0.95f, 0.75f, 0.1f, 1f);
        // The fill keeps the full width of 500 and is cut by its fill amount instead of being
        // resized, which is why the assert reads FillAmount.
        thresholdImage.Type = ImageType.Filled;
        thresholdImage.FillMethod = FillMethod.Horizontal;
        var threshold = thresholdRect.SceneObject.AddComponent<ThresholdProgressBar>();
        threshold.Fill = thresholdImage;
        // 3 of 5 gives the fill amount of 0.6 that is asserted to three decimals.
        threshold.SetProgress(3, 5);

        RectTransform mvpRect = Node("Mvp", view, new Vector2(1500, 760), new Vector2(500, 50), addContext: false);
        var mvp = mvpRect.SceneObject.AddComponent<MvpProgressBarView>();
        var cells = Node("Cells", mvpRect, new Vector2(250, 25), new Vector2(500, 50), addContext: false);
        var layout = cells.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12;
        mvp.Container = cells;
        // The factory gives each cell the placeholder loader before handing it out. It is injected
        // ahead of Setup, which needs it to make cells.
        mvp.Inject(new MvpCellViewCellularProgressBar.Factory(() =>
        {
            MvpCellViewCellularProgressBar cell = MvpCellViewCellularProgressBar.CreateDefault();
            cell.ResourceLoader = loader;
            return cell;
        }));
        mvp.Setup(5);
        // The returned task is dropped, because the progress plays out over the window's frames
        // and nothing here waits for its end.
        _ = mvp.DoSetProgress(3);

        // A quadrant popup growing next to an item.
        RectTransform popupRect = Node("Popup", view, new Vector2(1500, 500), new Vector2(320, 160), addContext: false);
        popupRect.SceneObject.AddComponent<Image>().Color = new Color(0.85f, 0.85f, 0.95f, 1f);
        var alignment = popupRect.SceneObject.AddComponent<PopupAlignmentComponent>();
        // The flags combine into one corner, and it is chosen before the show animation starts.
        alignment.Align(PerkSelectionPopupAlignment.Lower | PerkSelectionPopupAlignment.Left);
        popupRect.SceneObject.AddComponent<PopupAnimationController>().DoShow();

        // The resource panel, with gems and gold flying in.
        RectTransform icons = Node("Icons", view, new Vector2(960, 540), new Vector2(1920, 1080), addContext: false);
        RectTransform panelRect = Node("ResourcePanel", view, new Vector2(1600, 1010), new Vector2(560, 90), addContext: false);
        panelRect.SceneObject.AddComponent<Image>().Color = new Color(0.15f, 0.16f, 0.22f, 1f);
        // The panel is switched off while its component is added and its containers and flights
        // are assigned, then switched on again. It thus first becomes active with its parts wired,
        // and activation code that reads them finds them set.
        panelRect.SceneObject.SetActive(false);
        var panel = panelRect.SceneObject.AddComponent<ResourcePanelComponent>();
        panel.GoldContainer = ResourceBox(panelRect, "Gold", new Vector2(140, 45), new Color(0.95f, 0.75f, 0.1f, 1f), icons, out GameResourceAttractionBehaviour goldFlight);
        panel.GemsContainer = ResourceBox(panelRect, "Gems", new Vector2(420, 45), new Color(0.4f, 0.6f, 1f, 1f), icons, out GameResourceAttractionBehaviour gemFlight);
        panel.GoldAttractionBehaviour = goldFlight;
        panel.GemAttractionBehaviour = gemFlight;
        panelRect.SceneObject.SetActive(true);

        // The leave-match confirmation as the shipped dialog config describes it, opened over the gallery after its shot.
        GalleryDialog dialog = GalleryDialog.Create(canvas.RectTransform, loader, font);

        string path = TestArtifacts.NewFile("kit-gallery-ii.png");
        string dialogPath = TestArtifacts.NewFile("kit-gallery-ii-dialog.png");
        int start = test.Host.Clock.FrameCount;
        int flying = 0;
        bool captionShown = false;
        var runner = new WindowRunner
        {
            AfterDraw = frame =>
            {
                if (frame - start == 2)
                {
                    panel.DoAccrueResource(new HollowOfThorns.App.Startup.ResourceProgress(50, 25), new Vector3(400, 300, 0), null);
                }
                else if (frame - start == 26)
                {
                    // The icons layer starts empty and the image template adds to it, so its child
                    // count is the number of icons still under way. It is read in the same
                    // callback as the shot, so number and picture belong together.
                    flying = icons.SceneObject.Transform.ChildCount;
                    WindowScenario.Shot(path);
                    // The dialog opens only after the gallery shot has been requested and has 34
                    // frames to settle before its own.
                    dialog.Open("MatchLeaveConfirm");
                }
                else if (frame - start == 60)
                {
                    WindowScenario.Shot(dialogPath);
                    // The caption's visibility is noted together with the shot, so the later
                    // assert speaks about the moment in the picture.
                    captionShown = dialog.View.ConfirmationAcceptButton!.TextComponent!.SceneObject.ActiveInHierarchy;
                }
            },
        };

        runner.Run(test.Host, frames: 62);

        Assert.True(File.Exists(path), "the gallery screenshot is saved as a test artifact");
        Assert.True(flying > 0, "resource icons are in flight when the screenshot is taken");
        Assert.Equal("12", timer.FirstUnit.Digit!.Text);
        Assert.Equal("Purchase complete", toast.Message!.LocalizedText);
        Assert.Equal(0.6f, thresholdImage.FillAmount, 3);
        Assert.NotNull(localization);

        // A confirmation: accept and decline in their configured styles, the decline first (the positions are reversed), no alert button.
        Assert.True(File.Exists(dialogPath), "the dialog screenshot is saved as a test artifact");
        DialogScreen shown = dialog.View;
        Assert.Equal("MatchLeaveConfirm", shown.LocalizationKey);
        Assert.Equal("Leave the match?", shown.TitleText!.LocalizedText);
        Assert.True(captionShown, "the accept button's caption shows in the dialog shot");
        // The buttons were built with their node names, Accept and Decline, as default captions.
        // Reading Leave and Stay therefore proves that the translations took their place.
        Assert.Equal(("Leave", "Stay"), (shown.ConfirmationAcceptButton!.TextComponent!.LocalizedText, shown.DeclineButton!.TextComponent!.LocalizedText));
        Assert.True(shown.ConfirmationAcceptButton!.SceneObject.ActiveSelf && shown.DeclineButton!.SceneObject.ActiveSelf);
        Assert.False(shown.AlertAcceptButton!.SceneObject.ActiveSelf);
        Assert.Equal((QoRButtonStyle.Red, QoRButtonStyle.Green), (((StyledButtonComponent)shown.ConfirmationAcceptButton).Style, ((StyledButtonComponent)shown.DeclineButton).Style));
        // Accept was added to the row before Decline, so a lower index for Decline means that the
        // controller has reordered them.
        Assert.True(shown.DeclineButton.Transform.GetSiblingIndex() < shown.ConfirmationAcceptButton.Transform.GetSiblingIndex());
    }

    /// <summary>A dialog view of the kit over the gallery, driven by its controller over the shipped dialog config.</summary>
    private sealed class GalleryDialog
    {
        private GalleryDialog(DialogScreen view, DialogScreenController controller)
        {
            View = view;
            Controller = controller;
        }

        public DialogScreen View { get; }

        public DialogScreenController Controller { get; }

        /// <summary>
        /// Builds the view with its texts and buttons, gives it to a controller over the real
        /// dialog config and returns it hidden. Nothing of it is seen until Open is called.
        /// </summary>
        public static GalleryDialog Create(RectTransform parent, IZqResourceLoader loader, UiFont? font)
        {
            RectTransform rect = Node("Dialog", parent, new Vector2(960, 540), new Vector2(1920, 1080));
            rect.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
            var view = rect.SceneObject.AddComponent<DialogScreen>();
            RectTransform panel = Node("Panel", rect, new Vector2(960, 540), new Vector2(1000, 520), addContext: false);
            panel.SceneObject.AddComponent<Image>().Color = new Color(0.16f, 0.18f, 0.26f, 1f);
            RectTransform ribbon = Node("Ribbon", rect, new Vector2(960, 750), new Vector2(1000, 100), addContext: false);
            view.Ribbon = ribbon.SceneObject.AddComponent<Image>();

            // The texts sit right under the view, so their keys are the dialog id's: "<id>.Title", "<id>.Description".
            view.TitleText = Caption(Node("Title", rect, new Vector2(960, 750), new Vector2(960, 90), addContext: false), font, 56);
            view.DescriptionText = Caption(Node("Description", rect, new Vector2(960, 570), new Vector2(900, 160), addContext: false), font, 40);
            RectTransform buttons = Node("Buttons", rect, new Vector2(960, 380), new Vector2(800, 130), addContext: false);
            var layout = buttons.SceneObject.AddComponent<HorizontalLayoutGroup>();
            layout.ChildAlignment = UiAlignment.MiddleCenter;
            layout.Spacing = 60;
            view.ConfirmationAcceptButton = Button("Accept", buttons, new Vector2(200, 65), loader, font);
            view.DeclineButton = Button("Decline", buttons, new Vector2(600, 65), loader, font);
            // The alert button hangs on the dialog itself and not in the button row, so the row's
            // layout and sibling order concern only accept and decline. Its position is the centre
            // of that row.
            view.AlertAcceptButton = Button("Alert", rect, new Vector2(960, 380), loader, font);
            view.BackButton = Button("Back", rect, new Vector2(1400, 750), loader, font, new Vector2(80, 80), caption: "X");
            // The config is read from the content root on disk, so a change to its
            // MatchLeaveConfirm entry can change what the asserts above see; an absent file throws
            // and fails the test.
            string json = File.ReadAllText(Path.Combine(AppPaths.FindContentRoot(), "configs", "dialogs-config.json"));
            // Navigation and telemetry are proxies that do nothing, so the styles, order and
            // visibility of the buttons come from the config and the controller.
            var controller = new DialogScreenController(HollowOfThorns.Config.ConfigAssets.Parse<HollowOfThorns.Config.DialogScreenConfig>(json), Nothing<HollowOfThorns.Navigation.INavigation>.Create(), Nothing<HollowOfThorns.Services.Telemetry.IZqTelemetryIntegration>.Create())
            {
                ResourceLoader = loader,
            };
            controller.InjectView(view);
            // The view is hidden only after the controller has received it, which keeps the dialog
            // out of the first gallery shot.
            rect.SceneObject.SetActive(false);
            return new GalleryDialog(view, controller);
        }

        /// <summary>
        /// Takes the controller through its opening in order: the view is made active, the
        /// parameters with the dialog id go in, the controller is told it is ready, and the view is
        /// attached. The id picks the config entry and prefixes the localization keys.
        /// </summary>
        public void Open(string id)
        {
            View.SceneObject.SetActive(true);
            Controller.InjectParameters(new DialogScreenParameters(id, false, false, null));
            Controller.TriggerReadyToAttach();
            Controller.AttachView();
        }

        private static StyledButtonComponent Button(string name, RectTransform parent, Vector2 centre, IZqResourceLoader loader, UiFont? font, Vector2? size = null, string? caption = null)
        {
            RectTransform rect = Node(name, parent, centre, size ?? new Vector2(300, 110), addContext: false);
            // The preferred width matters only to buttons in the row, whose layout group reads it;
            // a button placed straight on the dialog keeps the size it was given.
            rect.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 300;
            Image image = rect.SceneObject.AddComponent<Image>();
            var button = rect.SceneObject.AddComponent<StyledButtonComponent>();
            rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
            button.StyleImage = image;
            button.ResourceLoader = loader;
            button.TextComponent = Caption(Node("Label", rect, new Vector2(150, 55), new Vector2(300, 110), addContext: false), font, 44);

            // A styled button shows its caption only with a caption text (the default until the translation resolves).
            button.Text = caption ?? name;
            return button;
        }
    }

    /// <summary>A stand-in whose every member does nothing and answers the default.</summary>
    public class Nothing<T> : DispatchProxy
        where T : class
    {
        /// <summary>
        /// T has to be an interface, since DispatchProxy makes proxies for interfaces only; the
        /// class constraint alone would let a class compile and then throw here. The proxy type
        /// must also stay unsealed, because the generated proxy derives from it.
        /// </summary>
        public static T Create() => DispatchProxy.Create<T, Nothing<T>>();

        /// <summary>
        /// A value type is answered with its boxed default, such as false for bool, because null
        /// could not be unboxed into it. Void members and reference types get null, so a member
        /// that returns a Task gives a null one, which cannot be awaited.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            targetMethod is { ReturnType: { IsValueType: true } type } && type != typeof(void) ? Activator.CreateInstance(type) : null;
    }

    /// <summary>
    /// The digit takes the left 90 of the 120 wide box and the delimiter the right 30: centred at
    /// 45 and 105, they meet at 90 without overlapping.
    /// </summary>
    private static TimerContentUnit Unit(RectTransform parent, string name, Vector2 centre, UiFont? font)
    {
        RectTransform rect = Node(name, parent, centre, new Vector2(120, 90), addContext: false);
        var unit = rect.SceneObject.AddComponent<TimerContentUnit>();
        unit.Digit = Caption(Node("Digit", rect, new Vector2(45, 45), new Vector2(90, 90), addContext: false), font, 56);
        unit.Delimiter = Caption(Node("Delimiter", rect, new Vector2(105, 45), new Vector2(30, 90), addContext: false), font, 56);
        return unit;
    }

    /// <summary>
    /// Builds one currency's box and gives back two objects: the container as the result, and the
    /// flight behaviour on its icon through the out parameter. The panel needs both.
    /// </summary>
    private static ResourceContainer ResourceBox(RectTransform panel, string name, Vector2 centre, Color color, RectTransform icons, out GameResourceAttractionBehaviour flight)
    {
        RectTransform rect = Node(name, panel, centre, new Vector2(240, 70), addContext: false);
        rect.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.14f, 1f);
        rect.SceneObject.AddComponent<ButtonComponent>();
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        RectTransform icon = Node("Icon", rect, new Vector2(35, 35), new Vector2(56, 56), addContext: false);
        Image image = icon.SceneObject.AddComponent<Image>();
        image.Color = color;
        var container = rect.SceneObject.AddComponent<ResourceContainer>();
        container.Icon = image;
        flight = icon.SceneObject.AddComponent<GameResourceAttractionBehaviour>();
        // Both currencies are given the same layer, so gold and gem icons are counted together
        // when the test looks at its children.
        flight.ItemContainer = icons;
        // Called with the parent for each icon that takes off, it returns a new 40 by 40 image in
        // the currency's colour. The lambda captures the colour and the name, so each box spawns
        // its own kind.
        flight.ImageTemplate = parent =>
        {
            RectTransform flying = RectTransform.Create("flying-" + name, parent);
            flying.SizeDelta = new Vector2(40, 40);
            Image copy = flying.SceneObject.AddComponent<Image>();
            copy.Color = color;
            // Flying icons pass over other widgets, so they are kept from catching the pointer on
            // the way.
            copy.RaycastTarget = false;
            return copy;
        };
        return container;
    }

    // Two price buttons of the perk panel's template over a neutral background, one of which cannot be pressed:
    // that one's background draws grey through the shipped grey material, the other keeps its colour.
    [WindowFact]
    public void A_price_button_that_cannot_be_pressed_draws_grey_beside_one_that_can()
    {
        using var test = new HeadlessHost();
        ZqMainThread.Initialize();
        test.Step();
        _ = StartLocalization(test);
        string materials = Path.Combine(test.ContentRoot, "Materials");
        Directory.CreateDirectory(materials);
        // The material comes from the build output and is copied into the host's own content root
        // before materials are registered with its resources. The copy does not overwrite, so it
        // throws if the file is already there.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "Materials", "UIGrayscale.material.json"), Path.Combine(materials, "UIGrayscale.material.json"));
        Platform.Rendering.Material.RegisterWith(test.Host.Resources);
        var canvas = new SceneObject("Gallery").AddComponent<Canvas>();
        IZqResourceLoader loader = PlaceholderLoader.Create();
        RectTransform view = Node("Perks", canvas.RectTransform, new Vector2(960, 540), new Vector2(1920, 1080));
        view.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.1f, 1f);

        // Both buttons come from here with the same size, price and loader and differ only in
        // their centre, so a difference in colour can come only from switching one of them off.
        PriceButtonComponent Price(Vector2 centre)
        {
            PriceButtonComponent button = HollowOfThorns.Ui.Characters.PerkTemplates.PriceButton(view, centre, new Vector2(320, 84));
            button.StyleSetter.ResourceLoader = loader;
            button.PriceRenderer!.ResourceLoader = loader;
            // The loaders are set on the style setter and the price renderer first, since setting
            // up from a price makes use of both parts.
            button.SetupFromPrice(new GoldUserPrice("perk_level_1", 50), string.Empty);
            return button;
        }

        PriceButtonComponent open = Price(new Vector2(600, 540));
        PriceButtonComponent closed = Price(new Vector2(1320, 540));
        closed.SetInteractable(false);

        string file = TestArtifacts.NewFile("kit-price-button-grey.png");
        Raylib_cs.Color? openPixel = null, closedPixel = null;
        int start = test.Host.Clock.FrameCount;
        var runner = new WindowRunner
        {
            AfterDraw = frame =>
            {
                if (frame - start == 6)
                {
                    WindowScenario.Shot(file, shot =>
                    {
                        // Inside each button's left end, clear of the currency icon and the amount.
                        openPixel = Pixel(shot, new Vector2(452, 572));
                        // The closed button covers x from 1160 to 1480 and y from 498 to 582, so
                        // this point lies 12 from its left edge and 10 below its top. The open
                        // button is sampled at the same distance from its own corner.
                        closedPixel = Pixel(shot, new Vector2(1172, 572));
                    });
                }
            },
        };

        runner.Run(test.Host, frames: 8);

        Assert.True(open.Interactable.Value && !closed.Interactable.Value);
        Raylib_cs.Color own = openPixel!.Value;
        // The spread between the strongest and the weakest channel measures colour: (200, 150, 60)
        // gives 140, while a pure grey gives 0. More than 40 counts as coloured.
        Assert.True(Math.Max(own.R, Math.Max(own.G, own.B)) - Math.Min(own.R, Math.Min(own.G, own.B)) > 40, $"the button that can be pressed keeps its colour: {own}");
        Raylib_cs.Color grey = closedPixel!.Value;
        // Neighbouring channels may differ by up to 3, which allows for rounding in the draw. Byte
        // differences are computed as int, so a negative one does not wrap before Abs.
        Assert.True(Math.Abs(grey.R - grey.G) <= 3 && Math.Abs(grey.G - grey.B) <= 3, $"the button that cannot be pressed draws grey: {grey}");
    }

    /// <summary>
    /// Converts a canvas point to an image pixel: it scales by the window height over 1080 and
    /// flips y, because the canvas counts from the bottom and the image from the top. At a height
    /// of 720, (1180, 410) becomes column 786 and row 720 - 273 = 447. A point at y 0 would give
    /// row 720, just past the last row, so points must lie above the bottom edge.
    /// </summary>
    private static Raylib_cs.Color Pixel(Raylib_cs.Image shot, Vector2 canvasPoint)
    {
        float scale = WindowRunner.Height / 1080f;
        return Raylib.GetImageColor(shot, (int)(canvasPoint.X * scale), WindowRunner.Height - (int)(canvasPoint.Y * scale));
    }

    /// <summary>
    /// Creates a child with both anchors at its parent's lower left corner, so the position is a
    /// plain offset from that corner and the size is absolute. A child at (150, 55) thus sits in
    /// the middle of a 300 by 110 parent.
    /// </summary>
    private static RectTransform Node(string name, RectTransform parent, Vector2 centre, Vector2 size, bool addContext = true)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        // Callers pass false when the node should not be a localizable element, or when they add
        // the context behaviour themselves after their own components.
        if (addContext)
        {
            rect.SceneObject.AddComponent<ZqLocalizableElement>();
            rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        }

        return rect;
    }

    /// <summary>
    /// Turns a node into a localized caption. The plain label is added and styled first and the
    /// localizing component last, so that one finds the label and the context on its object.
    /// </summary>
    private static ZqTextComponent Caption(RectTransform rect, UiFont? font, float size)
    {
        var label = rect.SceneObject.AddComponent<Text>();
        label.Font = font;
        label.FontSize = size;
        label.Alignment = UiAlignment.MiddleCenter;
        label.RaycastTarget = false;
        // A node made with a context already has this behaviour, and a second one is not added.
        if (rect.SceneObject.GetComponent<ZqContextBoundBehaviour>() == null)
        {
            rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        }

        return rect.SceneObject.AddComponent<ZqTextComponent>();
    }

    /// <summary>
    /// Brings up English and Russian texts for a test. The snapshots are written first, then the
    /// integration loads them, and only when that has succeeded is it offered to the components.
    /// Callers must do this before they build captions that should resolve.
    /// </summary>
    private static ZqLocalizationIntegration StartLocalization(HeadlessHost test)
    {
        Write(test, "languages", "s", "{\"v\":\"1\",\"vl\":{\"l\":[{\"l\":1,\"t\":\"English\"},{\"l\":2,\"t\":\"Русский\"}]}}");
        Write(test, "localization", "en", Snapshot(("Shop.Title", "Shop"), ("Shop.Buy.Label", "Buy"), ("PriceTag.Ad", "Watch"), ("ButtonIndicator.Label.New", "New"), ("Shop.Greeting", "Hello, {NICKNAME}!"), ("Toast.SuccessPurchase", "Purchase complete"),
            ("MatchLeaveConfirm.Title", "Leave the match?"), ("MatchLeaveConfirm.Description", "Your team plays on without you."),
            ("MatchLeaveConfirm.Accept.Label", "Leave"), ("MatchLeaveConfirm.Decline.Label", "Stay")));
        // The Russian snapshot has no MatchLeaveConfirm texts, so a test that shows that dialog in
        // Russian has to add them here.
        Write(test, "localization", "ru", Snapshot(("Shop.Title", "Магазин"), ("Shop.Buy.Label", "Купить"), ("PriceTag.Ad", "Реклама"), ("ButtonIndicator.Label.New", "Новое"), ("Shop.Greeting", "Привет, {NICKNAME}!"), ("Toast.SuccessPurchase", "Покупка совершена")));
        // The folder for stored localization files is created under the host's own root and
        // nothing is put into it, so the texts come from the snapshots written above.
        string stored = Path.Combine(test.Root, "stored");
        Directory.CreateDirectory(stored);
        var localization = new ZqLocalizationIntegration(new ZqLocalizationLanguageSettings(), new ZqLocalizationUserPreferences(test.Host.Prefs));
        // The last argument reports English as the system language, so the first language does not
        // depend on the machine that runs the test.
        localization.Initialize(
            new ZqEmptyLocalizationEventListener(),
            null,
            null,
            new ZqLocalizationRepositoryLoader(new ZqFileStorage(stored, ZqFileManagers.Persistent), new NoFileQueue(), new ZqEmbeddedLocalizationLoader(ZqLocalizationRepositoryLoader.Serializer)),
            () => SystemLanguage.English);
        Task load = localization.LoadSettingsAsync();
        // The host is stepped until the load ends instead of blocking on the task, so work that
        // needs the host's steps can go on. The assert then rules out a faulted or cancelled load.
        test.StepUntil(() => load.IsCompleted);
        Assert.True(load.IsCompletedSuccessfully);
        // The factory goes into a static registry and not into this host, so it is seen across the
        // process; the tests therefore belong to the process-wide collection.
        ZqComponentContextProvider.RegisterSectionFactory(ZqComponentContextSectionKind.Localization, new ZqLocalizationComponentContextSectionFactory(localization));
        return localization;
    }

    /// <summary>
    /// Puts a file where embedded content is looked up, under the host's content root. The folder
    /// may already exist, as with the two languages that share one, and a file of the same name is
    /// replaced.
    /// </summary>
    private static void Write(HeadlessHost test, string directory, string name, string content)
    {
        string folder = Path.Combine(test.ContentRoot, "ZQ_EMBEDDED", directory);
        Directory.CreateDirectory(folder);
        // The encoding is created without a byte order mark, so the file begins directly with the
        // JSON.
        File.WriteAllText(Path.Combine(folder, name + ".bytes"), content, new UTF8Encoding(false));
    }

    /// <summary>
    /// Writes the pairs as JSON by hand: ("A", "B") gives {"v":1,"t":[{"k":"A","v":"B"}]}. Nothing
    /// is escaped, so keys and texts must not contain quotes, backslashes or control characters.
    /// </summary>
    private static string Snapshot(params (string Key, string Value)[] texts)
    {
        var builder = new StringBuilder("{\"v\":1,\"t\":[");
        for (int i = 0; i < texts.Length; i++)
        {
            // The comma goes in front of each entry but the first, so none trails at the end and
            // no pairs at all still give a valid empty array.
            builder.Append(i == 0 ? string.Empty : ",").Append("{\"k\":\"").Append(texts[i].Key).Append("\",\"v\":\"").Append(texts[i].Value).Append("\"}");
        }

        return builder.Append("]}").ToString();
    }

    /// <summary>Every sprite is the engine's generated placeholder of its path: a coloured shape with its name.</summary>
    private class PlaceholderLoader : DispatchProxy
    {
        public static IZqResourceLoader Create() => Create<IZqResourceLoader, PlaceholderLoader>();

        /// <summary>
        /// Calls on the loader interface end here, whichever member is used. The first argument
        /// must be a string array of path parts, which are joined with slashes into the
        /// placeholder's path; a member with other arguments would throw at the cast or the index.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            Sprite.CreatePlaceholder(string.Join("/", (string[])args![0]!));
    }

    /// <summary>
    /// Drops the writes handed to it, so nothing queued through it reaches the disk during a test.
    /// </summary>
    private sealed class NoFileQueue : IZqFileQueue
    {
        public void Enqueue(IZqFile file, IZqArrayItem<byte> bytes)
        {
        }

        public void Enqueue<T>(IZqFile<T> file, T value)
        {
        }

        public void Enqueue<T>(IZqAppendableFile<T> file, T value)
        {
        }

        public void EnqueueSet<T>(IZqAppendableFile<T> file, System.Collections.Generic.IReadOnlyList<T> values)
        {
        }

        /// <summary>
        /// With nothing ever pending, a flush is complete at once and a caller that awaits it goes
        /// straight on.
        /// </summary>
        public Task FlushAsync() => Task.CompletedTask;
    }
}
