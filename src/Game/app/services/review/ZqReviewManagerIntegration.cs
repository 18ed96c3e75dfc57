/*
 * Ties the review feature together: ratings are passed on to the rating service, the rate dialog's
 * record is created and read, and player reports are sent with extra fields from the registered
 * providers. Init has to run before LoadAsync, because loading does nothing while no record
 * exists. ReportAsync asks the providers anew for each report, merges their fields by name, and
 * turns a failed send into a false result that is also tracked.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.App.Services;

/// <summary>One extra field of a player report.</summary>
public sealed class ZqUserReportField
{
    public ZqUserReportField(string name, string? value)
    {
        Name = name;
        // Null and empty both become an empty string, so consumers of Value need no null check.
        Value = string.IsNullOrEmpty(value) ? string.Empty : value;
    }

    public string Name { get; }

    public string Value { get; }
}

/// <summary>Adds fields to every player report.</summary>
public interface IZqUserReportingFieldProvider
{
    /// <summary>
    /// ReportAsync enumerates this before its try block, so an exception thrown by a provider
    /// reaches the caller of the report instead of becoming false.
    /// </summary>
    IEnumerable<ZqUserReportField> Get();
}

/// <summary>The device's push token, the debug flag, the public id and the account's creation time.</summary>
public sealed class UserReportingFieldProvider : IZqUserReportingFieldProvider
{
    private const string Unknown = "Unknown";
    private readonly IZqNotificationIntegration _notifications;
    private readonly IUserContext _userContext;

    public UserReportingFieldProvider(IZqNotificationIntegration notifications, IUserContext userContext)
    {
        _notifications = notifications ?? throw new ArgumentNullException(nameof(notifications));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
    }

    /// <summary>
    /// As an iterator it reads each value while it is being enumerated, so every report carries the
    /// state of that moment.
    /// </summary>
    public IEnumerable<ZqUserReportField> Get()
    {
        // The length pattern rejects a missing state, a null token and an empty token alike; all
        // three are reported as "Unknown".
        yield return new ZqUserReportField("NotificationDeviceId", _notifications.State?.DeviceToken is { Length: > 0 } token ? token : Unknown);
        yield return new ZqUserReportField("IsDebugUser", _userContext.IsDebugUser is { } debug ? debug.Value.ToString(CultureInfo.InvariantCulture) : Unknown);
        UserProfileModel? profile = _userContext.Profile.Model.Value;
        yield return new ZqUserReportField("Public UserId", string.IsNullOrEmpty(profile?.PublicId) ? Unknown : profile.PublicId);
        // Without a profile the creation time is empty, whereas the public id above falls back to
        // "Unknown".
        yield return new ZqUserReportField("User created on", profile == null ? string.Empty : CreatedOn(profile.CreatedOn));
    }

    /// <summary>
    /// The input is a Windows file time, counted in 100-nanosecond steps from the start of 1601 in
    /// UTC, so 0 gives "01/01/1601 00:00:00".
    /// </summary>
    private static string CreatedOn(long fileTime)
    {
        try
        {
            return DateTime.FromFileTimeUtc(fileTime).ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture);
        }
        catch (ArgumentOutOfRangeException)
        {
            // Negative or too large values end here; a placeholder keeps one bad timestamp from
            // aborting the whole report.
            return "fail";
        }
    }
}

/// <summary>The review service with its start-up phases: the rate record is read in the load phase.</summary>
public sealed class ZqReviewManagerIntegration : IZqReviewManagerIntegration, IZqInitializer
{
    private readonly IZqUserReportingApi _reporting;
    private readonly IZqRateAppService _rateApp;
    /// <summary>
    /// The order matters: when two providers give the same field name, the later one wins.
    /// </summary>
    private readonly IReadOnlyList<IZqUserReportingFieldProvider> _fieldProviders;
    private readonly ZqReviewManagerRateDialogManager _rateDialog;
    private readonly IZqTelemetryIntegration? _telemetry;

    public ZqReviewManagerIntegration(
        IZqUserReportingApi reporting,
        IZqRateAppService rateApp,
        IEnumerable<IZqUserReportingFieldProvider>? fieldProviders,
        IZqUserRecordStore recordStore,
        IUserContext userContext)
        : this(reporting, rateApp, fieldProviders, new ZqReviewManagerRateDialogManager(recordStore, userContext), null)
    {
    }

    internal ZqReviewManagerIntegration(
        IZqUserReportingApi reporting,
        IZqRateAppService rateApp,
        IEnumerable<IZqUserReportingFieldProvider>? fieldProviders,
        ZqReviewManagerRateDialogManager rateDialog,
        IZqTelemetryIntegration? telemetry)
    {
        _reporting = reporting ?? throw new ArgumentNullException(nameof(reporting));
        _rateApp = rateApp ?? throw new ArgumentNullException(nameof(rateApp));
        // The sequence is copied once, so later changes to the source are not seen; null means no
        // extra fields.
        _fieldProviders = fieldProviders?.ToList() ?? new List<IZqUserReportingFieldProvider>();
        _rateDialog = rateDialog ?? throw new ArgumentNullException(nameof(rateDialog));
        _telemetry = telemetry;
    }

    /// <summary>
    /// The object is its own initializer: whoever runs the start-up phases calls the methods below
    /// on this same instance.
    /// </summary>
    public IZqInitializer Initializer => this;

    public IZqReviewManagerRateDialogManager RateDialog => _rateDialog;

    /// <summary>Makes the rate record with the app's encryption algorithm; the module calls it when the container is built.</summary>
    public void Init(HollowOfThorns.Utils.IZqEncryptionAlgorithm? encryptionAlgorithm) =>
        _rateDialog.Init(new ZqReviewManagerRateDialogManagerOptions { EncryptionAlgorithm = encryptionAlgorithm });

    /// <summary>
    /// Loading runs synchronously and the method is not async, so an exception from Load is thrown
    /// at the call itself and not stored in the task.
    /// </summary>
    public Task LoadAsync(CancellationToken cancellationToken)
    {
        _rateDialog.Load();
        return Task.CompletedTask;
    }

    public Task InitializeAsync(CancellationToken cancellationToken) => _rateApp.InitializeAsync();

    public Task ConfigureAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task OnConfiguredAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    /// <summary>
    /// The rate record is left as it is, so an answer that was loaded or marked still counts after
    /// a reset.
    /// </summary>
    public Task ResetAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task<ZqRateAppStatus> RateAsync(ZqReviewManagerAppRate rate) => _rateApp.RateAsync(rate);

    /// <summary>
    /// Returns whether the send completed without an exception.
    /// </summary>
    public async Task<bool> ReportAsync(ZqUserReportingComplainantDto complainant, ZqUserReportingReportBodyDto body)
    {
        // Names are compared ordinally, so two that differ only in case stay separate fields.
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (IZqUserReportingFieldProvider provider in _fieldProviders)
        {
            foreach (ZqUserReportField field in provider.Get())
            {
                // The indexer overwrites a repeated name, where Add would throw and stop the
                // report.
                fields[field.Name] = field.Value;
            }
        }

        // Declared outside the try so that the event below is tracked for both outcomes.
        bool sent;
        try
        {
            await _reporting.SendReportAsync(complainant, body, fields);
            sent = true;
        }
        catch (Exception)
        {
            // Any exception from the send, cancellation included, becomes false, so callers learn
            // of a failed send from the result.
            sent = false;
        }

        (_telemetry ?? ZqTelemetryIntegration.Instance).TrackEvent(
            "useraction",
            "feedback",
            new Dictionary<string, string>(StringComparer.Ordinal) { ["status"] = sent ? "True" : "False" });
        return sent;
    }
}
