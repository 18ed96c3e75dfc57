/*
 * Drives the real app through scripted lists of steps, where a step names a condition on the top
 * screen and an action to take once it holds. Each test first relaunches itself in a process of
 * its own; the child builds the steps, hands them to Run and asserts only after the run has ended.
 * Steps leave what they saw in a shared Probe, and later steps also read it to tell a first visit
 * to a screen from a return to it. Their order therefore matters: moving a step, or adding a
 * capture, can keep a later condition from holding. The helpers at the end aim clicks, open
 * screens and measure what was drawn.
 */
using System.Numerics;
using HollowOfThorns.App.User;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Match;
using HollowOfThorns.Ui.Menu;
using Raylib_cs;
using NavigationService = HollowOfThorns.Navigation.Navigation;
using Scenario = HollowOfThorns.Window.Tests.ScreenScenario;
using Shot = HollowOfThorns.Window.Tests.ScreenShot;
using Step = HollowOfThorns.Window.Tests.ScreenStep;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The shared screens in the window over the real app, each opened by a click where a player opens it: the game-mode
/// "i" of the menu, the options' Settings, the language list (switching to Russian re-texts the settings), the
/// problem report, and in a match the pause's Settings; the lost-connection overlay comes up by itself when the
/// network check the test serves stops answering, and goes once it answers again. The screens nothing in the game
/// opens by itself (the match-ready screen, the loading problem report, the sign-in screen and the emoji purchase
/// overlay, whose own openers are not built) are opened through the navigation.
/// Every screen is captured, and every text on it must have its translation in the shipped localization.
/// </summary>
public sealed class SharedScreensWindowTests
{
    /// <summary>
    /// Set to "1" it marks the child process that does the real work; with any other value, or
    /// none, a test only launches that child.
    /// </summary>
    private const string OwnProcessVariable = "HOLLOW_SHARED_SCREENS_OWN_PROCESS";
    /// <summary>
    /// Limits both the child process as a whole and the scenario run inside it.
    /// </summary>
    private static readonly TimeSpan _deadline = TimeSpan.FromMinutes(10);

    // Window points of the 1920 by 1080 layout (two thirds, y from the top) for what has no view to aim at.
    private static readonly Vector2 _consentSpot = new(640, 720 - 200);
    /// <summary>
    /// Comes to (1220, 47), near the top right of the 1280 by 720 window.
    /// </summary>
    private static readonly Vector2 _optionsSpot = new(1220, 720 - 673);
    /// <summary>
    /// Comes to (130, 590), a point beside the popups: a click here closes the game-mode info and
    /// the options.
    /// </summary>
    private static readonly Vector2 _outsideSpot = new(130, 720 - 130);

