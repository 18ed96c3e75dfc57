/*
 * Maps the JSON section onto one nullable property per ability and turns an entry into the
 * presentation for a requested AbilityType. GetAbilityConfig checks the numeric range, a switch
 * picks the entry, Convert passes it through ConfigSections.Require with its path and calls
 * ConvertToPresentation, and Cast gives the caller its type. The properties stay settable, so a
 * later call reads whatever the entry holds by then. A new ability needs a property, a line in
 * BuildSample, a switch arm and, above number 25, a wider range check.
 */
using System;
using System.Globalization;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Utils;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>
/// The "abilities" section: one record per ability. A lookup converts its entry anew on every call; callers fetch a
/// presentation once and keep it.
/// </summary>
public sealed class AbilitiesConfig
{
    /// <summary>
    /// The default arm of GetAbilityConfig reads this entry, which is how two ability types reach
    /// it.
    /// </summary>
    [JsonProperty("rage")]
    public RageAbilityConfig? Rage { get; set; }

    [JsonProperty("fireball")]
    public FireballAbilityConfig? Fireball { get; set; }

    [JsonProperty("magnetFireball")]
    public MagnetFireballAbilityConfig? MagnetFireball { get; set; }

    /// <summary>
    /// Uses the same config class as SpiderWeb but is a separate entry, so tuning one leaves the
    /// other alone.
    /// </summary>
    [JsonProperty("hook")]
    public ProjectileAbilityConfig? Hook { get; set; }

    [JsonProperty("autoHook")]
    public FollowProjectileAbilityConfig? AutoHook { get; set; }

    [JsonProperty("throwRock")]
    public ThrowRockAbilityConfig? ThrowRock { get; set; }

    [JsonProperty("roll")]
    public RollAbilityConfig? Roll { get; set; }

    /// <summary>
    /// BaseAbilityConfig adds no settings to its generic base, so this entry carries the base
    /// numbers alone.
    /// </summary>
    [JsonProperty("echoLocation")]
    public BaseAbilityConfig? EchoLocation { get; set; }

    /// <summary>
    /// Selected by AbilityType.EscapeeMimicry.
    /// </summary>
    [JsonProperty("mimicry")]
    public MimicryEscapeeAbilityConfig? Mimicry { get; set; }

    /// <summary>
    /// Selected by AbilityType.AngelHelp, so a search for the property name does not find the enum
    /// member.
    /// </summary>
    [JsonProperty("angelHeal")]
    public AngelHealAbilityConfig? AngelHeal { get; set; }

    [JsonProperty("jumpShake")]
    public JumpShakeAbilityConfig? JumpShake { get; set; }

    [JsonProperty("spiderWeb")]
    public ProjectileAbilityConfig? SpiderWeb { get; set; }

    [JsonProperty("teleport")]
    public TeleportAbilityConfig? Teleport { get; set; }

    [JsonProperty("invisibility")]
    public ChamieInvisibilityAbilityConfig? Invisibility { get; set; }

    [JsonProperty("knockingdash")]
    public KnockingDashAbilityConfig? KnockingDash { get; set; }

    [JsonProperty("fayWall")]
    public AirWallAbilityConfig? FayWall { get; set; }

    [JsonProperty("timelaps")]
    public TimeLapsAbilityConfig? TimeLaps { get; set; }

    [JsonProperty("electraField")]
    public ElectraFieldAbilityConfig? ElectraField { get; set; }

    /// <summary>
    /// Selected by AbilityType.LuckyBag: the key and the property say Bug where the enum and the
    /// presentation say Bag.
    /// </summary>
    [JsonProperty("luckyBug")]
    public LuckyBugAbilityConfig? LuckyBug { get; set; }

    [JsonProperty("smokeCloud")]
    public SmokeCloudAbilityConfig? SmokeCloud { get; set; }

    [JsonProperty("fear")]
    public FearAbilityConfig? Fear { get; set; }

    [JsonProperty("teleportationInMark")]
    public TeleportationInMarkAbilityConfig? TeleportationInMark { get; set; }

    /// <summary>
    /// Selected by AbilityType.LazyRegeneration.
    /// </summary>
    [JsonProperty("regeneration")]
    public LazyRegenerationAbilityConfig? Regeneration { get; set; }

    [JsonProperty("microDash")]
    public MicroDashAbilityConfig? MicroDash { get; set; }

    [JsonProperty("throwPoisonOrb")]
    public ThrowPoisonOrbAbilityConfig? ThrowPoisonOrb { get; set; }

    [JsonProperty("plantingBush")]
    public PlantingBushAbilityConfig? PlantingBush { get; set; }

