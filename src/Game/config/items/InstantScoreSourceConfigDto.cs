using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The score given once per event of a source.</summary>
public sealed class InstantScoreSourceConfigDto : AbstractConfigItem<InstantScoreSourceConfig>
{
    [JsonProperty("score")]
    public int Score { get; set; } = 1;

    protected override void Populate(InstantScoreSourceConfig presentation)
    {
        base.Populate(presentation);
        presentation.Score = Score;
    }
}
