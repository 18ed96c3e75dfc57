/*
 * Checks the conversion of the client's content record into characters, skins, game modes and
 * coming-soon entries. Convert parses JSON and converts it with an EntitiesFactory, whose
 * application version decides which entries are too new; Record, Rab and Goliath build a minimal
 * valid record that each test spoils in one place. The tests separate two outcomes: a faulty or
 * too new entry is dropped quietly, while a missing section, default skin or default character
 * fails the whole conversion.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Services;
using HollowOfThorns.Services.Matchmaking;
using Newtonsoft.Json.Linq;

namespace HollowOfThorns.Game.Tests.Config;

public sealed class ClientRepositoryTests
{
    /// <summary>
    /// A fixed version of 1,002,003 keeps the version cut-offs in these tests independent of the
    /// version the application reports.
    /// </summary>
    private static readonly EntitiesFactory _version123 = new(EntitiesFactory.ParseVersionNumber("1.2.3"));

    private static ClientRepositoryPresentation Convert(string json, EntitiesFactory? factory = null) =>
        ConfigTestContent.Parse<ClientRepositoryDto>(json).ToPresentation(factory ?? _version123);

    /// <summary>
    /// The catchers default to Goliath, because a team without its default character fails the
    /// conversion. The extra text lands inside the entities object right after the catchers, so it
    /// has to begin with a comma.
    /// </summary>
    private static string Record(string escapees, string catchers = "\"Goliath\":" + Goliath, string extra = "") =>
        $"{{\"gameModes\":{{\"register\":[]}},\"seasonPass\":{{}},\"entities\":{{\"escapees\":{{{escapees}}},\"catchers\":{{{catchers}}}{extra}}}}}";

    /// <summary>
    /// Has to stay a constant, since it is part of a default parameter value of Record.
    /// </summary>
    private const string Goliath = "{\"id\":\"goliath\",\"contentPath\":\"c/goliath\",\"rarity\":\"Common\",\"ability\":\"JumpShake\",\"skins\":{\"goliath_default\":{\"contentPath\":\"default\",\"rarity\":\"Common\"}}}";

    /// <summary>
    /// The defaults describe a valid escapee; sav 0 is below any application version used here, so
    /// Rab is kept unless a test changes an argument.
    /// </summary>
    private static string Rab(string skins = "\"rab_default\":{\"contentPath\":\"default\",\"rarity\":\"Common\"}", string contentPath = "c/rab", int sav = 0) =>
        $"\"Rab\":{{\"sav\":{sav},\"id\":\"rab\",\"contentPath\":\"{contentPath}\",\"rarity\":\"Common\",\"ability\":\"Roll\",\"skins\":{{{skins}}}}}";

    [Fact]
    public void Authored_record_keeps_every_character_with_its_default_skin()
    {
        var repository = ConfigTestContent.Read<ClientRepositoryDto>("game-config/Client.json").ToPresentation(_version123);
        var entities = repository.Entities;

        // These counts and the two defaults mirror the authored file, so adding or removing a
        // character there means changing them here.
        Assert.Equal(16, entities.Escapees.Count);
        Assert.Equal(8, entities.Catchers.Count);
        Assert.Equal(101, entities.DefaultEscapee.Index);
        Assert.Equal(52, entities.DefaultCatcher.Index);
        foreach (var character in entities.AllCharacters)
        {
            Assert.Same(character, entities.FindCharacter(character.Index));
            Assert.Same(character, entities.FindEntity(character.EntityId));
            Assert.Equal("default", character.DefaultSkin.ContentPath);
            Assert.Equal(character.DefaultSkin.EntityId, character.Identifier.SkinEntityId);
            Assert.NotEqual(AbilityType.None, character.AbilityType);
            foreach (var skin in character.Skins)
            {
                Assert.Same(skin, entities.FindSkin(skin.EntityId));
                Assert.Equal(character.Index, skin.CharacterIndex);
            }
        }

        // There is one identifier for each skin, not for each character.
        Assert.Equal(entities.AllCharacters.Sum(c => c.Skins.Count), entities.AllCharactersIdentifiers.Count);
        Assert.Equal(new[] { ZqThornhollowGameModeKind.Classic, ZqThornhollowGameModeKind.Turbo, ZqThornhollowGameModeKind.VudavIdoro }, repository.GameModes.GameModes.Select(m => m.GameMode));
        Assert.Equal(2, entities.ComingSoonCatchers.Count);
        Assert.NotNull(entities.FindCharacter(repository.SeasonPass.OfferCharacterIndex));
        Assert.Equal(CharacterType.Catcher, entities.DefaultCatcher.GetCharacterType());
        Assert.Same(entities.Catchers, entities.GetCharacters(ZqMatchmakingTeamKind.Catcher));
        // An undefined team gives an empty list, but the default character for the side None, two
        // lines below, falls back to the catcher.
        Assert.Empty(entities.GetCharacters((ZqMatchmakingTeamKind)7));
        Assert.Same(entities.DefaultEscapee, entities.GetDefaultCharacter(ZqMatchmakingTeamKind.Escapee));
        Assert.Same(entities.DefaultCatcher, entities.GetDefaultCharacter(CharacterType.None));
    }

    /// <summary>
    /// The last part weighs 1 and each part before it 1000 times more: 1.2.3 is 1,000,000 + 2,000 +
    /// 3. With only two parts, 1.2 gives 1,002, so versions compare sensibly only when they have
    /// the same number of parts.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", 1_002_003)]
    [InlineData("1.2", 1_002)]
    [InlineData("0.45.7", 45_007)]
    public void Version_parts_are_weighted_by_thousands(string version, int number) =>
        Assert.Equal(number, EntitiesFactory.ParseVersionNumber(version));

    [Fact]
    public void The_entities_are_filtered_against_the_version_the_application_reports()
    {
        using var host = new HeadlessHost();
        var monitor = new ZqEngineConnectivityMonitor(new SceneObject("Runner").AddComponent<VersionRunner>(), null);
        var context = new ZqEngineContext(monitor, host.Host, () => NetworkReachability.ReachableViaLocalAreaNetwork);

        Assert.Equal(ZqEngineAppVersionParser.Parse(context.ApplicationInfo.Version), EntitiesFactory.Instance.ApplicationVersionNumber);
    }

    /// <summary>
    /// sav is the lowest application version an entry needs. Equal to 1,002,003 it is kept, one
    /// higher it is dropped; rab_default stays in both cases, so the character itself remains
    /// valid.
    /// </summary>
    [Theory]
    [InlineData(1_002_003, true)]
    [InlineData(1_002_004, false)]
    public void Entries_newer_than_the_application_are_dropped(int sav, bool kept)
    {
        var skins = $"\"rab_default\":{{\"contentPath\":\"default\",\"rarity\":\"Common\"}},\"rab_new\":{{\"sav\":{sav},\"contentPath\":\"c/new\",\"rarity\":\"Rare\"}}";

        var entities = Convert(Record(Rab(skins))).Entities;

        Assert.Equal(kept, entities.FindSkin("rab_new") != null);
    }

    /// <summary>
    /// One fault per case: a key in the wrong case, an empty content path, a rarity in the wrong
    /// case, an unknown ability, and a comma-separated key of the kind that enum parsing would
    /// accept as a combination.
    /// </summary>
    [Theory]
    [InlineData("\"rab\":{\"id\":\"x\",\"contentPath\":\"c\",\"rarity\":\"Common\",\"ability\":\"Roll\"}")]
    [InlineData("\"Sup\":{\"id\":\"sup\",\"contentPath\":\"\",\"rarity\":\"Common\",\"ability\":\"Roll\",\"skins\":{\"s\":{\"contentPath\":\"default\",\"rarity\":\"Common\"}}}")]
    [InlineData("\"Sup\":{\"id\":\"sup\",\"contentPath\":\"c\",\"rarity\":\"common\",\"ability\":\"Roll\",\"skins\":{\"s\":{\"contentPath\":\"default\",\"rarity\":\"Common\"}}}")]
    [InlineData("\"Sup\":{\"id\":\"sup\",\"contentPath\":\"c\",\"rarity\":\"Common\",\"ability\":\"Flying\",\"skins\":{\"s\":{\"contentPath\":\"default\",\"rarity\":\"Common\"}}}")]
    [InlineData("\"Rab, Sup\":{\"id\":\"sup\",\"contentPath\":\"c\",\"rarity\":\"Common\",\"ability\":\"Roll\",\"skins\":{\"s\":{\"contentPath\":\"default\",\"rarity\":\"Common\"}}}")]
    public void Entries_failing_the_filters_are_dropped(string extraEscapee)
    {
        var entities = Convert(Record(Rab() + "," + extraEscapee)).Entities;

        Assert.Single(entities.Escapees);
    }

    [Fact]
    public void Decimal_keys_and_rarities_are_accepted()
    {
        // Numbers stand in for enum names: key "2" is the escapee with index 102, rarity "1" is
        // Rare and ability "7" is AngelHelp.
        var entities = Convert(Record(Rab() + ",\"2\":{\"id\":\"sup\",\"contentPath\":\"c\",\"rarity\":\"1\",\"ability\":\"7\",\"skins\":{\"sup_d\":{\"contentPath\":\"default\",\"rarity\":\"Rare\"}}}")).Entities;

        var sup = entities.FindCharacter(102)!;
        Assert.Equal(EntityRarityType.Rare, sup.Rarity);
        Assert.Equal(AbilityType.AngelHelp, sup.AbilityType);
    }

    /// <summary>
    /// The content path must be exactly "default", so "Default" does not count. Unlike the filtered
    /// faults above, this one stops the conversion.
    /// </summary>
    [Theory]
    [InlineData("\"rab_default\":{\"contentPath\":\"Default\",\"rarity\":\"Common\"}")]
    [InlineData("")]
    public void A_character_without_a_default_skin_fails_the_conversion(string skins) =>
        Assert.Throws<InvalidOperationException>(() => Convert(Record(Rab(skins))));

    /// <summary>
    /// The empty path drops Rab, the default escapee. Goliath is still kept, so this is not the
    /// "Invalid characters" failure of the next test.
    /// </summary>
    [Fact]
    public void A_team_without_its_default_character_fails_the_conversion() =>
        Assert.Throws<InvalidOperationException>(() => Convert(Record(Rab(contentPath: ""))));

    [Fact]
    public void No_kept_character_fails_with_the_read_counts()
    {
        var json = "{\"gameModes\":{\"register\":[]},\"seasonPass\":{},\"entities\":{\"escapees\":{\"A\":{},\"B\":{},\"C\":{}}}}";

        var error = Assert.Throws<ArgumentException>(() => Convert(json));

        Assert.Equal("Invalid characters", error.Message);
        // The data holds the number of entries read, not kept: three were read and none survived.
        // A section absent from the record is reported as the text "null".
        Assert.Equal("3", error.Data["Escapees"]);
        Assert.Equal("null", error.Data["Catchers"]);
    }

    /// <summary>
    /// The cases lack the game modes, their register and the entities in turn. The exact type is
    /// required, so the ArgumentException for having no characters would not pass.
    /// </summary>
    [Theory]
    [InlineData("{\"entities\":{},\"seasonPass\":{}}")]
    [InlineData("{\"gameModes\":{},\"entities\":{},\"seasonPass\":{}}")]
    [InlineData("{\"gameModes\":{\"register\":[]},\"seasonPass\":{}}")]
    public void Missing_sections_fail_the_conversion(string json) =>
        Assert.Throws<InvalidOperationException>(() => Convert(json));

    [Fact]
    public void Game_modes_sort_by_priority_keeping_record_order_on_ties()
    {
        var record = JObject.Parse(Record(Rab()));
        record["gameModes"] = JObject.Parse("{\"register\":[{\"name\":\"Turbo\",\"priority\":5},{\"name\":\"VudavIdoro\",\"priority\":1},{\"name\":\"Classic\",\"priority\":5}]}");

        var modes = Convert(record.ToString()).GameModes;

        // Lower priorities come first. Turbo and Classic share priority 5 and keep their order in
        // the record, so the sort must be stable.
        Assert.Equal(new[] { ZqThornhollowGameModeKind.VudavIdoro, ZqThornhollowGameModeKind.Turbo, ZqThornhollowGameModeKind.Classic }, modes.GameModes.Select(m => m.GameMode));
        Assert.Null(modes.ComingSoonGameModes);
    }

    [Fact]
    public void Coming_soon_entries_filter_by_version_and_need_a_rarity()
    {
        // Zombie has no sav and is kept; Hunter needs 2,000,000, above 1,002,003, and is dropped.
        var kept = Convert(Record(Rab(), extra: ",\"comingSoonCatchers\":{\"Zombie\":{\"rarity\":\"Epic\"},\"Hunter\":{\"sav\":2000000,\"rarity\":\"Epic\"}}")).Entities;

        Assert.Equal(58, Assert.Single(kept.ComingSoonCatchers).Index);
        // An unknown rarity fails the conversion here, whereas a regular character with a bad
        // rarity is only dropped.
        Assert.Throws<InvalidOperationException>(() => Convert(Record(Rab(), extra: ",\"comingSoonCatchers\":{\"Zombie\":{\"rarity\":\"Mythic\"}}")));
    }

    [Fact]
    public void Entity_lookups_tell_characters_from_skins()
    {
        var entities = Convert(Record(Rab())).Entities;

        Assert.IsType<SkinEntity>(entities.FindEntity("rab_default"));
        // Characters and skins share one id table: asking for a skin by a character's id throws,
        // while an unknown id gives null.
        Assert.Throws<InvalidCastException>(() => entities.FindSkin("rab"));
        Assert.Null(entities.FindSkin("unknown"));
        Assert.Null(entities.FindCharacter(150));
    }

    /// <summary>
    /// Adds nothing of its own; it gives the connectivity monitor a component on a scene object to
    /// work with.
    /// </summary>
    private sealed class VersionRunner : Behaviour
    {
    }
}
