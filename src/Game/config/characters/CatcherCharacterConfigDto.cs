/*
 * Reads one catcher's attack settings and adds them after the shared character values. Timings
 * become time spans, the angle and radius are copied unchanged, and damage is narrowed to 16 bits.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>One catcher's entry: attack timing, arc, reach and damage.</summary>
public sealed class CatcherCharacterConfigDto : BaseCharacterConfig<CatcherCharacterConfigPresentation>
{
    /// <summary>The shared record used for a catcher the section lacks.</summary>
    internal static CatcherCharacterConfigDto Fallback { get; } = new();

    [JsonProperty("_attackDurationInMills")]
    public int AttackDurationInMills { get; set; }

    /// <summary>
    /// Milliseconds, like the attack duration, though the key names no unit; the same holds for the
    /// failed animation.
    /// </summary>
    [JsonProperty("_successAttackAnimationDuration")]
    public int SuccessAttackAnimationDuration { get; set; }

    [JsonProperty("_failedAttackAnimationDuration")]
    public int FailedAttackAnimationDuration { get; set; }

    [JsonProperty("_attackAngleInDeg")]
    public float AttackAngleInDeg { get; set; }

    [JsonProperty("_attackRadius")]
    public float AttackRadius { get; set; }

    [JsonProperty("damage")]
    public int Damage { get; set; }

    /// <summary>
    /// The shared fallback record is converted here too, with its attack numbers at 0 as long as
    /// nothing sets them.
    /// </summary>
    protected override void Populate(CatcherCharacterConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.AttackDuration = ConfigDurations.FromMilliseconds(AttackDurationInMills);
        presentation.SuccessAttackDuration = ConfigDurations.FromMilliseconds(SuccessAttackAnimationDuration);
        presentation.FailedAttackDuration = ConfigDurations.FromMilliseconds(FailedAttackAnimationDuration);
        presentation.AttackAngleInDeg = AttackAngleInDeg;
        presentation.AttackRadius = AttackRadius;
        // Keeps the low 16 bits without throwing: 100 stays 100 and 65536 becomes 0.
        presentation.Damage = unchecked((ushort)Damage);
    }
}
