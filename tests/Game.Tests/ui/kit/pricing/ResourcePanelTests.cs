/*
 * Checks how the resource panel turns granted gold and gems into icon flights, sounds and arrival
 * callbacks, and how a counter plate and the shop click behave. Panel tests call Build, which
 * wires a panel into a headless scene with separate icon holders for the two currencies and an
 * audio fixture that knows three sound ids. They then start an accrual, step the scene's host by
 * fixed time slices until a condition holds, and read child counts, callback counts and sound
 * instances. Each test makes its own scene and disposes it.
 */
using System.Numerics;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Game.Tests.App.Services;
using HollowOfThorns.Game.Tests.App.Startup;
using HollowOfThorns.Game.Tests.Ui.Kit.Audio;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Pricing;

public sealed class ResourcePanelTests
{
    /// <summary>
    /// These ids are what Count uses to tell coin, gem and flight sounds apart; Build maps the
    /// sound names to them.
    /// </summary>
    private static readonly Guid _coin = new("00000000-0000-0000-0000-00000000e001");
    private static readonly Guid _gem = new("00000000-0000-0000-0000-00000000e002");
    private static readonly Guid _flight = new("00000000-0000-0000-0000-00000000e003");

    /// <summary>
    /// The gem rows fit ten icons plus one per further ten, halves going to the even number. 25
    /// leaves 1.5 extra, which rounds to 2 and gives 12; 35 leaves 2.5, which also rounds to 2 and
    /// gives 12 again. 500 shows the ceiling of 15.
    /// </summary>
    [Theory]
    [InlineData(7, 7, 0)]
    [InlineData(10, 10, 0)]
    [InlineData(11, 10, 0)]
    [InlineData(25, 12, 22)]
    [InlineData(35, 12, 0)]
    [InlineData(500, 15, 30)]
    [InlineData(0, 0, 0)]
    public void Icon_counts_grow_slowly_past_the_divider_rounding_halves_to_even(int value, int gemIcons, int goldIconsOfDouble)
    {
        Assert.Equal(gemIcons, ResourcePanelComponent.GemIcons(value));
        // Zero in the third column means that the row states no gold expectation, not that no
        // icons are due. Otherwise the gold amount is double the value: 25 asks for GoldIcons(50),
        // which is 22.
        if (goldIconsOfDouble != 0)
        {
            Assert.Equal(goldIconsOfDouble, ResourcePanelComponent.GoldIcons(value * 2));
        }

        Assert.Equal(30, ResourcePanelComponent.GoldIcons(1000));
    }

    [Fact]
    public void An_accrual_flies_capped_icons_runs_the_first_arrival_callback_once_and_finishes_with_the_gold_flight()
    {
        using var scene = new KitScene();
        Panel panel = Build(scene);
        int first = 0;

        var accrual = panel.Component.DoAccrueResource(new ResourceProgress(gold: 50, gems: 25), new Vector3(960, 100, 0), () => first++);
        // Has to be asked for after the accrual starts: with nothing in flight the returned task
        // is already complete, as the last assertion shows.
        System.Threading.Tasks.Task finished = panel.Component.WhenAccrualFinish();

        Assert.Equal(12, panel.Gems.ItemContainer!.SceneObject.Transform.ChildCount);
        // GoldIcons(50) is 22 in the theory above, yet 20 icons are expected in the holder, so the
        // number in flight is not simply that method's result.
        Assert.Equal(20, panel.Gold.ItemContainer!.SceneObject.Transform.ChildCount);
        Assert.False(finished.IsCompleted);
        scene.Localization.Host.StepUntil(() => finished.IsCompleted, "the flights to land", deltaSeconds: 0.05f);
        Assert.Equal(1, first);
        Assert.Equal(0, panel.Gold.ItemContainer.SceneObject.Transform.ChildCount);
        // The finish task follows the gold flight, so gems may still be in the air when it
        // completes and need a wait of their own.
        scene.Localization.Host.StepUntil(() => panel.Gems.ItemContainer.SceneObject.Transform.ChildCount == 0, "the gems to land", deltaSeconds: 0.05f);
        // One flight sound for the gold and one for the gems, not one per icon.
        Assert.Equal(2, Count(panel, _flight));
        Assert.True(panel.Component.WhenAccrualFinish().IsCompleted);
    }

    [Fact]
    public void Nothing_to_accrue_runs_the_callback_at_once_and_flies_nothing()
    {
        using var scene = new KitScene();
        Panel panel = Build(scene);
        int first = 0;

        // Both amounts are zero, so the callback has to run inside this call; the assertions
        // follow without stepping a frame.
        var accrual = panel.Component.DoAccrueResource(new ResourceProgress(0, 0), Vector3.Zero, () => first++);

        Assert.Equal(1, first);
        Assert.Equal(0f, accrual.Duration);
        Assert.Equal(0, panel.Gold.ItemContainer!.SceneObject.Transform.ChildCount);
        Assert.True(panel.Component.WhenAccrualFinish().IsCompleted);
    }

