/*
 * Checks the lookup tables that Rebuild derives from the parsed character records: lists by side,
 * and finds by numeric index and by entity id. Parsing alone is not enough, so each test calls
 * Rebuild before it queries. One test covers a good record and the refused side None, the other
 * the state left behind when a duplicate id stops the rebuild.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Config;

public sealed class CharactersMetaConfigTests
{
    [Fact]
    public void Rebuild_indexes_every_character_by_side()
    {
        var config = ConfigAssets.Parse<CharactersMetaConfig>("""
            {
              "catchers": { "Goliath": { "entityID": "goliath", "abilities": [ { "abilityType": "JumpShake", "name": "Jump" } ] } },
              "escapees": { "Rab": { "entityID": "rab" }, "Golem": { "entityID": "golem", "skins": [ { "entityId": "golem_default", "accessoryIds": [ "hat" ] } ] } }
            }
            """);

        config.Rebuild();
        // The second call shows that a rebuild starts afresh: if entries were added to the old
        // ones, the ids would collide or the lists below would be twice as long.
        config.Rebuild();

        // Indexes come from the character's key and side, not from its place in the record: Golem
        // is the second escapee listed but has 104.
        Assert.Equal(new[] { 101, 104 }, Array.ConvertAll(System.Linq.Enumerable.ToArray(config.GetCharactersDataByType(CharacterType.Escapee)), c => c.CharacterIndex));
        Assert.Equal(52, Assert.Single(config.GetCharactersDataByType(CharacterType.Catcher)).CharacterIndex);
        Assert.Equal(AbilityType.JumpShake, config.FindByIndex(52)!.Abilities![0].AbilityType);
        Assert.Equal("hat", config.FindByEntityId("golem")!.Skins![0].AccessoryIds![0]);
        var none = Assert.Throws<EnsureException>(() => config.GetCharactersDataByType(CharacterType.None));
        Assert.Contains("characterType != CharacterType.None", none.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_duplicate_entity_id_fails_the_rebuild_and_keeps_what_came_before()
    {
        var config = ConfigAssets.Parse<CharactersMetaConfig>("""
            { "catchers": { "Echo": { "entityID": "same" } }, "escapees": { "Rab": { "entityID": "rab" }, "Sup": { "entityID": "same" } } }
            """);

        // Catchers are taken before escapees, so Echo claims the id "same", Rab is added, and Sup
        // then collides and throws.
        Assert.Throws<ArgumentException>(config.Rebuild);
        Assert.Single(config.CatcherList);
        Assert.Single(config.EscapeeList);
        // The first holder keeps the id. Entries indexed before the collision stay usable, while
        // Sup is found neither in the list nor under its index 102.
        Assert.Equal(CharacterTypeHelper.ToIndex(CatcherType.Echo), config.FindByEntityId("same")!.CharacterIndex);
        Assert.Equal("rab", config.FindByIndex(101)!.EntityID);
        Assert.Null(config.FindByIndex(102));
    }
}
