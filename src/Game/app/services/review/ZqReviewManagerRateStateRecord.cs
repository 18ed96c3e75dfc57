using HollowOfThorns.Engine;
using Newtonsoft.Json;

namespace HollowOfThorns.App.Services;

/// <summary>The stored answer to the rate dialog.</summary>
[ZqUserRecordName("rmrate")]
public interface IZqReviewManagerRateStateRecord
{
    /// <summary>The played-match count when the dialog was last marked shown; none when it never was.</summary>
    int? ShownOnMatch { get; }

    bool CanShowAgain { get; }
}

/// <inheritdoc />
public sealed class ZqReviewManagerRateStateRecordDto : IZqReviewManagerRateStateRecord
{
    public ZqReviewManagerRateStateRecordDto()
    {
    }

    public ZqReviewManagerRateStateRecordDto(IZqReviewManagerRateStateRecord? source)
    {
        ShownOnMatch = source?.ShownOnMatch;
        CanShowAgain = source?.CanShowAgain ?? false;
    }

    [JsonProperty("som", NullValueHandling = NullValueHandling.Ignore)]
    public int? ShownOnMatch { get; set; }

    [JsonProperty("csa")]
    public bool CanShowAgain { get; set; }
}

/// <summary>One rating: the number of stars and an optional reason.</summary>
public sealed class ZqReviewManagerAppRate
{
    public ZqReviewManagerAppRate(int rating)
    {
        Rating = rating;
    }

    public int Rating { get; }

    public string? Reason { get; set; }
}

/// <summary>What a rating leads to.</summary>
public enum ZqRateAppStatus
{
    ReportRequired = 0,
    Success = 1,
}
