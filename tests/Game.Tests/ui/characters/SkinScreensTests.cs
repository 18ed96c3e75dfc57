/*
 * Drives the skin screens without a display, from building their views to clicking cards and
 * checking what is shown, saved, logged and toasted. PageFixture and SelectorFixture wire a real
 * container to the availability and selection services of a CharactersFixture, with TemplateLoader
 * supplying cards and ScriptedNavigation standing for the screens a click opens. Clicks are tasks,
 * so a test starts one, steps the HeadlessHost until it completes and only then asserts. The
 * purchase test leaves these fixtures aside and wires the skin info controller to a loopback
 * client, with billing and the reward presenter faked.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.App.Services;
using HollowOfThorns.Game.Tests.App.User;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.App.User.Tracks;
using HollowOfThorns.Game.Tests.App.User.Upgrades;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Match.World;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Game.Tests.Ui.Characters;

/// <summary>
/// The skin screens over the shipped characters and the real availability rules: the Skins page's list and its
/// clicks, the skin selector's list and clicks, the rarity views, and the skin info screen buying over loopback.
/// Cards are the shipped code-made templates.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SkinScreensTests
{
    /// <summary>
    /// The way the skin info screen ends in a click test. Exit turns each value into the object
    /// that the scripted navigation answers with.
    /// </summary>
    public enum Answer
    {
        None,
        Bought,
        Left,
        Fails,
    }

    /// <summary>
    /// The last three columns are the name's colour in 0 to 255 steps. A default skin ignores its
    /// rarity's look: Rare gives blue and (51, 207, 255), but the default Rare skin gives darkBlue
    /// and white. The value 9 is no defined rarity and falls back to the blue icon with a white
    /// name.
    /// </summary>
    [Theory]
    [InlineData(EntityRarityType.Common, false, "character-leveling/skins-rarity/green", 86, 242, 96)]
    [InlineData(EntityRarityType.Rare, false, "character-leveling/skins-rarity/blue", 51, 207, 255)]
    [InlineData(EntityRarityType.Epic, false, "character-leveling/skins-rarity/pink", 250, 141, 255)]
    [InlineData(EntityRarityType.Legendary, false, "character-leveling/skins-rarity/gold", 255, 228, 76)]
    [InlineData(EntityRarityType.Rare, true, "character-leveling/skins-rarity/darkBlue", 255, 255, 255)]
    [InlineData((EntityRarityType)9, false, "character-leveling/skins-rarity/blue", 255, 255, 255)]
    public void The_rarity_description_shows_the_rarity_icon_and_the_name_in_its_colour_and_the_default_skin_plain(EntityRarityType rarity, bool isDefault, string icon, int r, int g, int b)
    {
        using var host = new HeadlessHost();
        CharacterEntity rab = CatalogueFixture.Entities.FindCharacter(CharactersFixture.Rab)!;
        // The skin is made by hand so that its rarity comes from the row and not from the
        // catalogue. The default one differs in both its id and its content path.
        var skin = new SkinEntity(isDefault ? "rab_default" : "rab_winter", rab, isDefault ? SkinEntity.DefaultContentPath : "winter", rarity);
        var loader = new RecordingLoader();
        var root = new SceneObject("rarity");
        root.AddComponent<RectTransform>();
        var view = root.AddComponent<SkinRarityDescriptionView>();
        view.SkinRarityIcon = root.AddComponent<SkinRarityIcon>();
        view.SkinRarityIcon.Image = root.AddComponent<Image>();
        view.SkinRarityIcon.ResourceLoader = loader;
        view.NameText = new SceneObject("name").AddComponent<ZqRootTextComponent>();
        view.NameText.Label = view.NameText.SceneObject.AddComponent<Text>();

        view.Render(skin);

        Assert.Equal(icon, view.SkinRarityIcon.RenderedPath);
        // The whole list is compared, so one render may ask for just one sprite.
        Assert.Equal([icon], loader.Sprites);
        Color colour = view.NameText.Color;
        // Channels are divided by 255 to match the 0 to 1 range of Color, and compared with a
        // tolerance because they are floats.
        Assert.Equal((r / 255f, g / 255f, b / 255f), (colour.R, colour.G, colour.B), new ColourComparer());

        // No picture ships for the icon here: the image keeps no sprite and takes a colour, never plain white.
        Assert.Null(view.SkinRarityIcon.Image.Sprite);
        Assert.NotEqual(Color.White, view.SkinRarityIcon.Image.Color);
    }

    [Theory]
    [InlineData(EntityRarityType.Epic, "skin-info-screen/Epic-background", "skin-info-screen/Epic-skin-icon", "SkinRarity.Description.Epic")]
    [InlineData(EntityRarityType.Common, "skin-info-screen/Common-background", "skin-info-screen/Common-skin-icon", "SkinRarity.Description.Common")]
    public void The_skin_info_paths_and_the_benefits_key_follow_the_rarity_name(EntityRarityType rarity, string background, string icon, string benefits)
    {
        // The rarity's name becomes part of the asset paths and of the localization key, so
        // renaming an enum member would change which assets and texts are looked up.
        Assert.Equal(background, SkinInfoScreenStyleProvider.GetBackgroundByRarity(rarity));
        Assert.Equal(icon, SkinInfoScreenStyleProvider.GetIconByRarity(rarity));
        Assert.Equal(benefits, HollowOfThorns.App.Localization.LocalizationKeyProvider.Instance.GetForRarity(rarity).GetDescriptionForSkin());
    }

    [Fact]
    public void The_skins_page_lists_owned_skins_first_and_shows_each_card_as_worn_locked_or_on_sale()
    {
        using var host = new HeadlessHost();
        using var fixture = new CharactersFixture();
        var page = new PageFixture(fixture, new ScriptedNavigation());
        page.Show(CharactersFixture.Rab);

        // Rab's default skin is owned and leads; rab_winter is not owned yet and follows it.
        Assert.Equal(["rab_default", "rab_winter"], page.Container.Views.Select(v => v.Skin!.EntityId));
        SkinSelectionItemView worn = page.Card("rab_default");
        Assert.True(Assert.IsType<AvailableSkinAvailabilityState>(worn.State).IsSelected);
        Assert.Equal(1f, SelectionAlpha(worn));
        SkinSelectionItemView sale = page.Card("rab_winter");
        Assert.IsType<NotPurchasedSkinAvailabilityState>(sale.State);
        // A card on sale shows its purchase content and hides its locked content, so both flags
        // are checked.
        Assert.True(sale.NotPurchasedContent!.SceneObject.ActiveSelf);
        Assert.False(sale.LockedContent!.SceneObject.ActiveSelf);
        Assert.Equal("rab_default", page.Page.ShownSkin!.EntityId);

        // Leaving empties the grid; the cards go back to the pool and are reused on the next show.
        page.Page.Hide();
        Assert.Empty(page.Container.Views);
        page.Show(CharactersFixture.Sup);
        // The user does not own Sup, so sup_winter is locked here even though a product sells it.
        Assert.All(page.Container.Views, v => Assert.IsType<LockedSkinAvailabilityState>(v.State));
        Assert.All(page.Container.Views, v => Assert.True(v.LockedContent!.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// In the Bought row the scripted screen only answers: it grants nothing and saves nothing. The
    /// page therefore shows rab_winter large while the saved escapee keeps rab_default. Saving the
    /// choice is done by the skin info controller, as the loopback test checks.
    /// </summary>
    [Theory]
    // owned skins, the clicked skin, the skin info screen's answer → the skin shown large, the saved escapee, skin info opened, error toasts
    [InlineData("", "rab_default", Answer.None, "rab_default", "rab_default", 0, 0)]
    [InlineData("rab_winter", "rab_winter", Answer.None, "rab_winter", "rab_winter", 0, 0)]
    [InlineData("", "rab_winter", Answer.Left, "rab_default", "rab_default", 1, 0)]
    [InlineData("", "rab_winter", Answer.None, "rab_default", "rab_default", 1, 0)]
    [InlineData("", "rab_winter", Answer.Bought, "rab_winter", "rab_default", 1, 0)]
    [InlineData("", "rab_winter", Answer.Fails, "rab_default", "rab_default", 1, 1)]
    public void A_skins_page_click_shows_selects_or_offers_the_skin(string owned, string clicked, Answer answer, string shown, string saved, int offered, int toasts)
    {
        using var host = new HeadlessHost();
        using var fixture = new CharactersFixture(owned.Length == 0 ? [] : [owned]);
        // The same answer is given for whatever screen is asked for; the Requests check below
        // tells which one it was.
        var navigation = new ScriptedNavigation { Answer = (_, _) => Exit(answer) };
        var page = new PageFixture(fixture, navigation);
        page.Show(CharactersFixture.Rab);
        // Counted after Show, so that writes made while opening the page are not blamed on the
        // click.
        int writes = fixture.Writes;

        // The click is not awaited. The host is stepped by hand until the task ends, and asserting
        // earlier could see a half-finished click.
        Task click = page.Container.OnSelectAsync(page.Card(clicked));
        host.StepUntil(() => click.IsCompleted);

        // This holds in the Fails row too: the container catches the failure, logs it and shows
        // one toast, and the caller's task does not fault.
        Assert.True(click.IsCompletedSuccessfully);
        Assert.Equal(shown, page.Page.ShownSkin!.EntityId);
        Assert.Equal(new CharacterViewIdentifier(CharactersFixture.Rab, saved), fixture.Selection.EscapeeTeamSelection.Value);
        Assert.Equal(offered, navigation.Requests.Count(r => r.Screen == typeof(SkinInfoScreen)));
        Assert.Equal(toasts, page.Toasts.Shown.Count);
        Assert.Equal(toasts, fixture.Log.Messages.Count(m => m.Contains("Skin selection failed", StringComparison.Ordinal)));
        if (owned.Length == 0 && clicked == "rab_default")
        {
            // The selected skin is shown and reported again, but nothing is written.
            Assert.Equal(writes, fixture.Writes);
        }
    }

    [Fact]
    public void A_locked_card_on_the_skins_page_is_previewed_without_saving_anything()
    {
        using var host = new HeadlessHost();
        using var fixture = new CharactersFixture();
        var page = new PageFixture(fixture, new ScriptedNavigation());
        page.Show(CharactersFixture.Sup);
        // Sup is not owned, so its skin may be looked at but must not replace the saved escapee.
        CharacterViewIdentifier before = fixture.Selection.EscapeeTeamSelection.Value;

        Task click = page.Container.OnSelectAsync(page.Card("sup_winter"));
        host.StepUntil(() => click.IsCompleted);

        Assert.Equal("sup_winter", page.Page.ShownSkin!.EntityId);
        Assert.Equal(before, fixture.Selection.EscapeeTeamSelection.Value);
    }

    [Theory]
    // owned skins, the clicked skin, the skin info screen's answer → the saved Rab skin, the selected escapee is Rab, toasts
    [InlineData("rab_winter", "rab_winter", Answer.None, "rab_winter", 0)]
    [InlineData("", "rab_winter", Answer.Bought, "rab_winter", 0)]
    [InlineData("", "rab_winter", Answer.Left, "rab_default", 0)]
    [InlineData("", "rab_winter", Answer.Fails, "rab_default", 1)]
    public void A_selector_click_changes_only_the_characters_saved_skin(string owned, string clicked, Answer answer, string savedSkin, int toasts)
    {
        using var host = new HeadlessHost();
        using var fixture = new CharactersFixture(owned.Length == 0 ? [] : [owned]);
        // A skin info screen that answers "bought" has bought the skin: the user owns it by then.
        var navigation = new ScriptedNavigation
        {
            Answer = (_, _) =>
            {
                // The grant happens before the answer is returned, so ownership is already in
                // place when the container goes on after the screen closes.
                if (answer == Answer.Bought)
                {
                    fixture.Grant(clicked);
                }

                return Exit(answer);
            },
        };
        var selector = new SelectorFixture(fixture, navigation);

        // Another escapee is the side's choice: a selector click changes Rab's skin, not which escapee is chosen.
        fixture.Selection.ChangeCharacterSelection(CharactersFixture.Sup == CharactersFixture.Rab ? CharactersFixture.Rab : DefaultEscapee(fixture));
        // Only the index of this value is compared after the click. When Rab is itself the chosen
        // escapee, which happens if the user owns no other, the skin part may rightly change with
        // the click.
        CharacterViewIdentifier side = fixture.Selection.EscapeeTeamSelection.Value;
        // Setup returns true when the character has skins to list. It must run before a card is
        // looked up, since it fills the scroll.
        Assert.True(selector.Container.Setup(CharactersFixture.Rab));
        Assert.Equal(["rab_default", "rab_winter"], selector.Container.Listed.Select(s => s.EntityId));
        SkinSelectorCardView card = selector.Card(clicked);

        Task click = selector.Container.OnSelectAsync(card);
        host.StepUntil(() => click.IsCompleted);

        // This reads the skin saved for Rab as a character, which is separate from which escapee
        // the side has chosen.
        Assert.Equal(savedSkin, fixture.Selection.GetCharacterSave(CharactersFixture.Rab).SkinEntityId);
        Assert.Equal(side.Index, fixture.Selection.EscapeeTeamSelection.Value.Index);
        Assert.Equal(toasts, selector.Toasts.Shown.Count);
    }

    [Fact]
    public void A_locked_selector_card_does_nothing_and_a_re_render_keeps_the_selection_look()
    {
        using var host = new HeadlessHost();
        using var fixture = new CharactersFixture("rab_winter");
        var navigation = new ScriptedNavigation();
        var selector = new SelectorFixture(fixture, navigation);
        // Setup succeeds for a character the user does not own; ownership only affects the state
        // of the cards.
        Assert.True(selector.Container.Setup(CharactersFixture.Sup));
        SkinSelectorCardView locked = selector.Card("sup_winter");
        Assert.IsType<LockedSkinAvailabilityState>(locked.State);
        // Taken after Setup, so the comparison below covers the click alone.
        int writes = fixture.Writes;

        Task click = selector.Container.OnSelectAsync(locked);
        host.StepUntil(() => click.IsCompleted);
        Assert.Equal(writes, fixture.Writes);
        // A product sells sup_winter, yet the locked card must not open the skin info screen,
        // because the character is not owned.
        Assert.Empty(navigation.Requests);

        Assert.True(selector.Container.Setup(CharactersFixture.Rab));
        SkinSelectorCardView worn = selector.Card("rab_default");
        Assert.Equal(1f, worn.Styler!.Selection!.Alpha);
        // Granting an unrelated entity changes the user's progress without changing this card's
        // state, so the worn look must stay as it was.
        fixture.Grant("some_other_entity");
        Assert.Equal(1f, worn.Styler.Selection.Alpha);
    }

    [Fact]
    public void A_selector_opened_for_a_character_without_skins_logs_toasts_once_and_closes()
    {
        using var host = new HeadlessHost();
        using var fixture = new CharactersFixture();
        var selector = new SelectorFixture(fixture, new ScriptedNavigation());
        // The controller gets its own toast recorder, so the single toast expected below cannot
        // come from the container that the fixture set up.
        var toasts = new RecordingToasts();
        var controller = new SkinSelectorScreenController(null, new ScriptedNavigation(), fixture.Context, fixture.Availability, fixture.Selection, toasts);
        int exits = 0;
        // Subscribed before the controller is initialised or attached, so an exit raised during
        // either step is counted.
        controller.ExitObservable.Subscribe(_ => exits++);
        controller.InjectView(selector.View);
        // No character has the index 9999, so the lookup of skins fails and the screen has nothing
        // to list.
        controller.InjectParameters(new SkinSelectorScreenParameters(9999));
        Task init = controller.InitializeAsync();
        host.StepUntil(() => init.IsCompleted);

        // Nothing steps the host after this call, so the exit, the toast and the log entry must
        // all be there by the time AttachView returns.
        controller.AttachView();

        Assert.Equal(1, exits);
        Assert.Single(toasts.Shown);
        Assert.Contains(fixture.Log.Messages, m => m.Contains("Failed to find skins for '9999'", StringComparison.Ordinal));
    }

    [Fact]
    public void Buying_a_skin_on_sale_on_the_skin_info_screen_over_loopback_saves_it_for_its_side_and_exits_true()
    {
        using var loop = new MetaLoopback(Array.Empty<string>());
        using MetaLoopback.MetaClient client = loop.Connect("skin-info-" + Guid.NewGuid().ToString("N"));
        (UserContext context, CharacterPathProvider paths) = UpgradesFixture.CreateContext(client.Meta);
        using CharacterPathProvider ownedPaths = paths;
        // Start-up runs to completion before anything below reads the user's progress, including
        // the gold count.
        loop.Run(UserContexts.RunStartUpAsync(context));
        loop.Run(paths.ConfigureAsync(default));
        // A fresh file name keeps this run from reading a choice saved by another one.
        var save = new LocalSave(null, new PlayerPrefs(Path.Combine(loop.Host.DataPath, "skin-info-" + Guid.NewGuid().ToString("N") + ".prefs.json")), null);
        var log = new RecordingLogger();
        using var selection = new CharacterSaveController(save, context, () => CatalogueFixture.Entities, log);
        // The fakes write to this shared list. The handler from DisplayPriceUsage adds "Cancel"
        // when its callback runs, so the list shows at the end whether the displayed price was
        // taken back.
        var journal = new List<string>();
        (IBillingInteraction billing, _) = Fake<IBillingInteraction>.Create(journal, ("ConfirmProductAsync", _ => Task.FromResult(PurchaseStatus.Success)));
        (IRewardPresenter presenter, _) = Fake<IRewardPresenter>.Create(journal, ("DisplayPriceUsage", _ => new PriceUsageHandler(() => journal.Add("Cancel"))));
        var purchase = new EntityPurchaseController(new CatalogueFixture.RecordingCover(), context, presenter, billing, new RecordingToasts(), new CharacterScreenTelemetry(() => new RecordingTelemetry(), log), log);
        SkinEntity winter = CatalogueFixture.Entities.FindSkin("rab_winter")!;
        // Read before the purchase, because the check afterwards compares against this value less
        // the price of 500.
        int gold = context.Progress.Value!.Gold;

        var root = new SceneObject("SkinInfo");
        RectTransform rect = root.AddComponent<RectTransform>();
        var view = root.AddComponent<SkinInfoScreen>();
        SkinScreenTemplates.BuildSkinInfo(rect, view);
        var sprites = new RecordingLoader();
        (view.Styler!.ResourceLoader, view.SkinRarityDescription!.SkinRarityIcon!.ResourceLoader, view.PurchaseButton!.PriceRenderer!.ResourceLoader) = (sprites, sprites, sprites);
        // The button's style setter has a loader of its own, apart from the price renderer's. All
        // of them share one recorder that finds no sprites.
        view.PurchaseButton.StyleSetter.ResourceLoader = sprites;
        view.PurchaseButton.Inject(context, billing, presenter);
        var controller = new SkinInfoScreenController(context, purchase, selection, new RecordingToasts());
        var exits = new List<object?>();
        // The exit values are collected, not just counted, since true is what tells the caller
        // that the skin was bought.
        controller.ExitObservable.Subscribe(exits.Add);
        controller.InjectView(view);
        controller.InjectParameters(new SkinInfoScreenParameters(winter));
        // Attaching comes last: the view and the skin it renders must both have been injected by
        // then.
        controller.AttachView();

        Assert.True(view.PurchaseButton.SceneObject.ActiveSelf, "the skin is on sale, so its price button shows");
        Assert.NotNull(view.PurchaseButton.RenderedPrice);
        view.PurchaseButton.Click.Invoke();
        // The wait also ends when a message containing "failed" is logged, so a broken purchase
        // shows up in the assertions at once instead of using up the 60 seconds.
        loop.Host.StepUntil(() => exits.Count > 0 || log.Messages.Any(m => m.Contains("failed", StringComparison.OrdinalIgnoreCase)), timeout: TimeSpan.FromSeconds(60));

        Assert.Equal([true], exits);
        // The log is passed as the failure message, so that a missing skin comes with the reason
        // the purchase gave.
        Assert.True(context.Progress.EntityAcquired("rab_winter"), string.Join(", ", log.Messages));
        Assert.Equal(gold - 500, context.Progress.Value!.Gold);
        // Buying also wears the skin: the controller has made Rab with rab_winter the choice for
        // the escapee side.
        Assert.Equal(new CharacterViewIdentifier(CharactersFixture.Rab, "rab_winter"), selection.EscapeeTeamSelection.Value);
        Assert.DoesNotContain("Cancel", journal);

        // Opened again for the bought skin, the screen sells nothing.
        controller.DetachView(null);
        // The same controller and view are used again, with new parameters injected between
        // detaching and attaching. The button must be hidden anew, as the first showing left it
        // visible.
        controller.InjectParameters(new SkinInfoScreenParameters(winter));
        controller.AttachView();
        Assert.False(view.PurchaseButton.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Takes the first interaction that is not Rab, is an escapee and is purchased, so that a
    /// selector test can start with a side choice other than the character it clicks on.
    /// </summary>
    private static int DefaultEscapee(CharactersFixture fixture)
    {
        // The other owned escapee of the fixture's user, or Rab when Rab is the only one.
        foreach (ICharacterUpgradeInteraction interaction in fixture.Context.Progress.GetCharacterUpgradeInteractions())
        {
            if (interaction.CharacterIndex != CharactersFixture.Rab && HollowOfThorns.Match.Server.CharacterTypeHelper.IsEscapee(interaction.CharacterIndex)
                && interaction.State.Value == CharacterInteractionState.Purchased)
            {
                return interaction.CharacterIndex;
            }
        }

        return CharactersFixture.Rab;
    }

    /// <summary>
    /// The failure is returned as a value and not thrown here; in the Fails rows it ends as an
    /// error toast. The booleans are boxed because an exit result is a plain object, and null
    /// stands for closing with no result.
    /// </summary>
    private static object? Exit(Answer answer) => answer switch
    {
        Answer.Bought => true,
        Answer.Left => false,
        Answer.Fails => new InvalidOperationException("navigation broke"),
        _ => null,
    };

    private static float SelectionAlpha(SkinSelectionItemView card) => card.Styler!.Selection!.Alpha;

    /// <summary>
    /// Builds a Skins page and swaps its loaders, catalogue, toasts, logger and telemetry for test
    /// ones before initialising it. Tests call Show first, and Card then finds a card among those
    /// listed.
    /// </summary>
    private sealed class PageFixture
    {
        public PageFixture(CharactersFixture fixture, INavigation navigation)
        {
            Fixture = fixture;
            var root = new SceneObject("Skins");
            RectTransform rect = root.AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(1600, 800);
            Page = root.AddComponent<SkinsCharacterUpgradePage>();
            // The layout must be built before the container and the rarity view are read below,
            // since both are nullable references that have to be set by then.
            SkinsPageLayout.Build(rect, Page);
            Container = Page.SelectionContainer!;
            Container.ResourceLoader = new TemplateLoader();
            Container.Entities = () => CatalogueFixture.Entities;
            Container.Toasts = Toasts;
            Container.Logger = fixture.Log;
            Container.Telemetry = new CharacterScreenTelemetry(() => new RecordingTelemetry(), fixture.Log);
            Page.SkinRarityDescription!.SkinRarityIcon!.ResourceLoader = new RecordingLoader();
            Page.BaseInitialize(navigation, fixture.Save);
            // The third argument is null, so these tests can only cover paths that do not use that
            // dependency.
            Page.Initialize(fixture.Context, navigation, null!, fixture.Availability, fixture.Selection);
        }

        public CharactersFixture Fixture { get; }

        public SkinsCharacterUpgradePage Page { get; }

        public SkinSelectionContainer Container { get; }

        /// <summary>
        /// Property initialisers run before the constructor body, so the recorder already exists
        /// when the constructor hands it to the container.
        /// </summary>
        public RecordingToasts Toasts { get; } = new();

        public void Show(int character) => Page.Show(Fixture.Context.Upgrades.GetCharacterUpgradeInteraction(character));

        /// <summary>
        /// Single throws when no card or more than one matches, so a wrong list fails here. After
        /// Hide the views are empty and no card can be found.
        /// </summary>
        public SkinSelectionItemView Card(string skinId) => Container.Views.Single(v => v.Skin!.EntityId == skinId);
    }

    /// <summary>
    /// Builds the selector screen in the same way, but initialises its container directly. A test
    /// calls Setup for a character before asking for a Card.
    /// </summary>
    private sealed class SelectorFixture
    {
        public SelectorFixture(CharactersFixture fixture, INavigation navigation)
        {
            var root = new SceneObject("SkinSelector");
            RectTransform rect = root.AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(1920, 1080);
            View = root.AddComponent<SkinSelectorScreen>();
            SkinScreenTemplates.BuildSelector(rect, View);
            Container = View.Container!;
            Container.ResourceLoader = new TemplateLoader();
            Container.Entities = () => CatalogueFixture.Entities;
            Container.Toasts = Toasts;
            Container.Logger = fixture.Log;
            Container.Telemetry = new CharacterScreenTelemetry(() => new RecordingTelemetry(), fixture.Log);
            Container.Initialize(null, navigation, fixture.Context, fixture.Availability, fixture.Selection);
        }

        public SkinSelectorScreen View { get; }

        public SkinSelectorContainer Container { get; }

        public RecordingToasts Toasts { get; } = new();

        /// <summary>
        /// The scroll can hold nodes whose view has no skin or no state, so these are passed over.
        /// Exactly one filled card must match.
        /// </summary>
        public SkinSelectorCardView Card(string skinId) =>
            Container.PoolingScroll!.Items.Cast<SkinSelectorCardNodeView>().Select(n => n.View).Single(v => v.Skin?.EntityId == skinId && v.State != null);
    }

    /// <summary>The shipped card templates; sprites are missing, as in a build without art.</summary>
    private sealed class TemplateLoader : RecordingLoader
    {
        /// <summary>
        /// Picks the code that builds a card from the joined path. An unknown path throws at once,
        /// so a container asking for another template fails the test clearly.
        /// </summary>
        public override ZqEngineTemplate<T>? LoadTemplate<T>(params string[] templatePaths)
            where T : class
        {
            string path = string.Join("/", templatePaths);
            Action<SceneObject> build = path switch
            {
                SkinSelectionContainer.CardTemplatePath => root =>
                {
                    // The card and its price tag use this same loader, which inherits the
                    // recording sprite lookup and finds no pictures.
                    SkinSelectionItemView card = SkinScreenTemplates.BuildSelectionCard(root);
                    (card.Styler!.ResourceLoader, card.PriceTag!.ResourceLoader) = (this, this);
                },
                SkinSelectorContainer.NodeTemplatePath => root =>
                {
                    SkinSelectorCardView card = SkinScreenTemplates.BuildSelectorNode(root).View;
                    (card.Styler!.ResourceLoader, card.PriceTag!.ResourceLoader) = (this, this);
                },
                _ => throw new KeyNotFoundException(path),
            };
            return new ZqEngineTemplate<T>(new ZqEngineTemplate(new Template(path, build)));
        }
    }

    /// <summary>
    /// Notes each requested path, with its parts joined by "/", and returns null, so views must
    /// cope with a missing sprite. It is left unsealed because TemplateLoader builds on it.
    /// </summary>
    private class RecordingLoader : UnsupportedResourceLoader
    {
        public List<string> Sprites { get; } = new();

        public override Sprite? LoadSpriteOrFallback(params string[] spritePaths)
        {
            Sprites.Add(string.Join("/", spritePaths));
            return null;
        }
    }

    private sealed class ColourComparer : IEqualityComparer<(float, float, float)>
    {
        /// <summary>
        /// One colour step is 1/255, about 0.0039, so a tolerance of 0.002 absorbs float rounding
        /// but still rejects a channel that is off by one.
        /// </summary>
        public bool Equals((float, float, float) x, (float, float, float) y) =>
            MathF.Abs(x.Item1 - y.Item1) < 0.002f && MathF.Abs(x.Item2 - y.Item2) < 0.002f && MathF.Abs(x.Item3 - y.Item3) < 0.002f;

        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash code,
        /// which a hash of the raw floats could not ensure. A constant does.
        /// </summary>
        public int GetHashCode((float, float, float) obj) => 0;
    }
}
