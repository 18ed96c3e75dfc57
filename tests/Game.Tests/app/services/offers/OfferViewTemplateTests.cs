/*
 * Follows an offer's view from the choice of its design to the screen that shows it. The design
 * table tells which designs exist for a placement. The template registry holds templates under
 * Offers/folder/design, where StandInOfferTemplates fills the gaps; the loader finds them there,
 * the provider makes a view for an offer from one, and OfferScreenController puts that view under
 * its screen. Tests with views register templates first and then step a HeadlessHost until the
 * awaited callback or exit has come.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.App.Services.Offers;

public sealed class OfferViewTemplateTests
{
    /// <summary>
    /// The table is searched for placement, underscore and design as one whole key. So goldenpass
    /// is found for menu and not for shop, and main_menu finds nothing although menu_starter_rare
    /// exists. A failed search gives a null definition, which the last check counts as having no
    /// portrait mode.
    /// </summary>
    [Theory]
    [InlineData("menu", "starter_rare", true, false)]
    [InlineData("shop", "starter_rare", true, false)]
    [InlineData("icon", "starter_rare", true, false)]
    [InlineData("icon", "starter_epic", false, false)]
    [InlineData("menu", "goldenpass", true, false)]
    [InlineData("shop", "goldenpass", false, false)]
    [InlineData("shop", "season_pass_premium", true, false)]
    [InlineData("menu", "resources_two", true, true)]
    [InlineData("shop", "resources_safe", true, false)]
    [InlineData("main_menu", "starter_rare", false, false)]
    [InlineData("fullscreen", "starter_rare", false, false)]
    [InlineData("menu", "skin_rare", false, false)]
    public void The_design_table_answers_by_placement_underscore_design(string placement, string design, bool expected, bool portrait)
    {
        var table = new OfferDesignDefinitionFactory();
        Assert.Equal(expected, table.TryGet(placement, design, out ZqOfferDesignDefinition? definition));
        Assert.Equal(expected, definition is not null);
        Assert.Equal(portrait, definition?.HasPortraitMode ?? false);
    }

    [Fact]
    public void The_design_table_holds_eighteen_menu_seventeen_shop_and_one_icon_key()
    {
        // The three counts add up to the 36 distinct keys, so whoever adds or removes a design
        // must change the count of its placement and the total together.
        var keys = OfferDesignDefinitionFactory.DefaultKeys;
        Assert.Equal(36, keys.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(18, keys.Count(k => k.StartsWith("menu_", StringComparison.Ordinal)));
        Assert.Equal(17, keys.Count(k => k.StartsWith("shop_", StringComparison.Ordinal)));
        Assert.Equal(new[] { "icon_starter_rare" }, keys.Where(k => k.StartsWith("icon_", StringComparison.Ordinal)));
    }

    [Fact]
    public void Stand_in_templates_fill_every_placement_of_each_design_but_never_replace_a_real_one()
    {
        using var host = new HeadlessHost();
        TemplateRegistry templates = host.Host.Templates;
        templates.Register("Offers/banner/design_golden", root => root.AddComponent<OfferIntegrationTests.TestView>());

        // The placement is cut off, repeats are dropped and the order of first appearance is kept:
        // the menu, shop and icon keys of starter_rare give a single name.
        Assert.Equal(new[] { "starter_rare", "hero_rare", "goldenpass" }, StandInOfferTemplates.DesignNamesOf(new[] { "menu_starter_rare", "shop_starter_rare", "menu_hero_rare", "menu_goldenpass", "icon_starter_rare" }));
        Assert.Equal(18, StandInOfferTemplates.DesignNamesOf(OfferDesignDefinitionFactory.DefaultKeys).Count());
        int added = StandInOfferTemplates.RegisterMissing(templates, new[] { "design_starter", "design_golden" });

        // Two designs in three folders make six paths. The golden banner is already taken, which
        // leaves five, and a repeated call finds nothing left to add.
        Assert.Equal(5, added);
        Assert.Equal(0, StandInOfferTemplates.RegisterMissing(templates, new[] { "design_starter" }));
        var loader = new OfferTemplateLoader(templates);
        Assert.True(loader.TryLoad("design_golden", "banner", out Template? real));
        Assert.IsType<OfferIntegrationTests.TestView>(real!.Instantiate().GetComponent<IOfferView>());
        foreach (string folder in new[] { "fullscreen", "banner", "icon" })
        {
            Assert.True(loader.TryLoad("design_starter", folder, out Template? template), folder);
            Assert.Equal("Offers/" + folder + "/design_starter", template!.Path);
        }
    }

    [Fact]
    public void A_missing_template_or_one_without_a_view_loads_nothing_and_leaves_nothing_in_the_scene()
    {
        using var host = new HeadlessHost();
        TemplateRegistry templates = host.Host.Templates;
        // This template can be instantiated but carries no IOfferView, unlike the path nowhere,
        // which is not registered at all. Both must end in false and a null template.
        templates.Register("Offers/icon/plain", root => root.AddComponent<RectTransform>());
        var loader = new OfferTemplateLoader(templates);
        // Taken before the loads, so an object left behind by a failed load or a failed
        // instantiation would raise the count at the end.
        int before = host.Host.SceneLoader.ActiveScene.GetRootObjects().Count;

        Assert.False(loader.TryLoad("nowhere", "icon", out Template? missing));
        Assert.Null(missing);
        Assert.False(loader.TryLoad("plain", "icon", out Template? plain));
        Assert.Null(plain);

        var factory = new ZqOfferViewFactory(new DiBuilder().Build(), loader);
        // Here the template goes straight to the factory, past the loader's own check, so the
        // factory itself has to notice the absent view and answer null.
        Assert.Null(factory.InstantiateTemplate(templates.Register("Offers/icon/other", root => root.AddComponent<RectTransform>())));
        // One frame runs before the count, to give removals that are carried out during a frame
        // the time to happen.
        host.Step();
        Assert.Equal(before, host.Host.SceneLoader.ActiveScene.GetRootObjects().Count);
    }

    [Fact]
    public async Task A_stand_in_view_from_the_provider_shows_its_offer_buys_it_and_is_handed_out_again_once_released()
    {
        await using var fixture = new OfferFixture();
        using var host = new HeadlessHost();
        // Done before the provider is asked for a view, since its loader can only find templates
        // that the registry holds.
        StandInOfferTemplates.RegisterMissing(host.Host.Templates, new[] { "starter" });
        using DiScope scope = new DiBuilder().Build();
        var provider = new ZqOfferViewProvider(new OfferTemplateLoader(host.Host.Templates), scope);
        ZqOffer offer = fixture.Offer("b", OfferFixture.OfferRecord("one", "pack_one"));

        Assert.True(provider.TryGet(ZqPromoOfferType.FullScreen, offer, isOpeningByClick: true, out IOfferView? view));
        var standIn = Assert.IsType<StandInOfferView>(view);
        // The title must name both the offer, as branch b and offer one joined by an underscore,
        // and its product pack_one.
        Assert.Contains("b_one", standIn.Title!.Value, StringComparison.Ordinal);
        Assert.Contains("pack_one", standIn.Title.Value, StringComparison.Ordinal);
        int purchased = 0;
        using IDisposable subscription = view!.SubscribeOnPurchase(() => purchased++);

        Button buy = standIn.SceneObject.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Buy");
        buy.Click.Invoke();
        // The callback need not have come when the click returns, so the host is stepped until it
        // has; the recorded purchase is checked after that.
        host.StepUntil(() => purchased == 1, "the purchase callback");
        Assert.Equal(new[] { offer.Identifier }, fixture.Purchases.Cast<ZqOfferIdentifier>());

        // Dispose gives the view back instead of destroying it: it is marked released and switched
        // off, and the next request for the same type and offer returns the same instance,
        // switched on. A caller that keeps using a view after disposing it would therefore share
        // it with the next holder.
        view.Dispose();
        Assert.True(view.IsReleased);
        Assert.False(standIn.SceneObject.ActiveSelf);
        Assert.True(provider.TryGet(ZqPromoOfferType.FullScreen, offer, isOpeningByClick: false, out IOfferView? again));
        Assert.Same(view, again);
        Assert.True(standIn.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Both buttons must end in the screen's exit, but only Buy may run the follow-up passed in the
    /// parameters, and only once.
    /// </summary>
    [Theory]
    [InlineData("Buy", 1)]
    [InlineData("Close", 0)]
    public async Task The_offer_screen_holds_the_given_view_and_leaves_after_a_purchase_or_the_views_own_exit(string button, int followUps)
    {
        await using var fixture = new OfferFixture();
        using var host = new HeadlessHost();
        StandInOfferTemplates.RegisterMissing(host.Host.Templates, new[] { "starter" });
        using DiScope scope = new DiBuilder().Build();
        var provider = new ZqOfferViewProvider(new OfferTemplateLoader(host.Host.Templates), scope);
        Assert.True(provider.TryGet(ZqPromoOfferType.FullScreen, fixture.Offer("b", OfferFixture.OfferRecord("one", "pack_one")), false, out IOfferView? view));
        var screen = new SceneObject("offer screen").AddComponent<OfferScreen>();
        var controller = new OfferScreenController();
        int purchased = 0;
        // The screen and the parameters are handed over before AttachView, which needs both to
        // place the offer's view under the screen.
        controller.InjectView(screen);
        controller.InjectParameters(new OfferScreenParameters(view!, () => purchased++));

        controller.AttachView();
        Assert.Same(screen.Transform, view!.Transform.Parent);
        Assert.True(controller.Shown.Value);

        view.Transform.SceneObject.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == button).Click.Invoke();
        // The exit is awaited over frames, and the follow-up is counted only then, so a second or
        // unwanted call made on the way out would be seen too.
        host.StepUntil(() => controller.Exited.Value, "the screen's exit");
        Assert.Equal(followUps, purchased);
        controller.DetachView(null);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_offer_screen_plays_its_appearing_sound_and_without_a_view_logs_offer_is_null_and_leaves(bool withView)
    {
        await using var fixture = new OfferFixture();
        using var host = new HeadlessHost();
        using var logs = LogCapture.Start();
        StandInOfferTemplates.RegisterMissing(host.Host.Templates, new[] { "starter" });
        using DiScope scope = new DiBuilder().Build();
        var provider = new ZqOfferViewProvider(new OfferTemplateLoader(host.Host.Templates), scope);
        Assert.True(provider.TryGet(ZqPromoOfferType.FullScreen, fixture.Offer("b", OfferFixture.OfferRecord("one", "pack_one")), false, out IOfferView? view));
        var sounds = new List<string>();
        (ISoundSectionAudioManager section, Fake<ISoundSectionAudioManager> sectionControl) = Fake<ISoundSectionAudioManager>.Make();
        // The fakes answer by member name: PlayOneShot notes the identifier of the sound it is
        // given, and Sounds on the manager leads to this section.
        sectionControl.On["PlayOneShot"] = args =>
        {
            sounds.Add(((SoundEventIdentifier)args[0]!).Id);
            return null;
        };
        (IZqAudioManager audio, Fake<IZqAudioManager> audioControl) = Fake<IZqAudioManager>.Make();
        audioControl.On["Sounds"] = _ => section;
        var screen = new SceneObject("offer screen").AddComponent<OfferScreen>();
        var controller = new OfferScreenController { Audio = audio };
        controller.InjectView(screen);
        // Without a view the parameters as a whole are null, not an object holding a null view.
        controller.InjectParameters(withView ? new OfferScreenParameters(view!, null) : null);

        controller.AttachView();

        Assert.Equal(["sfx_ui_store_popup"], sounds);
        // The sound is played in both cases. Without parameters the message is logged once and the
        // screen has already exited when AttachView returns, as no frame is stepped in between;
        // with a view neither happens.
        Assert.Equal(withView ? 0 : 1, logs.Where(OfferScreenController.OfferIsNullMessage).Count);
        Assert.Equal(!withView, controller.Exited.Value);
        controller.DetachView(null);
    }
}
