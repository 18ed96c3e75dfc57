/*
 * Builds the characters screen from its registered template and checks the cards its collection
 * shows. The nested Grid does the wiring: it owns a CharactersFixture, instantiates the screen,
 * connects the card container to the user's context and save, and records picked indices. Each
 * test then calls Container.Setup with one team's interactions and the selected index, and reads
 * the sections and cards. Grid also replaces the static resource index, so it has to be disposed
 * to put that back.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Characters;
using Image = HollowOfThorns.Platform.Ui.Image;
using static HollowOfThorns.Game.Tests.Ui.Characters.CharactersFixture;

namespace HollowOfThorns.Game.Tests.Ui.Characters;

/// <summary>
/// The collection's grid as the characters screen's layout builds it, over the upgrade fixture's user (who owns Rab
/// and Goliath) and the shipped characters: section counts, which cards are locked with a price, the selected mark,
/// "New" until the character was shown, the pick of a card, and a rarity this build does not know.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class CollectionTests
{
    [Fact]
    public void The_escapee_grid_counts_the_owned_characters_marks_the_selected_one_new_until_shown_and_a_card_picks_its_character()
    {
        using var grid = new Grid();
        EntitiesPresentation entities = CatalogueFixture.Entities;
        // Indices above 99 are escapees and 1 to 99 are catchers, the split the other test uses as
        // well.
        var escapees = entities.AllCharacters.Where(c => c.Index > 99).Select(c => grid.Characters.Context.Upgrades.GetCharacterUpgradeInteraction(c.Index)).ToList();

        grid.Container.Setup(escapees, Rab);

        // Rab is the one owned escapee. Both titles count against the whole team, so four escapees
        // would give "(1/4)" here and "(3/4)" in the section of those not found.
        Assert.Equal($"(1/{escapees.Count})", grid.Container.FoundSection.TitleCount!.Text);
        Assert.Equal($"({escapees.Count - 1}/{escapees.Count})", grid.Container.NotFoundSection.TitleCount!.Text);
        Assert.Equal((1, escapees.Count - 1), (grid.Container.FoundSection.Grid!.ItemCount, grid.Container.NotFoundSection.Grid!.ItemCount));
        CharacterCollectionItemView rab = grid.Card(Rab);
        Assert.Equal((true, true, false), (rab.NewIndicator!.SceneObject.ActiveSelf, rab.SelectedContent!.ActiveSelf, rab.LockedContent!.ActiveSelf));
        CharacterCollectionItemView sup = grid.Card(Sup);
        Assert.Equal((false, true), (sup.SelectedContent!.ActiveSelf, sup.LockedContent!.ActiveSelf));
        // The tag follows the card's parameters, so the check holds whether or not Sup has a
        // price.
        Assert.Equal(sup.Parameters!.Price != null, sup.PriceTag!.SceneObject.ActiveSelf);

        // A locked card can still be picked; the click reaches the callback that Grid passed to
        // Initialize.
        sup.SelectButton!.Click.Invoke();
        Assert.Equal([Sup], grid.Picked);

        // The shown mark is kept by entity id, not by character index. The grid is then set up
        // again and the card looked up afresh before its indicator is read.
        grid.Characters.Save.Change(save => save.MarkEntityShown(entities.FindCharacter(Rab)!.EntityId));
        grid.Container.Setup(escapees, Rab);
        Assert.False(grid.Card(Rab).NewIndicator!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_team_owning_none_hides_its_found_section_and_a_rarity_this_build_does_not_know_is_logged_and_drawn_as_common()
    {
        using var grid = new Grid();
        // Goliath is left out because the user owns him, so no owned catcher remains. His index is
        // still passed as the selected one, though no card carries it.
        var catchers = CatalogueFixture.Entities.AllCharacters.Where(c => c.Index is >= 1 and <= 99 && c.Index != Goliath)
            .Select(c => grid.Characters.Context.Upgrades.GetCharacterUpgradeInteraction(c.Index)).ToList();

        grid.Container.Setup(catchers, Goliath);
        Assert.False(grid.Container.FoundSection.Content!.ActiveSelf);
        Assert.True(grid.Container.NotFoundSection.Content!.ActiveSelf);

        using LogCapture capture = LogCapture.Start();
        CharacterCollectionItemStylerComponent styler = grid.Card(catchers[0].CharacterIndex).Styler!;
        // C# lets a number be cast to an enum without a check, which is how 9 reaches the styler's
        // fallback. The capture started after Setup, so the single entry comes from this call.
        styler.Render((EntityRarityType)9);
        Assert.Single(capture.Where("Unknown rarity, drawn as common"));
        Image plate = styler.Background!;
        Assert.Equal(CharacterCollectionItemStylerComponent.TintOf("green"), plate.Color);
    }

    /// <summary>The screen built from its template in the fixture's host, with the desktop's resource index in front of its loads.</summary>
    private sealed class Grid : IDisposable
    {
        private readonly SceneObject _root;

        public Grid()
        {
            // Property initializers run before the constructor's body, so the fixture and its host
            // already exist here.
            ResourceStore resources = Characters.Upgrades.Host.Host.Resources;
            CharactersScreenTemplates.Register(resources.Templates);
            ZqEngineResourceIndex.Instance = new DesktopResourceIndex(resources);
            // The key is worked out from the screen's type and registration attribute, so the
            // lookup below fails if the template was registered under another path.
            string path = ResourceLoaderScreenTemplateLoader.TemplateFolder + "/" + NavigationNodeFactory.GetTemplatePath(typeof(CharactersScreen), ScreenRegistration.Of(typeof(CharactersScreen)).Attribute);
            Assert.True(resources.Templates.TryGet(path, out Template? template));
            _root = template!.Instantiate(null);
            CharactersScreen view = _root.GetComponent<CharactersScreen>()!;
            view.Collection.SceneObject.SetActive(true);
            Container = view.Collection.Collection;
            // The container and its coming-soon part each hold their own source of entities, and
            // both are set before Initialize.
            Container.Entities = () => CatalogueFixture.Entities;
            Container.ComingSoonContainer!.Entities = () => CatalogueFixture.Entities;
            Container.Initialize(Characters.Context, Characters.Save, Picked.Add);
        }

        public CharactersFixture Characters { get; } = new();

        public CharacterCollectionItemViewsContainer Container { get; }

        public List<int> Picked { get; } = new();

        /// <summary>
        /// Single throws when no card or more than one has the index, so each lookup also checks
        /// that the character has exactly one card.
        /// </summary>
        public CharacterCollectionItemView Card(int index) => Container.Views.Single(v => v.Parameters!.Interaction.CharacterIndex == index);

        public void Dispose()
        {
            // The screen goes first, then the static index over the host's resources, and last the
            // fixture that owns the host.
            _root.Destroy();
            ZqEngineResourceIndex.ResetForTests();
            Characters.Dispose();
        }
    }
}
