/*
 * Turns the deserialized JSON of one game mode into the values that match code asks for through
 * IServerGameplayConfig. Json.NET fills the public section properties; a getter then checks that
 * its section is there, converts it with ConvertToPresentation and often keeps the result in a
 * private field. Nothing is converted at load time, so a missing section surfaces at the first
 * getter that needs it. IsValid reports earlier on the sections it checks, which do not include
 * upgrades_v2 and outline. Fill the section properties before the first read, because a cached
 * result does not follow later changes to its section.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Utils;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>
/// The gameplay record of one game mode, as the game-config store reads it. Sections are converted on first use
/// and kept for the life of the record; a lookup that needs a section the record lacks fails with an
/// invalid-operation error naming the section.
/// </summary>
public sealed class ServerGameplayModelConfig : IServerGameplayConfig
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ServerGameplayModelConfig));

    /// <summary>
    /// Converted sections, null until first read. The ??= in the getters assigns only after the
    /// conversion returns, so a failed read leaves the field null and the next read tries again.
    /// </summary>
    private PotionsConfigPresentation? _potions;
    private TrapsConfigPresentation? _traps;
    private CharactersConfigPresentation? _characters;
    private CharacterUpgradesConfigPresentation? _upgrades;
    private OutlineConfigPresentation? _outline;
    private MedkitConfigPresentation? _medkit;
    private ObstacleConfigPresentation? _obstacle;
    private TeleportConfigPresentation? _teleport;
    private DifficultyGameplayOverrideParametersPresentation? _difficultyOverride;
    /// <summary>
    /// Separates "not looked up yet" from "looked up and absent", which a null _difficultyOverride
    /// alone could not tell apart.
    /// </summary>
    private bool _difficultyOverrideResolved;
    private CatcherRageConfig? _catcherRage;
    private ScoreSourceConfig? _scoreSource;
    private Dictionary<IndicationType, IndicatorDataConfigPresentation>? _indications;
    /// <summary>
    /// The first entry met while _indications is filled, kept as the answer for types the map
    /// lacks.
    /// </summary>
    private IndicatorDataConfigPresentation? _firstIndication;
    private MiniGamesConfigPresentation? _miniGames;

    [JsonProperty("characters")]
    public CharactersConfigDto? CharactersSection { get; set; }

    [JsonProperty("interactions")]
    public InteractionsConfig? Interactions { get; set; }

    [JsonProperty("abilities")]
    public AbilitiesConfig? Abilities { get; set; }

    [JsonProperty("specific")]
    public SpecificConfig? Specific { get; set; }

    [JsonProperty("indicators")]
    public IndicatorsConfig? Indicators { get; set; }

    /// <summary>
    /// In milliseconds, unlike the two durations after it, which are in seconds: the default gives
    /// a StartGameDelay of five seconds.
    /// </summary>
    [JsonProperty("gameplayPreparationDuration")]
    public int GameplayPreparationDuration { get; set; } = 5000;

    [JsonProperty("matchDurationInSec")]
    public float MatchDurationInSec { get; set; } = 300f;

    [JsonProperty("additionalDurationAfterGateReadySec")]
    public float AdditionalDurationAfterGateReadySec { get; set; } = 120f;

    [JsonProperty("bots")]
    public BotsConfigurationDto? Bots { get; set; }

    [JsonProperty("traps_v3")]
    public TrapsConfigDto? Traps { get; set; }

    [JsonProperty("minigame")]
    public MiniGamesConfigDto? MiniGame { get; set; }

    [JsonProperty("buff")]
    public ZqBuffConfigDto? Buff { get; set; }

    [JsonProperty("potions")]
    public PotionsConfigDto? PotionsSection { get; set; }

    [JsonProperty("upgrades_v2")]
    public CharacterUpgradesConfigDto? UpgradesSection { get; set; }

    [JsonProperty("outline")]
    public OutlineConfigDto? OutlineSection { get; set; }

    /// <summary>
    /// The text given to Require is the JSON key, not the property name, so the error points at the
    /// place in the record; keep it equal to the JsonProperty key.
    /// </summary>
    [JsonIgnore]
    public PotionsConfigPresentation Potions => _potions ??= Require(PotionsSection, "potions").ConvertToPresentation();

    [JsonIgnore]
    public TrapsConfigPresentation TrapsConfig => _traps ??= Require(Traps, "traps_v3").ConvertToPresentation();

    [JsonIgnore]
    public CharactersConfigPresentation Characters => _characters ??= Require(CharactersSection, "characters").ConvertToPresentation();

    [JsonIgnore]
    public CharacterUpgradesConfigPresentation Upgrades => _upgrades ??= Require(UpgradesSection, "upgrades_v2").ConvertToPresentation();

    /// <summary>
    /// Asks the section on each read instead of caching here; GetPlayerRadius writes its corrected
    /// value back into the section, so repeated reads agree.
    /// </summary>
    [JsonIgnore]
    public float PlayerInteractionRadius => Require(Interactions, "interactions").GetPlayerRadius();

    [JsonIgnore]
    public OutlineConfigPresentation Outline => _outline ??= Require(OutlineSection, "outline").ConvertToPresentation();

    /// <summary>
    /// Two checks run in order, first for "specific" and then for its medkit entry, so the error
    /// names the outermost part that is missing.
    /// </summary>
    [JsonIgnore]
    public MedkitConfigPresentation Medkit => _medkit ??= Require(RequireSpecific().Medkit, "specific.medkit").ConvertToPresentation();

    /// <summary>
    /// Computed on each read, so this and the two durations after it follow later changes to the
    /// raw numbers, unlike the cached sections.
    /// </summary>
    [JsonIgnore]
    public TimeSpan StartGameDelay => ConfigDurations.FromMilliseconds(GameplayPreparationDuration);

    [JsonIgnore]
    public TimeSpan MatchDuration => ConfigDurations.FromSeconds(MatchDurationInSec);

    [JsonIgnore]
    public TimeSpan AdditionalDurationAfterGateReady => ConfigDurations.FromSeconds(AdditionalDurationAfterGateReadySec);

    /// <summary>A record with the construction values and sample sections, for record templates.</summary>
    public static ServerGameplayModelConfig BuildSample()
    {
        var indicators = new Dictionary<IndicationType, IndicatorDataConfig?>();
        // One default entry per enum value, so the template shows every indication key. Assigning
        // through the indexer, unlike Add, also tolerates enum names that share a value.
        foreach (var type in Enum.GetValues<IndicationType>())
        {
            indicators[type] = new IndicatorDataConfig();
        }

        // Sections not set here, such as characters, interactions and bots, stay null, so IsValid
        // is false for the sample until they are supplied.
        return new ServerGameplayModelConfig
        {
            Abilities = AbilitiesConfig.BuildSample(),
            Specific = new SpecificConfig
            {
                Obstacle = new ObstacleConfig(),
                Teleport = new TeleportConfig(),
                ScoreSource = new ScoreSourceConfigDto(),
                Medkit = new MedkitConfig(),
                CatcherRage = new CatcherRageConfigDto(),
                SelfCageRelease = new CageSelfReleaseConfigDto(),
            },
            Indicators = new IndicatorsConfig { Concrete = indicators },
        };
    }

    /// <summary>True when the ten sections every match needs are present.</summary>
    public bool IsValid() =>
        CharactersSection != null && Interactions != null && Abilities != null && Buff != null && Specific != null
        && Indicators != null && Bots != null && Traps != null && MiniGame != null && PotionsSection != null;

    public GhostCharacterConfigPresentation GetGhostCharacterConfigPresentation() => Characters.Ghost;

    /// <summary>
    /// Maps the index to a catcher or escapee type, takes that type's entry from Characters and
    /// casts it, so the caller must ask for a T that fits the index. An index of neither kind is an
    /// argument error, not a default.
    /// </summary>
    public T GetCharacterConfigPresentation<T>(int concreteCharacterIndex)
        where T : BaseCharacterConfigPresentation
    {
        if (CharacterTypeHelper.IsCatcher(concreteCharacterIndex))
        {
            return Characters.Catchers.Get(CharacterTypeHelper.GetCatcherTypeFromIndex(concreteCharacterIndex)).Cast<T>();
        }

        if (CharacterTypeHelper.IsEscapee(concreteCharacterIndex))
        {
            return Characters.Escapees.Get(CharacterTypeHelper.GetEscapeeTypeFromIndex(concreteCharacterIndex)).Cast<T>();
        }

        throw new ArgumentException(
            string.Format(CultureInfo.InvariantCulture, "There is no config for character index: [{0}]", concreteCharacterIndex),
            nameof(concreteCharacterIndex));
    }

    /// <summary>
    /// Checks only that the section is present; InteractionsConfig picks the entry for the type and
    /// caches its converted form.
    /// </summary>
    public T GetInteractionConfig<T>(InteractionType interactionType)
        where T : InteractionDataConfigPresentation =>
        Require(Interactions, "interactions").GetInteractionDataConfigForType<T>(interactionType);

    public T GetAbilityConfigPresentation<T>(AbilityType abilityType)
        where T : BaseAbilityConfigPresentation =>
        Require(Abilities, "abilities").GetAbilityConfig<T>(abilityType);

    public ObstacleConfigPresentation GetObstacleConfig() =>
        _obstacle ??= Require(RequireSpecific().Obstacle, "specific.obstacle").ConvertToPresentation();

    public TeleportConfigPresentation GetTeleportConfig() =>
        _teleport ??= Require(RequireSpecific().Teleport, "specific.teleport").ConvertToPresentation();

    public ScoreSourceConfig GetScoreSourceConfig() =>
        _scoreSource ??= Require(RequireSpecific().ScoreSource, "specific.scoreSource").ConvertToPresentation();

    /// <summary>
    /// An optional lookup: a record without bots, or whose bots give no override, yields null
    /// instead of the error the Require-based getters raise.
    /// </summary>
    public DifficultyGameplayOverrideParametersPresentation? FindDifficultyGameplayOverride()
    {
        if (_difficultyOverrideResolved)
        {
            return _difficultyOverride;
        }

        _difficultyOverride = Bots?.DifficultyGameplayOverride?.ConvertToPresentation();
        // Set after the conversion, so if that throws, the next call tries again instead of
        // returning null as a settled answer.
        _difficultyOverrideResolved = true;
        return _difficultyOverride;
    }

    public CatcherRageConfig GetCatcherRageConfig() =>
        _catcherRage ??= Require(RequireSpecific().CatcherRage, "specific.catcherRage").ConvertToPresentation();

    /// <summary>
    /// The duration of an indication type. A type the record lacks is logged and answered with the record's first
    /// entry; a record without entries fails with an invalid-operation error.
    /// </summary>
    public IndicatorDataConfigPresentation GetIndicationConfig(IndicationType indicationType)
    {
        if (_indications == null)
        {
            // Filled as a local first: if the section is missing or an entry fails to convert,
            // _indications stays null and the next call starts over instead of using a half-filled
            // map.
            var indications = new Dictionary<IndicationType, IndicatorDataConfigPresentation>();
            IndicatorDataConfigPresentation? first = null;
            var map = Require(Indicators, "indicators").GetIndicatorConfigPresentation();
            // A null map leaves the dictionary empty, and that empty result is kept too, so later
            // calls end in the exception at the bottom without asking the section again.
            if (map != null)
            {
                foreach (var pair in map)
                {
                    // A key whose value is null still counts as an entry and gets the construction
                    // default of 4000 ms.
                    var presentation = (pair.Value ?? new IndicatorDataConfig()).ConvertToPresentation();
                    indications[pair.Key] = presentation;
                    // Whichever entry the map enumerates first becomes the fallback; it is not
                    // tied to a particular indication type.
                    first ??= presentation;
                }
            }

            _indications = indications;
            _firstIndication = first;
        }

        if (_indications.TryGetValue(indicationType, out var found))
        {
            return found;
        }

        // The substitute is not stored under the missing type, so each further request for that
        // type logs again.
        _logger.LogError(
            "Unknown indication type",
            trackingFactory: () => new Dictionary<string, object?> { ["IndicationType"] = indicationType });
        return _firstIndication ?? throw new InvalidOperationException("The configuration record has no indicator entries");
    }

    /// <summary>
    /// The first request converts the whole section; later ones only look up the wanted type in the
    /// kept result.
    /// </summary>
    public T GetMiniGameConfig<T>(MiniGameType miniGameType)
        where T : MiniGameConfigPresentation =>
        (_miniGames ??= Require(MiniGame, "minigame").ConvertToPresentation()).GetOrThrow<T>(miniGameType);

    /// <summary>
    /// Converted on each call with no field to hold the result, so the key count follows changes to
    /// the section.
    /// </summary>
    public CageSelfReleaseConfigPresentation GetCageSelfReleaseConfig() =>
        Require(RequireSpecific().SelfCageRelease, "specific.selfCageRelease").ConvertToPresentation();

    private static TSection Require<TSection>(TSection? section, string path)
        where TSection : class => ConfigSections.Require(section, path);

    /// <summary>
    /// Guards access to the nested entries: without it, a record lacking "specific" would fail with
    /// a null reference before the entry's own check could name a path.
    /// </summary>
    private SpecificConfig RequireSpecific() => Require(Specific, "specific");
}
