using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.App.Startup;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Game.Tests.Ui.Store.Chests;

/// <summary>The chest prompt built from its layout over the real chests section and a local save in a temp folder.</summary>
public sealed class ChestManagementScreenTests
{
    private sealed class Fixture : IDisposable
    {
        private readonly TempFolder _folder = new();
        private readonly SceneObject _root;

        public Fixture(params UserMatchChestSlotProgressClientIntegration[] slots)
        {
            UserDataClientIntegration user = CatalogueFixture.User(gold: 500, gems: 50, "rab", "rab_default");
            // The slots must be on the user before the catalogue is made from it, and StartUp has
            // to run before the controller is given the context.
            user.Chests = new UserChestsProgressClientIntegration(null, null, null, new UserMatchChestSlotsProgressClientIntegration(slots.ToList()));
            Catalogue = new CatalogueFixture(user: user);
            Catalogue.StartUp();
            Save = new LocalSave(null, new PlayerPrefs(_folder.Combine("prefs.json")), null);
            var templates = new TemplateRegistry();
            ChestScreenTemplates.Register(templates);
            string path = ResourceLoaderScreenTemplateLoader.TemplateFolder + "/" + NavigationNodeFactory.GetTemplatePath(typeof(ChestManagementScreen), ScreenRegistration.Of(typeof(ChestManagementScreen)).Attribute);
            Assert.True(templates.TryGet(path, out Template? template));
            _root = template!.Instantiate(null);
            // The view stays inactive while the loader and the controller are put in place, so it
            // is first switched on by Open with everything connected.
            _root.SetActive(false);
            View = _root.GetComponent<ChestManagementScreen>()!;
            View.ChestIcon!.ResourceLoader = Fake<IZqResourceLoader>.Make().Instance;
            Controller = new ChestManagementScreenController(Catalogue.Context, Save, Navigation) { Telemetry = Telemetry };
            Controller.InjectView(View);
        }

        public CatalogueFixture Catalogue { get; }

        public LocalSave Save { get; }

        public string SavePath => _folder.Combine("prefs.json");

        public MenuNavigation Navigation { get; } = new();

        public RecordingTelemetry Telemetry { get; } = new();

        public ChestManagementScreen View { get; }

        public ChestManagementScreenController Controller { get; }

        /// <summary>
        /// Keeps only the prompt's own events and takes the "action" extra of each, in the order
        /// recorded, so other telemetry does not disturb the comparisons.
        /// </summary>
        public IEnumerable<string?> Actions => Telemetry.Actions.Where(a => a.CategoryName == "chest" && a.Name == "match_suggest").Select(a => a.Extras["action"]);

        public void Open()
        {
            _root.SetActive(true);
            Controller.AttachView();
        }

        /// <summary>
        /// The folder goes last because the save file used by the fixture lies in it.
        /// </summary>
        public void Dispose()
        {
            _root.Destroy();
            Catalogue.Dispose();
            _folder.Dispose();
        }
    }

    /// <summary>
    /// openAt is in Unix milliseconds: 0 is a locked chest, a past time such as 1 is a chest ready
    /// to open, and a future time is one still unlocking.
    /// </summary>
    private static UserMatchChestSlotProgressClientIntegration Chest(string type, long openAt) => new(new UserPendingChestClientIntegration(Guid.NewGuid(), type, null), openAt);

    [Fact]
    public void The_prompt_shows_a_ready_chest_before_a_locked_one_and_exits_with_the_choice()
    {
        // Slot 0 is locked, slot 1 is empty and slot 2 is ready. Index 2 is expected, so readiness
        // wins over slot order and the empty slot is passed over.
        using var fixture = new Fixture(Chest("wooden", 0), new(null, 0), Chest("gold", 1));
        MatchChestSlotIntegration? target = ChestManagementScreenController.FindTarget(fixture.Catalogue.Context.Chests.MatchChests.Value, fixture.Catalogue.Context, DateTime.Now);
        Assert.Equal(2, target!.Index);

        fixture.Open();
        fixture.View.ManageChestsButton!.Click.Invoke();

        Assert.Equal(ChestManagementScreenExitResult.ManageChests, fixture.Controller.ExitData);
        Assert.Equal(["show", "click_manage"], fixture.Actions);
    }