    // Granted gold always reaches the counters: a panel with nothing to fly, or whose icons have nowhere to fly, runs
    // the arrival callback (which shows the new amounts) instead of leaving the counters at the old ones.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_panel_without_flying_icons_still_runs_the_arrival_callback_once(bool noItemContainer)
    {
        using var scene = new KitScene();
        // The flag covers two ways of having no flight. False builds a panel with no attraction
        // behaviours wired; true wires them, and the block below takes away the gold icons'
        // holder.
        Panel panel = Build(scene, flights: noItemContainer);
        if (noItemContainer)
        {
            panel.Gold.ItemContainer = null;
        }

        int first = 0;
        panel.Component.DoAccrueResource(new ResourceProgress(gold: 80, gems: 0), new Vector3(960, 100, 0), () => first++);
        scene.Localization.Host.StepUntil(() => first > 0, "the counters to be brought up to date", deltaSeconds: 0.05f);
        // Extra frames after the first callback give a second, unwanted one the chance to show up
        // in the count.
        scene.Step(10);

        Assert.Equal(1, first);
        Assert.True(panel.Component.WhenAccrualFinish().IsCompleted);
    }

    [Fact]
    public void Arrivals_closer_than_the_sound_reload_are_silent()
    {
        using var scene = new KitScene();
        Panel panel = Build(scene);
        // Without dispersion the flight times don't vary by it, so ten arrivals are expected to
        // give a single coin sound.
        panel.Gold.DurationDispersion = 0f;

        var first = panel.Component.DoAccrueGold(10, new Vector3(960, 100, 0), null);
        scene.Localization.Host.StepUntil(() => !first.IsActive, "the first flight", deltaSeconds: 0.05f);
        Assert.Equal(1, Count(panel, _coin));

        // Host time moves on between the flights, so the second group lands later than the first
        // by more than its own flight time. Its three gold add one sound, for a total of two.
        scene.Localization.Host.Step(0.2f);
        var second = panel.Component.DoAccrueGold(3, new Vector3(960, 100, 0), null);
        scene.Localization.Host.StepUntil(() => !second.IsActive, "the second flight", deltaSeconds: 0.05f);
        Assert.Equal(2, Count(panel, _coin));
        Assert.Equal(0, Count(panel, _gem));
    }

    [Fact]
    public void A_plate_counts_a_gain_up_and_shows_spending_at_once()
    {
        using var scene = new KitScene();
        var displayed = new ZqChangeableObject<ResourceProgress, ResourceProgress>(new ResourceProgress(100, 5));
        // Answers just the DisplayedProgress getter; if the plate used another presenter member,
        // the test would stop with an exception naming it.
        var presenter = Fake<IRewardPresenter>.Create((method, _) =>
            method.Name == "get_" + nameof(IRewardPresenter.DisplayedProgress) ? displayed : throw new NotSupportedException(method.Name));
        RectTransform view = scene.View("Panel");
        var plate = view.SceneObject.AddComponent<GemResourcePlateComponent>();
        plate.Text = scene.TextUnder("Amount", view);
        plate.Inject(null!, presenter);
        Assert.Equal("5", plate.Text.Text);

        // A fall from 5 to 2 must show without a step.
        displayed.Set(new ResourceProgress(100, 2));
        Assert.Equal("2", plate.Text.Text);

        // A rise from 2 to 40 is animated, so the text must not read 40 after three frames and
        // reaches it only as the host is stepped further.
        displayed.Set(new ResourceProgress(100, 40));
        scene.Step(3);
        Assert.NotEqual("40", plate.Text.Text);
        scene.Localization.Host.StepUntil(() => plate.Text.Text == "40", "the count-up", deltaSeconds: 0.05f);
        Assert.Equal(40, plate.LastResourceValue);
    }

