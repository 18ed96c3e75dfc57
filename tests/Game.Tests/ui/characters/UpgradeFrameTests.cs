/*
 * Drives the navigation of the character upgrade sub-screen and compares what is visible after
 * each step. Frame builds the whole characters screen from its registered template, initializes
 * the navigation with the services of a CharactersFixture and takes everything down again. A test
 * calls Setup with a character's interaction, which opens the Info page, then switches pages by
 * method or by tab click and finally may call Cleanup. Frame.Describe folds page, tab, background
 * and panel into one line of text, so a single comparison covers all four.
 */
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using static HollowOfThorns.Game.Tests.Ui.Characters.CharactersFixture;

namespace HollowOfThorns.Game.Tests.Ui.Characters;

/// <summary>
/// The upgrade sub-screen's frame as the characters screen's own layout builds it, over the upgrade fixture's user:
/// which page, tab, background and panel each page shows, that a page already shown is not shown again, that the
/// badges stay off for a character the user does not own, and what leaving the frame undoes.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class UpgradeFrameTests
{
    [Fact]
    public void Each_page_opens_with_its_tab_background_and_panel_and_the_page_already_shown_is_not_shown_again()
    {
        using var frame = new Frame();
        CharacterUpgradeSubScreenNavigation navigation = frame.Navigation;
        // Subscribing before Setup lets the list hold every page change from the first. Five pages
        // are asked for (Info by Setup, Path twice, Perks, Skins) but four names are expected, so
        // the repeated ShowPath must not publish again.
        var active = new List<string>();
        using IDisposable subscription = navigation.Pages.ActivePage.Subscribe(page => active.Add(page?.GetType().Name ?? "none"));

        navigation.Setup(frame.Characters.Context.Upgrades.GetCharacterUpgradeInteraction(Rab));
        Assert.Equal("Info tab=Info background=SkinAndInfoBackground panel=False", frame.Describe());

        navigation.ShowPath();
        Assert.Equal("Path tab=Path background=DefaultBackground panel=True", frame.Describe());
        navigation.ShowPath();
        navigation.ShowPerks();
        Assert.Equal("Perks tab=Perks background=PerksBackground panel=True", frame.Describe());
        navigation.ShowSkins();
        Assert.Equal("Skins tab=Skins background=SkinAndInfoBackground panel=True", frame.Describe());
        Assert.Equal(["InfoCharacterUpgradePage", "PathCharacterUpgradePage", "PerksCharacterUpgradePage", "SkinsCharacterUpgradePage"], active);
        // Only the page in front may stay active; the three opened earlier must have been switched
        // off when they were left.
        Assert.False(navigation.Pages.Info.SceneObject.ActiveSelf || navigation.Pages.Path.SceneObject.ActiveSelf || navigation.Pages.Perks.SceneObject.ActiveSelf);

        // Cleanup publishes a null page, which the subscription writes down as "none". It also
        // hides the last page, deselects the four tabs and forgets the last selected one, so a
        // later Setup starts with nothing selected.
        navigation.Cleanup();
        Assert.Null(navigation.Pages.ActivePage.Value);
        Assert.Equal("none", active[^1]);
        Assert.False(navigation.Pages.Skins.SceneObject.ActiveSelf);
        Assert.All([navigation.Tabs.Info!, navigation.Tabs.Path!, navigation.Tabs.Perks!, navigation.Tabs.Skins!], tab => Assert.False(tab.IsSelected));
        Assert.Null(navigation.Tabs.LastSelectedTab);
    }

    [Fact]
    public void The_tabs_answer_for_their_pages_and_another_page_type_is_refused_by_name()
    {
        using var frame = new Frame();
        CharacterUpgradeSubScreenNavigation navigation = frame.Navigation;

        // Setup has not been called here: the pairing of page type and tab is available as soon as
        // Frame has initialized the navigation.
        Assert.Equal((navigation.Pages.Perks, navigation.Tabs.Perks), navigation.GetPageAndItsTab<PerksCharacterUpgradePage>());
        Assert.Equal((navigation.Pages.Skins, navigation.Tabs.Skins), navigation.GetPageAndItsTab<SkinsCharacterUpgradePage>());
        // CharacterUpgradePage compiles as a type argument, so the refusal can only come at run
        // time. It names the type parameter, TPage, as the bad argument.
        var refused = Assert.Throws<ArgumentOutOfRangeException>(() => navigation.GetPageAndItsTab<CharacterUpgradePage>());
        Assert.Equal("TPage", refused.ParamName);
        // Only the start is compared because .NET appends the parameter name to the message of an
        // argument exception.
        Assert.StartsWith("No matching page for type " + typeof(CharacterUpgradePage), refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_character_the_user_does_not_own_shows_no_badge_and_a_click_on_a_tab_opens_its_page()
    {
        using var frame = new Frame();
        CharacterUpgradeSubScreenNavigation navigation = frame.Navigation;

        navigation.Setup(frame.Characters.Context.Upgrades.GetCharacterUpgradeInteraction(Sup));
        // Raises the tab's own click instead of calling ShowPerks, so the wiring between tab and
        // page is tested too.
        navigation.Tabs.Perks!.Click.Invoke();

        Assert.Equal("Perks tab=Perks background=PerksBackground panel=True", frame.Describe());
        IndicatorsControllerCharacterUpgrade badges = navigation.IndicatorsController!;
        // The badges are checked by their own active flag, both the overall upgrade count and the
        // text and count marks on the Perks tab.
        Assert.False(badges.UpgradesCountIndicator!.SceneObject.ActiveSelf);
        Assert.False(badges.PerksTabController!.TextIndicatorComponent!.SceneObject.ActiveSelf);
        Assert.False(badges.PerksTabController.CountIndicatorComponent!.SceneObject.ActiveSelf);
    }

    /// <summary>The characters screen built from its template, its upgrade frame initialized over the fixture's services.</summary>
    private sealed class Frame : IDisposable
    {
        /// <summary>
        /// The screen is instantiated without a parent, so no other object destroys it and Dispose
        /// has to.
        /// </summary>
        private readonly SceneObject _root;
        private readonly DiScope _scope = new DiBuilder().Build();

        /// <summary>
        /// Characters and the scope come from initializers and exist before this body runs. The
        /// order inside matters: templates are registered before the lookup, the resource index is
        /// replaced before the screen is instantiated, and Initialize comes last, once the upgrade
        /// view is active.
        /// </summary>
        public Frame()
        {
            // The screen from its layout, the pages' own parts from theirs, in the host the views load templates from.
            TemplateRegistry templates = Characters.Upgrades.Host.Host.Templates;
            CharactersScreenTemplates.Register(templates);
            CharacterUpgradeNodeInfoScreenTemplates.Register(templates);
            SkinScreenTemplates.Register(templates);
            HollowOfThorns.Core.ZqEngineResourceIndex.Instance = new HollowOfThorns.Host.Client.DesktopResourceIndex(Characters.Upgrades.Host.Host.Resources);
            // Builds the key under which the layout is registered: the template folder, a slash
            // and the path derived from the screen type and its registration attribute.
            string path = ResourceLoaderScreenTemplateLoader.TemplateFolder + "/" + NavigationNodeFactory.GetTemplatePath(typeof(CharactersScreen), ScreenRegistration.Of(typeof(CharactersScreen)).Attribute);
            Assert.True(templates.TryGet(path, out Template? template));
            _root = template!.Instantiate(null);
            CharactersScreen view = _root.GetComponent<CharactersScreen>()!;
            view.Upgrade.SceneObject.SetActive(true);
            Navigation = view.Upgrade.Navigation;
            // The progress bar gets a recording loader before Initialize, so it already has one
            // when the first page is shown.
            Navigation.CharacterInfoPanel!.ProgressBar!.ResourceLoader = new HollowOfThorns.Game.Tests.Ui.Kit.Pricing.RecordingLoader().Loader;
            // The callbacks passed here are inert: the predicate answers false, the action does
            // nothing and the asynchronous one has already finished. What a test observes is
            // therefore the navigation's own work.
            Navigation.Initialize(
                new MenuNavigation(),
                Characters.Context,
                Characters.Save,
                () => false,
                () => { },
                (_, _, _) => Task.CompletedTask,
                _scope,
                Characters.Availability,
                Characters.Selection);
        }

        public CharactersFixture Characters { get; } = new();

        public CharacterUpgradeSubScreenNavigation Navigation { get; }

        /// <summary>The active page, the selected tab, the background shown and whether the character panel shows.</summary>
        public string Describe()
        {
            // Cuts the shared ending from the type name, so PathCharacterUpgradePage becomes
            // "Path"; without an active page the text is "none".
            string page = Navigation.Pages.ActivePage.Value?.GetType().Name.Replace("CharacterUpgradePage", string.Empty, StringComparison.Ordinal) ?? "none";
            TabButtonComponent? tab = Navigation.Tabs.LastSelectedTab;
            string? background = null;
            foreach (var image in new[] { Navigation.BackgroundChanger!.DefaultBackground!, Navigation.BackgroundChanger.PerksBackground!, Navigation.BackgroundChanger.SkinAndInfoBackground! })
            {
                if (image.SceneObject.ActiveSelf)
                {
                    // Joins the names of all active backgrounds, so two left on together would
                    // read "DefaultBackground+PerksBackground" and fail the comparison instead of
                    // hiding behind the first.
                    background = background == null ? image.Name : background + "+" + image.Name;
                }
            }

            // The last selected tab counts only while it is still selected; otherwise it reads
            // "none".
            return $"{page} tab={(tab is { IsSelected: true } ? tab.Name : "none")} background={background ?? "none"} panel={Navigation.CharacterInfoPanel!.SceneObject.ActiveSelf}";
        }

        /// <summary>
        /// The screen goes first because it still uses the scope and the fixture's services. The
        /// static resource index is reset last.
        /// </summary>
        public void Dispose()
        {
            _root.Destroy();
            _scope.Dispose();
            Characters.Dispose();
            HollowOfThorns.Core.ZqEngineResourceIndex.ResetForTests();
        }
    }
}
