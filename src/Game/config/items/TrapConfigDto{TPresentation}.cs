/*
 * Holds the keys shared by the traps and fills the matching part of the presentation; derived
 * traps call this Populate first and then add their own effect.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The keys of every trap.</summary>
public abstract class TrapConfigDto<TPresentation> : AbstractConfigItem<TPresentation>
    where TPresentation : TrapConfigPresentation, new()
{
    [JsonProperty("radius")]
    public float Radius { get; set; }

    [JsonProperty("setDurationInMills")]
    public int SetDurationInMills { get; set; }

    [JsonProperty("activationDelayInMills")]
    public int ActivationDelayInMills { get; set; }

    protected override void Populate(TPresentation presentation)
    {
        base.Populate(presentation);
        // The radius is copied without a limit, so a negative number in the JSON reaches the
        // presentation unchanged.
        presentation.Radius = Radius;
        presentation.InstallDuration = ConfigDurations.FromMilliseconds(SetDurationInMills);
        presentation.ActivationDelay = ConfigDurations.FromMilliseconds(ActivationDelayInMills);
    }
}