    [Fact]
    public void With_only_unlocking_chests_the_prompt_exits_with_Play_at_once()
    {
        // The chest opens in five hours, so it is neither ready nor locked. The prompt finds no
        // target and exits during Open, without a click.
        using var fixture = new Fixture(Chest("wooden", DateTimeOffset.UtcNow.AddHours(5).ToUnixTimeMilliseconds()));

        fixture.Open();

        Assert.Equal(ChestManagementScreenExitResult.Play, fixture.Controller.ExitData);
        Assert.Equal(["show", "no_target"], fixture.Actions);
    }

    /// <summary>
    /// Confirming turns the prompt off and records "toggle_true". Declining leaves it enabled and
    /// records nothing beyond "show", which a null in the last column stands for.
    /// </summary>
    [Theory]
    [InlineData(true, false, "toggle_true")]
    [InlineData(false, true, null)]
    public void Switching_the_prompt_off_asks_first_and_a_declined_dialog_turns_the_toggle_back(bool confirm, bool enabledAfter, string? tracked)
    {
        using var fixture = new Fixture(Chest("wooden", 0));
        fixture.Navigation.Answer = (_, _) => Task.FromResult<object?>(confirm);
        fixture.Open();
        Assert.False(fixture.View.DontShowAgainToggle!.IsOn);

        fixture.View.DontShowAgainToggle.SetIsOn(true);
        fixture.Catalogue.Run(fixture.Controller.ToggleStep);

        Assert.Equal([typeof(DialogScreen)], fixture.Navigation.Screens());
        Assert.Equal(enabledAfter, fixture.Save.Value.ChestManagementStatus.ScreenEnabled);
        // The toggle means "don't show again", so it is always the opposite of ScreenEnabled, also
        // after a declined dialog has turned it back.
        Assert.Equal(!enabledAfter, fixture.View.DontShowAgainToggle.IsOn);
        Assert.Equal(tracked == null ? ["show"] : ["show", tracked], fixture.Actions);

        if (confirm)
        {
            // Turning the prompt on again needs no confirmation: the list of screens still holds
            // just the one dialog from before.
            fixture.View.DontShowAgainToggle.SetIsOn(false);
            fixture.Catalogue.Run(fixture.Controller.ToggleStep);
            Assert.True(fixture.Save.Value.ChestManagementStatus.ScreenEnabled);
            Assert.Single(fixture.Navigation.Screens());
            Assert.Equal("toggle_false", fixture.Actions.Last());
        }
    }

    [Fact]
    public void A_confirmed_do_not_show_again_is_stored_under_its_key_and_read_back_after_a_restart()
    {
        using var fixture = new Fixture(Chest("wooden", 0));
        fixture.Navigation.Answer = (_, _) => Task.FromResult<object?>(true);
        fixture.Open();
        fixture.View.DontShowAgainToggle!.SetIsOn(true);
        fixture.Catalogue.Run(fixture.Controller.ToggleStep);

        // The file is parsed twice because the save is stored as a JSON string inside the
        // preferences JSON. The names "local-game-save", "chms" and "sd" are part of the stored
        // format, so renaming one would lose the setting in existing saves.
        var prefs = Newtonsoft.Json.Linq.JObject.Parse(System.IO.File.ReadAllText(fixture.SavePath));
        var save = Newtonsoft.Json.Linq.JObject.Parse((string)prefs["local-game-save"]!);
        Assert.False((bool)save["chms"]!["sd"]!);
        // A new save over a new PlayerPrefs on the same path has to take the value from the file,
        // not from the fixture's memory.
        var restarted = new LocalSave(null, new PlayerPrefs(fixture.SavePath), null);
        Assert.False(restarted.Value.ChestManagementStatus.ScreenEnabled);
        Assert.False(restarted.Value.ChestManagementStatus.CanScreenBeShown);
    }
}
