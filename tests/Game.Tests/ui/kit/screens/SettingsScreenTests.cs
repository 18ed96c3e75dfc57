/*
 * Checks the settings screen: the music and haptics switches, account deletion, the credits button
 * and the legal links. A fixture joins a hand-built view to the real controller, a real local save
 * in a temporary folder and faked services. The fakes, the save subscription and the config stub
 * all write into one journal, so a test can compare the order of steps across services as a single
 * string. Values that the screen should find when it opens are set first, then Open attaches it,
 * and then the test works the switches and buttons.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.App.Services;
using HollowOfThorns.Game.Tests.Ui.Kit.Audio;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Screens;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Screens;

public sealed class SettingsScreenTests
{
    [Fact]
    public void The_music_switch_shows_on_above_zero_sets_one_or_zero_and_the_volume_survives_a_restart()
    {
        using var scene = new KitScene();
        using var folder = new TempFolder();
        using var settings = new SettingsFixture(scene, folder);
        // A volume between zero and one, so the switch has to read as on for any positive value
        // and not just for 1. Switching off and on again then gives 1, not the earlier 0.4.
        settings.Vca.SetMusicVolume01(0.4f);
        settings.Open();
        Assert.True(settings.View.MusicAudioToggle!.IsOn);
        // Bringing the switch into its first state while attaching must not count as a click.
        Assert.Equal(0, scene.Clicks);

        settings.View.MusicAudioToggle.SetIsOn(false);
        Assert.Equal(0f, settings.Vca.GetMusicVolume01());
        settings.View.MusicAudioToggle.SetIsOn(true);
        Assert.Equal(1f, settings.Vca.GetMusicVolume01());

        // Steps the frames until the save model holds the new volume, because the restart below
        // can only read what has been saved.
        scene.Localization.Host.StepUntil(() => settings.Save.Value.AudioSettings.MusicVolume01 == 1f, deltaSeconds: 0.05f);
        // Shares no object with the fixture, only prefs.json, so the volume can come from nowhere
        // but the file.
        var restarted = new AudioVcaInteraction(new LocalSave(null, new PlayerPrefs(folder.Combine("prefs.json")), null), new ScriptedAudioMiddleware());
        restarted.Initialize();
        Assert.Equal(1f, restarted.GetMusicVolume01());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_haptics_switch_shows_only_where_the_device_vibrates(bool supported)
    {
        using var scene = new KitScene();
        using var folder = new TempFolder();
        using var settings = new SettingsFixture(scene, folder);
        // Set before Open, as the screen must already show the right state straight after
        // attaching.
        settings.Haptics.Supported = supported;
        settings.Haptics.Enabled = true;
        settings.Open();

        Assert.Equal(supported, settings.View.HapticContainer!.SceneObject.ActiveSelf);
        Assert.Equal(supported, settings.View.HapticToggle!.IsOn);
        // With support the switch goes from on to off and Enabled becomes false. Without it the
        // switch starts off although Enabled is true, goes on, and Enabled is true afterwards.
        settings.View.HapticToggle.SetIsOn(!settings.View.HapticToggle.IsOn);
        Assert.Equal(!supported, settings.Haptics.Enabled);
    }

    /// <summary>
    /// A closed dialog (null) and a refusal (false) both stop before the first step. A failed reset
    /// still disposes the loading screen, but clears nothing and adds the error dialog. Only a
    /// successful reset goes on to the local save, the records, the config and the shutdown, in
    /// that order.
    /// </summary>
    [Theory]
    [InlineData(null, true, "", "AccountDeletion")]
    [InlineData(false, true, "", "AccountDeletion")]
    [InlineData(true, false, "ShowContinuation ResetAsync Dispose", "AccountDeletion UnknownError")]
    [InlineData(true, true, "ShowContinuation ResetAsync local-save ClearAll ConfigReset ShutdownAsync Dispose", "AccountDeletion")]
    public void Account_deletion_asks_first_and_clears_the_local_save_before_the_records(bool? answer, bool resetSucceeds, string steps, string dialogs)
    {
        using var scene = new KitScene();
        using var folder = new TempFolder();
        using var settings = new SettingsFixture(scene, folder, resetSucceeds);
        // Only the confirmation gets the scripted answer; any other dialog, such as the error one,
        // is answered with null.
        settings.Navigation.Answer = (_, parameters) => parameters is DialogScreenParameters { Id: "AccountDeletion" } ? answer : null;
        // The age marks the save: 33 means untouched and 0 means cleared. It is changed before
        // Open because Open subscribes the journal to the save, and a later change would add a
        // "local-save" entry of its own.
        settings.Save.Change(model => model.SetAge(33));
        settings.Open();

        Task deletion = settings.MainMenu.DeleteAccountAsync();
        scene.Localization.Host.StepUntil(() => deletion.IsCompleted);

        Assert.Equal(steps, string.Join(" ", settings.Journal));
        Assert.Equal(dialogs, string.Join(" ", settings.Navigation.DialogIds()));
        Assert.Equal(answer == true && resetSucceeds ? 0 : 33, settings.Save.Value.Age);
    }

    [Fact]
    public void A_failing_clearing_step_does_not_stop_the_others_and_ends_with_the_error_dialog()
    {
        using var scene = new KitScene();
        using var folder = new TempFolder();
        // The records' ClearAll throws, while the account reset before it still succeeds.
        using var settings = new SettingsFixture(scene, folder, recordsThrow: true);
        settings.Navigation.Answer = (_, parameters) => parameters is DialogScreenParameters { Id: "AccountDeletion" } ? true : null;
        settings.Save.Change(model => model.SetAge(33));
        settings.Open();

        Task deletion = settings.MainMenu.DeleteAccountAsync();
        scene.Localization.Host.StepUntil(() => deletion.IsCompleted);

        Assert.Equal(0, settings.Save.Value.Age);
        // The config is reset after the records, so this entry shows that the sequence went on
        // past the exception.
        Assert.Contains("ConfigReset", settings.Journal);
        Assert.Equal(["AccountDeletion", "UnknownError"], settings.Navigation.DialogIds());
    }

    [Fact]
    public void Credits_without_entries_are_inert_and_legal_links_open_only_https_addresses()
    {
        using var scene = new KitScene();
        using var folder = new TempFolder();
        using var settings = new SettingsFixture(scene, folder);
        // Only the terms get an http address. The privacy address keeps its https default, so of
        // the two links clicked below just one may open.
        settings.Info.Terms.Set(new Uri("http://legal.example/terms"));
        settings.Open();

        // The fixture got no credits provider here, which the screen must treat like an empty one.
        Assert.Equal((0f, false), (settings.View.CreditsCanvasGroup!.Alpha, settings.View.CreditsCanvasGroup.Interactable));
        // The event is raised on the button directly, even though its group is not interactable,
        // and must still request no screen.
        settings.View.CreditsBaseButton!.Click.Invoke();
        settings.View.TermsAndConditionsBaseButton!.Click.Invoke();
        settings.View.PrivacyPolicyBaseButton!.Click.Invoke();
        Assert.Empty(settings.Navigation.Requests);
        Assert.Equal([new Uri("https://legal.example/privacy")], settings.Opened);
    }

    [Fact]
    public void Credits_with_entries_show_their_button_which_opens_the_credits_screen()
    {
        using var scene = new KitScene();
        using var folder = new TempFolder();
        // One entry is enough for IsEmpty to be false.
        using var settings = new SettingsFixture(scene, folder, credits: new Credits(new HollowOfThorns.Ui.Social.Credential("Made by the thorn keepers")));
        settings.Open();

        Assert.Equal((1f, true), (settings.View.CreditsCanvasGroup!.Alpha, settings.View.CreditsCanvasGroup.Interactable));
        settings.View.CreditsBaseButton!.Click.Invoke();
        Assert.Equal(typeof(HollowOfThorns.Ui.Social.CredentialsScreen), Assert.Single(settings.Navigation.Requests).Screen);
    }

    private sealed class Credits(params HollowOfThorns.Ui.Social.Credential[] lines) : HollowOfThorns.Ui.Social.ICredentialsProvider
    {
        public IEnumerable<HollowOfThorns.Ui.Social.Credential> EnumerateAll() => lines;

        public bool IsEmpty() => lines.Length == 0;
    }

    /// <summary>
    /// Builds the view and controller but does not attach them, so a test can still change the
    /// save, the haptics or the addresses before Open. The folder belongs to the test, which can
    /// therefore read the same prefs file through a second save.
    /// </summary>
    private sealed class SettingsFixture : IDisposable
    {
        public SettingsFixture(KitScene scene, TempFolder folder, bool resetSucceeds = true, bool recordsThrow = false, HollowOfThorns.Ui.Social.ICredentialsProvider? credits = null)
        {
            Save = new LocalSave(null, new PlayerPrefs(folder.Combine("prefs.json")), null);
            Vca = new AudioVcaInteraction(Save, new ScriptedAudioMiddleware());
            RectTransform rect = scene.View("Settings");
            View = rect.SceneObject.AddComponent<MainMenuSettingsScreen>();
            View.MusicAudioToggle = Toggle(rect, "Music");
            View.SoundAudioToggle = Toggle(rect, "Sound");
            View.HapticContainer = KitScene.Box("Haptics", rect, new Vector2(100, 100), new Vector2(100, 100));
            // Sits inside the haptics container, so hiding the container takes the switch with it.
            View.HapticToggle = Toggle(View.HapticContainer, "Haptic");
            View.CreditsBaseButton = scene.ButtonUnder<ButtonComponent>("Credits", rect, new Vector2(300, 300));
            View.CreditsCanvasGroup = View.CreditsBaseButton.SceneObject.AddComponent<CanvasGroup>();
            View.TermsAndConditionsBaseButton = scene.ButtonUnder<ButtonComponent>("Terms", rect, new Vector2(500, 300));
            View.PrivacyPolicyBaseButton = scene.ButtonUnder<ButtonComponent>("Privacy", rect, new Vector2(700, 300));
            var user = Fake<IUserContext>.Create(Journal, ("ResetAsync", _ => Task.FromResult(resetSucceeds))).Proxy;
            var handler = Fake<ILoadingScreenHandler>.Create(Journal).Proxy;
            var loading = Fake<ILoadingScreenManager>.Create(Journal, ("ShowContinuation", _ => handler)).Proxy;
            // Logs the call and then either throws, to play a failing step, or returns null.
            var records = Fake<IZqUserRecordStore>.Create(Journal, ("ClearAll", _ => recordsThrow ? throw new InvalidOperationException("disk") : null)).Proxy;
            // Gets no journal and adds its own entry instead, because its method is called
            // ResetAsync like the one on the user context and the two would look alike in the
            // list.
            var config = Fake<IZqGameConfigProvider>.Create(null, ("ResetAsync", _ => { Journal.Add("ConfigReset"); return Task.CompletedTask; })).Proxy;
            var shutdown = Fake<IZqApplicationShutdownHandler>.Create(Journal).Proxy;
            MainMenu = new MainMenuSettingsScreenController(
                Save,
                Info,
                Navigation,
                user,
                Vca,
                shutdown,
                records,
                loading,
                Fake<IZqReviewManagerIntegration>.Create().Proxy,
                Fake<IZqEngineContext>.Create().Proxy,
                config,
                creditsProvider: credits,
                hapticManager: Haptics,
                urlOpener: new RecordingOpener(Opened));
            MainMenu.InjectView(View);
        }

        /// <summary>
        /// The initializer runs before the constructor body, which can therefore hand this one list
        /// to the fakes.
        /// </summary>
        public List<string> Journal { get; } = new();

        public List<Uri> Opened { get; } = new();

        public LocalSave Save { get; }

        public AudioVcaInteraction Vca { get; }

        public ScriptedExternalInfo Info { get; } = new();

        public ScriptedNavigation Navigation { get; } = new();

        public ScriptedHaptics Haptics { get; } = new();

        public MainMenuSettingsScreen View { get; }

        public MainMenuSettingsScreenController MainMenu { get; }

        public void Open()
        {
            // Initialization has to finish without a frame being stepped; a task still running
            // fails the test here.
            Assert.True(MainMenu.InitializeAsync().IsCompletedSuccessfully);
            MainMenu.TriggerReadyToAttach();
            MainMenu.AttachView();
            // Subscribed last, so changes made before or during attaching stay out of the journal.
            Save.Subscribe(_ => Journal.Add("local-save"));
        }

        /// <summary>
        /// Using variables are disposed in reverse order, so the view is detached while the folder
        /// and the scene still exist.
        /// </summary>
        public void Dispose() => MainMenu.DetachView(null);

        private static ToggleComponent Toggle(RectTransform parent, string name)
        {
            var toggle = KitScene.Box(name, parent, new Vector2(50, 50), new Vector2(80, 40)).SceneObject.AddComponent<Toggle>();
            var component = toggle.SceneObject.AddComponent<ToggleComponent>();
            component.Toggle = toggle;
            return component;
        }
    }

    /// <summary>
    /// Writes into the fixture's Opened list instead of starting a browser.
    /// </summary>
    private sealed class RecordingOpener(List<Uri> opened) : IUrlOpener
    {
        public void Open(Uri url) => opened.Add(url);
    }

    internal sealed class ScriptedHaptics : IZqHapticManager
    {
        /// <summary>
        /// Throws so that a test fails if the screen comes to rely on the initializer.
        /// </summary>
        public IZqInitializer Initializer => throw new NotSupportedException();

        public bool Supported { get; set; }

        /// <summary>
        /// Follows the settable Supported, which lets one fake play both kinds of device.
        /// </summary>
        public bool IsSupportedOnDevice => Supported;

        public bool Enabled { get; set; }

        public void Play(string patternId)
        {
        }

        public IDisposable PlayCycled(string patternId, TimeSpan? delay = null) => HollowOfThorns.Utils.ZqDisposableAction.Empty;

        public void Stop()
        {
        }
    }
}
