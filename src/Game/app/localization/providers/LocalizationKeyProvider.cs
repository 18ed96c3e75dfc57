using System;
using System.Threading;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.Localization;

/// <summary>
/// Hands out the key providers of game subjects, so every screen names a subject's texts the same way. Keys are
/// relative: a screen puts them under a folder of the component context tree or below its own key.
/// </summary>
public class LocalizationKeyProvider
{
    private static LocalizationKeyProvider? _instance;

    private readonly Func<int, CharacterEntity?> _findCharacter;

    /// <summary>Over the client repository loaded at start-up.</summary>
    public LocalizationKeyProvider()
        : this(null)
    {
    }

    /// <summary>Over <paramref name="findCharacter"/> instead of the loaded client repository.</summary>
    public LocalizationKeyProvider(Func<int, CharacterEntity?>? findCharacter)
    {
        _findCharacter = findCharacter ?? FindInClientRepository;
    }

    public static LocalizationKeyProvider Instance
    {
        get
        {
            LocalizationKeyProvider? current = Volatile.Read(ref _instance);
            if (current != null)
            {
                return current;
            }

            Interlocked.CompareExchange(ref _instance, new LocalizationKeyProvider(), null);
            return Volatile.Read(ref _instance)!;
        }

        set => Volatile.Write(ref _instance, value);
    }

    public AbilityKeyLocalizationProvider GetForAbility(AbilityType abilityType) => new(abilityType);

    public CharacterKeyLocalizationProvider GetForCharacter(int characterIndex) => new(characterIndex, _findCharacter(characterIndex));

    public PerkKeyLocalizationProvider GetForPerk(PerkType perkType) => new(perkType);

    public QuestKeyLocalizationProvider GetForQuest(QuestGroup questGroup) => new(questGroup);

    public TutorialDialogKeyLocalizationProvider GetForTutorialText(TutorialType type, string id) => new(type, id);

    public ChestKeyLocalizationProvider GetForChest(ChestDefinitionClientIntegration? definition) => new(definition);

    public GameModesLocalizationProvider GetForGameMode(ZqThornhollowGameModeKind gameMode) => new(gameMode);

    public SeasonPassLocalizationKeyProvider GetForSeasonPass() => new();

    public RarityLocalizationKeyProvider GetForRarity(EntityRarityType rarityType) => new(rarityType);

    public CharacterPathStatLocalizationProvider GetForCharacterPath() => new(_findCharacter);

    public LobbyLocalizationKeyProvider GetForLobby() => new();

    public ChatLocalizationKeyProvider GetForChat() => new();

    private static CharacterEntity? FindInClientRepository(int characterIndex)
    {
        ClientRepositoryProvider? provider = ClientRepositoryProvider.Instance;
        return provider == null ? null : provider.Repository.Entities.FindCharacter(characterIndex);
    }
}
