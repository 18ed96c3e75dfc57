/*
 * Converts the teleport's activation time to a time span; the JSON number is read as milliseconds,
 * although neither its key nor the target property's name says so.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "specific"."teleport" entry: how long a teleport takes to activate.</summary>
public sealed class TeleportConfig : AbstractConfigItem<TeleportConfigPresentation>
{
    [JsonProperty("activationDuration")]
    public int ActivationDuration { get; set; }

    protected override void Populate(TeleportConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.TeleportActivationDurationInSec = ConfigDurations.FromNonNegativeMilliseconds(ActivationDuration);
    }
}
