/*
 * Reads an escapee's mini-game timing as whole milliseconds and converts each number to a
 * TimeSpan; a key the record omits keeps its construction value.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>An escapee's own mini-game timing, in milliseconds.</summary>
public sealed class CharacterSpecificMinigameConfigDto : AbstractConfigItem<EscapeeSpecificMinigameConfigPresentation>
{
    /// <summary>The shared record used when an escapee gives none: the construction values.</summary>
    internal static CharacterSpecificMinigameConfigDto Fallback { get; } = new();

    /// <summary>
    /// The defaults give a one-second announcement, then a fixed ten-second duration and one-second
    /// delay, because each minimum equals its maximum.
    /// </summary>
    [JsonProperty("announce")]
    public int Announce { get; set; } = 1000;

    [JsonProperty("minDuration")]
    public int MinDuration { get; set; } = 10000;

    [JsonProperty("maxDuration")]
    public int MaxDuration { get; set; } = 10000;

    [JsonProperty("minDelay")]
    public int MinDelay { get; set; } = 1000;

    [JsonProperty("maxDelay")]
    public int MaxDelay { get; set; } = 1000;

    /// <summary>
    /// Zero when omitted, so a failure then carries a stun of no length.
    /// </summary>
    [JsonProperty("failStun")]
    public int FailStun { get; set; }

    protected override void Populate(EscapeeSpecificMinigameConfigPresentation presentation)
    {
        base.Populate(presentation);
        // Each number is converted on its own and a minimum is not compared with its maximum, so
        // the record must keep the pairs in order.
        presentation.AnnounceDuration = ConfigDurations.FromMilliseconds(Announce);
        presentation.MinDuration = ConfigDurations.FromMilliseconds(MinDuration);
        presentation.MaxDuration = ConfigDurations.FromMilliseconds(MaxDuration);
        presentation.MinDelay = ConfigDurations.FromMilliseconds(MinDelay);
        presentation.MaxDelay = ConfigDurations.FromMilliseconds(MaxDelay);
        presentation.FailStunDuration = ConfigDurations.FromMilliseconds(FailStun);
    }
}
