/*
 * Drives CharacterSaveController through a CharactersFixture and checks which requests reach the
 * local save and which reach the selected characters. Two counts matter and can differ: the
 * fixture's Writes follows save notifications, while the subscriptions to EscapeeTeamSelection and
 * CatcherTeamSelection follow what the user plays on each side. Entities named in the fixture's
 * constructor widen what the user owns, which decides whether a request is accepted. The last
 * theory goes past the controller, edits the save model itself and checks what is read back.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using static HollowOfThorns.Game.Tests.Ui.Characters.CharactersFixture;

namespace HollowOfThorns.Game.Tests.Ui.Characters;

/// <summary>
/// xUnit runs the tests of one collection one after another. Each test here builds a fixture that
/// calls the static LoadedClientRepository.Install.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class CharacterSaveControllerTests
{
    [Fact]
    public void A_fresh_save_selects_the_default_characters_in_their_default_skins()
    {
        using var f = new CharactersFixture();

        Assert.Equal(new CharacterViewIdentifier(Rab, "rab_default"), f.Selection.EscapeeTeamSelection.Value);
        Assert.Equal(new CharacterViewIdentifier(Goliath, "goliath_default"), f.Selection.CatcherTeamSelection.Value);
        Assert.True(f.Selection.IsCharacterSelected(Rab));
        Assert.True(f.Selection.IsCharacterSelected(Goliath));
        Assert.False(f.Selection.IsCharacterSelected(Sup));
    }

    [Fact]
    public void An_unowned_character_is_refused_with_its_log_line_and_nothing_changes()
    {
        using var f = new CharactersFixture();
        int notified = 0;
        // The zero expected below also relies on Subscribe not delivering the current value at
        // once.
        using var _ = f.Selection.EscapeeTeamSelection.Subscribe(_ => notified++);

        f.Selection.ChangeCharacterSelection(Sup);
        f.Selection.ChangeCharacterSelection(Sup, "sup_default");
        f.Selection.ChangeSkinSelection(Sup, "sup_winter");

        Assert.Equal((0, 0), (f.Writes, notified));
        Assert.Equal(Rab, f.Selection.EscapeeTeamSelection.Value.Index);
        // The entries follow the order of the three calls: both selection overloads log the same
        // message, and the skin change has its own.
        Assert.Equal(
            ["Failed to select the character which is not purchased", "Failed to select the character which is not purchased", "Failed to select the skin of character which is not purchased"],
            f.Log.Messages);
        Assert.Equal(Sup.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Log.Entries[0].Fields!["CharacterIndex"]);
        Assert.Equal("sup_winter", f.Log.Entries[2].Fields!["SkinId"]);
    }

    [Fact]
    public void Writes_that_change_nothing_are_skipped_and_a_side_s_change_leaves_the_other_side_quiet()
    {
        // Goliath starts in goliath_default; owning the winter skin as well lets the later
        // selection be accepted as a real change.
        using var f = new CharactersFixture("goliath_winter");
        var escapee = new List<CharacterViewIdentifier>();
        var catcher = new List<CharacterViewIdentifier>();
        using var e = f.Selection.EscapeeTeamSelection.Subscribe(escapee.Add);
        using var c = f.Selection.CatcherTeamSelection.Subscribe(catcher.Add);

        // Rab already wears rab_default, so the first call has nothing to store. The second
        // differs only in letter case, which a skin change ignores.
        f.Selection.ChangeCharacterSelection(Rab, "rab_default");
        f.Selection.ChangeSkinSelection(Rab, "RAB_DEFAULT");
        Assert.Equal(0, f.Writes);

        // With only an index the save is always written; the selection notifies only on a real change.
        f.Selection.ChangeCharacterSelection(Rab);
        Assert.Equal(1, f.Writes);
        Assert.Empty(escapee);

        // The character stays the same but the skin moves from goliath_default to goliath_winter,
        // so the save goes from one write to two and only the catcher list gains an entry.
        f.Selection.ChangeCharacterSelection(Goliath, "goliath_winter");
        Assert.Equal(2, f.Writes);
        Assert.Equal([new CharacterViewIdentifier(Goliath, "goliath_winter")], catcher);
        Assert.Empty(escapee);
    }

    [Fact]
    public void A_skin_chosen_for_a_character_not_selected_is_worn_once_that_character_is_selected()
    {
        using var f = new CharactersFixture("sup", "sup_default", "sup_winter");

        // The skin is stored under Sup's own index while the selected escapee index stays on Rab.
        // The later selection by index alone picks up that stored skin.
        f.Selection.ChangeSkinSelection(Sup, "sup_winter");
        Assert.Equal(new CharacterViewIdentifier(Rab, "rab_default"), f.Selection.EscapeeTeamSelection.Value);
        Assert.True(f.Selection.IsSkinSelected(Sup, "SUP_Winter"));

        f.Selection.ChangeCharacterSelection(Sup);
        Assert.Equal(new CharacterViewIdentifier(Sup, "sup_winter"), f.Selection.EscapeeTeamSelection.Value);
    }

    [Fact]
    public void A_skin_id_in_another_letter_case_counts_as_a_change_for_a_selection_but_not_for_a_skin_change()
    {
        using var f = new CharactersFixture();

        // Selecting with a skin compares ids by exact case, so this counts as a change and is
        // written. ChangeSkinSelection ignores case, which keeps the count at one below.
        f.Selection.ChangeCharacterSelection(Rab, "RAB_default");

        Assert.Equal(1, f.Writes);
        Assert.True(f.Selection.IsSkinSelected(Rab, "rab_default"));

        f.Selection.ChangeSkinSelection(Rab, "Rab_Default");
        Assert.Equal(1, f.Writes);
    }

    /// <summary>
    /// Only the last row keeps its edit; the others fall back to Rab in rab_default. Ownership
    /// alone is not enough: with Sup owned, "sup_winter" is still refused on Rab because it belongs
    /// to another character, and "sup" because it is an owned entity but not a skin.
    /// </summary>
    public static TheoryData<string, bool, int, string?, int, string> HandEditedSaves => new()
    {
        // what the save was edited to select, whether the user owns Sup in its winter skin, and what the user plays
        { "an escapee not owned", false, Sup, "sup_default", Rab, "rab_default" },
        { "a skin not owned", false, Rab, "rab_winter", Rab, "rab_default" },
        { "another character's skin", true, Rab, "sup_winter", Rab, "rab_default" },
        { "a character id for a skin", true, Rab, "sup", Rab, "rab_default" },
        { "an unknown character", false, 199, null, Rab, "rab_default" },
        { "a catcher in the escapee's place", false, Goliath, "goliath_default", Rab, "rab_default" },
        { "an owned character in an owned skin", true, Sup, "sup_winter", Sup, "sup_winter" },
    };

    [Theory]
    [MemberData(nameof(HandEditedSaves))]
    public void A_hand_edited_save_never_selects_what_the_user_does_not_own(string edit, bool ownSup, int index, string? skin, int expectedIndex, string expectedSkin)
    {
        using var f = ownSup ? new CharactersFixture("sup", "sup_default", "sup_winter") : new CharactersFixture();
        // Writing the model directly skips the controller's ownership checks, so the fallback has
        // to happen when the save is read.
        f.Save.Change(model =>
        {
            model.SelectedEscapeeCharacterIndex = index;
            model.SelectedCharacterSaveByCharacterIndex[index] = new SelectedCharacterSave(index, skin);
        });

        var expected = new CharacterViewIdentifier(expectedIndex, expectedSkin);
        // The static read and the controller's live selection must give the same answer for one
        // save.
        SelectedCharacterSave read = OwnedCharacterSelection.Read(f.Save.Value, CharacterType.Escapee, f.Context, CatalogueFixture.Entities);
        // Assert.True with a message is used so that a failure names the edit along with the
        // values read.
        Assert.True(expected == read.ToIdentifier(), edit + ": " + read.Index + " " + read.SkinEntityId);
        Assert.Equal(expected, f.Selection.EscapeeTeamSelection.Value);
    }
}
