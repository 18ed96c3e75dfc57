/*
 * Checks the key strings that LocalizationKeyProvider builds from character indexes, enum members,
 * chest content paths and status names. The expected character, ability and skin keys are derived
 * from the client config, read once into static fields, and the provider finds characters through
 * the FindCharacter delegate it is given. The tests compare keys, not translated texts, so no
 * snapshot or selected language is involved. Classes in one xUnit collection do not run in
 * parallel with each other, which matters to the test that captures the log.
 */
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.App.Localization;

[Collection(ProcessWideCollection.Name)]
public sealed class KeyProviderTests
{
    /// <summary>
    /// Static initializers run in textual order, so this field must stay above _provider, which
    /// binds a method of it.
    /// </summary>
    private static readonly EntitiesPresentation _entities = ConfigTestContent.Read<ClientRepositoryDto>("game-config/Client.json").ToPresentation().Entities;
    private static readonly LocalizationKeyProvider _provider = new(_entities.FindCharacter);

    [Fact]
    public void A_character_names_its_texts_ability_and_skins_by_its_type()
    {
        CharacterKeyLocalizationProvider goliath = _provider.GetForCharacter(52);
        CharacterEntity entity = _entities.FindCharacter(52)!;

        Assert.Equal(("Goliath.Name", "Goliath.Description"), (goliath.NameKey, goliath.DescriptionKey));
        Assert.Equal(entity.AbilityType + ".Name", goliath.Ability!.NameKey);
        // Skin keys nest under the character's type, and the comparison is ordered: the provider
        // has to keep the order of entity.Skins.
        Assert.Equal(entity.Skins.Select(s => "Goliath.Skins." + s.EntityId + ".Name"), goliath.Skins.Select(s => s.NameKey));
        Assert.Equal(goliath.Skins[0], goliath.FindSkin(entity.Skins[0].EntityId));
        // FindSkin takes the skin's EntityId, not its key, and answers an unknown id with null
        // instead of throwing.
        Assert.Null(goliath.FindSkin("no-such-skin"));
        Assert.Equal("Rab.Name", _provider.GetForCharacter(101).NameKey);
    }

    [Fact]
    public void An_unknown_character_is_logged_and_has_no_keys()
    {
        using LogCapture capture = LogCapture.Start();

        // The provider still returns an object for an index it cannot find, so a caller has to
        // check NameKey and Ability for null, while Skins can be enumerated as it is.
        CharacterKeyLocalizationProvider unknown = _provider.GetForCharacter(99);

        Assert.Null(unknown.NameKey);
        Assert.Null(unknown.Ability);
        Assert.Empty(unknown.Skins);
        Assert.Equal(99, Assert.Single(capture.Where("Unknown character")).Tracking!["CharacterIndex"]);
    }

    [Fact]
    public void Subjects_name_their_keys_by_member_names()
    {
        Assert.Equal("Hook.Description", _provider.GetForAbility(AbilityType.Hook).DescriptionKey);
        Assert.Equal("CatcherRage.Name", _provider.GetForPerk(PerkType.CatcherRage).NameKey);
        // An enum value without a member formats as its number, so an undefined perk gives a key
        // with 999 in it and no exception.
        Assert.Equal("999.Name", _provider.GetForPerk((PerkType)999).NameKey);
        Assert.Equal("Turbo.Requirement", _provider.GetForGameMode(ZqThornhollowGameModeKind.Turbo).RequirementsKey);
        Assert.Equal("Classic.Title", _provider.GetForGameMode(ZqThornhollowGameModeKind.Classic).TitleKey);
        Assert.Equal("SkinRarity.Description.Epic", _provider.GetForRarity(EntityRarityType.Epic).GetDescriptionForSkin());
        Assert.Equal("CharacterRarity.Description.Common", _provider.GetForRarity(EntityRarityType.Common).GetDescriptionForCharacter());
        Assert.Equal(("Title", "PremiumTitle"), (_provider.GetForSeasonPass().TitleKey, _provider.GetForSeasonPass().PremiumKey));
        // The status name goes into the key unchanged, lower case included.
        Assert.Equal("StatusPlacement.inmenu", _provider.GetForLobby().GetStatusPlacementKey("inmenu"));
        Assert.Equal("StatusPlacement.Offline", _provider.GetForLobby().GetOfflineStatusPlacementKey());
        Assert.Equal("Event.Joined", _provider.GetForChat().GetEventKey("Joined"));
        // Taking the first defined member keeps the test independent of the tutorial names.
        TutorialType tutorial = System.Enum.GetValues<TutorialType>()[0];
        Assert.Equal(tutorial + ".intro.Text", _provider.GetForTutorialText(tutorial, "intro").TextKey);
    }

    /// <summary>
    /// The path is matched with its case: "gold" gives Golden, while "Gold" and the empty path fall
    /// through to Mysterious. The null row passes a null chest, not a chest with a null path.
    /// </summary>
    [Theory]
    [InlineData("gold", "Golden.Name")]
    [InlineData("wooden", "Wooden.Name")]
    [InlineData("legendary", "Legendary.Name")]
    [InlineData("", "Mysterious.Name")]
    [InlineData("Gold", "Mysterious.Name")]
    [InlineData(null, "Mysterious.Name")]
    public void A_chest_is_named_by_its_content_path(string? contentPath, string key) =>
        Assert.Equal(key, _provider.GetForChest(contentPath == null ? null : new ChestDefinitionClientIntegration(contentPath, null, null)).NameKey);

    [Fact]
    public void Character_path_keys_name_stats_perk_slots_kinds_and_the_character_ability()
    {
        CharacterPathStatLocalizationProvider path = _provider.GetForCharacterPath();
        // The character is searched by its ability, so the test does not rely on a fixed index;
        // First throws if the config has no Hook character.
        int hooker = _entities.AllCharacters.First(c => c.AbilityType == AbilityType.Hook).Index;

        Assert.Equal("Skill.AbilityAmplification2.Hook", path.GetTitleForAbilityStat(CharacterStatType.AbilityAmplification2, hooker));
        // In the ability form a stat that is no amplification comes out with number 0, whereas
        // GetDescriptionForStat below keeps the member name IncreaseMovementSpeed.
        Assert.Equal("Skill.AbilityAmplification0.Hook.Description", path.GetDescriptionForAbilityStat(CharacterStatType.IncreaseMovementSpeed, hooker));
        Assert.Equal("Skill.AbilityAmplification4.None", path.GetTitleForAbilityStat(CharacterStatType.AbilityAmplification4, 98));
        Assert.Equal("Skill.IncreaseMovementSpeed.Description", path.GetDescriptionForStat(CharacterStatType.IncreaseMovementSpeed));
        Assert.Equal(("PerkSlot.Legendary", "PerkSlot.Default.Description"), (path.GetTitleForPerk(true), path.GetDescriptionForPerk(false)));
        Assert.Equal("Kind.Agility", path.GetTitleForKind(CharacterStatKind.Agility));
    }
}
