/*
 * Checks a character's leveling sequence against the local backend's configuration: the order of
 * its nodes, their statuses, what buying one sends, and the empty sequence used when none is
 * configured. A test takes the sequence from the fixture's interaction, then replaces the
 * character's progress entry with SetCharacter. The sequence is fetched once and follows later
 * user models, so the same object is read before and after a change. Describe condenses the first
 * seven nodes into one string for comparison.
 */
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Gateway;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Services.MetaModel;
using static HollowOfThorns.Game.Tests.App.User.Upgrades.UpgradesFixture;

namespace HollowOfThorns.Game.Tests.App.User.Upgrades;

/// <summary>
/// The local backend's sequence: ten levels, a blocking slot node (slot 2) at level 2 and another (slot 3) at level 4,
/// so the list starts L1, L2, S2, L3, L4, S4, L5.
/// </summary>
public sealed class LevelingSequenceTests
{
    private const int S2 = LocalMetaSeed.SlotNodeOfLevel2;
    private const int S4 = LocalMetaSeed.SlotNodeOfLevel4;

    [Fact]
    public void The_sequence_lists_each_level_node_before_its_own_nodes()
    {
        using var fixture = new UpgradesFixture();
        CharacterUpgradeInteraction rab = fixture.Interaction(Escapee);
        var sequence = (CharacterLevelingSequenceIntegration)rab.LevelingSequence;

        // A level node's identifier is its level number, while slot nodes have identifiers of
        // their own; that is why FindNode(3) below finds level 3.
        Assert.Equal([1, 2, S2, 3, 4, S4, 5, 6, 7, 8, 9, 10], sequence.Nodes.Select(n => n.Identifier));
        Assert.Equal(10, sequence.MaxLevel);
        Assert.Equal([S2], sequence.GetNodesInLevel(2).Nodes.Select(n => n.Identifier));
        // A level without extra nodes gives an empty group, but a level outside 1 to 10 throws.
        Assert.Empty(sequence.GetNodesInLevel(3).Nodes);
        Assert.Throws<HollowOfThorns.Utils.EnsureException>(() => sequence.GetNodesInLevel(0));
        Assert.Throws<HollowOfThorns.Utils.EnsureException>(() => sequence.GetNodesInLevel(11));

        var level3 = Assert.IsType<LevelNodeCharacterLevelingSequenceIntegration>(sequence.FindNode(3));
        Assert.Equal((3, 10, Escapee, true, null), (level3.Level, level3.MaxLevel, level3.CharacterIndex, level3.IsBlocking, level3.ContentPath));
        Assert.Equal("character_level_3", level3.FindPrice()!.PriceId);
        var slot2 = Assert.IsType<SlotNodeCharacterLevelingSequenceIntegration>(sequence.FindNode(S2));
        var slot4 = Assert.IsType<SlotNodeCharacterLevelingSequenceIntegration>(sequence.FindNode(S4));
        Assert.Equal(("price_gold_100", "leveling/slot", 2), (slot2.FindPrice()!.PriceId, slot2.ContentPath, slot2.SlotId));
        Assert.Equal((PerkRarity.Common, PerkRarity.Legendary), (slot2.GetRarity(), slot4.GetRarity()));
        // An unknown identifier gives null instead of throwing, unlike a level out of range.
        Assert.Null(sequence.FindNode(99));
    }

    // Statuses of L1, L2, S2, L3, L4, S4, L5: P purchased, A available, N not available; a star marks "in progress".
    [Theory]
    [InlineData("no leveling entry, path tokens short", -1, "", false, "N* N N N N N N")]
    [InlineData("no leveling entry, path ready", -1, "", true, "A* N N N N N N")]
    [InlineData("level 2, its blocking node open", 2, "", true, "P* P A N N N N")]
    [InlineData("level 2, its node bought", 2, "S2", true, "P* P P A N N N")]
    [InlineData("level 4, an earlier blocking node open", 4, "", true, "P* P A P P N N")]
    [InlineData("level 4, all bought", 4, "S2 S4", false, "P* P P P P P N")]
    public void Statuses_follow_the_leveling_progress_the_blocking_nodes_and_the_path_level(string what, int level, string bought, bool pathReady, string expected)
    {
        // An unbought blocking node holds back the nodes that wait behind it: at level 4 with S2
        // open, S4 stays N although its level is reached. With both bought, L5 is still N while
        // the path tokens are short. The star stays on L1 even at leveling level 4, and the path
        // entry is written with level 0 in each row.
        using var fixture = new UpgradesFixture();
        CharacterUpgradeInteraction rab = fixture.Interaction(Escapee);
        ICharacterLevelingSequenceIntegration sequence = rab.LevelingSequence;
        // Dropping empty entries makes a blank list an empty set; a name other than "S2" counts as
        // S4.
        HashSet<int> purchased = bought.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(b => b == "S2" ? S2 : S4).ToHashSet();
        int pathTokens = pathReady ? 1000 : 0;
        fixture.SetCharacter(Escapee, e => With(
            e,
            leveling: level < 0 ? null : new UserCharacterLevelingProgressionClientIntegration(level, 0, purchased),
            path: new UserCharacterPathProgressTreeClientIntegration(0, 0, null, pathTokens)));
        // With reads a null leveling as "keep the old entry", so a missing one has to be written
        // through the constructor. This must follow the call above, since it copies the path
        // progress set there.
        if (level < 0)
        {
            fixture.SetCharacter(Escapee, e => new UserCharacterProgressClientIntegration(null, e.Perks, e.Trophies, e.CharacterPath));
        }

        // Assert.True lets the failure message carry the row's description and the actual
        // statuses.
        Assert.True(expected == Describe(sequence), what + ": " + Describe(sequence));
    }

