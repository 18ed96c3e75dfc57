/*
 * Decides which language's repository is in force and tells subscribers when that changes.
 * Initialize must supply a repository loader before LoadSettingsAsync or ChangeLanguageAsync needs
 * one; subscribing and creating keys need no loader. Start-up settles the user's language, tries
 * its repository and falls back to the settings' default, while a later change either loads the
 * requested language or throws. Both paths take repositories from one cache and end in
 * SetRepository, which writes the selected repository and then invokes the one observable behind
 * both kinds of subscription. A flag marks the fallback stage of start-up, and changes of language
 * are refused while it is up.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Services;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Localization;

/// <summary>
/// The localization engine of the process. It exists before the container (<see cref="Instance"/>); the localization
/// engine module hands it its collaborators when the container is built. It reads the language settings and each
/// language's snapshot once and keeps every loaded repository for the life of the process.
/// </summary>
public sealed class ZqLocalizationIntegration : IZqLocalizationIntegration, IZqChangeableObject<ZqLocalizationRepository?>, IDisposable
{
    public const string FileQueueName = "Localization";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("Localization");
    /// <summary>
    /// A ZqLanguage held as an int so that Volatile and Interlocked can work on it; 0 is None and
    /// means no override. It is static, so whichever engine loads first takes it.
    /// </summary>
    private static int _appStartLanguage;
    private static ZqLocalizationIntegration? _localInstance;

    /// <summary>
    /// Filled only by successful loads and never trimmed. Concurrent, because continuations after
    /// the awaits may run on different threads.
    /// </summary>
    private readonly ConcurrentDictionary<ZqLanguage, ZqLocalizationRepository> _repositories = new();
    private readonly ZqLocalizationLanguageSettings _languageSettings;
    private readonly ZqLocalizationUserLanguageContainer _userLanguageContainer;
    private readonly ZqObservable _observable = new();
    /// <summary>
    /// Set by the first LoadSettingsAsync and not reset here, so a load that failed is not repeated
    /// by calling again.
    /// </summary>
    private readonly ZqAtomicFlag _loaded = new();
    /// <summary>
    /// Until Initialize replaces it this gives Unknown, which the start rule turns into English.
    /// </summary>
    private Func<SystemLanguage> _systemLanguage = static () => SystemLanguage.Unknown;
    /// <summary>
    /// A delegate, so the telemetry integration is looked up at each event and not when the engine
    /// is made.
    /// </summary>
    private Func<IZqTelemetryIntegration> _telemetry = static () => ZqTelemetryIntegration.Instance;
    /// <summary>
    /// Null until Initialize; a language that is not cached cannot be loaded before then.
    /// </summary>
    private ZqLocalizationRepositoryLoader? _repositoryLoader;
    /// <summary>
    /// Made only when Initialize builds its own loader; stays null when a loader is passed in.
    /// </summary>
    private ZqFileQueue? _fileQueue;
    private ZqLocalizationRepository? _selectedRepository;
    /// <summary>
    /// Means something only while _hasStartLanguage is true; may be None when no user language was
    /// stored.
    /// </summary>
    private int _startLanguage;
    private bool _hasStartLanguage;
    private IZqLocalizationEventListener _eventListener = new ZqLocalizationSafeEventListenerWrapper(new ZqEmptyLocalizationEventListener());

    public ZqLocalizationIntegration()
        : this(new ZqLocalizationLanguageSettings(), new ZqLocalizationUserPreferences())
    {
    }

    /// <summary>An engine of its own over the given settings and preferences (the process-wide one is <see cref="Instance"/>).</summary>
    public ZqLocalizationIntegration(ZqLocalizationLanguageSettings languageSettings, ZqLocalizationUserPreferences userPreferences)
    {
        ArgumentNullException.ThrowIfNull(languageSettings);
        ArgumentNullException.ThrowIfNull(userPreferences);
        _languageSettings = languageSettings;
        _userLanguageContainer = new ZqLocalizationUserLanguageContainer(userPreferences);
    }

    /// <summary>The process-wide engine, made on first use.</summary>
    public static IZqLocalizationIntegration Instance => LocalInstance;

    public static ZqLocalizationIntegration LocalInstance
    {
        get
        {
            ZqLocalizationIntegration? current = Volatile.Read(ref _localInstance);
            if (current != null)
            {
                return current;
            }

            // Threads that race here may each build an engine, but only the first is published and
            // the rest are dropped. A dropped engine has no file queue yet, so there is nothing to
            // dispose. The second read returns the winner to every caller.
            Interlocked.CompareExchange(ref _localInstance, new ZqLocalizationIntegration(), null);
            return Volatile.Read(ref _localInstance)!;
        }
    }

    /// <summary>The selected repository's language, or None.</summary>
    public ZqLanguage Value => Volatile.Read(ref _selectedRepository)?.Language ?? ZqLanguage.None;

    /// <summary>The selected repository, or null.</summary>
    public ZqLocalizationRepository? SelectedRepository => Volatile.Read(ref _selectedRepository);

    /// <summary>
    /// The public Value is the language, so the repository view needs explicit implementations, one
    /// for each interface that declares a Value.
    /// </summary>
    ZqLocalizationRepository? IZqValueContainer<ZqLocalizationRepository?>.Value => SelectedRepository;

    ZqLocalizationRepository? IZqValueSource<ZqLocalizationRepository?>.Value => SelectedRepository;

    /// <summary>The pending start language: asked for by the user but not shown at load, until the load's end.</summary>
    internal ZqLanguage? PendingStartLanguage => Volatile.Read(ref _hasStartLanguage) ? (ZqLanguage)Volatile.Read(ref _startLanguage) : null;

    /// <summary>Hands the process-wide engine its collaborators from the built container.</summary>
    public static void Initialize(DiScope container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var engineContext = container.Resolve<IZqEngineContext>();
        // A null telemetry keeps the delegate already in place, here the process-wide integration.
        LocalInstance.Initialize(container.Resolve<IZqLocalizationEventListener>(), engineContext, telemetry: null);
    }

    /// <summary>
    /// Sets this engine's collaborators: the listener (always wrapped so it cannot fail the caller), the engine context
    /// (system language, persistent-data folder) and the file queue "Localization"; a repository loader can stand in for
    /// the one made over the engine context.
    /// </summary>
    public void Initialize(
        IZqLocalizationEventListener listener,
        IZqEngineContext? engineContext,
        Func<IZqTelemetryIntegration>? telemetry,
        ZqLocalizationRepositoryLoader? repositoryLoader = null,
        Func<SystemLanguage>? systemLanguage = null)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _eventListener = new ZqLocalizationSafeEventListenerWrapper(listener);
        if (telemetry != null)
        {
            _telemetry = telemetry;
        }

        // An explicit delegate wins over the engine context; with neither, the earlier source
        // stays.
        if (systemLanguage != null)
        {
            _systemLanguage = systemLanguage;
        }
        else if (engineContext != null)
        {
            // Reads the context at each call, so the start rule sees the system language as it is
            // at load time.
            _systemLanguage = () => engineContext.SystemLanguage;
        }

        // With a loader given, the engine context may be null and no file queue is made.
        if (repositoryLoader != null)
        {
            _repositoryLoader = repositoryLoader;
            return;
        }

        ArgumentNullException.ThrowIfNull(engineContext);
        // A repeated Initialize reuses the queue, so one engine does not open a second queue of
        // the same name.
        _fileQueue ??= new ZqFileQueue(FileQueueName);
        _repositoryLoader = new ZqLocalizationRepositoryLoader(engineContext, _fileQueue);
    }

    /// <summary>Sets the process-wide start-language override, used once by the next load (None clears it).</summary>
    public static void SetAppStartLanguage(ZqLanguage? language) => Volatile.Write(ref _appStartLanguage, (int)(language ?? ZqLanguage.None));

    public IReadOnlyList<IZqLocalizationLanguageClientIntegration> GetAvailableLanguages() => _languageSettings.GetAllAvailable();

    public IZqLocalizationKey CreateKey(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
            throw new ArgumentNullException(nameof(key));
        }

        return new ZqLocalizationKey(this, key);
    }

    /// <summary>The repositories loaded so far, one per language, in no fixed order.</summary>
    public IEnumerable<ZqLocalizationRepository> EnumerateRepositories() => _repositories.Values;

    public IDisposable Subscribe(Action<ZqLanguage> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        // The stored callback takes no value and reads the current one when it runs, so
        // SetRepository must write the selection before it invokes.
        return _observable.Subscribe(() => action(Value));
    }

    public IDisposable Subscribe(Action<ZqLocalizationRepository?> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return _observable.Subscribe(() => action(SelectedRepository));
    }

    public async Task LoadSettingsAsync()
    {
        // A later caller returns at once, even while the first load is still running, so its
        // completed task does not mean that a language is selected.
        if (!_loaded.TrySet())
        {
            return;
        }

        await _languageSettings.LoadAsync().ConfigureAwait(false);
        // Must come before the user language is read: this step loads the preference and may fill
        // or override it.
        await ApplyStartLanguageRuleAsync().ConfigureAwait(false);
        ZqLanguage userLanguage = _userLanguageContainer.Value;
        bool applied = false;
        if (userLanguage != ZqLanguage.None)
        {
            if (_languageSettings.TryGet(userLanguage, out IZqLocalizationLanguageClientIntegration? entry))
            {
                applied = await TryApplyInitialLanguageAsync(entry!).ConfigureAwait(false);
                if (!applied)
                {
                    _logger.LogError("Failed to apply user initial language", null, () => new Dictionary<string, object?> { ["Language"] = entry });
                }
            }
            else
            {
                _logger.LogError("Failed to find user initial language in settings", null, () => new Dictionary<string, object?> { ["Language"] = userLanguage.ToString() });
            }
        }

        if (!applied)
        {
            // The language is written before the flag, so a reader that sees the flag raised also
            // sees the language that belongs to it.
            Volatile.Write(ref _startLanguage, (int)userLanguage);
            Volatile.Write(ref _hasStartLanguage, true);
            // The result is not checked. If the default cannot be loaded either, start-up still
            // runs to its end.
            await TryApplyInitialLanguageAsync(_languageSettings.GetDefault()).ConfigureAwait(false);
        }

        if (Volatile.Read(ref _hasStartLanguage))
        {
            await ReplaceUserLanguageAsync((ZqLanguage)Volatile.Read(ref _startLanguage)).ConfigureAwait(false);
            Volatile.Write(ref _hasStartLanguage, false);
        }

        // Reports the language selected, not the one asked for: English gives "english", and
        // "none" means nothing was selected.
        _telemetry().TrackEvent("launch", "language", new Dictionary<string, string> { ["state"] = Value.ToString().ToLowerInvariant() });
    }

    public async Task ChangeLanguageAsync(ZqLanguage language)
    {
        // Sent before the checks below, so refused and failed changes are counted too.
        _telemetry().TrackEvent("useraction", "language_set", new Dictionary<string, string> { ["state"] = language.ToString().ToLowerInvariant() });
        if (Volatile.Read(ref _hasStartLanguage))
        {
            throw new InvalidOperationException("Start language is not applied")
                .SetData("Language", ((ZqLanguage)Volatile.Read(ref _startLanguage)).ToString());
        }

        if (!_languageSettings.TryGet(language, out IZqLocalizationLanguageClientIntegration? entry))
        {
            throw new InvalidOperationException("Language is not available").SetData("Language", language.ToString());
        }

        // Load first, then select, then store: a load that fails throws here and leaves both the
        // shown language and the stored preference as they were.
        ZqLocalizationRepository repository = await LoadRepositoryAsync(entry!.Value).ConfigureAwait(false);
        SetRepository(repository);
        await _userLanguageContainer.TrySetAsync(entry.Value).ConfigureAwait(false);
    }

    /// <summary>
    /// Releases only the queue this engine made; a loader passed to Initialize stays with its
    /// owner.
    /// </summary>
    public void Dispose() => _fileQueue?.Dispose();

    /// <summary>
    /// An override beats the stored language, and a stored language beats the system's. For
    /// example, override German over stored Russian gives German; nothing stored on a system in a
    /// language outside the table gives English.
    /// </summary>
    private async Task ApplyStartLanguageRuleAsync()
    {
        await _userLanguageContainer.LoadAsync().ConfigureAwait(false);
        // Reads and clears in one step, so two loads cannot both use the same override.
        var startOverride = (ZqLanguage)Interlocked.Exchange(ref _appStartLanguage, (int)ZqLanguage.None);
        if (startOverride != ZqLanguage.None)
        {
            await _userLanguageContainer.TrySetAsync(startOverride).ConfigureAwait(false);
        }
        else if (_userLanguageContainer.Value == ZqLanguage.None)
        {
            ZqLanguage system = IsoLanguageCodes.ConvertSystemLanguage(_systemLanguage(), ZqLanguage.English);
            await _userLanguageContainer.TrySetAsync(system).ConfigureAwait(false);
        }
    }

    private async Task<bool> TryApplyInitialLanguageAsync(IZqLocalizationLanguageClientIntegration entry)
    {
        ZqLocalizationRepository? repository = await TryLoadRepositoryAsync(entry.Value).ConfigureAwait(false);
        // An empty repository counts as a failure here, so start-up moves on to the default
        // language instead of showing one without texts.
        if (repository == null || repository.IsEmpty)
        {
            return false;
        }

        try
        {
            SetRepository(repository);
            return true;
        }
        catch (Exception e)
        {
            // An exception while selecting becomes false, so it does not break off start-up.
            _logger.LogError("Failed to apply initial language", e, () => new Dictionary<string, object?> { ["Language"] = entry });
            return false;
        }
    }

    private async Task<ZqLocalizationRepository?> TryLoadRepositoryAsync(ZqLanguage language)
    {
        // A cached language needs no loader, so this check comes before the test for one.
        if (_repositories.TryGetValue(language, out ZqLocalizationRepository? cached))
        {
            return cached;
        }

        ZqLocalizationRepositoryLoader loader = _repositoryLoader ?? throw new InvalidOperationException("Localization is not initialized");
        ZqLocalizationRepository? repository = await loader.TryLoadAsync(language).ConfigureAwait(false);
        // A failed load is not remembered, so the next request for that language tries again. The
        // key is the language the repository itself reports.
        if (repository != null)
        {
            _repositories[repository.Language] = repository;
        }

        return repository;
    }

    /// <summary>
    /// Turns the null of a failed load into an exception, so a change asked for by the user fails
    /// visibly to its caller, while start-up uses the null to fall back.
    /// </summary>
    private async Task<ZqLocalizationRepository> LoadRepositoryAsync(ZqLanguage language) =>
        await TryLoadRepositoryAsync(language).ConfigureAwait(false)
        ?? throw new InvalidOperationException("Repository can't be loaded").SetData("Language", language.ToString());

    /// <summary>
    /// Callers arrive after ConfigureAwait(false), so subscribers may run on a pool thread and not
    /// on the one that asked for the language.
    /// </summary>
    private void SetRepository(ZqLocalizationRepository? repository)
    {
        Volatile.Write(ref _selectedRepository, repository);
        _observable.Invoke();
    }

    private async Task ReplaceUserLanguageAsync(ZqLanguage language)
    {
        ZqLanguage previous = await _userLanguageContainer.TrySetAsync(language).ConfigureAwait(false);
        if (previous != ZqLanguage.None && previous != language)
        {
            _eventListener.OnLanguageNotAvailable(previous);
        }
    }
}
