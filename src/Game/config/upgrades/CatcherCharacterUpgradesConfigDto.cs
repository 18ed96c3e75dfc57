/*
 * Reads the catcher branch of the upgrades and converts it section by section into
 * CatcherCharacterUpgradesConfigPresentation. Populate passes each nested record through the local
 * Convert, which checks it with ConfigSections.Require and then asks the record to convert itself.
 * Adding an upgrade takes a property here, one on the presentation and a line in Populate.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The catcher upgrades.</summary>
public sealed class CatcherCharacterUpgradesConfigDto : AbstractConfigItem<CatcherCharacterUpgradesConfigPresentation>
{
    /// <summary>
    /// Nullable because the JSON may omit a section; Populate decides what that means, through
    /// Require.
    /// </summary>
    [JsonProperty("movement")]
    public MovementCharacterUpgradeConfigDto? Movement { get; set; }

    [JsonProperty("putOutCampfire")]
    public InteractionCharacterUpgradeConfigDto? PutOutCampfire { get; set; }

    [JsonProperty("teleportEscapeeInCage")]
    public InteractionCharacterUpgradeConfigDto? TeleportEscapeeInCage { get; set; }

    [JsonProperty("destroyObstacle")]
    public InteractionCharacterUpgradeConfigDto? DestroyObstacle { get; set; }

    [JsonProperty("attack")]
    public AttackUpgradeConfigDto? Attack { get; set; }

    [JsonProperty("allLightCampfire")]
    public InteractionCharacterUpgradeConfigDto? AllLightCampfire { get; set; }

    [JsonProperty("allElimination")]
    public EliminationCharacterUpgradeConfigDto? AllElimination { get; set; }

    [JsonProperty("catchTrap")]
    public TrapCharacterUpgradeConfigDto? CatchTrap { get; set; }

    [JsonProperty("disclosureTrap")]
    public TrapCharacterUpgradeConfigDto? DisclosureTrap { get; set; }

    [JsonProperty("explosionTrap")]
    public TrapCharacterUpgradeConfigDto? ExplosionTrap { get; set; }

    [JsonProperty("slowdownTrap")]
    public TrapCharacterUpgradeConfigDto? SlowdownTrap { get; set; }

    [JsonProperty("damage")]
    public DamageUpgradeConfigDto? Damage { get; set; }

    protected override void Populate(CatcherCharacterUpgradesConfigPresentation presentation)
    {
        base.Populate(presentation);
        // The second argument repeats the property's JSON name by hand; keep the two in step, or
        // the path given to Require will point to the wrong section.
        presentation.Movement = Convert(Movement, "movement");
        presentation.PutOutCampfire = Convert(PutOutCampfire, "putOutCampfire");
        presentation.TeleportEscapeeInCage = Convert(TeleportEscapeeInCage, "teleportEscapeeInCage");
        presentation.DestroyObstacle = Convert(DestroyObstacle, "destroyObstacle");
        presentation.Attack = Convert(Attack, "attack");
        presentation.AllLightCampfire = Convert(AllLightCampfire, "allLightCampfire");
        presentation.AllElimination = Convert(AllElimination, "allElimination");
        // The four trap sections share one type, so the compiler will not notice if two of them
        // are swapped.
        presentation.CatchTrap = Convert(CatchTrap, "catchTrap");
        presentation.DisclosureTrap = Convert(DisclosureTrap, "disclosureTrap");
        presentation.ExplosionTrap = Convert(ExplosionTrap, "explosionTrap");
        presentation.SlowdownTrap = Convert(SlowdownTrap, "slowdownTrap");
        presentation.Damage = Convert(Damage, "damage");
    }

    /// <summary>
    /// TPresentation is inferred from the record's base class, so one helper serves every section
    /// type. For the key "attack", Require receives the path "upgrades_v2.catchers.attack".
    /// </summary>
    private static TPresentation Convert<TPresentation>(AbstractConfigItem<TPresentation>? record, string key)
        where TPresentation : class, new() =>
        ConfigSections.Require(record, "upgrades_v2.catchers." + key).ConvertToPresentation();
}
