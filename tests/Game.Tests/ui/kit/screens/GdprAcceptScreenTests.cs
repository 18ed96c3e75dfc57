/*
 * Tests the consent screen: how ages map to groups, when Accept closes the screen, what is stored
 * and tracked, and how the legal text is filled. ConsentFixture puts the real controller and a
 * file-backed LocalSave behind a hand-built view, with recorders for telemetry and toasts. Tests
 * call Open first, then move the slider or click at the button's position, and read the outcome
 * from the recorders and the save. Disposing the fixture detaches the view.
 */
using System.Numerics;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Game.Tests.App.Startup;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Screens;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Screens;

public sealed class GdprAcceptScreenTests
{
    /// <summary>
    /// The rows probe the edges of the groups: anything at or below 0 is "zero", 7 and 8 fall on
    /// either side of a border, and 41 is the first age in "40plus".
    /// </summary>
    [Theory]
    [InlineData(0, "zero")]
    [InlineData(-3, "zero")]
    [InlineData(1, "1_7")]
    [InlineData(7, "1_7")]
    [InlineData(8, "8_12")]
    [InlineData(16, "13_16")]
    [InlineData(18, "17_18")]
    [InlineData(19, "19_21")]
    [InlineData(25, "22_25")]
    [InlineData(30, "26_30")]
    [InlineData(35, "31_35")]
    [InlineData(40, "36_40")]
    [InlineData(41, "40plus")]
    [InlineData(100, "40plus")]
    public void An_age_falls_in_its_group(int age, string group) => Assert.Equal(group, GdprAcceptScreenController.GetAgeGroup(age));

    [Fact]
    public void Accept_without_an_age_shows_select_age_and_keeps_the_screen_open_until_an_age_is_chosen()
    {
        using var scene = new KitScene();
        using var folder = new TempFolder();
        // Declared last and therefore disposed first, so the controller lets go of the view while
        // the folder and scene still exist.
        using var consent = new ConsentFixture(scene, folder);
        consent.Open();
        Assert.False(consent.View.AcceptButton!.Interactable.Value);

        // The button is not interactable at this point, yet the click must still reach the
        // controller, which answers with a toast and a tracked action instead of an exit.
        scene.Click(ConsentFixture.AcceptCentre);
        Assert.Equal([("SelectAge", 2f)], consent.Toasts.Shown);
        Assert.Equal("unselected_age", Assert.Single(consent.Telemetry.Actions).Name);
        Assert.False(consent.Exited);

        consent.Slider.Value = 0.25f;
        Assert.True(consent.View.AcceptButton.Interactable.Value);
        // Moving back to 0 withdraws the choice, and since Accept was not clicked with an age, no
        // group has been stored.
        consent.Slider.Value = 0f;
        Assert.False(consent.View.AcceptButton.Interactable.Value);
        Assert.Null(consent.Save.Value.AgeGroup);
    }

    [Fact]
    public void Accept_with_an_age_closes_the_screen_tracks_the_group_and_stores_it_with_the_age()
    {
        using var scene = new KitScene();
        using var folder = new TempFolder();
        using var consent = new ConsentFixture(scene, folder);
        consent.Open();
        // The slider position 0.41 becomes age 41, just past the border of 40, hence the "40plus"
        // group below.
        consent.Slider.Value = 0.41f;

        scene.Click(ConsentFixture.AcceptCentre);

        Assert.True(consent.Exited);
        Assert.Empty(consent.Toasts.Shown);
        TrackedAction action = Assert.Single(consent.Telemetry.Actions);
        Assert.Equal(("age_selected", "useraction", "40plus"), (action.Name, action.CategoryName, action.Extras["age_group"]));
        Assert.Equal(("40plus", 41), (consent.Save.Value.AgeGroup, consent.Save.Value.Age));
        // Accept stores the age and its group but leaves this flag unset.
        Assert.False(consent.Save.Value.GdprAccepted);

        // Written at once: a new launch reads it back.
        var relaunched = new LocalSave(null, new PlayerPrefs(folder.Combine("prefs.json")), null);
        Assert.Equal(("40plus", 41), (relaunched.Value.AgeGroup, relaunched.Value.Age));
    }

    [Fact]
    public void The_legal_text_gets_its_key_and_follows_the_legal_addresses()
    {
        // The text places the terms link, the link colour and the privacy link next to each other,
        // so one substring check covers all three replacements and their order.
        using var scene = new KitScene(("GdprAccept.PrivacyPolicyAndTermsAndConditions", "<color={CONFIRM_COLOR}>Read</color> {TERMS_LINK} {LINK_COLOR} {PRIVACY_LINK}", "ru"));
        using var folder = new TempFolder();
        using var consent = new ConsentFixture(scene, folder);
        consent.Open();
        scene.Step();
        Assert.Equal("PrivacyPolicyAndTermsAndConditions", consent.View.LegalText!.LocalizationKey);
        Assert.Contains("https://legal.example/terms #3399FF https://legal.example/privacy", consent.View.LegalText.Label!.DisplayedText, System.StringComparison.Ordinal);

        // The address changes while the screen is open, so the label must follow the observable
        // and not only the value read on opening.
        consent.Info.Terms.Set(new System.Uri("https://legal.example/terms-v2"));
        scene.Step();
        Assert.Contains("https://legal.example/terms-v2", consent.View.LegalText.Label!.DisplayedText, System.StringComparison.Ordinal);
    }

    private sealed class ConsentFixture : System.IDisposable
    {
        /// <summary>
        /// Used both to place the button and to click it, so the two cannot drift apart.
        /// </summary>
        public static readonly Vector2 AcceptCentre = new(960, 200);

        public ConsentFixture(KitScene scene, TempFolder folder)
        {
            // The save uses prefs.json in the test's own folder, the same file the relaunch check
            // opens again.
            Save = new LocalSave(null, new PlayerPrefs(folder.Combine("prefs.json")), null);
            RectTransform rect = scene.View("GdprAccept");
            View = rect.SceneObject.AddComponent<GdprAcceptScreen>();
            View.LegalText = scene.TextUnder("Legal", rect);
            var sliderRect = KitScene.Box("Age", rect, new Vector2(960, 500), new Vector2(800, 40));
            // Tests move this Slider, while the view is given the AgeSliderComponent on the same
            // scene object.
            Slider = sliderRect.SceneObject.AddComponent<Slider>();
            View.AgeSlider = sliderRect.SceneObject.AddComponent<AgeSliderComponent>();
            View.AcceptButton = scene.ButtonUnder<ButtonComponent>("Accept", rect, AcceptCentre);
            Controller = new GdprAcceptScreenController(Info, Save, Telemetry, Toasts);
            Controller.InjectView(View);
            Controller.ExitObservable.Subscribe(_ => Exited = true);
        }

        public LocalSave Save { get; }

        public ScriptedExternalInfo Info { get; } = new();

        public RecordingTelemetry Telemetry { get; } = new();

        public RecordingToasts Toasts { get; } = new();

        public GdprAcceptScreen View { get; }

        public Slider Slider { get; }

        public GdprAcceptScreenController Controller { get; }

        public bool Exited { get; private set; }

        public void Open()
        {
            // Initialization has to finish without waiting, because no frame is stepped before the
            // view is attached.
            Assert.True(Controller.InitializeAsync().IsCompletedSuccessfully);
            Controller.TriggerReadyToAttach();
            Controller.AttachView();
        }

        public void Dispose() => Controller.DetachView(null);
    }
}
