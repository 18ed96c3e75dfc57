/*
 * Tests the chest widgets at the bottom of the main menu: the match chest slots, the login chest
 * and the MVP bar. ChestMenu builds the screen from its registered template, injects the bar,
 * fakes the user and the audio, and initializes the MVP widget. The tests then hand chest data to
 * the widgets and step the scene, waiting with StepUntil for anything that takes time. Times are
 * relative to the real clock, and chest end times count seconds from ServerNow. Dispose puts the
 * process-wide state back, so a ChestMenu must be disposed before another test relies on that
 * state.
 */
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Game.Tests.Ui.Menu;

/// <summary>
/// The chests at the bottom of the main menu as the program makes them: the screen's registered template, placed
/// as navigation places it, its MVP bar injected from the main-menu scene, and the shipped words of the countdowns.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MenuChestSlotsTests
{
    /// <summary>
    /// The server's present moment in these tests. Its size is arbitrary: only the distance to it
    /// counts, so ServerNow + 5400 means 1 h 30 min from now.
    /// </summary>
    private const long ServerNow = 1_000_000;

    [Fact]
    public void Every_chest_countdown_shows_its_time_in_the_shipped_unit_words_and_misses_no_key()
    {
        using var menu = new ChestMenu();
        MainMenuScreen view = menu.View;

        // Two match chests: one not started (a "common" chest opens in 3 h), one with 1 h 30 min left.
        var locked = Slot(0, 0);
        // The zero end time of the slot above marks a chest whose opening hasn't started, while
        // this one ends 5400 s from now.
        var unlocking = Slot(1, ServerNow + 5400);
        view.BottomChestsContainer!.Render([new MatchChestSlotParameters(locked, null, menu.User), new MatchChestSlotParameters(unlocking, null, menu.User)]);
        LoginChestSlotView login = view.LoginChestView!;
        // The extra minute keeps the display at 2 h even if some real time passes before it is
        // read. The 30 s added to the MVP chest's 45 min serve the same end.
        login.Setup(new LoginChestSlotParameters(new LoginChestSlotIntegration(DateTime.Now.AddHours(2).AddMinutes(1), null, Pending()), _ => Task.CompletedTask));
        MvpProgressMainMenu mvp = view.MvpProgressView!;
        mvp.Setup(new MvpChestSlotIntegration(DateTime.Now.AddMinutes(45).AddSeconds(30), 0, 5, null, null));
        menu.Scene.Step(3);

        MatchChestSlotView[] slots = view.BottomChestsContainer.GetSlots().ToArray();
        Assert.Equal(ChestSlotView.State.Locked, slots[0].CurrentState);
        Assert.Equal(ChestSlotView.State.Unlocking, slots[1].CurrentState);

        // Each state shows its own countdown only; the locked one is frozen at the whole opening time.
        Assert.True(slots[0].TotalUnlockTimer!.SceneObject.ActiveInHierarchy);
        Assert.False(slots[0].UnlockingTimer!.SceneObject.ActiveInHierarchy);
        Assert.False(slots[1].TotalUnlockTimer!.SceneObject.ActiveInHierarchy);
        Assert.True(slots[1].UnlockingTimer!.SceneObject.ActiveInHierarchy);
        // The three hours come from the settings made in ChestMenu, where the common chest is
        // given 3, and not from any end time.
        Assert.Equal("3 h|0 m", Shown(slots[0].TotalUnlockTimer!));
        Assert.StartsWith("1 h|", Shown(slots[1].UnlockingTimer!), StringComparison.Ordinal);
        Assert.StartsWith("2 h|", Shown(login.UnlockingTimer!), StringComparison.Ordinal);
        Assert.True(login.UnlockingTimer!.SceneObject.ActiveInHierarchy);
        Assert.StartsWith("45 m|", Shown(mvp.UnlockingTimer!), StringComparison.Ordinal);
        Assert.True(mvp.UnlockingTimer!.SceneObject.ActiveInHierarchy);

        // The frozen time stays put while the frames run; the others count down.
        menu.Scene.Localization.Host.StepUntil(() => Shown(slots[0].TotalUnlockTimer!) == "3 h|0 m" && slots[1].UnlockingTimer!.DurationTotalSeconds < 5398f, "an unlocking countdown ticks", TimeSpan.FromMinutes(2));
        Assert.Equal("3 h|0 m", Shown(slots[0].TotalUnlockTimer!));
        // Reading the missed keys also clears them, so the same assert after the language change
        // reports only what was missed since this one.
        Assert.Empty(menu.Missed());

        // In Russian the same countdowns read their own unit words.
        menu.Scene.Localization.Run(menu.Scene.Engine.ChangeLanguageAsync(ZqLanguage.Russian));
        menu.Scene.Step(3);
        Assert.Equal("3 ч|0 м", Shown(slots[0].TotalUnlockTimer!));
        Assert.Empty(menu.Missed());
    }

    [Fact]
    public void A_new_mvp_match_fills_the_cells_at_once_up_to_the_last_shown_then_flies_one_crown_from_the_centre_and_fills_the_newest()
    {
        using var menu = new ChestMenu();
        MvpProgressMainMenu mvp = menu.View.MvpProgressView!;
        // The last value shown is 2 and the new one is 3, so exactly one cell is new and has to be
        // animated.
        menu.Save.Change(model => model.LastMvpValue = 2);
        Vector2 crownScale = Flat(mvp.PunchedCrown!.Transform.LocalScale);

        // An end time in the past means that no cooldown is running, so the bar may show its
        // cells.
        mvp.Setup(new MvpChestSlotIntegration(DateTime.Now.AddMinutes(-1), 3, 5, null, null));

        // Five cells from the scene's pool, the first two filled at once and the third still empty of its fill.
        MvpProgressBarView bar = mvp.ProgressBar!;
        // The bar's cells must come from the scene's own pool; the test in which the widget is
        // hidden counts the cells returned to it.
        Assert.Same(menu.Cells, menu.Scope.Resolve<MvpCellViewCellularProgressBar.Factory>());
        Assert.Equal(5, bar.Cells.Count);
        Assert.Equal([true, true], bar.Cells.Take(2).Select(c => c.IsFilled));
        Assert.False(bar.Cells[3].IsFilled);
        // Index 2 is the third cell, the newest match. It stays at zero until the crown has
        // landed.
        Assert.Equal(0f, bar.Cells[2].Cell!.FillAmount);
        Assert.False(bar.Outline!.ActiveSelf);
        Assert.Equal(Color.White, mvp.ChestIcon!.Color);

        // One icon flies over the menu, from the middle of the screen, into the crown.
        RectTransform layer = FlyingLayer(menu.View);
        Transform icon = Assert.Single(layer.Transform.Children);
        // The icon starts at the point given to Initialize, the screen's centre. Rounding absorbs
        // small float differences.
        Assert.Equal((960f, 540f), (MathF.Round(icon.Position.X), MathF.Round(icon.Position.Y)));
        // The sound belongs to the arrival and not to the start, so the wait below can use it as
        // the sign that the crown has landed.
        Assert.Empty(menu.Sounds);
        menu.Scene.Localization.Host.StepUntil(() => menu.Sounds.Count == 1, "the crown arrives", TimeSpan.FromMinutes(2));
        Assert.Equal(MvpProgressMainMenu.MvpSound, menu.Sounds[0]);
        Assert.Empty(layer.Transform.Children);
        // Read on the very step the sound was heard, so a fill that had run alongside the flight
        // would already be well ahead.
        Assert.True(bar.Cells[2].Cell!.FillAmount < 0.5f, "the newest cell fills only after the crown arrived");
        menu.Scene.Step(6);
        // A few steps after landing the crown must be mid-punch. The later comparison with the
        // saved scale checks that the punch returns it to rest.
        Assert.NotEqual(crownScale, Flat(mvp.PunchedCrown.Transform.LocalScale));

        // Then the newest cell fills, alone.
        menu.Scene.Localization.Host.StepUntil(() => !mvp.IsAnimating, "the fill ends", TimeSpan.FromMinutes(2));
        Assert.Equal([true, true, true, false, false], bar.Cells.Select(c => c.IsFilled));
        Assert.Equal(1f, bar.Cells[2].Cell!.FillAmount);
        Assert.Equal(crownScale, Flat(mvp.PunchedCrown.Transform.LocalScale));
        // Still only one sound after the whole animation, so filling the cell adds none.
        Assert.Single(menu.Sounds);
    }

    /// <summary>
    /// The second case has a last shown value above the current one, as when the count has started
    /// over. A lower value isn't a new match, so nothing flies and three cells are filled straight
    /// away.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    public void With_no_new_mvp_match_the_bar_shows_the_current_value_at_once(int lastShown, int current)
    {
        using var menu = new ChestMenu();
        MvpProgressMainMenu mvp = menu.View.MvpProgressView!;
        menu.Save.Change(model => model.LastMvpValue = lastShown);

        mvp.Setup(new MvpChestSlotIntegration(DateTime.Now.AddMinutes(-1), current, 5, null, null));
        menu.Scene.Step(2);

        Assert.False(mvp.IsAnimating);
        Assert.Empty(FlyingLayer(menu.View).Transform.Children);
        Assert.Equal([true, true, true, false, false], mvp.ProgressBar!.Cells.Select(c => c.IsFilled));
    }

    [Fact]
    public void An_mvp_chest_on_cooldown_shows_the_outline_and_the_time_left_then_its_cells_when_the_cooldown_ends()
    {
        using var menu = new ChestMenu();
        MvpProgressMainMenu mvp = menu.View.MvpProgressView!;
        DateTime now = DateTime.Now;
        // This clock stands still, since now is never reassigned. It therefore can't end the
        // three-second cooldown by itself; the stepped frames have to.
        mvp.LocalNow = () => now;

        mvp.Setup(new MvpChestSlotIntegration(now.AddSeconds(3), 5, 5, null, null));
        menu.Scene.Step();

        Assert.Equal(MvpProgressMainMenu.RenderKind.NotAvailable, mvp.LastRender);
        // During the cooldown the bar holds no cells at all, only its outline. The five cells are
        // taken when the cooldown ends.
        Assert.Empty(mvp.ProgressBar!.Cells);
        Assert.True(mvp.ProgressBar.Outline!.ActiveSelf);
        Assert.True(mvp.UnlockingTimer!.SceneObject.ActiveInHierarchy);
        Assert.Equal(mvp.NotAvailableChestColor, mvp.ChestIcon!.Color);
        Assert.NotNull(mvp.ChestIcon.Sprite);

        menu.Scene.Localization.Host.StepUntil(() => mvp.LastRender == MvpProgressMainMenu.RenderKind.Available, "the cooldown ends", TimeSpan.FromMinutes(2));
        Assert.Equal(5, mvp.ProgressBar.Cells.Count);
        Assert.False(mvp.ProgressBar.Outline.ActiveSelf);
        Assert.False(mvp.UnlockingTimer.SceneObject.ActiveSelf);
        Assert.Equal(Color.White, mvp.ChestIcon.Color);

        // Hidden, the widget gives its cells back to the scene's pool.
        mvp.SceneObject.SetActive(false);
        Assert.Empty(mvp.ProgressBar.Cells);
        // All five cells are free again, so hiding the widget neither loses a cell nor keeps one.
        Assert.Equal(5, menu.Cells.FreeCount);
    }

    [Fact]
    public void A_ready_mvp_chest_shows_its_bar_full_and_undimmed_also_right_after_a_cooldown()
    {
        using var menu = new ChestMenu();
        MvpProgressMainMenu mvp = menu.View.MvpProgressView!;
        // Starts in a cooldown on purpose, so the dimmed icon is there to be undone when the
        // second Setup brings the ready chest.
        mvp.Setup(new MvpChestSlotIntegration(DateTime.Now.AddHours(1), 5, 5, null, null));
        Assert.Equal(mvp.NotAvailableChestColor, mvp.ChestIcon!.Color);

        mvp.Setup(new MvpChestSlotIntegration(DateTime.Now.AddMinutes(-1), 5, 5, null, null));
        // The chest is ready at 5 of 5, but its last cell may still be filling. The bar is
        // compared only once the animation has ended.
        menu.Scene.Localization.Host.StepUntil(() => !mvp.IsAnimating, "the last cell fills", TimeSpan.FromMinutes(2));

        Assert.Equal(MvpProgressMainMenu.RenderKind.Ready, mvp.LastRender);
        Assert.Equal(Color.White, mvp.ChestIcon.Color);
        Assert.All(mvp.ProgressBar!.Cells, c => Assert.True(c.IsFilled));
        Assert.Equal(5, mvp.ProgressBar.Cells.Count);
        Assert.False(mvp.ProgressBar.Outline!.ActiveSelf);
        Assert.False(mvp.UnlockingTimer!.SceneObject.ActiveSelf);
        Assert.Empty(FlyingLayer(menu.View).Transform.Children);
    }

    /// <summary>
    /// The end time is in server seconds, with zero for a chest not yet started. The type must be
    /// one that ChestMenu's settings know, because the opening time is looked up by it.
    /// </summary>
    private static MatchChestSlotIntegration Slot(int index, long ends) =>
        new(index, new UserMatchChestSlotProgressClientIntegration(Pending(), ends), null, "common");

    private static UserPendingChestClientIntegration Pending() => new(Guid.NewGuid(), "common", null);

    /// <summary>What a countdown shows: each shown unit as its number and word.</summary>
    private static string Shown(UITimerComponent timer) =>
        string.Join("|", new[] { timer.DigitsContent!.FirstUnit!, timer.DigitsContent.SecondUnit! }
            .Where(u => u.Digit!.SceneObject.ActiveInHierarchy)
            .Select(u => u.Digit!.LocalizedText + " " + u.Delimiter!.LocalizedText));

    /// <summary>A scale's width and height, as a punch of the crown moves them.</summary>
    private static Vector2 Flat(Vector3 scale) => new(MathF.Round(scale.X, 3), MathF.Round(scale.Y, 3));

    /// <summary>
    /// Looks among inactive children too, and Single fails the test if the layer is missing or
    /// there are two of them.
    /// </summary>
    private static RectTransform FlyingLayer(MainMenuScreen view) =>
        view.SceneObject.GetComponentsInChildren<RectTransform>(includeInactive: true).Single(r => r.Name == FlyingResourcesTemplate.LayerName);

    /// <summary>
    /// The main menu's screen built from its registered template under a canvas, with the words of the shipped
    /// languages, a user whose "common" chest opens in three hours, and its MVP bar injected from
    /// the main-menu scene; the widget initialized as the menu initializes it.
    /// </summary>
    private sealed class ChestMenu : IDisposable
    {
        private readonly TempFolder _folder = new();
        private readonly DiScope _app;

        public ChestMenu()
        {
            Scene = new KitScene(ShippedWords());
            // The index and the installer hold static state, so both are set up before anything is
            // installed or built from the template.
            ZqEngineResourceIndex.Instance = new TestResourceIndex();
            AppInstaller.ResetForTests();
            _app = new DiBuilder().Build();
            Scope = SceneInstallation.Install(_app, new MainMenuInstaller());
            Cells = Scope.Resolve<MvpCellViewCellularProgressBar.Factory>();

            var templates = new TemplateRegistry();
            ClientScreens.Register(templates);
            // Takes the template through the registry by the screen's path, so the test also fails
            // if the screen is no longer registered.
            Assert.True(templates.TryGet(ScreenTemplatePath.Of(typeof(MainMenuScreen)), out Template? template));
            SceneObject root = template!.Instantiate(Scene.Canvas.RectTransform.SceneObject.Transform);
            View = root.GetComponent<MainMenuScreen>()!;
            // The template only creates the bar; its cell factory comes from the scope. Injection
            // must come before the first Setup that needs cells.
            Scope.Inject(View.MvpProgressView!.ProgressBar!);

            Save = new LocalSave(null, new PlayerPrefs(_folder.Combine("prefs.json")), null);
            (User, Fake<IUserContext> user) = Fake<IUserContext>.Make();
            var (chests, chestControl) = Fake<IUserChestsSection>.Make();
            // Only the match chest settings are filled in. The dictionary gives the common type 3,
            // the hours that the locked countdown shows.
            var settings = new ChestProfileSettingsClientIntegration(
                null,
                null,
                new MatchChestSlotSettingsClientIntegration(4, ["common"], new Dictionary<string, int> { ["common"] = 3 }, 60, 1, 1, null),
                null);
            // The fakes answer by member name, so a renamed member needs its string changed here
            // as well.
            chestControl.On["Profile"] = _ => new ZqChangeableObject<ChestProfileSettingsClientIntegration?, ChestProfileSettingsClientIntegration?>(settings);
            user.On["Chests"] = _ => chests;

            // Server timestamps are seconds from now, counted from ServerNow.
            user.On["ServerTimestampToLocalDateTime"] = args => DateTime.Now.AddSeconds((long)args[0]! - ServerNow);

            var (audio, audioControl) = Fake<IZqAudioManager>.Make();
            var (sounds, soundControl) = Fake<ISoundSectionAudioManager>.Make();
            soundControl.On["PlayOneShot"] = args =>
            {
                // Keeps only which sound was played, in order of play. The tests use the list's
                // length to notice the crown's arrival.
                Sounds.Add((SoundEventIdentifier)args[0]!);
                return null;
            };
            audioControl.On["Sounds"] = _ => sounds;
            MvpProgressMainMenu mvp = View.MvpProgressView;
            mvp.Audio = audio;

            // As the menu does: the screen's centre is where its own element stands.
            Scene.Step();
            mvp.Initialize(Save, new Vector2(View.Transform.Position.X, View.Transform.Position.Y));
        }

        public KitScene Scene { get; }

        public DiScope Scope { get; }

        public MvpCellViewCellularProgressBar.Factory Cells { get; }

        public MainMenuScreen View { get; }

        public LocalSave Save { get; }

        public IUserContext User { get; }

        public List<SoundEventIdentifier> Sounds { get; } = new();

        /// <summary>The keys the localization missed since the screen was made or the last call, in both languages.</summary>
        public string[] Missed() =>
            Scene.Engine.EnumerateRepositories().SelectMany(r => r.PopUsageStats()).Select(s => s.Key).ToArray();

        /// <summary>
        /// The scene's scope goes before the app scope it was installed on, and the folder goes
        /// last because the saved preferences point into it.
        /// </summary>
        public void Dispose()
        {
            Scope.Dispose();
            _app.Dispose();
            AppInstaller.ResetForTests();
            ZqEngineResourceIndex.ResetForTests();
            Scene.Dispose();
            _folder.Dispose();
        }

        /// <summary>The words of the languages the game ships, read from their files.</summary>
        private static (string Key, string English, string Russian)[] ShippedWords()
        {
            Dictionary<string, string?> english = Texts("en");
            Dictionary<string, string?> russian = Texts("ru");
            // The English file decides which keys exist. A key without a Russian text gets an
            // empty string, and one found only in Russian is left out.
            return english.Keys.Select(k => (k, english[k] ?? string.Empty, russian.GetValueOrDefault(k) ?? string.Empty)).ToArray();
        }

        private static Dictionary<string, string?> Texts(string language)
        {
            byte[] bytes = File.ReadAllBytes(Path.Combine(Config.ConfigTestContent.ContentRoot, "ZQ_EMBEDDED", "localization", language + ".bytes"));
            var snapshot = ZqLocalizationRepositoryLoader.Serializer.Deserialize(HollowOfThorns.Utils.ZqArrayItemFactory.CreateReadOnly(bytes))!;
            // Throws if a key occurs twice in a file, so a duplicate in the shipped words stops
            // the tests that use ChestMenu.
            return snapshot.Texts!.ToDictionary(t => t.Key!, t => t.Value);
        }
    }
}