    /// <summary>
    /// One long walk from the consent screen to the lost connection. The screens are visited in a
    /// single run because later steps start from the state earlier ones leave, such as the language
    /// switched to Russian, which the expected titles below depend on.
    /// </summary>
    [WindowFact]
    public void The_menu_opens_the_game_mode_info_settings_language_and_report_screens_by_clicks_and_each_is_translated()
    {
        // The parent returns right after the child run, so the steps and assertions below are
        // reached only in the child.
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) != "1")
        {
            WindowScenario.RunInOwnProcess(nameof(SharedScreensWindowTests), nameof(The_menu_opens_the_game_mode_info_settings_language_and_report_screens_by_clicks_and_each_is_translated), OwnProcessVariable, _deadline);
            return;
        }

        // Filled in by the steps during the run and read by the assertions after it.
        var probe = new Probe();
        // Serves twice: the match-ready screen receives it, and its cancelled state tells the
        // connection step that the match-ready part is over.
        var readyCancellation = new CancellationTokenSource();
        // Its address goes to the app through Run below, so the test can take the network away by
        // switching the answers off. It must live until the run has ended.
        using var checks = new NetworkCheckServer();
        // An action returns whether its step is done. The step that opens the loading problem
        // report uses this: on the options popup it clicks outside and returns false, so that it
        // gets another turn once the menu is on top.
        var steps = new List<Step>
        {
            new("consent", top => top is GdprAcceptScreen { SceneObject.ActiveInHierarchy: true }, (top, s) =>
            {
                ((GdprAcceptScreen)top).AgeSlider!.Slider!.Value = 0.3f;
                // The age is set straight on the slider just before this click, so only the accept
                // button is pressed as a player would.
                return s.Click(_consentSpot);
            }, settle: 1),
            new("menu: the mode's i", top => top is MainMenuScreen menu && menu.GameModesButton?.InfoButton?.Interactable.Value == true, (top, s) =>
                s.Click(Spot(((MainMenuScreen)top).GameModesButton!.InfoButton!)), settle: 30),
            new("game mode info", top => top is GameModeInfoScreen, (top, s) =>
            {
                // This has to stay the first capture: the options step waits for exactly one shot
                // as its sign that the mode info has been seen.
                probe.Shots.Add(s.Shot("game-mode-info", top));
                return s.Click(_outsideSpot);
            }),
            new("menu: options", top => top is MainMenuScreen && probe.Shots.Count == 1, (_, s) => s.Click(_optionsSpot)),
            new("options: settings", top => top is OptionsMainMenuScreen, (top, s) => s.Click(Spot(((OptionsMainMenuScreen)top).SettingsButton!))),
            new("settings", top => top is MainMenuSettingsScreen, (top, s) =>
            {
                var settings = (MainMenuSettingsScreen)top;
                probe.Shots.Add(s.Shot("main-menu-settings", top));
                // Read while the settings are open, since the assertions run when this screen is
                // long gone.
                probe.HapticsShown = settings.HapticContainer!.SceneObject.ActiveSelf;
                probe.MusicOn = settings.MusicAudioToggle!.IsOn;
                return s.Click(Spot(settings.ChangeLanguageButton!));
            }),
            new("language", top => top is ChangeLanguageScreen { Container.Buttons.Count: > 0 }, (top, s) =>
            {
                var languages = ((ChangeLanguageScreen)top).Container!.Buttons;
                // Marks the selected language with an asterisk and keeps the button order, so
                // English selected beside Russian gives "*English,Русский".
                probe.Languages = string.Join(",", languages.Select(b => (b.Parameters?.Selected == true ? "*" : string.Empty) + b.Text));
                probe.Shots.Add(s.Shot("change-language", top));
                // Picks the first language not in use, which is Russian in the expected list.
                // Comparing with false also passes over a button that has no parameters, where the
                // value is null.
                return s.Click(Spot(languages.First(b => b.Parameters?.Selected == false)));
            }),
            new("settings in Russian", top => top is MainMenuSettingsScreen && ZqLocalizationIntegration.Instance.Value == ZqLanguage.Russian, (top, s) =>
            {
                var settings = (MainMenuSettingsScreen)top;
                // The title is found by its object name among the screen's texts. The step's
                // condition asks for Russian as well as for this screen, so the text is not read
                // before the switch.
                probe.RussianTitle = settings.SceneObject.GetComponentsInChildren<ZqTextComponent>().First(t => t.Name == "Title").LocalizedText;
                probe.Shots.Add(s.Shot("main-menu-settings-ru", top));
                return s.Click(Spot(settings.ReportProblemButton!));
            }),
            new("report", top => top is ReportScreen, (top, s) =>
            {
                var report = (ReportScreen)top;
                // A title that is not null also marks the report as visited: the next two steps
                // wait for it, to tell this return to the settings and menu from the earlier
                // visits.
                probe.ReportTitle = report.TitleText!.LocalizedText;
                probe.ReportName = report.NameInputField!.Text;
                probe.Shots.Add(s.Shot("report", top));
                return s.Click(Spot(report.BackButton!));
            }),
            new("settings: back", top => top is MainMenuSettingsScreen && probe.ReportTitle != null, (top, s) => s.Click(Spot(top.BackButton!))),
            // Settings came from the options popup, which shows again: a tap beside it closes it.
            new("menu: loading problem report", top => top is MainMenuScreen or OptionsMainMenuScreen && probe.ReportTitle != null, (top, s) =>
                top is OptionsMainMenuScreen ? s.Click(_outsideSpot) && false : Open<ImportantReportScreen>(new ReportScreenParameters("Loading"))),
            new("loading problem report", top => top is ImportantReportScreen, (top, s) =>
            {
                // Also the mark that lets the match-ready step start from the menu; while it is
                // null that step keeps waiting.
                probe.LoadingReportTitle = ((ImportantReportScreen)top).TitleText!.LocalizedText;
                probe.Shots.Add(s.Shot("important-report", top));
                return s.Click(Spot(top.BackButton!));
            }),
            new("menu: match ready", top => top is MainMenuScreen && probe.LoadingReportTitle != null, (_, _) =>
                Open<MatchReadyScreen>(new MatchReadyScreenParameters(4, () => probe.ReadyClicked++, TimeSpan.FromSeconds(30), readyCancellation))),
            // With matchmaking set to accept by itself the screen confirms at once and shows the waiting state.
            new("match ready", top => top is MatchReadyScreen, (top, s) =>
            {
                var ready = (MatchReadyScreen)top;
                probe.Shots.Add(s.Shot("match-ready", top));
                // Covers both ways of confirming: a visible button is clicked, and a hidden one
                // means the screen has already confirmed by itself, so the step just passes on.
                // Either way the callback must have counted one confirmation.
                return ready.ReadyButton!.SceneObject.ActiveInHierarchy ? s.Click(Spot(ready.ReadyButton)) : true;
            }),
            new("match ready: waiting", top => top is MatchReadyScreen { WaitingForPlayersIndication.ActiveInHierarchy: true }, (top, s) =>
            {
                probe.Shots.Add(s.Shot("match-ready-waiting", top));
                // Cancelled only after the capture, because the next step expects the menu back on
                // top once the token is cancelled.
                readyCancellation.Cancel();
                return true;
            }),
            // The network check stops answering: the game's own check finds the network gone within its interval.
            new("menu: connection lost", top => top is MainMenuScreen && readyCancellation.IsCancellationRequested, (_, _) =>
            {
                // Nothing is clicked or opened here; the next step waits for the overlay to appear
                // by itself.
                checks.Answering = false;
                return true;
            }),
            new("connection lost", top => top is NetworkConnectionLostScreen, (top, s) =>
            {
                probe.Shots.Add(s.Shot("connection-lost", top));
                probe.LostShown = true;
                // The time is taken before the answers are switched on again, so the measured wait
                // begins no later than the network's return.
                probe.NetworkBackAt = s.Elapsed;
                checks.Answering = true;
                return true;
            }, settle: 3),
            new("connection lost: closed by itself", top => top is MainMenuScreen && probe.LostShown, (_, s) =>
            {
                // Runs from the network's return to the moment this step sees the menu, so it
                // includes the scenario's own waiting. With the network back at 60 s and the menu
                // seen at 62.5 s it is 2.5 s, which is why only a lower bound is asserted.
                probe.LostClosedAfter = s.Elapsed - probe.NetworkBackAt;
                return true;
            }, settle: 1),
        };

        // Gives back the app's log, which the last assertions search and the failure message
        // quotes.
        string said = Run(steps, out Scenario scenario, networkCheckUrls: [checks.Url]);
        // Comes first because the values below are filled only by steps that ran. A stalled run
        // would otherwise show up as a wrong title or a missing value instead of the name of the
        // step it stopped at.
        Assert.True(scenario.Done, $"the scenario stopped at '{scenario.Current}' ({probe})\n" + said);
        Assert.False(probe.HapticsShown, "the desktop has no haptics, so the vibration switch is hidden");
        Assert.True(probe.MusicOn, "the music plays at full volume on a fresh install, so its switch shows on");
        // The list was read before the click that switched the language, so the asterisk is still
        // on English.
        Assert.Equal("*English,Русский", probe.Languages);
        Assert.Equal("Настройки", probe.RussianTitle);
        Assert.Equal("Сообщить о проблеме", probe.ReportTitle);
        Assert.False(string.IsNullOrEmpty(probe.ReportName), "an empty name field takes the player's nickname");
        Assert.Equal("Проблема при загрузке", probe.LoadingReportTitle);
        // Exactly one, so confirming by itself and by a click may not both count.
        Assert.Equal(1, probe.ReadyClicked);
        // That it closes at all the scenario's last step shows; it waits a second once the check finds the network back.
        Assert.True(probe.LostClosedAfter!.Value.TotalSeconds >= 1.0, $"closed after {probe.LostClosedAfter}");
        Assert.All(probe.Shots, shot => Assert.True(shot.Saved, shot.Name + " was not saved"));
        Assert.All(probe.Shots, shot => Assert.True(shot.Untranslated.Count == 0, shot.Name + " shows texts with no translation: " + string.Join(", ", shot.Untranslated)));
        // The log is searched as well, since a screen can come to the top and let the steps pass
        // although part of it failed to load. The text stops at the folder and so matches any
        // screen template under Screens/Common.
        Assert.DoesNotContain("Screen template not found [TemplatePath Screens/Common", said, StringComparison.Ordinal);
        Assert.DoesNotContain("Awake failed", said, StringComparison.Ordinal);
        Assert.DoesNotContain("Navigation failed with exception (DependencyResolution", said, StringComparison.Ordinal);
    }

    /// <summary>
    /// Plays into a real match as far as the pause, then checks the music switch by its effect on
    /// the volume and not only by how the switch looks.
    /// </summary>
    [WindowFact]
    public void The_pause_of_a_match_opens_the_match_settings_whose_music_switch_mutes_the_music()
    {
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) != "1")
        {
            WindowScenario.RunInOwnProcess(nameof(SharedScreensWindowTests), nameof(The_pause_of_a_match_opens_the_match_settings_whose_music_switch_mutes_the_music), OwnProcessVariable, _deadline);
            return;
        }

        var probe = new Probe();
        // Holds the play step back until it reports ready for the started app.
        var tutorials = new PassedGameplayTutorials();
        // Null until Run's start callback sets it. The steps capture the variable itself, so they
        // see the app although they are built before it exists.
        ClientApp? started = null;
        var steps = new List<Step>
        {
            new("consent", top => top is GdprAcceptScreen { SceneObject.ActiveInHierarchy: true }, (top, s) =>
            {
                ((GdprAcceptScreen)top).AgeSlider!.Slider!.Value = 0.3f;
                return s.Click(_consentSpot);
            }, settle: 1),
            new("menu: play", top => top is MainMenuScreen && tutorials.Ready(started!), (top, s) => s.Click(Spot(((MainMenuScreen)top).PlayButton!)), settle: 30),
            new("side", top => top is TeamSelectorScreen selector && selector.CatcherSelector?.IsUnlockPlaying != true, (_, s) => s.Click(new Vector2(640, 720 - 200)), settle: 30),
            new("match: pause", top => top is GameplayScreen && PauseButton(top) != null, (top, s) => s.Click(Spot(PauseButton(top)!)), settle: 60),
            new("pause: settings", top => top is PauseScreen, (top, s) => s.Click(Spot(((PauseScreen)top).SettingsButton!))),
            new("match settings", top => top is GameplaySettingsScreen, (top, s) =>
            {
                var settings = (GameplaySettingsScreen)top;
                // Read before the click below, so it is the state the match settings open with.
                probe.MusicOn = settings.MusicAudioToggle!.IsOn;
                probe.Shots.Add(s.Shot("gameplay-settings", top));
                // Flips the switch; the next step waits on this same screen until the switch reads
                // off.
                return s.Click(Spot(settings.MusicAudioToggle!));
            }),
            new("match settings: music off", top => top is GameplaySettingsScreen settings && !settings.MusicAudioToggle!.IsOn, (top, s) =>
            {
                // Asks the audio service of the current scope for the volume, independently of the
                // switch. Without a scope the value stays null, and the last step, which waits for
                // a value, is not reached.
                probe.MusicVolumeAfter = AppInstaller.CurrentScope.Value?.Resolve<IAudioVcaInteraction>().GetMusicVolume01();
                probe.Shots.Add(s.Shot("gameplay-settings-music-off", top));
                // The last step expects the match itself on top after this, with no click on the
                // pause in between.
                return s.Click(Spot(top.BackButton!));
            }, settle: 5),
            new("match again", top => top is GameplayScreen && probe.MusicVolumeAfter != null, (_, _) => true, settle: 5),
        };

        string said = Run(steps, out Scenario scenario, app => started = app);
        Assert.True(scenario.Done, $"the scenario stopped at '{scenario.Current}'\n" + said);
        Assert.True(probe.MusicOn);
        // Zero exactly: a music volume that is only lowered fails.
        Assert.Equal(0f, probe.MusicVolumeAfter);
        Assert.All(probe.Shots, shot => Assert.True(shot.Saved, shot.Name + " was not saved"));
        Assert.All(probe.Shots, shot => Assert.True(shot.Untranslated.Count == 0, shot.Name + " shows texts with no translation: " + string.Join(", ", shot.Untranslated)));
    }

    /// <summary>
    /// Opens both screens through the navigation. The sign-in screen must hand back the chosen
    /// provider as its result, and the emoji card is checked by its pixels and layout as well as
    /// its texts.
    /// </summary>
    [WindowFact]
    public void The_sign_in_screen_and_the_emoji_purchase_overlay_show_their_layouts_and_close_as_a_player_expects()
    {
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) != "1")
        {
            WindowScenario.RunInOwnProcess(nameof(SharedScreensWindowTests), nameof(The_sign_in_screen_and_the_emoji_purchase_overlay_show_their_layouts_and_close_as_a_player_expects), OwnProcessVariable, _deadline);
            return;
        }

        var probe = new Probe();
        ClientApp? started = null;
        // Kept outside the steps because one step starts the navigation and a later one needs its
        // handler.
        Task<INavigationNodeHandler>? opened = null;
        Task<AuthProviderType>? chosen = null;
        IZqUserProduct? product = null;
        var steps = new List<Step>
        {
            new("consent", top => top is GdprAcceptScreen { SceneObject.ActiveInHierarchy: true }, (top, s) =>
            {
                ((GdprAcceptScreen)top).AgeSlider!.Slider!.Value = 0.3f;
                return s.Click(_consentSpot);
            }, settle: 1),
            new("menu: sign in", top => top is MainMenuScreen, (_, _) =>
            {
                // Uses the asynchronous call, unlike Open, because its handler is what later gives
                // the provider the screen exits with. The task is stored and not awaited, since a
                // step's action returns at once.
                opened = NavigationService.Instance!.NavigateAsync(
                    typeof(AuthenticationProviderRequestScreen),
                    new AuthenticationProviderRequestScreenParameters("Authentication", [AuthProviderType.GooglePlayGamesWithUI, AuthProviderType.Google, AuthProviderType.Guest]),
                    null);
                return true;
            }, settle: 30),
            new("sign in", top => top is AuthenticationProviderRequestScreen { InitializedButtons.Count: > 0 } && opened is { IsCompletedSuccessfully: true }, (top, s) =>
            {
                var signIn = (AuthenticationProviderRequestScreen)top;
                // Reading Result does not block, as the step's condition requires the navigation
                // to have succeeded. The wait for the exit starts before the click that causes it.
                chosen = opened!.Result.WaitExitAsync<AuthProviderType>();
                probe.Providers = string.Join(",", signIn.InitializedButtons.Select(b => b.Key));
                probe.CloseButtonShown = signIn.BackButton!.SceneObject.ActiveInHierarchy;
                probe.Shots.Add(s.Shot("sign-in", top));
                // The last button is Guest in the order asserted below, so Guest is also the
                // result expected.
                return s.Click(Spot(signIn.InitializedButtons.Last()));
            }),
            new("menu: emoji", top => top is MainMenuScreen && chosen is { IsCompleted: true }, (_, _) =>
            {
                IUserContext user = started!.Container!.Resolve<IUserContext>();
                // Prefers an emoji product and otherwise takes the first one on offer; an empty
                // product list throws. The choice settles the price to expect, while the emoji
                // shown is passed separately as Kiss.
                product = user.Billing.GetProducts().FirstOrDefault(p => p.Category == ProductCategory.Emoji) ?? user.Billing.GetProducts().First();
                return Open<EmojiItemInfoScreen>(new EmojiItemInfoScreenParameters(product, EmojiType.Kiss));
            }),
            new("emoji", top => top is EmojiItemInfoScreen, (top, s) =>
            {
                var emoji = (EmojiItemInfoScreen)top;
                probe.EmojiShown = emoji.EmojiView!.Emoji;
                probe.PriceShown = emoji.PriceButton!.RenderedPrice;
                probe.Shots.Add(s.Shot("emoji-item-info", top));
                // Takes a fresh picture of the window, so it has to run while the card is still
                // open, before the close button is clicked.
                probe.EmojiInk = Ink(emoji.EmojiView);
                probe.EmojiName = emoji.NameText!.Label!.Value;
                probe.EmojiDescription = emoji.DescriptionText!.Label!.Value;
                // Five parts make ten pairs to compare.
                probe.EmojiCardCrossings = Crossings(emoji.NameText, emoji.DescriptionText, emoji.EmojiView, emoji.PriceButton, emoji.CloseButton!);

                // The close cross leaves it as a background tap does.
                return s.Click(Spot(emoji.CloseButton!));
            }),
            new("menu again", top => top is MainMenuScreen && probe.Shots.Count == 2, (_, _) => true, settle: 5),
        };

        string said = Run(steps, out Scenario scenario, app => started = app);
        Assert.True(scenario.Done, $"the scenario stopped at '{scenario.Current}' ({probe})\n" + said);
        Assert.All(probe.Shots, shot => Assert.True(shot.Untranslated.Count == 0, shot.Name + " shows texts with no translation: " + string.Join(", ", shot.Untranslated)));
        // The first button goes by GooglePlayGames although the screen was asked for
        // GooglePlayGamesWithUI; the order is that of the request.
        Assert.Equal("GooglePlayGames,Google,Guest", probe.Providers);
        Assert.False(probe.CloseButtonShown, "the sign-in screen may not be left unless asked");
        // The emoji step waited for this task to complete, so Result does not block here. A failed
        // task would count as complete too and throw at this point.
        Assert.Equal(AuthProviderType.Guest, chosen!.Result);
        Assert.Equal(EmojiType.Kiss, probe.EmojiShown);
        // The emoji plays as its picture (the kiss's red heart), not a blank white square.
        Assert.True(probe.EmojiInk.White < 0.05f && probe.EmojiInk.Heart > 0.1f, $"the emoji's square is {probe.EmojiInk.White:P0} white and {probe.EmojiInk.Heart:P0} heart red");
        // Compares by reference: the button must hold the product's own price object, not merely
        // an equal amount.
        Assert.Same(product!.Price, probe.PriceShown);
        Assert.Equal("Kiss", probe.EmojiName);
        Assert.False(string.IsNullOrEmpty(probe.EmojiDescription), "the emoji's card says what it is for");
        Assert.True(probe.EmojiCardCrossings.Count == 0, string.Join("; ", probe.EmojiCardCrossings));
        Assert.All(probe.Shots, shot => Assert.True(shot.Saved, shot.Name + " was not saved"));
        Assert.DoesNotContain("Screen template not found [TemplatePath Screens/Common/AuthenticationProviderRequest", said, StringComparison.Ordinal);
        Assert.DoesNotContain("Screen template not found [TemplatePath Screens/MainMenuScene/EmojiCollection", said, StringComparison.Ordinal);
        Assert.DoesNotContain("Awake failed", said, StringComparison.Ordinal);
    }

    /// <summary>The pairs among the given parts whose rectangles (texts: their letters as drawn) meet.</summary>
    private static System.Collections.Generic.List<string> Crossings(params Component[] parts)
    {
        // A text is measured by its drawn letters, because its rectangle can be larger than they
        // are and would report overlaps nobody sees. Other parts, and a text without a label, use
        // their layout rectangle.
        static UiRect Of(Component c) => c is ZqTextComponent { Label: { } label } ? DrawnText.Glyphs(label) : c.SceneObject.GetComponent<RectTransform>()!.WorldRect;
        var crossings = new System.Collections.Generic.List<string>();
        for (int i = 0; i < parts.Length; i++)
        {
            // Starting after i compares each pair once and no part with itself.
            for (int j = i + 1; j < parts.Length; j++)
            {
                if (DrawnText.Meet(Of(parts[i]), Of(parts[j])))
                {
                    // Names both parts with their rectangles, so a failure tells what to move
                    // without another run.
                    crossings.Add(parts[i].SceneObject.Name + " " + DrawnText.Show(Of(parts[i])) + " meets " + parts[j].SceneObject.Name + " " + DrawnText.Show(Of(parts[j])));
                }
            }
        }

        return crossings;
    }

    /// <summary>
    /// Looks only at the view active in the hierarchy and gives null while there is none, which the
    /// match step uses as its sign to keep waiting.
    /// </summary>
    private static ButtonComponent? PauseButton(BaseNavigationScreen game) =>
        game.SceneObject.GetComponentsInChildren<GameplayInGameSubScreenView>().FirstOrDefault(v => v.SceneObject.ActiveInHierarchy)?.PauseButton;

    /// <summary>
    /// Starts the navigation and returns true at once, so it can end a step's action. It does not
    /// wait for the screen; the condition of the following step does.
    /// </summary>
    private static bool Open<TScreen>(object? parameters)
        where TScreen : BaseNavigationScreen
    {
        if (parameters == null)
        {
            NavigationService.Instance!.Navigate<TScreen>();
        }
        else
        {
            NavigationService.Instance!.Navigate<TScreen>(parameters);
        }

        return true;
    }

    /// <summary>The shares of near-white and of heart-red pixels in <paramref name="component"/>'s rectangle as the window shows it now.</summary>
    private static (float White, float Heart) Ink(Component component)
    {
        RectTransform rect = component.SceneObject.GetComponent<RectTransform>()!;
        // Turns layout units into window pixels, and is 1 when the component has no canvas. At two
        // thirds, 300 units become 200 pixels.
        float scale = rect.Canvas?.ScaleFactor ?? 1f;
        var world = rect.WorldRect;
        Raylib_cs.Image picture = WindowScenario.Capture(TestArtifacts.NewFile("emoji-item-info-ink.png"));
        try
        {
            int white = 0, heart = 0, all = 0;
            // Samples every sixth unit and stays 4 units inside the edges, to keep the border out
            // of the count. A square of 100 units gives 16 samples each way, 256 in all.
            for (float x = world.X + 4; x < world.X + world.Width - 4; x += 6)
            {
                for (float y = world.Y + 4; y < world.Y + world.Height - 4; y += 6)
                {
                    // The layout counts y upwards and the picture counts rows downwards, so the
                    // row is flipped. With a height of 720, a scaled y of 200 reads row 519.
                    Raylib_cs.Color c = Raylib.GetImageColor(picture, (int)(x * scale), picture.Height - 1 - (int)(y * scale));
                    all++;
                    white += c.R > 235 && c.G > 235 && c.B > 235 ? 1 : 0;
                    // Strong red with limited green and a middle blue: (230, 60, 110) counts.
                    // White does not, as its green is far above 140, so no pixel adds to both
                    // counts.
                    heart += c.R > 200 && c.G < 140 && c.B is > 70 and < 190 ? 1 : 0;
                }
            }

            // A rectangle no more than 8 units wide or high yields no samples. It is then reported
            // as all white, which fails the caller's check and avoids dividing by zero.
            return all == 0 ? (1f, 0f) : ((float)white / all, (float)heart / all);
        }
        finally
        {
            // The picture's pixels are held by Raylib outside the garbage collector, so they are
            // released even when sampling throws.
            Raylib.UnloadImage(picture);
        }
    }

    private static Vector2 Spot(Component component) => ScreenScenario.Spot(component);

    /// <summary>Runs the app in the window through <paramref name="steps"/>; gives what the app logged.</summary>
    private static string Run(List<Step> steps, out Scenario scenario, Action<ClientApp>? onStart = null, IReadOnlyList<Uri>? networkCheckUrls = null) =>
        ScreenScenario.Run(steps, _deadline, out scenario, onStart, networkCheckUrls);

    /// <summary>
    /// Carries observations from the steps to the assertions. Values a step has not reached keep
    /// their defaults, and several of these are null so that other steps can wait on them.
    /// </summary>
    private sealed class Probe
    {
        public List<Shot> Shots { get; } = new();

        /// <summary>
        /// Its default is the value the test expects, so it proves something only after the
        /// scenario is known to be done.
        /// </summary>
        public bool HapticsShown { get; set; }

        public bool MusicOn { get; set; }

        public float? MusicVolumeAfter { get; set; }

        public string? Languages { get; set; }

        public string? RussianTitle { get; set; }

        public string? ReportTitle { get; set; }

        public string? ReportName { get; set; }

        public string? LoadingReportTitle { get; set; }

        /// <summary>
        /// Raised by the callback given to the match-ready screen, not by the step that clicks.
        /// </summary>
        public int ReadyClicked { get; set; }

        public TimeSpan? NetworkBackAt { get; set; }

        public bool LostShown { get; set; }

        public TimeSpan? LostClosedAfter { get; set; }

        public string? Providers { get; set; }

        public bool CloseButtonShown { get; set; }

        public EmojiType? EmojiShown { get; set; }

        public IZqUserPrice? PriceShown { get; set; }

        /// <summary>
        /// Starts as all white with no red, so the picture check fails if the emoji was not
        /// measured.
        /// </summary>
        public (float White, float Heart) EmojiInk { get; set; } = (1f, 0f);

        public string? EmojiName { get; set; }

        public string? EmojiDescription { get; set; }

        /// <summary>
        /// Starts with an entry because an empty list means success; only a real measurement can
        /// clear it.
        /// </summary>
        public System.Collections.Generic.List<string> EmojiCardCrossings { get; set; } = ["not measured"];

        /// <summary>
        /// Goes into the message of a stopped scenario, where titles not yet read show as blanks
        /// and so hint at how far the run came.
        /// </summary>
        public override string ToString() =>
            $"languages {Languages}, titles {RussianTitle} / {ReportTitle} / {LoadingReportTitle}; untranslated: "
            + string.Join("; ", Shots.Select(shot => shot.Name + ": " + string.Join(", ", shot.Untranslated)));
    }
}
