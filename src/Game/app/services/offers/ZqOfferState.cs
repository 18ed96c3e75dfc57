using System;
using HollowOfThorns.Utils;
using Newtonsoft.Json;

namespace HollowOfThorns.App.Services;

/// <summary>
/// One offer's stored state: when it was activated, deactivated and last shown full screen, and how often it ended.
/// Times are Unix milliseconds, UTC. Changed only through <see cref="IZqOfferStateRepository"/>.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class ZqOfferState
{
    [JsonConstructor]
    public ZqOfferState(ZqOfferIdentifier identifier)
    {
        Identifier = identifier ?? throw new JsonSerializationException("Offer state has no identifier");
    }

    [JsonProperty("i", Order = 0)]
    public ZqOfferIdentifier Identifier { get; }

    [JsonProperty("uo", Order = 1)]
    public long UpdatedOn { get; set; }

    [JsonProperty("ao", Order = 2)]
    public long? ActivatedOn { get; set; }

    [JsonProperty("fsho", Order = 3)]
    public long? FullScreenShownOn { get; set; }

    [JsonProperty("gr", Order = 4)]
    public bool GoalReached { get; set; }

    [JsonProperty("do", Order = 5)]
    public long? DeactivatedOn { get; set; }

    [JsonProperty("ec", Order = 6)]
    public int ExpirationCount { get; set; }

    public static ZqOfferState New(IZqOfferIdentifier identifier, long now) =>
        new(new ZqOfferIdentifier(identifier)) { UpdatedOn = now };

    /// <summary>
    /// Activates unless the offer has used up its activations or its last deactivation lies not more than
    /// <paramref name="delay"/> (whole seconds) back.
    /// </summary>
    public bool TryActivate(TimeSpan delay, int maxExpirationCount, long now)
    {
        if (ExpirationCount >= maxExpirationCount)
        {
            return false;
        }

        if (DeactivatedOn is long deactivatedOn && now - deactivatedOn <= ZqClock.TimeSpanToTimestamp(delay))
        {
            return false;
        }

        ActivatedOn = now;
        UpdatedOn = now;
        return true;
    }

    /// <summary>Ends the activation; always a change.</summary>
    public bool DeActivate(long now)
    {
        ActivatedOn = null;
        DeactivatedOn = now;
        ExpirationCount++;
        UpdatedOn = now;
        return true;
    }

    public bool MarkFullScreenShown(long now)
    {
        FullScreenShownOn = now;
        UpdatedOn = now;
        return true;
    }

    /// <summary>True when never shown full screen, or when the last showing plus <paramref name="delay"/> lies strictly before now.</summary>
    public bool FullScreenCanBeShown(TimeSpan delay, long now) =>
        FullScreenShownOn is not long shownOn
        || ZqClock.ConvertTimestampToDateTime(shownOn) + delay < ZqClock.ConvertTimestampToDateTime(now);

    public void RefreshUpdatedOn(long now) => UpdatedOn = now;
}
