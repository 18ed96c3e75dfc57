/*
 * Copies one JSON flag into the runtime form under a different property name; an absent key means
 * false, so a caged player does not spectate.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>Whether a caged player spectates.</summary>
public sealed class SpectatingModeConfig : AbstractConfigItem<SpectatingModePresentation>
{
    [JsonProperty("spectatingInCage")]
    public bool SpectatingInCage { get; set; }

    protected override void Populate(SpectatingModePresentation presentation)
    {
        base.Populate(presentation);
        presentation.SpectatorModeInCage = SpectatingInCage;
    }
}
