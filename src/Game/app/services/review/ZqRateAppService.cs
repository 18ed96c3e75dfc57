/*
 * Routes a star rating either to a problem report or to the store's review flow. RateAsync sends
 * telemetry first, then compares the rating with the threshold in the user's preset: at or below
 * it the caller gets ReportRequired, above it the two store steps are started and the caller gets
 * Success without waiting for them. A store step counts as good only when its result is flagged
 * successful and carries error code 0. Failures of those steps go to the log and do not change the
 * returned status.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Services;

/// <summary>The app store's in-app review: request a review flow, then launch it. Error code 0 is "no error".</summary>
public interface IAppStoreReviewService
{
    /// <summary>
    /// The object in the result is opaque to this code: it is handed unchanged to
    /// LaunchReviewFlowAsync.
    /// </summary>
    Task<AppStoreOperationResult<object>> RequestReviewFlowAsync(CancellationToken cancellationToken);

    Task<AppStoreOperationResult<bool>> LaunchReviewFlowAsync(object reviewInfo, CancellationToken cancellationToken);
}

/// <summary>A desktop has no store review: both steps succeed and nothing is shown.</summary>
public sealed class ZqNoStoreReviewService : IAppStoreReviewService
{
    /// <summary>
    /// The result must hold a non-null object, because RunStoreReviewAsync treats a null one as a
    /// failed request.
    /// </summary>
    public Task<AppStoreOperationResult<object>> RequestReviewFlowAsync(CancellationToken cancellationToken) =>
        Task.FromResult(AppStoreOperationResult<object>.Success(new object()));

    public Task<AppStoreOperationResult<bool>> LaunchReviewFlowAsync(object reviewInfo, CancellationToken cancellationToken) =>
        Task.FromResult(AppStoreOperationResult<bool>.Success(true));
}

/// <summary>Handles a rating.</summary>
public interface IZqRateAppService
{
    Task InitializeAsync();

    Task<ZqRateAppStatus> RateAsync(ZqReviewManagerAppRate rate);
}

/// <summary>Tracks a rating and sends a low one towards a problem report, a high one to the store review.</summary>
public sealed class ZqRateAppService : IZqRateAppService
{
    private readonly IUserContext _userContext;
    private readonly IAppStoreReviewService _store;
    /// <summary>
    /// When null, the shared ZqTelemetryIntegration.Instance is looked up at the time of each
    /// event, not at construction.
    /// </summary>
    private readonly IZqTelemetryIntegration? _telemetry;
    private readonly IZqLogger _logger;

    public ZqRateAppService(IUserContext userContext, IAppStoreReviewService store)
        : this(userContext, store, null, null)
    {
    }

    internal ZqRateAppService(IUserContext userContext, IAppStoreReviewService store, IZqTelemetryIntegration? telemetry, IZqLogger? logger)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _telemetry = telemetry;
        _logger = logger ?? ZqLoggerFactory.CreateLogger("ZqRateAppService");
    }

    /// <summary>The running store review, for whoever needs to wait for it.</summary>
    internal Task StoreReview { get; private set; } = Task.CompletedTask;

    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>
    /// The tracked status is "rated" with the reason appended directly, so a null reason gives
    /// plain "rated".
    /// </summary>
    public Task<ZqRateAppStatus> RateAsync(ZqReviewManagerAppRate rate)
    {
        ArgumentNullException.ThrowIfNull(rate);
        (_telemetry ?? ZqTelemetryIntegration.Instance).TrackEvent(
            "review",
            "rate_app",
            new Dictionary<string, string>(StringComparer.Ordinal)
            {
                ["step"] = rate.Rating.ToString(CultureInfo.InvariantCulture),
                ["status"] = "rated" + rate.Reason,
            });

        // A preset without review settings has no report threshold: the rating goes to the store.
        PresetReviewManagerSettingsClientIntegration? settings = _userContext.Preset.Value.Value?.Review;
        // The threshold is inclusive: with a value of 3, a rating of 3 asks for a report and a
        // rating of 4 goes to the store.
        if (settings != null && settings.RateToShowReportProblemDialog >= rate.Rating)
        {
            return Task.FromResult(ZqRateAppStatus.ReportRequired);
        }

        // Not awaited, so Success means the review was started, not that it was shown. A further
        // rating replaces the task, and StoreReview then follows only the newer run.
        StoreReview = RunStoreReviewAsync();
        return Task.FromResult(ZqRateAppStatus.Success);
    }

    /// <summary>
    /// RateAsync does not observe this task, so exceptions from either store step are caught and
    /// logged here.
    /// </summary>
    private async Task RunStoreReviewAsync()
    {
        try
        {
            AppStoreOperationResult<object> request = await _store.RequestReviewFlowAsync(CancellationToken.None);
            // The logged code can be 0, namely when the success flag or a null result caused the
            // rejection.
            if (!request.IsSuccessful || request.ErrorCode != 0 || request.Result == null)
            {
                _logger.LogError(string.Format(CultureInfo.InvariantCulture, "Review flow request failed: {0}", request.ErrorCode));
                return;
            }

            AppStoreOperationResult<bool> launch = await _store.LaunchReviewFlowAsync(request.Result, CancellationToken.None);
            if (!launch.IsSuccessful || launch.ErrorCode != 0)
            {
                _logger.LogError(string.Format(CultureInfo.InvariantCulture, "Review flow launch failed: {0}", launch.ErrorCode));
            }
        }
        catch (Exception exception)
        {
            _logger.LogError(exception);
        }
    }
}
