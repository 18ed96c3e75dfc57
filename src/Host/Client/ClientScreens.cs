using System;
using System.Collections.Generic;
using System.Numerics;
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
    public const int LoadingCanvasSortOrder = -1;

    /// <summary>Registers the screen templates; gives their resource paths.</summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        var paths = new List<string>();
        LoadingCoverTemplate.Register(templates);
        LoadingPlaceholderTemplate.Register(templates);
        LoadBarTemplate.Register(templates);
        paths.Add(ScreenTemplates.RegisterScreen<GdprAcceptScreen>(templates, ConsentTemplate.Build, contextBound: true));
        paths.Add(ScreenTemplates.RegisterScreen<DialogScreen>(templates, DialogTemplate.Build, contextBound: true));
        paths.Add(ScreenTemplates.RegisterScreen<MainMenuScreen>(templates, MainMenuTemplate.Build));
        paths.Add(ScreenTemplates.RegisterScreen<TeamSelectorScreen>(templates, TeamSelectorTemplate.Build));
        paths.Add(ScreenTemplates.RegisterScreen<OptionsMainMenuScreen>(templates, OptionsMainMenuTemplate.Build));
        paths.AddRange(MatchTemplates.Register(templates));
        paths.Add(ScreenTemplates.RegisterScreen<TutorialGameplayScreen>(templates, TutorialGameplayTemplate.Build));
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

        // Each variant shows only while a showing has chosen it.
        defaultRect.SceneObject.SetActive(false);
        view.Variants.Match = CreateMatchVariant(variantsRect);
        view.ReportProblemButton = ClientUi.TextButton("Report", viewRect, new Vector2(160, 60), new Vector2(260, 70), "Report");
        var singleton = root.AddComponent<LoadingScreenSingleton>();
        singleton.LoadingScreen = view;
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
        RectTransform row = ClientUi.CentredRow("LoadBars", matchRect, new Vector2(960, 200), new Vector2(1200, LoadBarTemplate.Size.Y), 24);
        variant.LoadBars = row.SceneObject.AddComponent<LoadBarsContainerLoadingScreen>();
        matchRect.SceneObject.SetActive(false);
        return variant;
    }
}