    /// <summary>A record in which every entry is newly constructed, for record templates.</summary>
    public static AbilitiesConfig BuildSample() => new()
    {
        Rage = new RageAbilityConfig(),
        Fireball = new FireballAbilityConfig(),
        MagnetFireball = new MagnetFireballAbilityConfig(),
        Hook = new ProjectileAbilityConfig(),
        AutoHook = new FollowProjectileAbilityConfig(),
        ThrowRock = new ThrowRockAbilityConfig(),
        Roll = new RollAbilityConfig(),
        EchoLocation = new BaseAbilityConfig(),
        Mimicry = new MimicryEscapeeAbilityConfig(),
        AngelHeal = new AngelHealAbilityConfig(),
        JumpShake = new JumpShakeAbilityConfig(),
        SpiderWeb = new ProjectileAbilityConfig(),
        Teleport = new TeleportAbilityConfig(),
        Invisibility = new ChamieInvisibilityAbilityConfig(),
        KnockingDash = new KnockingDashAbilityConfig(),
        FayWall = new AirWallAbilityConfig(),
        TimeLaps = new TimeLapsAbilityConfig(),
        ElectraField = new ElectraFieldAbilityConfig(),
        LuckyBug = new LuckyBugAbilityConfig(),
        SmokeCloud = new SmokeCloudAbilityConfig(),
        Fear = new FearAbilityConfig(),
        TeleportationInMark = new TeleportationInMarkAbilityConfig(),
        Regeneration = new LazyRegenerationAbilityConfig(),
        MicroDash = new MicroDashAbilityConfig(),
        ThrowPoisonOrb = new ThrowPoisonOrbAbilityConfig(),
        PlantingBush = new PlantingBushAbilityConfig(),
    };

    /// <summary>
    /// The presentation of an ability type as <typeparamref name="T"/>: a new object on every call. Rage and RageBoost
    /// share the "rage" entry; a type outside 1..25 fails with an argument error.
    /// </summary>
    public T GetAbilityConfig<T>(AbilityType abilityType)
        where T : BaseAbilityConfigPresentation
    {
        // Taken as a number so that the range can be tested even for a value the enum does not
        // name.
        var number = (ushort)abilityType;
        // Refuses 0, the value of an unset enum, as well as 26 and above. The check must stay
        // ahead of the switch, whose default arm would otherwise answer an unknown number with the
        // rage presentation.
        if (number is < 1 or > 25)
        {
            // An enum value without a name is printed as its number, so an unnamed 30 gives
            // "Unknown ability type: [30]".
            throw new ArgumentException(
                string.Format(CultureInfo.InvariantCulture, "Unknown ability type: [{0}]", abilityType),
                nameof(abilityType));
        }

        // The named arms cover 23 of the 25 accepted numbers and leave Rage and RageBoost to the
        // default arm. A number in range that loses its arm would therefore come out as rage
        // without any error here.
        BaseAbilityConfigPresentation presentation = abilityType switch
        {
            AbilityType.EchoLocation => Convert(EchoLocation, "echoLocation"),
            AbilityType.Fireball => Convert(Fireball, "fireball"),
            AbilityType.Hook => Convert(Hook, "hook"),
            AbilityType.EscapeeMimicry => Convert(Mimicry, "mimicry"),
            AbilityType.Roll => Convert(Roll, "roll"),
            AbilityType.AngelHelp => Convert(AngelHeal, "angelHeal"),
            AbilityType.ThrowRock => Convert(ThrowRock, "throwRock"),
            AbilityType.JumpShake => Convert(JumpShake, "jumpShake"),
            AbilityType.SpiderWeb => Convert(SpiderWeb, "spiderWeb"),
            AbilityType.Invisibility => Convert(Invisibility, "invisibility"),
            AbilityType.KnockingDash => Convert(KnockingDash, "knockingdash"),
            AbilityType.FayWall => Convert(FayWall, "fayWall"),
            AbilityType.Teleport => Convert(Teleport, "teleport"),
            AbilityType.TimeLaps => Convert(TimeLaps, "timelaps"),
            AbilityType.ElectraField => Convert(ElectraField, "electraField"),
            AbilityType.LuckyBag => Convert(LuckyBug, "luckyBug"),
            AbilityType.SmokeCloud => Convert(SmokeCloud, "smokeCloud"),
            AbilityType.Fear => Convert(Fear, "fear"),
            AbilityType.TeleportInMark => Convert(TeleportationInMark, "teleportationInMark"),
            AbilityType.LazyRegeneration => Convert(Regeneration, "regeneration"),
            AbilityType.MicroDash => Convert(MicroDash, "microDash"),
            AbilityType.ThrowPoisonOrb => Convert(ThrowPoisonOrb, "throwPoisonOrb"),
            AbilityType.PlantingBush => Convert(PlantingBush, "plantingBush"),
            _ => Convert(Rage, "rage"),
        };
        // The switch yields the common base type, so the concrete type is recovered here. T has to
        // suit the chosen entry: for Hook that is ProjectileAbilityConfigPresentation or a base of
        // it.
        return presentation.Cast<T>();
    }

    /// <summary>
    /// TPresentation is inferred from the entry's base class, so an arm passes only the property
    /// and its key. The key looks nothing up: it only forms the path given to Require, such as
    /// "abilities.hook", and has to be kept equal to the JsonProperty name by hand.
    /// </summary>
    private static TPresentation Convert<TPresentation>(AbstractConfigItem<TPresentation>? entry, string key)
        where TPresentation : class, new() =>
        ConfigSections.Require(entry, "abilities." + key).ConvertToPresentation();
}
