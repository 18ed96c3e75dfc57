/*
 * Reads a character's multipliers and copies them unchanged into the presentation, where they are
 * looked up by interaction type. A key the record omits reads as 0, not as a neutral 1, so a
 * character that gives this section should list every interaction it performs.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>A character's time multipliers per interaction type: 2 doubles the time it needs, 0.5 halves it.</summary>
public sealed class InteractionMultiplierConfigDto : AbstractConfigItem<InteractionMultiplierConfigPresentation>
{
    /// <summary>The shared record used when a character gives none: every multiplier 0.</summary>
    internal static InteractionMultiplierConfigDto Fallback { get; } = new();

    /// <summary>
    /// The JSON key is taken from the property name by nameof, here and for the other multipliers,
    /// so renaming a property also renames the key that records must use.
    /// </summary>
    [JsonProperty(nameof(LightCampfire))]
    public float LightCampfire { get; set; }

    [JsonProperty(nameof(PutOutCampfire))]
    public float PutOutCampfire { get; set; }

    [JsonProperty(nameof(TeleportEscapeeInCage))]
    public float TeleportEscapeeInCage { get; set; }

    [JsonProperty(nameof(HealEscapeeTeammate))]
    public float HealEscapeeTeammate { get; set; }

    [JsonProperty(nameof(ReleaseEscapeeFromCage))]
    public float ReleaseEscapeeFromCage { get; set; }

    [JsonProperty(nameof(OpenGate))]
    public float OpenGate { get; set; }

    [JsonProperty(nameof(PutObstacle))]
    public float PutObstacle { get; set; }

    [JsonProperty(nameof(DestroyObstacle))]
    public float DestroyObstacle { get; set; }

    [JsonProperty(nameof(SelfHealing))]
    public float SelfHealing { get; set; }

    /// <summary>
    /// A new multiplier needs a line here as well as a property on both types and a case in the
    /// presentation's Get; without this copy it would stay 0.
    /// </summary>
    protected override void Populate(InteractionMultiplierConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.LightCampfire = LightCampfire;
        presentation.PutOutCampfire = PutOutCampfire;
        presentation.TeleportEscapeeInCage = TeleportEscapeeInCage;
        presentation.HealEscapeeTeammate = HealEscapeeTeammate;
        presentation.ReleaseEscapeeFromCage = ReleaseEscapeeFromCage;
        presentation.OpenGate = OpenGate;
        presentation.PutObstacle = PutObstacle;
        presentation.DestroyObstacle = DestroyObstacle;
        presentation.SelfHealing = SelfHealing;
    }
}
