/*
 * Decides whether the rate dialog may be offered and stores how the player answered. Init creates
 * the record and Load then reads it; before Init, MarkAsShown throws, while CanShow treats the
 * missing record as "never shown". The played-match count links the two sides: marking stores the
 * current count, and CanShow later measures the distance from it to decide whether to ask again.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;
using Newtonsoft.Json;

namespace HollowOfThorns.App.Services;

/// <summary>When the rate dialog may be offered, and the persisted answer.</summary>
public interface IZqReviewManagerRateDialogManager
{
    bool CanShow();

    void MarkAsShowLater();

    void MarkAsShowNever();

    void MarkAsShown(bool canShowAgain);
}

/// <summary>Options of the rate record.</summary>
public sealed class ZqReviewManagerRateDialogManagerOptions
{
    /// <summary>
    /// Null leaves the record as plain JSON bytes, without the encrypting layer.
    /// </summary>
    public IZqEncryptionAlgorithm? EncryptionAlgorithm { get; init; }
}

/// <inheritdoc />
public sealed class ZqReviewManagerRateDialogManager : IZqReviewManagerRateDialogManager
{
    /// <summary>
    /// Reaching the limit exactly is enough: at 2:59 CanShow refuses, at 3:00 it goes on to its
    /// other checks.
    /// </summary>
    public static readonly TimeSpan AllowedDelaySinceStart = TimeSpan.FromMinutes(3);

    private readonly IZqUserRecordStore _recordStore;
    private readonly IUserContext _userContext;
    private readonly Func<DateTime> _localNow;
    /// <summary>
    /// Taken when this manager is constructed, from the same clock CanShow reads, since only the
    /// difference between the two is used.
    /// </summary>
    private readonly DateTime _startTime;
    private readonly IZqTelemetryIntegration? _telemetry;
    /// <summary>
    /// Null until Init has run.
    /// </summary>
    private IZqChangeableUserRecord<IZqReviewManagerRateStateRecord, ZqReviewManagerRateStateRecordDto>? _record;

    public ZqReviewManagerRateDialogManager(IZqUserRecordStore recordStore, IUserContext userContext)
        : this(recordStore, userContext, static () => ZqClock.UtcNow.ToLocalTime(), null)
    {
    }

    internal ZqReviewManagerRateDialogManager(IZqUserRecordStore recordStore, IUserContext userContext, Func<DateTime> localNow, IZqTelemetryIntegration? telemetry)
    {
        _recordStore = recordStore ?? throw new ArgumentNullException(nameof(recordStore));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _localNow = localNow ?? throw new ArgumentNullException(nameof(localNow));
        _telemetry = telemetry;
        _startTime = localNow();
    }

    /// <summary>Makes the record (not loaded yet).</summary>
    public void Init(ZqReviewManagerRateDialogManagerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _record = CreateRecord(_recordStore, options.EncryptionAlgorithm);
    }

    /// <summary>Reads the record from its file.</summary>
    public void Load() => _record?.Load();

    public bool CanShow()
    {
        if (_localNow() - _startTime < AllowedDelaySinceStart)
        {
            return false;
        }

        PresetReviewManagerSettingsClientIntegration? settings = _userContext.Preset.Value.Value?.Review;
        // Without review settings the dialog is not offered, unlike in ZqRateAppService.RateAsync,
        // where missing settings let the rating through to the store.
        if (settings == null)
        {
            return false;
        }

        UserStatsClientIntegration? stats = _userContext.Stats.Value.Value;
        int played = PlayedMatchCount(stats);
        if (played < settings.MatchCountToShowRateApp)
        {
            return false;
        }

        // Missing stats count as a streak of 0, so they withhold the dialog when a win is
        // required.
        if (settings.ShowRateAppOnlyAfterWin && (stats?.Global?.CurrentWinStreak ?? 0) == 0)
        {
            return false;
        }

        IZqReviewManagerRateStateRecord? state = _record?.Value;
        // No record or no stored count means the dialog was never marked as shown, so the rules
        // for asking again do not apply.
        if (state?.ShownOnMatch is not { } shownOnMatch)
        {
            return true;
        }

        // A setting below 1 turns repeat offers off. Without this check, 0 would let the dialog
        // return at once, as the difference below already starts at 0.
        if (!state.CanShowAgain || settings.MatchCountToShowRateAppAgain < 1)
        {
            return false;
        }

        // For example, marked at 20 matches with a setting of 10: at 29 the difference is 9 and
        // the answer is no, at 30 it is yes.
        return played - shownOnMatch >= settings.MatchCountToShowRateAppAgain;
    }

    /// <summary>
    /// Stores the answer but tracks no event; the later and never variants add that.
    /// </summary>
    public void MarkAsShown(bool canShowAgain)
    {
        if (_record == null)
        {
            throw new InvalidOperationException("Record is not created");
        }

        // Read once before the change, so the callback stores a fixed number.
        int played = PlayedMatchCount(_userContext.Stats.Value.Value);
        _record.TryChange(
            record =>
            {
                record.ShownOnMatch = played;
                record.CanShowAgain = canShowAgain;
                return true;
            },
            out _);
    }

    public void MarkAsShowLater()
    {
        // Marking comes first: if it throws because Init has not run, no event is sent for an
        // answer that was not stored.
        MarkAsShown(true);
        Track("later");
    }

    public void MarkAsShowNever()
    {
        // With false stored next to a match count, CanShow refuses however many matches follow.
        MarkAsShown(false);
        Track("never");
    }

    internal static IZqChangeableUserRecord<IZqReviewManagerRateStateRecord, ZqReviewManagerRateStateRecordDto> CreateRecord(
        IZqUserRecordStore recordStore,
        IZqEncryptionAlgorithm? encryptionAlgorithm)
    {
        // A null match count is left out of the JSON and reads back as null, which keeps "never
        // shown" intact. No type names are written, as the concrete type is fixed by the
        // serializer below.
        var json = new ZqTextJsonSerializer(new JsonSerializerSettings
        {
            DefaultValueHandling = DefaultValueHandling.Populate,
            NullValueHandling = NullValueHandling.Ignore,
            TypeNameHandling = TypeNameHandling.None,
        });
        // JSON cannot create an instance of the interface, so the state is copied into the
        // concrete DTO for writing; null is passed through.
        IZqBinarySerializer<IZqReviewManagerRateStateRecord> serializer = new ZqInterfaceBinarySerializer<IZqReviewManagerRateStateRecord, ZqReviewManagerRateStateRecordDto>(
            new ZqJsonBinarySerializer<ZqReviewManagerRateStateRecordDto>(json),
            static state => state == null ? null! : new ZqReviewManagerRateStateRecordDto(state));
        if (encryptionAlgorithm != null)
        {
            // Encryption wraps the JSON serializer from outside, so it works on the finished
            // bytes.
            serializer = new ZqEncryptedBinarySerializer<IZqReviewManagerRateStateRecord>(encryptionAlgorithm, serializer);
        }

        return recordStore.Create<IZqReviewManagerRateStateRecord, IZqReviewManagerRateStateRecord, ZqReviewManagerRateStateRecordDto>(
            new ZqUserRecordOptions<IZqReviewManagerRateStateRecord, ZqReviewManagerRateStateRecordDto>(
                serializer,
                static state => new ZqReviewManagerRateStateRecordDto(state)));
    }

    /// <summary>
    /// Both marking and CanShow count through this one filter; different filters would make their
    /// difference meaningless.
    /// </summary>
    private static int PlayedMatchCount(UserStatsClientIntegration? stats) => stats.GetPlayedMatchCount(TeamKind.Any, countLeave: false, gameMode: null);

    /// <summary>
    /// Uses the same event name as a real rating, with "none" in place of the star count because no
    /// stars were given.
    /// </summary>
    private void Track(string status) =>
        (_telemetry ?? ZqTelemetryIntegration.Instance).TrackEvent(
            "review",
            "rate_app",
            new Dictionary<string, string>(StringComparer.Ordinal) { ["step"] = "none", ["status"] = status });
}
