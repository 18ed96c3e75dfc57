using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Desktop.Client.Templates.Menu;
using HollowOfThorns.Tutorial.Match;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Match;
using HollowOfThorns.Ui.Menu;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Desktop.Client;

/// <summary>
/// The code-made templates of the screens on the road to the main menu: the consent screen, the configured dialog
/// and the main menu, registered under their screen template paths, and the loading screen, which lives across
/// scenes on a canvas under the navigation's screens (so that the consent screen and the failure dialog show over it).
/// </summary>
internal static class ClientScreens
{
    public const string ConsentAcceptName = "Accept";
    public const string ConsentAgeSliderName = "AgeSlider";
    public const string DialogCloseName = "Close";

    /// <summary>The names of a dialog's alert button and of a confirmation's accept and decline buttons.</summary>
    public const string DialogAcceptName = "Ok";

    /// <inheritdoc cref="DialogAcceptName"/>
    public const string DialogConfirmName = "Accept";

    /// <inheritdoc cref="DialogAcceptName"/>
    public const string DialogDeclineName = "Decline";
    public const string PlayButtonName = "Play";
    public const string ContinueButtonName = "Continue";
    public const int LoadingCanvasSortOrder = -1;

    /// <summary>Registers the screen templates; gives their resource paths.</summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        var paths = new List<string>();
        LoadingCoverTemplate.Register(templates);
        paths.Add(RegisterScreen<GdprAcceptScreen>(templates, BuildConsent));
        paths.Add(RegisterScreen<DialogScreen>(templates, Templates.Dialogs.DialogTemplate.Build, contextBound: true));
        paths.Add(RegisterScreen<MainMenuScreen>(templates, MainMenuTemplate.Build));
        paths.Add(RegisterScreen<TeamSelectorScreen>(templates, TeamSelectorTemplate.Build));
        paths.Add(RegisterScreen<OptionsMainMenuScreen>(templates, OptionsMainMenuTemplate.Build));
        paths.AddRange(MatchTemplates.Register(templates));
        paths.Add(RegisterScreen<TutorialGameplayScreen>(templates, BuildTutorialGameplay));
        paths.AddRange(MatchWidgetTemplates.Register(templates));
        paths.AddRange(TutorialTipTemplates.Register(templates));
        paths.Add(RegisterScreen<MatchFinishScreen>(templates, MatchFinishTemplate.Build));
        paths.Add(RegisterScreen<MatchResultSummaryScreen>(templates, MatchResultSummaryTemplate.Build));
        paths.AddRange(Templates.Lobby.LobbyTemplates.Register(templates));
        paths.AddRange(GameModesTemplates.Register(templates));
        paths.AddRange(Templates.Common.SettingsTemplates.Register(templates));
        paths.AddRange(Templates.Common.CommonScreenTemplates.Register(templates));
        return paths;
    }

    /// <summary>The loading screen's holder, view and default variant, on their own canvas kept across scenes.</summary>
    public static LoadingScreenSingleton CreateLoadingScreen()
    {
        var root = new SceneObject("LoadingScreen");
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = LoadingCanvasSortOrder;
        var viewRect = RectTransform.Create("LoadingView", canvas.RectTransform);
        viewRect.FillParent();
        viewRect.SceneObject.AddComponent<CanvasGroup>();
        var view = viewRect.SceneObject.AddComponent<LoadingScreenView>();
        view.Background = ClientUi.Backdrop(viewRect, new Color(0.07f, 0.09f, 0.13f));
        ClientUi.Label("Title", viewRect, new Vector2(960, 640), new Vector2(1400, 160), "Hollow of Thorns", 96);
        view.AppVersionLabel = ClientUi.Label("Version", viewRect, new Vector2(1780, 40), new Vector2(260, 50), string.Empty, 28);
        var variantsRect = RectTransform.Create("Variants", viewRect);
        variantsRect.FillParent();
        view.Variants = variantsRect.SceneObject.AddComponent<VariantsContainerLoadingScreen>();
        var defaultRect = RectTransform.Create("Default", variantsRect);
        defaultRect.FillParent();
        var variant = defaultRect.SceneObject.AddComponent<DefaultLoadingVariant>();
        ClientUi.Box("BarTrack", defaultRect, new Vector2(960, 200), new Vector2(1200, 28)).SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.22f, 0.28f);
        var bar = ClientUi.Box("Bar", defaultRect, new Vector2(960, 200), new Vector2(1200, 28)).SceneObject.AddComponent<Image>();
        bar.Color = ClientUi.Accent;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        variant.LoadingBar = bar;
        view.Variants.Default = variant;
        view.ReportProblemButton = ClientUi.TextButton("Report", viewRect, new Vector2(160, 60), new Vector2(260, 70), "Report");
        var singleton = root.AddComponent<LoadingScreenSingleton>();
        singleton.LoadingScreen = view;
        root.SetActive(true);
        viewRect.SceneObject.SetActive(false);
        return singleton;
    }

    /// <summary>
    /// Registers a screen's template under its resource path: a full-screen root with a canvas group and the view
    /// (with a context binding first when <paramref name="contextBound"/>), laid out by <paramref name="build"/>.
    /// </summary>
    internal static string RegisterScreen<TView>(TemplateRegistry templates, Action<RectTransform, TView> build, bool contextBound = false)
        where TView : BaseNavigationScreen, new()
    {
        ScreenRegistration registration = ScreenRegistration.Of(typeof(TView));
        string path = ResourceLoaderScreenTemplateLoader.TemplateFolder + "/" + NavigationNodeFactory.GetTemplatePath(typeof(TView), registration.Attribute);
        templates.Register(path, root =>
        {
            RectTransform rect = ClientUi.Fill(root);
            root.AddComponent<CanvasGroup>();
            if (contextBound)
            {
                root.AddComponent<ZqContextBoundBehaviour>();
            }

            TView view = root.AddComponent<TView>();
            build(rect, view);
        });
        return path;
    }

    private static void BuildConsent(RectTransform rect, GdprAcceptScreen view)
    {
        ClientUi.Backdrop(rect, ClientUi.Panel);
        ClientUi.Label("Title", rect, new Vector2(960, 820), new Vector2(1400, 120), "Your privacy", 72);
        ClientUi.Label("Body", rect, new Vector2(960, 650), new Vector2(1400, 180), "We keep your progress and send usage data to run the game. Choose your age and accept to continue.", 40);

        // The age slider: a track with a fill and a handle, and the chosen age beside it ("-" for none).
        var sliderRect = ClientUi.Box(ConsentAgeSliderName, rect, new Vector2(960, 470), new Vector2(900, 40));
        sliderRect.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.22f, 0.28f);
        var slider = sliderRect.SceneObject.AddComponent<Slider>();
        var fill = RectTransform.Create("Fill", sliderRect);
        fill.FillParent();
        fill.SceneObject.AddComponent<Image>().Color = ClientUi.Accent;
        slider.FillRect = fill;
        var handle = ClientUi.Box("Handle", sliderRect, new Vector2(0, 20), new Vector2(44, 64));
        handle.SceneObject.AddComponent<Image>().Color = Color.White;
        slider.HandleRect = handle;
        var age = sliderRect.SceneObject.AddComponent<AgeSliderComponent>();
        age.Slider = slider;
        var ageLabel = ClientUi.Label("Age", rect, new Vector2(1500, 470), new Vector2(160, 80), "-", 48);
        ageLabel.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var ageText = ageLabel.SceneObject.AddComponent<ZqTextComponent>();
        ageText.Label = ageLabel;
        ageText.DisableLocalization();
        age.SelectedAgeText = ageText;
        view.AgeSlider = age;

        var acceptRect = ClientUi.Box(ConsentAcceptName, rect, new Vector2(960, 300), new Vector2(420, 130));
        acceptRect.SceneObject.AddComponent<Image>().Color = ClientUi.Accent;
        view.AcceptButton = acceptRect.SceneObject.AddComponent<ButtonComponent>();
        ClientUi.Label("Label", acceptRect, new Vector2(210, 65), new Vector2(420, 130), "Accept", 44);
    }

    /// <summary>The tutorial match under a plain screen: its shapes and the time left; the tutorial ends through its own exit.</summary>
    private static void BuildTutorialGameplay(RectTransform rect, TutorialGameplayScreen view)
    {
        _ = view;
        var shapes = rect.SceneObject.AddComponent<MatchSceneShapesView>();
        shapes.TimeLeft = ClientUi.Label("TimeLeft", rect, new Vector2(960, 1030), new Vector2(300, 70), string.Empty, 48);
    }
}
