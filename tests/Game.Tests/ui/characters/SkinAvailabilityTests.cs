/*
 * Checks how a skin's state follows from what the user owns, which products are on sale and which
 * skin is saved, and in what order skins are listed. The tests build a CharactersFixture, take a
 * listener from its availability service and read State, or subscribe and then change ownership
 * through Grant or the choice through Selection. Describe turns a state into a short word or a
 * product id, so that expectations can be plain strings. The last test calls SkinListOrder
 * directly, without listeners.
 */
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Ui.Characters;
using static HollowOfThorns.Game.Tests.Ui.Characters.CharactersFixture;

namespace HollowOfThorns.Game.Tests.Ui.Characters;

[Collection(ProcessWideCollection.Name)]
public sealed class SkinAvailabilityTests
{
    /// <summary>
    /// The third column adds to what the fixture's user already owns: character 101 is usable with
    /// nothing extra, while 102 and 103 need "sup" and "spidi" before their skins can leave the
    /// locked state.
    /// </summary>
    [Theory]
    // character, skin, extra owned entities, expected state (a product id for a skin on sale)
    [InlineData(102, "sup_default", "", "locked")] // a character not owned has every skin locked, its default too
    [InlineData(101, "rab_default", "", "selected")]
    [InlineData(101, "RAB_DEFAULT", "", "selected")] // ids match ignoring case
    [InlineData(101, "rab_winter", "", "skin_rab_winter")] // on sale
    [InlineData(101, "rab_winter", "rab_winter", "available")]
    [InlineData(103, "spidi_shadow", "spidi", "locked")] // owned character, no product sells the skin
    [InlineData(102, "sup_winter", "sup", "skin_sup_winter")]
    [InlineData(102, "sup_winter", "", "locked")] // on sale, but the user does not own its character
    [InlineData(102, "sup_default", "sup", "selected")] // the default skin needs no entry of its own and is the saved one
    public void A_skin_is_worn_bought_or_locked_by_ownership_products_and_the_saved_choice(int character, string skin, string owned, string expected)
    {
        // Splitting an empty string gives one empty id, not an empty array, so "nothing extra"
        // needs its own branch.
        using var f = new CharactersFixture(owned.Length == 0 ? [] : owned.Split(','));
        using ISkinAvailabilityListener listener = f.Availability.GetListener(character, skin);

        Assert.Equal(expected, Describe(listener.State));
    }

    [Fact]
    public void Listeners_follow_the_purchase_of_the_character_and_of_the_skin_and_the_saved_choice()
    {
        using var f = new CharactersFixture();
        using ISkinAvailabilityListener supDefault = f.Availability.GetListener(Sup, "sup_default");
        using ISkinAvailabilityListener rabWinter = f.Availability.GetListener(Rab, "rab_winter");
        var supStates = new List<string>();
        var rabStates = new List<string>();
        // Subscribe hands back the listener itself, so a caller can chain on it.
        Assert.Same(supDefault, supDefault.Subscribe(s => supStates.Add(Describe(s))));
        rabWinter.SubscribeAndFire(s => rabStates.Add(Describe(s)));
        Assert.Empty(supStates); // Subscribe never calls back at once
        Assert.Equal(["skin_rab_winter"], rabStates); // SubscribeAndFire does, once

        // One grant moves both listeners: Sup goes from locked to selected, and rab_winter from on
        // sale to available. Only the last state is compared, so extra callbacks in between are
        // allowed.
        f.Grant("sup", "rab_winter");
        Assert.Equal("selected", supStates.Last()); // Sup's saved skin is its default
        Assert.Equal("available", rabStates.Last());

        f.Selection.ChangeCharacterSelection(Rab, "rab_winter");
        Assert.Equal("selected", rabStates.Last());
    }

    [Fact]
    public void Only_the_last_subscriber_is_called_and_nothing_after_dispose()
    {
        using var f = new CharactersFixture();
        ISkinAvailabilityListener listener = f.Availability.GetListener(Rab, "rab_winter");
        int first = 0, second = 0;
        listener.Subscribe(_ => first++);
        listener.Subscribe(_ => second++);

        f.Grant("rab_winter");
        Assert.Equal(0, first);
        Assert.True(second >= 1);

        // The second Dispose checks that disposing twice does no harm.
        listener.Dispose();
        listener.Dispose();
        // The count is taken after disposal. The selection change below would turn rab_winter from
        // available to selected, so a listener still attached would raise it.
        int before = second;
        f.Grant("sup");
        f.Selection.ChangeCharacterSelection(Rab, "rab_winter");
        Assert.Equal(before, second);
        Assert.Same(EmptySkinAvailabilityListener.Instance, listener.Subscribe(_ => second++));
    }

    [Theory]
    [InlineData(199, "rab_default", "Character is not found")]
    [InlineData(101, "sup_default", "Character doesn't have the skin")]
    public void An_unknown_character_or_skin_gets_the_shared_locked_listener_and_is_logged(int character, string skin, string message)
    {
        using var f = new CharactersFixture();
        ISkinAvailabilityListener listener = f.Availability.GetListener(character, skin);

        // This is the same instance a disposed listener returns from Subscribe. It stays locked
        // and, unlike a live listener, SubscribeAndFire does not call back.
        Assert.Same(EmptySkinAvailabilityListener.Instance, listener);
        Assert.IsType<LockedSkinAvailabilityState>(listener.State);
        int called = 0;
        Assert.Same(listener, listener.SubscribeAndFire(_ => called++));
        Assert.Equal(0, called);
        Assert.Equal([message], f.Log.Messages);
    }

    [Fact]
    public void Acquired_skins_come_first_then_by_rarity_with_ties_in_configuration_order()
    {
        HollowOfThorns.Config.CharacterEntity golem = CatalogueFixture.Entities.FindCharacter(104)!;
        using (var none = new CharactersFixture())
        {
            // default (Rare), winter (Rare), shadow (Epic), none of them owned
            Assert.Equal(["golem_default", "golem_winter", "golem_shadow"], SkinListOrder.Order(golem.Skins, none.Context.Progress).Select(s => s.EntityId));
        }

        // The default skin counts as acquired along with golem_shadow. Those two sort by rarity,
        // Rare before Epic, and golem_winter comes last although it is Rare, because ownership
        // outranks rarity.
        using var f = new CharactersFixture("golem", "golem_shadow");
        Assert.Equal(["golem_default", "golem_shadow", "golem_winter"], SkinListOrder.Order(golem.Skins, f.Context.Progress).Select(s => s.EntityId));
    }

    /// <summary>
    /// The arm for a selected skin must stay above the general available arm, which would match it
    /// too.
    /// </summary>
    private static string Describe(ISkinAvailabilityState state) => state switch
    {
        AvailableSkinAvailabilityState { IsSelected: true } => "selected",
        AvailableSkinAvailabilityState => "available",
        NotPurchasedSkinAvailabilityState sale => sale.Product.Id,
        LockedSkinAvailabilityState => "locked",
        _ => "?",
    };
}