    [Fact]
    public void A_character_that_is_not_available_has_every_node_not_available_and_none_in_progress()
    {
        UserDataClientIntegration user = UpgradesFixture.User();
        user.FeatureAccess = new UserFeatureAccessClientIntegration(Array.Empty<ThornhollowFeatureAccessType>());
        using var fixture = new UpgradesFixture(user);
        CharacterUpgradeInteraction goliath = fixture.Interaction(Catcher);
        // Level 4 with S2 bought would show purchased nodes if the character were available, so
        // the N's below come from the missing access alone.
        fixture.SetCharacter(Catcher, e => With(e, leveling: new UserCharacterLevelingProgressionClientIntegration(4, 0, new HashSet<int> { S2 })));

        Assert.Equal("N N N N N N N", Describe(goliath.LevelingSequence));

        // The state change alone refreshes the statuses.
        user.FeatureAccess = new UserFeatureAccessClientIntegration(new[] { ThornhollowFeatureAccessType.Catcher });
        fixture.Api.SetUser(user);
        // The progress stored while access was missing now counts: S4 is the next open node, and
        // L5 waits behind it.
        Assert.Equal("P* P P P P A N", Describe(goliath.LevelingSequence));
    }

    [Fact]
    public async Task Buying_a_slot_node_asks_once_and_a_bought_one_asks_nothing()
    {
        using var fixture = new UpgradesFixture();
        CharacterUpgradeInteraction rab = fixture.Interaction(Escapee);
        fixture.SetCharacter(Escapee, e => With(e, leveling: new UserCharacterLevelingProgressionClientIntegration(4, 0, new HashSet<int> { S2 })));
        // Drops the requests sent during start-up, so that the counts below cover the purchases
        // only.
        fixture.Api.Sent.Clear();

        Assert.True(await rab.LevelingSequence.FindNode(S2)!.PurchaseAsync());
        Assert.Empty(fixture.Api.Sent);

        // An error answer must make the purchase return false, though its request has been sent.
        fixture.Api.Answer = _ => (ZqThornhollowResponseStatus.Error, null, null);
        Assert.False(await rab.LevelingSequence.FindNode(S4)!.PurchaseAsync());
        var request = Assert.IsType<PurchaseCharacterLevelingRequest>(Assert.Single(fixture.Api.Sent).Request);
        Assert.Equal((Escapee, S4, ZqApiGatewayCommandPriority.Immediate), (request.CharacterIndex, request.Identifier, fixture.Api.Sent[0].Priority));
        // Single also proves that the already bought S2 recorded no action. The failed purchase is
        // recorded with status "False", and the type names slot 3, which the node of level 4
        // opens.
        Assert.Equal(("node", "upgrade", "Rab", "False", "slot_3"), fixture.Telemetry.Actions.Select(e => (e.Action, e.CategoryName, e.Extras["character"], e.Extras["status"], e.Extras["type"])).Single());

        // A level node's purchase is the interaction's level-up.
        fixture.Api.Answer = _ => (ZqThornhollowResponseStatus.Success, null, null);
        Assert.True(await rab.LevelingSequence.FindNode(5)!.PurchaseAsync());
        // RequiredLevel is the level to reach, one above the entry's level 4.
        Assert.Equal(5, Assert.IsType<CharacterLevelUpRequest>(fixture.Api.Sent[^1].Request).RequiredLevel);
    }

    [Fact]
    public void A_character_without_a_configured_sequence_gets_the_empty_one_and_a_log_line()
    {
        using LogCapture logs = LogCapture.Start();
        // The edit runs before the fixture builds its user context, so the sequence is already
        // missing when the interaction is created.
        using var fixture = new UpgradesFixture(edit: c => c.Upgrades!.Leveling!.LevelingSequenceByCharacterIndex.Remove(LocalMetaSeed.StartEscapee));

        Assert.Empty(fixture.Interaction(Escapee).LevelingSequence.Nodes);
        logs.WaitFor(m => m.Message == "Can be ok for non-prod build. Leveling sequence not found for index " + Escapee);
        // A later user model must not throw when there are no nodes to refresh.
        fixture.SetCharacter(Escapee, e => With(e, trophies: 3));
    }

    /// <summary>
    /// Reads the statuses at the moment of the call, so call it again after each change of the user
    /// model.
    /// </summary>
    private static string Describe(ICharacterLevelingSequenceIntegration sequence) =>
        string.Join(' ', sequence.Nodes.Take(7).Select(n => n.Status.Value switch
        {
            NodeCharacterLevelingStatus.Purchased => "P",
            NodeCharacterLevelingStatus.AvailableToPurchase => "A",
            _ => "N",
        } + (n.IsInProgress.Value ? "*" : string.Empty)));
}
