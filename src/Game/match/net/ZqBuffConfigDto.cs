/*
 * Holds the tunable numbers of buffs as Json.NET reads them and keeps every record non-null. Field
 * initialisers cover absent keys, and the setters send their value through OrEmpty, which covers
 * explicit nulls. BuffControllerFactory passes the object to BuffConfigurationPopulator, which
 * picks a record by buff kind and reads it without a null check. A new kind with numbers therefore
 * needs a member here and a matching case in the populator.
 */
using System.Collections.Generic;
using HollowOfThorns.Utils;
using Newtonsoft.Json;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The gameplay record's "buff" section: one parameter record per buff kind that has numbers, keyed by the kind's
/// name. Every member starts as an empty record, so a key the text leaves out gives numbers of 0. A member given as
/// JSON null is read as the empty record too, with a warning, so one bad entry cannot fail every activation of its
/// kinds. Read-only once loaded.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class ZqBuffConfigDto
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqBuffConfigDto));

    /// <summary>
    /// These records exist before the serializer runs, so a missing key simply leaves one in place.
    /// Its speed factor of 0 then becomes a change of 0 in the populator's ChangeOf, not 0 - 1 =
    /// -1.
    /// </summary>
    private InjuranceParametersDto _injurance = new();
    private ShockParametersDto _shock = new();
    private TeammateRescueParametersDto _teammateRescue = new();
    private AngelHealParametersDto _angelHeal = new();
    private RollParametersDto _roll = new();
    private JumpParametersDto _jump = new();
    private SlowAfterShakeParametersDto _slowAfterShake = new();
    private EchoSpeedUpParametersDto _echoSpeedUp = new();
    private OpenedGateRageParametersDto _openedGateRage = new();
    private PotionSpeedUpParametersDto _potionSpeedUp = new();
    private TrapSlowDownParametersDto _trapSlowDown = new();
    private KnockingDashParametersDto _knockingDash = new();
    private FayWallSpeedUpParametersDto _fayWallSpeedUp = new();
    private OwnerSlowdownByElectraFieldParametersDto _ownerSlowdownByElectraField = new();
    private CatcherRageParametersDto _catcherRage = new();
    private LazyRegenerationParametersDto _lazyRegeneration = new();
    private ShieldLizParametersDto _shieldLiz = new();
    private SpeedUpLizParametersDto _speedUpLiz = new();
    private GolemShieldParametersDto _golemShield = new();
    private RageBoostCameraOffsetParametersDto _rageBoostCameraOffset = new();
    private InsideEntBushParametersDto _insideEntBush = new();

    /// <summary>
    /// Include overrides a serializer set to ignore nulls; otherwise the setter would not see the
    /// null and OrEmpty could not warn. The attribute is also what makes the member load at all,
    /// since the class is opt-in. By default the JSON key is the property name, so a rename here
    /// must be matched in the text.
    /// </summary>
    [JsonProperty(NullValueHandling = NullValueHandling.Include)]
    public InjuranceParametersDto Injurance { get => _injurance; set => _injurance = OrEmpty(value, nameof(Injurance)); }

    [JsonProperty(NullValueHandling = NullValueHandling.Include)]
    public ShockParametersDto Shock { get => _shock; set => _shock = OrEmpty(value, nameof(Shock)); }

    [JsonProperty(NullValueHandling = NullValueHandling.Include)]
    public TeammateRescueParametersDto TeammateRescue { get => _teammateRescue; set => _teammateRescue = OrEmpty(value, nameof(TeammateRescue)); }

    [JsonProperty(NullValueHandling = NullValueHandling.Include)]
    public AngelHealParametersDto AngelHeal { get => _angelHeal; set => _angelHeal = OrEmpty(value, nameof(AngelHeal)); }

    /// <summary>
    /// The populator reads two factors from this record, one for the movement mechanic and one for
    /// the rotation mechanic. A factor of 0.8 reaches its mechanic as 0.8 - 1 = -0.2. Jump is read
    /// the same way.
    /// </summary>
    [JsonProperty(NullValueHandling = NullValueHandling.Include)]
    public RollParametersDto Roll { get => _roll; set => _roll = OrEmpty(value, nameof(Roll)); }

    [JsonProperty(NullValueHandling = NullValueHandling.Include)]
    public JumpParametersDto Jump { get => _jump; set => _jump = OrEmpty(value, nameof(Jump)); }

    [JsonProperty(NullValueHandling = NullValueHandling.Include)]
    public SlowAfterShakeParametersDto SlowAfterShake { get => _slowAfterShake; set => _slowAfterShake = OrEmpty(value, nameof(SlowAfterShake)); }

    [JsonProperty(NullValueHandling = NullValueHandling.Include)]
    public EchoSpeedUpParametersDto EchoSpeedUp { get => _echoSpeedUp; set => _echoSpeedUp = OrEmpty(value, nameof(EchoSpeedUp)); }

    [JsonProperty(NullValueHandling = NullValueHandling.Include)]
    public OpenedGateRageParametersDto OpenedGateRage { get => _openedGateRage; set => _openedGateRage = OrEmpty(value, nameof(OpenedGateRage)); }

    [JsonProperty(NullValueHandling = NullValueHandling.Include)]
    public PotionSpeedUpParametersDto PotionSpeedUp { get => _potionSpeedUp; set => _potionSpeedUp = OrEmpty(value, nameof(PotionSpeedUp)); }

    [JsonProperty(NullValueHandling = NullValueHandling.Include)]
    public TrapSlowDownParametersDto TrapSlowDown { get => _trapSlowDown; set => _trapSlowDown = OrEmpty(value, nameof(TrapSlowDown)); }

    /// <summary>
    /// Only the movement factor is taken from here; the immunity and the stopped input of this kind
    /// are fixed in its definition.
    /// </summary>
    [JsonProperty(NullValueHandling = NullValueHandling.Include)]
    public KnockingDashParametersDto KnockingDash { get => _knockingDash; set => _knockingDash = OrEmpty(value, nameof(KnockingDash)); }

    [JsonProperty(NullValueHandling = NullValueHandling.Include)]
    public FayWallSpeedUpParametersDto FayWallSpeedUp { get => _fayWallSpeedUp; set => _fayWallSpeedUp = OrEmpty(value, nameof(FayWallSpeedUp)); }

    [JsonProperty(NullValueHandling = NullValueHandling.Include)]
    public OwnerSlowdownByElectraFieldParametersDto OwnerSlowdownByElectraField
    {
        get => _ownerSlowdownByElectraField;
        set => _ownerSlowdownByElectraField = OrEmpty(value, nameof(OwnerSlowdownByElectraField));
    }

    [JsonProperty(NullValueHandling = NullValueHandling.Include)]
    public CatcherRageParametersDto CatcherRage { get => _catcherRage; set => _catcherRage = OrEmpty(value, nameof(CatcherRage)); }

    /// <summary>
    /// HealCount is copied as it stands, without the distance-from-1 conversion that speed factors
    /// get.
    /// </summary>
    [JsonProperty(NullValueHandling = NullValueHandling.Include)]
    public LazyRegenerationParametersDto LazyRegeneration { get => _lazyRegeneration; set => _lazyRegeneration = OrEmpty(value, nameof(LazyRegeneration)); }

    /// <summary>
    /// ShieldStrength is copied unconverted. GolemShield fills the same mechanic class, so the buff
    /// kind, not the mechanic, decides which of the two records is read.
    /// </summary>
    [JsonProperty(NullValueHandling = NullValueHandling.Include)]
    public ShieldLizParametersDto ShieldLiz { get => _shieldLiz; set => _shieldLiz = OrEmpty(value, nameof(ShieldLiz)); }

    [JsonProperty(NullValueHandling = NullValueHandling.Include)]
    public SpeedUpLizParametersDto SpeedUpLiz { get => _speedUpLiz; set => _speedUpLiz = OrEmpty(value, nameof(SpeedUpLiz)); }

    [JsonProperty(NullValueHandling = NullValueHandling.Include)]
    public GolemShieldParametersDto GolemShield { get => _golemShield; set => _golemShield = OrEmpty(value, nameof(GolemShield)); }

    /// <summary>
    /// Y and Z offsets go to the camera mechanic unconverted, so here 0 means no offset rather than
    /// a missing factor.
    /// </summary>
    [JsonProperty(NullValueHandling = NullValueHandling.Include)]
    public RageBoostCameraOffsetParametersDto RageBoostCameraOffset
    {
        get => _rageBoostCameraOffset;
        set => _rageBoostCameraOffset = OrEmpty(value, nameof(RageBoostCameraOffset));
    }

    [JsonProperty(NullValueHandling = NullValueHandling.Include)]
    public InsideEntBushParametersDto InsideEntBush { get => _insideEntBush; set => _insideEntBush = OrEmpty(value, nameof(InsideEntBush)); }

    /// <summary>
    /// Keeps the non-null rule for the setters: T is inferred from the property, and the key serves
    /// only to name the member in the warning.
    /// </summary>
    private static T OrEmpty<T>(T? value, string key)
        where T : class, new()
    {
        if (value != null)
        {
            return value;
        }

        _logger.LogWarning("Buff parameters are null; the empty record is used", () => new Dictionary<string, object?> { ["Key"] = key });
        // A new instance for each null, so two members never share a record that the serializer
        // could fill in place.
        return new T();
    }
}
