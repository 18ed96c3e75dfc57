/*
 * Turns the campfire lighting entry of the JSON into its runtime form. Populate first lets the
 * staged base fill the shared interaction data, then packs two key triples, each a modifier, a
 * duration and a loss, into one parameter object for a perfect mini-game and one for a failed one.
 */
using HollowOfThorns.Match.World;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The campfire lighting entry.</summary>
public sealed class LightCampfireInteractionConfig : StagedInteractionDataConfig<LightCampfireInteractionConfigPresentation>
{
    [JsonProperty("_progressBuffModifier")]
    public float ProgressBuffModifier { get; set; }

    [JsonProperty("_progressBuffDurationInMilliseconds")]
    public int ProgressBuffDurationInMilliseconds { get; set; }

    [JsonProperty("lossBuff")]
    public float LossBuff { get; set; }

    [JsonProperty("_progressDeBuffModifier")]
    public float ProgressDeBuffModifier { get; set; }

    [JsonProperty("_progressDeBuffDurationInMilliseconds")]
    public int ProgressDeBuffDurationInMilliseconds { get; set; }

    [JsonProperty("lossDeBuff")]
    public float LossDeBuff { get; set; }

    protected override void Populate(LightCampfireInteractionConfigPresentation presentation)
    {
        base.Populate(presentation);
        // Modifier and loss go in exactly as configured, sign included; only the duration is
        // converted. An absent key leaves 0, the same numbers the presentation starts with.
        presentation.PerfectMiniGame = new MiniGameCampfireAccelerationParameters(
            ProgressBuffModifier, ConfigDurations.FromMilliseconds(ProgressBuffDurationInMilliseconds), LossBuff);
        presentation.FailedMiniGame = new MiniGameCampfireAccelerationParameters(
            ProgressDeBuffModifier, ConfigDurations.FromMilliseconds(ProgressDeBuffDurationInMilliseconds), LossDeBuff);
    }
}