    [Fact]
    public void A_container_click_opens_the_shop_with_telemetry_unless_the_shop_is_open()
    {
        using var scene = new KitScene();
        Panel panel = Build(scene);
        var navigation = new ScriptedNavigation();
        var telemetry = new RecordingTelemetry();
        panel.Component.Inject(navigation);
        panel.Component.Telemetry = telemetry;
        panel.Component.ShopScreenType = typeof(ShopView);
        // The reference is static and was set when Build activated the panel.
        Assert.Same(panel.Component, ResourcePanelComponent.EnabledPanel);

        // Invokes the click event directly, so pointer position and hit testing play no part.
        panel.Component.GoldContainer!.ClickEvent!.Invoke();
        Assert.Equal(typeof(ShopView), Assert.Single(navigation.Requests).Screen);
        TrackedAction action = Assert.Single(telemetry.Actions);
        Assert.Equal(("custom", "nav"), (action.Name, action.CategoryName));

        var shop = new ShopView();
        // Makes a shop view the current screen. The panel was told that ShopView is the shop's
        // type, so the next click must be ignored.
        navigation.Current.Set(Fake<INavigationNode>.Create((method, _) => method.Name == "get_View" ? shop : throw new NotSupportedException(method.Name)));
        panel.Component.GemsContainer!.ClickEvent!.Invoke();
        // Still the single request and action from the first click; a second navigation would make
        // these fail.
        Assert.Single(navigation.Requests);
        Assert.Single(telemetry.Actions);
    }

    /// <summary>
    /// Counts the instances the audio middleware has created for one id over the whole test, so
    /// results add up from flight to flight.
    /// </summary>
    private static int Count(Panel panel, Guid id) => panel.Audio.Middleware.Instances.Count(i => i.EventId == id);

    /// <summary>
    /// Assembles a panel with gold and gem containers and returns it with both flight behaviours
    /// and the audio fixture. With flights false the behaviours still exist in the scene, but the
    /// panel's references to them are null.
    /// </summary>
    private static Panel Build(KitScene scene, bool flights = true)
    {
        var audio = new AudioFixture(new AudioRepository(
            new Dictionary<string, Guid> { ["sfx_ui_coin"] = _coin, ["sfx_ui_gems"] = _gem, ["sfx_ui_award_fly"] = _flight },
            new Dictionary<string, Guid>(),
            new Dictionary<string, Guid>()));
        audio.Middleware.Loaded.Add(_coin);
        audio.Middleware.Loaded.Add(_gem);
        audio.Middleware.Loaded.Add(_flight);
        RectTransform view = scene.View("Menu");
        RectTransform goldIcons = KitScene.Box("GoldIcons", view, new Vector2(960, 540), new Vector2(1920, 1080));
        RectTransform gemIcons = KitScene.Box("GemIcons", view, new Vector2(960, 540), new Vector2(1920, 1080));
        RectTransform panelRect = KitScene.Box("ResourcePanel", view, new Vector2(1600, 1000), new Vector2(400, 80));
        ResourceContainer gold = Container(scene, panelRect, "Gold", new Vector2(100, 40));
        ResourceContainer gems = Container(scene, panelRect, "Gems", new Vector2(300, 40));
        var goldFlight = gold.Icon!.SceneObject.AddComponent<GameResourceAttractionBehaviour>();
        goldFlight.ItemContainer = goldIcons;
        var gemFlight = gems.Icon!.SceneObject.AddComponent<GameResourceAttractionBehaviour>();
        gemFlight.ItemContainer = gemIcons;
        // Kept inactive while the component is added and its fields are filled, so that its
        // activation code runs with the containers and behaviours in place.
        panelRect.SceneObject.SetActive(false);
        var panel = panelRect.SceneObject.AddComponent<ResourcePanelComponent>();
        panel.GoldContainer = gold;
        panel.GemsContainer = gems;
        panel.GoldAttractionBehaviour = flights ? goldFlight : null;
        panel.GemAttractionBehaviour = flights ? gemFlight : null;
        panelRect.SceneObject.SetActive(true);
        scene.Step();
        return new Panel(panel, goldFlight, gemFlight, audio);
    }

    /// <summary>
    /// Puts the container on the button's own object and the icon on a child, which is where Build
    /// then adds the flight behaviour.
    /// </summary>
    private static ResourceContainer Container(KitScene scene, RectTransform parent, string name, Vector2 centre)
    {
        ButtonComponent button = scene.ButtonUnder<ButtonComponent>(name, parent, centre, caption: null);
        RectTransform icon = KitScene.Box("Icon", button.GetComponent<RectTransform>()!, new Vector2(40, 60), new Vector2(48, 48));
        var container = button.SceneObject.AddComponent<ResourceContainer>();
        container.Icon = icon.SceneObject.AddComponent<Image>();
        return container;
    }

    private sealed record Panel(ResourcePanelComponent Component, GameResourceAttractionBehaviour Gold, GameResourceAttractionBehaviour Gems, AudioFixture Audio);

    /// <summary>
    /// Matters to the test by its type alone, which the panel compares with its shop screen type.
    /// </summary>
    private sealed class ShopView : INavigationView
    {
        public void Initialize()
        {
        }

        public void Show()
        {
        }

        /// <summary>
        /// Runs the callback at once, so a caller waiting for the view to hide can go on.
        /// </summary>
        public void Hide(Action? onComplete) => onComplete?.Invoke();
    }
}
