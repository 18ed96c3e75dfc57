/*
 * Owns the one live LocalSaveModel and keeps the player preferences in step with it. The
 * constructor loads or creates the record, so a value is there before any initialize phase runs;
 * later changes edit that same object and then write it whole. Load failures end in a fresh record
 * and write failures in a log entry, so neither reaches the caller. The explicit interface members
 * are narrow views over the same record, and their writers go through Change like everyone else's.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// Holds the device-local save for the whole run: loaded once when made, changed in place, written on every
/// <see cref="Change"/> and <see cref="Clear"/>. Its initialize phase counts the session and the launch day in memory;
/// they reach storage with the next change. It also serves the narrow views of the save that lower layers declare.
/// </summary>
public sealed class LocalSave : ILocalSave, Match.Net.ILocalSave, ILoadingHintLocalSave, IReconnectionRecordStore, IAuthLocalSave
{
    /// <summary>Where an unreadable save is copied before a fresh record replaces it.</summary>
    public const string BackupKey = PlayerPrefsSaveStorage<LocalSaveModel>.PlayerPrefsSaveKey + ".bak";

    /// <summary>
    /// Set by each constructor once its Load has returned, so code reading Instance finds a save
    /// that already holds a record.
    /// </summary>
    private static ILocalSave? _instance;

    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("LocalSave");
    private readonly DiScope? _scope;
    private readonly PlayerPrefs _prefs;
    private readonly ILocalSaveStorage<LocalSaveModel> _storage;
    private readonly TimeProvider? _clock;
    private readonly ZqChangeableObject<ILocalSaveModel, LocalSaveModel> _value = new();
    /// <summary>
    /// Null until the scope can resolve a user context, then kept for the life of this save.
    /// </summary>
    private IUserContext? _userContext;

    /// <summary>The save over the running host's player preferences; the container makes it once.</summary>
    public LocalSave(DiScope scope)
        : this(scope, EngineHost.Current.Prefs, null)
    {
    }

    /// <summary>A save over the given preferences, reading the time from <paramref name="clock"/> (the game clock when none).</summary>
    internal LocalSave(DiScope? scope, PlayerPrefs prefs, TimeProvider? clock)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        _scope = scope;
        _prefs = prefs;
        _clock = clock;
        _storage = new PlayerPrefsSaveStorage<LocalSaveModel>(prefs);
        Load();
        _instance = this;
    }

    /// <summary>The save made last, for code outside the container; none before the container has made it.</summary>
    public static ILocalSave? Instance => Volatile.Read(ref _instance);

    public IZqInitializer Initializer => this;

    public ILocalSaveModel Value => _value.Value;

    public IDebugOptions Debug
    {
        // Every read retries the lookup until it succeeds. Until then GetDebugOptions receives
        // null and answers with the empty options, so asking early is allowed but the answer can
        // change later. A save made without a scope stays on the empty options.
        get
        {
            if (_userContext == null && _scope != null && _scope.TryResolve(out IUserContext? userContext))
            {
                _userContext = userContext;
            }

            return Model.GetDebugOptions(_userContext);
        }
    }

    /// <summary>
    /// 0 stands both for no debug user and for a debug user who has set no rating.
    /// </summary>
    int Match.Net.ILocalSave.DebugMmr => Debug.Mmr ?? 0;

    ILoadingHintSaveModel ILoadingHintLocalSave.Value => _value.Value;

    ReconnectionRecordDto? IReconnectionRecordStore.ReconnectionRecord => _value.Value.ReconnectionRecord;

    AuthProviderType IAuthLocalSave.AuthProvider => _value.Value.AuthProvider;

    /// <summary>
    /// The cast holds because Load, WriteFresh and Clear put only LocalSaveModel objects into the
    /// container.
    /// </summary>
    private LocalSaveModel Model => (LocalSaveModel)_value.Value;

    /// <summary>
    /// With a clock given, its time is used throughout, which lets launch days and launch gaps be
    /// driven by hand.
    /// </summary>
    private DateTime UtcNow => _clock?.GetUtcNow().UtcDateTime ?? ZqClock.UtcNow;

    public IDisposable Subscribe(Action<ILocalSaveModel> action) => _value.Subscribe(action);

    public void Change(Action<LocalSaveModel> updater)
    {
        ArgumentNullException.ThrowIfNull(updater);
        _value.Change(updater);
        // Runs after the change is applied. If the write is refused, memory keeps the change, and
        // the next successful write stores it too, because the whole record is saved each time.
        TryWrite(Model);
    }

    public void Clear()
    {
        // The session number, launch-day count and launch time start again from 0 here, since
        // InitializeAsync is not run again.
        LocalSaveModel fresh = LocalSaveModel.New(UtcNow);
        // Written before it is set, so the attempt to store the fresh record is over when it
        // becomes the current value. A refused write still leaves the fresh record in memory.
        TryWrite(fresh);
        _value.Set(fresh);
    }

    public IFrequentSaveHandler CreateFrequentSaveHandler(CancellationToken cancellationToken, TimeSpan delay) =>
        new FrequentSaveHandler(cancellationToken, delay, this);

    void ILoadingHintLocalSave.Change(Action<ILoadingHintSaveModel> updater)
    {
        ArgumentNullException.ThrowIfNull(updater);
        Change(model => updater(model));
    }

    void IReconnectionRecordStore.ChangeReconnectionRecord(Func<ReconnectionRecordDto?, ReconnectionRecordDto?> updater)
    {
        ArgumentNullException.ThrowIfNull(updater);
        // The updater receives the current record, which may be null, and what it returns replaces
        // it; returning null removes the record.
        Change(model => model.ReconnectionRecord = updater(model.ReconnectionRecord));
    }

    void IAuthLocalSave.StoreAuthProvider(AuthProviderType provider) => Change(model => model.AuthProvider = provider);

    /// <summary>
    /// Nothing is left to do in this phase, because the constructor has already loaded the record.
    /// </summary>
    public Task LoadAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    /// <summary>Counts this session and launch day in memory; they are written with the next change.</summary>
    public Task InitializeAsync(CancellationToken cancellationToken)
    {
        try
        {
            // Read once, so the launch day and the launch time describe the same moment.
            DateTime now = UtcNow;
            // Calls the container directly instead of this class's Change, which is what skips the
            // write. If the process ends before any later change, storage still has the old
            // session number. Each call counts one more session.
            _value.Change(model =>
            {
                model.IncrementSessionNumber();
                model.UpdateLaunchDay(now);
                model.UpdateLastLaunchTime(now);
            });
        }
#pragma warning disable CA1031 // The counters are telemetry only: start-up goes on without them.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError("OnStartUp failed", exception);
        }

        return Task.CompletedTask;
    }

    public Task ConfigureAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task OnConfiguredAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task ResetAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    private void Load()
    {
        DateTime now = UtcNow;
        // Declared outside the try so the handler can fingerprint and back up whatever was read.
        // It stays empty when the read itself throws.
        string raw = string.Empty;
        try
        {
            raw = _storage.GetRaw();
            if (raw.Length == 0)
            {
                // A first launch: there is simply no record yet.
                WriteFresh(now);
                return;
            }

            if (raw.Length > PlayerPrefsSaveStorage<LocalSaveModel>.PlayerPrefsSizeLimit)
            {
                // Thrown to reach the handler below, so an overlong text is treated like a broken
                // one: logged, backed up and replaced.
                throw new InvalidOperationException(string.Format(
                    CultureInfo.InvariantCulture,
                    "Stored save is longer than the limit '{0}' {1}",
                    PlayerPrefsSaveStorage<LocalSaveModel>.PlayerPrefsSizeLimit,
                    raw.Length));
            }

            LocalSaveModel model = ZqTextJsonSerializer.Default.Deserialize<LocalSaveModel>(raw);
            // Must come before Set, otherwise readers could meet null nested records.
            model.ApplyReadingRules(now);
            _value.Set(model);
        }
#pragma warning disable CA1031 // An unreadable save must not stop the app: it starts from a fresh record.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError(exception);
            LogLoadFailure(raw);
            // Goes ahead of WriteFresh, which overwrites the stored text. When the backup is only
            // queued, the queued action holds the old text itself, so the overwrite does not
            // affect it.
            KeepBackup(raw);
            WriteFresh(now);
        }
    }

    private void LogLoadFailure(string raw)
    {
        try
        {
            // The save holds the reconnection ticket and address: only its size and a fingerprint go to the log.
            int length = raw.Length;
            // Equal texts give equal hashes, so repeated failures on the same save can be matched
            // without logging its content.
            string hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(raw)));
            _logger.LogError(
                "local save loading failed",
                null,
                () => new Dictionary<string, object?> { ["Length"] = length, ["Hash"] = hash });
        }
#pragma warning disable CA1031 // Logging the failure must not fail the load.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError(exception);
        }
    }

    private void KeepBackup(string raw)
    {
        // Returning here also leaves an earlier backup in place instead of replacing it with
        // nothing.
        if (raw.Length == 0)
        {
            return;
        }

        try
        {
            // The preferences are written for the backup on the main thread: at once when already
            // there, otherwise queued to it.
            if (ZqMainThread.IsCurrent())
            {
                WriteBackup(raw);
            }
            else
            {
                ZqMainThread.Enqueue(() => WriteBackup(raw));
            }
        }
#pragma warning disable CA1031 // A backup that cannot be kept must not stop the app.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError(exception);
        }
    }

    private void WriteBackup(string raw)
    {
        // There is one backup key, so a newer unreadable save replaces the older copy.
        _prefs.SetString(BackupKey, raw);
        _prefs.Save();
    }

    private void WriteFresh(DateTime now)
    {
        LocalSaveModel fresh = LocalSaveModel.New(now);
        TryWrite(fresh);
        _value.Set(fresh);
    }

    private void TryWrite(LocalSaveModel model)
    {
        // Swallowing the failure matters in the constructor as well: through WriteFresh, a refused
        // write would otherwise prevent the save from being made.
        try
        {
            _storage.Save(model);
        }
#pragma warning disable CA1031 // A refused write keeps the stored text as it was; the caller goes on.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError(exception);
        }
    }
}
