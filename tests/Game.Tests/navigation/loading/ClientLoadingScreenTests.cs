/*
 * Runs the client's real loading screen in a stepped test scene, with texts read from the shipped
 * localization files. The nested ClientLoadingScreen builds the scene, the process-wide resource
 * index and the screen, and takes them down on dispose. Tests show a variant directly through the
 * variants container or through LoadingScreenManager, step frames so that animations and texts
 * catch up, then read the components' state.
 */
using HollowOfThorns.App.Localization;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Engine;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Navigation.Loading;

/// <summary>
/// The loading screen the client builds, over the shipped texts: the logo of the showings that ask for it, the default
/// variant's bar or spinner, its hint line and its row of hint cards in English and in Russian, and the match
/// variant's hint line.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ClientLoadingScreenTests
{
    [Fact]
    public void The_default_bar_animates_to_the_progress_without_a_jump_and_is_emptied_on_hide()
    {
        using var screen = new ClientLoadingScreen();
        VariantsContainerLoadingScreen variants = screen.Variants;
        variants.ShowSuited(LoadingScreenParametersBuilder.Create().SetHintProvider(screen.Hints.MainSection.GetMeta()).Build());
        screen.Scene.Step();
        DefaultLoadingVariant variant = variants.Default!;
        Image fill = variant.LoadingBar!.ProgressBarImg!;
        Assert.True(variant.LoadingBar.SceneObject.ActiveInHierarchy);
        Assert.False(variant.LoadingMessage!.SceneObject.ActiveSelf);

        variants.SetProgress(0.6f);
        // SetProgress only sets a target; the fill moves as frames are stepped, so it is still
        // zero here.
        Assert.Equal(0f, fill.FillAmount);
        screen.Scene.Step(6);
        // Six frames in, the fill must be under way: the range rules out both a bar that has not
        // moved and one that jumped to 0.6.
        Assert.InRange(fill.FillAmount, 0.05f, 0.55f);
        screen.Scene.Step(30);
        Assert.Equal(0.6f, fill.FillAmount, 3);

        variants.Cleanup();
        // No frame is stepped after Cleanup, so the fill must be reset at once and not animated
        // back.
        Assert.Equal(0f, fill.FillAmount);
    }

    /// <summary>
    /// Each row gives the team, the card group, the text keys of its three cards from first to
    /// last, and the hint key. Hint 0 depends on the team alone, so both groups of a team expect
    /// the same hint.
    /// </summary>
    public static TheoryData<ZqMatchmakingTeamKind, int, string[], string> Groups => new()
    {
        { ZqMatchmakingTeamKind.Escapee, 0, ["Escapee.LightCampfires", "Escapee.ReleaseFromCage", "Escapee.OpenGate"], "LightAllCampfiresToOpenGate" },
        { ZqMatchmakingTeamKind.Escapee, 1, ["Escapee.HideInBushes", "Escapee.FindPotions", "Escapee.UsePotions"], "LightAllCampfiresToOpenGate" },
        { ZqMatchmakingTeamKind.Catcher, 0, ["Catcher.Catch", "Catcher.DestroyObstacles", "Catcher.TeleportInCage"], "CatcherWinRule" },
        { ZqMatchmakingTeamKind.Catcher, 1, ["Catcher.HideInBushes", "Catcher.FindTraps", "Catcher.UseTraps"], "CatcherWinRule" },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void A_match_load_shows_its_cards_and_hint_in_the_players_language(ZqMatchmakingTeamKind team, int group, string[] cardKeys, string hintKey)
    {
        using var screen = new ClientLoadingScreen();
        // Fixing the hint and the card group makes the showing predictable, so that each row can
        // name exact texts.
        screen.Variants.ShowSuited(LoadingScreenParametersBuilder.Create()
            .SetHintProvider(screen.Hints.TutorialSection.GetGameplay(team))
            .SpecifyHint(0)
            .SpecifyCardGroup(group)
            .Build());
        screen.Scene.Step(2);
        DefaultLoadingVariant variant = screen.Variants.Default!;
        Assert.True(variant.OverlapImage!.ActiveSelf);

        // The screen is shown once and only the language changes between passes, so cards and hint
        // already on display must follow the switch.
        foreach ((Dictionary<string, string> texts, ZqLanguage language) in new[] { (screen.English, ZqLanguage.English), (screen.Russian, ZqLanguage.Russian) })
        {
            screen.Scene.Localization.Run(screen.Scene.Engine.ChangeLanguageAsync(language));
            screen.Scene.Step(2);
            List<GameplayLoadingCard> shown = variant.CardsContainer!.Cards.Where(c => c.SceneObject.ActiveInHierarchy).ToList();
            // Compares sequences, so the order of the cards counts as well as their texts.
            Assert.Equal(cardKeys.Select(k => texts[k]), shown.Select(c => c.DescriptionText!.LocalizedText));
            // The middle card is the big one, and its preferred width is 350 against 300 for its
            // neighbours.
            Assert.Equal([false, true, false], shown.Select(c => c.IsBig));
            Assert.Equal([300f, 350f, 300f], shown.Select(c => c.GetComponent<LayoutElement>()!.PreferredWidth));
            Assert.All(shown, c => Assert.NotNull(c.Icon!.Sprite));
            Assert.Equal(texts[hintKey], variant.HintText!.LocalizedText);
        }

        screen.Variants.Cleanup();
        Assert.All(variant.CardsContainer!.Cards, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.False(variant.OverlapImage.ActiveSelf);
    }

    [Fact]
    public void Rotating_hints_on_both_variants_show_their_texts_never_their_keys()
    {
        using var screen = new ClientLoadingScreen();
        var seen = new List<(string? Key, string Shown)>();
        screen.Variants.ShowSuited(LoadingScreenParametersBuilder.Create().SetHintProvider(screen.Hints.MainSection.GetMeta()).Build());
        for (int i = 0; i < 3; i++)
        {
            screen.Scene.Step(2);
            ZqTextComponent hint = screen.Variants.Default!.HintText!;
            seen.Add((hint.Key, hint.LocalizedText));
            // Waits one full hint duration, counted at 60 frames to the second, so the next pass
            // reads the following hint.
            screen.Scene.Step((int)(LoadingVariant.HintDurationInSec * 60));
        }

        // The default variant is cleaned up before the same container shows the match variant.
        screen.Variants.Cleanup();
        screen.Variants.ShowSuited(new MatchLoadingScreenParameters
        {
            HintProvider = screen.Hints.MainSection.GetGameplay(ZqMatchmakingTeamKind.Catcher),
            TotalPlayerCount = 0,
        });
        screen.Scene.Step(2);
        Assert.True(screen.Variants.Match!.HintContent!.ActiveInHierarchy);
        seen.Add((screen.Variants.Match.HintText!.Key, screen.Variants.Match.HintText.LocalizedText));

        // Three hints from the default variant and one from the match variant make four different
        // keys; a hint that failed to rotate would leave fewer.
        Assert.Equal(4, seen.Select(s => s.Key).Distinct().Count());
        // Looking each key up in the English texts catches a hint that displays its raw key.
        Assert.All(seen, s => Assert.Equal(screen.English[s.Key!], s.Shown));
    }

    /// <summary>
    /// The first value picks the call that opens the showing; "default" matches no named case and
    /// falls through to ShowContinuation.
    /// </summary>
    [Theory]
    [InlineData("first launch", false, false)]
    [InlineData("initial", true, false)]
    [InlineData("meta", false, false)]
    [InlineData("default", false, true)]
    public void The_logo_shows_only_when_asked_and_a_showing_without_hints_has_a_turning_spinner_instead_of_the_bar(string showing, bool logo, bool spinner)
    {
        using var screen = new ClientLoadingScreen();
        // The manager obtains the screen through the callback, which hands it the one already
        // built here.
        var manager = new LoadingScreenManager(new RecordingNavigation(), screen.Hints, new TestEngineContext("unused"), new NoReport(), () => screen.Singleton);
        manager.Initialize();
        MainSectionLoadingScreen main = manager.MainSection!;
        using ILoadingScreenHandler handler = showing switch
        {
            "first launch" => main.ShowFirstLaunch(),
            "initial" => main.ShowInitial(),
            "meta" => main.ShowMeta(),
            _ => manager.ShowContinuation(),
        };
        screen.Scene.Step(40);
        LoadingScreenView view = screen.Singleton.LoadingScreen!;
        DefaultLoadingVariant variant = screen.Variants.Default!;
        Assert.True(handler.IsShown.Value);
        Assert.Equal(logo, view.GameLogo!.ActiveInHierarchy);
        Assert.Equal(spinner, variant.LoadingCogs!.ActiveInHierarchy);
        Assert.Equal(!spinner, variant.LoadingBar!.SceneObject.ActiveInHierarchy);
        if (spinner)
        {
            // It is the spinner's only child that turns, so its angles are compared; Single throws
            // if there are more children or none.
            Transform turned = variant.LoadingCogs.GetComponent<SpinningLoadingBar_2>()!.Transform.Children.Single();
            System.Numerics.Vector3 before = turned.LocalEulerAngles;
            screen.Scene.Step(12);
            Assert.NotEqual(before, turned.LocalEulerAngles);
        }
    }

    /// <summary>
    /// Satisfies the manager's constructor; opening a problem report does nothing here.
    /// </summary>
    private sealed class NoReport : IProblemReportOpener
    {
        public void OpenProblemReport()
        {
        }
    }

    // The client's loading screen, shown, over the shipped English and Russian texts.
    private sealed class ClientLoadingScreen : IDisposable
    {
        private readonly LoadingScreenSingleton _singleton;

        /// <summary>
        /// The texts are loaded first because the scene is built from them, and the resource index
        /// is in place before the loading screen is created. The English keys decide the table: a
        /// key missing in Russian gets an empty string, and a key found only in Russian is left
        /// out.
        /// </summary>
        public ClientLoadingScreen()
        {
            English = Shipped("en");
            Russian = Shipped("ru");
            Scene = new KitScene(English.Keys.Select(k => (k, English[k], Russian.GetValueOrDefault(k, string.Empty))).ToArray());
            // This is static state shared by the whole process, so Dispose has to reset it.
            ZqEngineResourceIndex.Instance = new TestResourceIndex();
            _singleton = ClientScreens.CreateLoadingScreen();
            _singleton.LoadingScreen!.SceneObject.SetActive(true);
            Variants = _singleton.LoadingScreen.Variants!;
        }

        public KitScene Scene { get; }

        public LoadingScreenSingleton Singleton => _singleton;

        public Dictionary<string, string> English { get; }

        public Dictionary<string, string> Russian { get; }

        /// <summary>
        /// Being a property initializer, this runs before the constructor body, so the hints are
        /// created before the scene exists.
        /// </summary>
        public LoadingHintRepository Hints { get; } = TestLoadingHints.Create();

        public VariantsContainerLoadingScreen Variants { get; }

        /// <summary>
        /// Undoes the setup in reverse: the screen is destroyed while its scene still exists, and
        /// the scene goes last.
        /// </summary>
        public void Dispose()
        {
            _singleton.SceneObject.Destroy();
            ZqEngineResourceIndex.ResetForTests();
            Scene.Dispose();
        }

        /// <summary>
        /// Reads the file copied beside the test binaries with the serializer of the repository
        /// loader. A null text becomes an empty string, while a null or repeated key makes
        /// ToDictionary throw. Keys are compared by exact case.
        /// </summary>
        private static Dictionary<string, string> Shipped(string language)
        {
            string path = Path.Combine(AppContext.BaseDirectory, "content", "ZQ_EMBEDDED", "localization", language + ".bytes");
            return ZqLocalizationRepositoryLoader.Serializer.Deserialize(ZqArrayItemFactory.CreateReadOnly(File.ReadAllBytes(path)))!
                .Texts!.ToDictionary(t => t.Key!, t => t.Value ?? string.Empty, StringComparer.Ordinal);
        }
    }
}
