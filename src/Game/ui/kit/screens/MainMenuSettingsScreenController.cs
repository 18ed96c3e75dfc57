/*
 * Adds the main menu's own actions to the shared settings wiring. Initialization gives the version
 * label its engine context, and each attach binds the buttons, decides whether credits are
 * available and renders the version. Most buttons only navigate or open a link, but account
 * deletion is a sequence: confirm, reset the user context, clear local data, request shutdown. The
 * order matters, because local data must survive a failed reset. Click handlers are released on
 * detach.
 */
using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Ui.Social;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>
/// The main menu's settings. Besides the shared switches: the legal links (absolute https addresses only, opened by
/// the system's opener), rating, feedback, community, credits (inert without credits), the version label and the
/// account deletion. Main thread only.
/// </summary>
public sealed class MainMenuSettingsScreenController : SettingsScreenController<MainMenuSettingsScreen>
{
    /// <summary>
    /// Opens the same report screen as the shared problem button; only this category tells the two
    /// apart.
    /// </summary>
    public const string FeedbackCategory = "Feedback";
    public const string AccountDeletionDialogId = "AccountDeletion";
    public const string UnknownErrorDialogId = "UnknownError";
    public const string RateReason = "settings";
    public const int RateRating = 5;

    private readonly ILocalSave _localSave;
    private readonly IExternalInfoStorage _externalInfoStorage;
    private readonly IUserContext _userContext;
    private readonly IZqApplicationShutdownHandler _shutdownHandler;
    private readonly IZqUserRecordStore _userRecordStore;
    private readonly ILoadingScreenManager _loadingScreenManager;
    private readonly IZqReviewManagerIntegration _reviewManager;
    private readonly IZqEngineContext _engineContext;
    private readonly IZqGameConfigProvider _gameConfigProvider;
    /// <summary>
    /// Optional: null is treated like an empty provider, and the credits button is then hidden and
    /// left unbound.
    /// </summary>
    private readonly Ui.Social.ICredentialsProvider? _creditsProvider;
    private readonly IUrlOpener _urlOpener;

    public MainMenuSettingsScreenController(
        ILocalSave localSave,
        IExternalInfoStorage externalInfoStorage,
        INavigation navigation,
        IUserContext userContext,
        IAudioVcaInteraction vcaInteraction,
        IZqApplicationShutdownHandler shutdownHandler,
        IZqUserRecordStore userRecordStore,
        ILoadingScreenManager loadingScreenManager,
        IZqReviewManagerIntegration reviewManager,
        IZqEngineContext engineContext,
        IZqGameConfigProvider gameConfigProvider,
        Ui.Social.ICredentialsProvider? creditsProvider = null,
        IZqHapticManager? hapticManager = null,
        IUrlOpener? urlOpener = null)
        : base(vcaInteraction, navigation, hapticManager)
    {
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _externalInfoStorage = externalInfoStorage ?? throw new ArgumentNullException(nameof(externalInfoStorage));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _shutdownHandler = shutdownHandler ?? throw new ArgumentNullException(nameof(shutdownHandler));
        _userRecordStore = userRecordStore ?? throw new ArgumentNullException(nameof(userRecordStore));
        _loadingScreenManager = loadingScreenManager ?? throw new ArgumentNullException(nameof(loadingScreenManager));
        _reviewManager = reviewManager ?? throw new ArgumentNullException(nameof(reviewManager));
        _engineContext = engineContext ?? throw new ArgumentNullException(nameof(engineContext));
        _gameConfigProvider = gameConfigProvider ?? throw new ArgumentNullException(nameof(gameConfigProvider));
        _creditsProvider = creditsProvider;
        _urlOpener = urlOpener ?? new ZqSystemUrlOpener();
    }

    protected override Task OnInitializeAsync()
    {
        // The label takes its context here, while its text is rendered in OnViewAttached.
        View.AppVersion?.Initialize(_engineContext);
        return base.OnInitializeAsync();
    }

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        // The lambda reads the address at the click, so a value that arrives after the attach is
        // still used.
        Bind(View.TermsAndConditionsBaseButton, () => OpenLegal(_externalInfoStorage.TermsAndConditionsUri.Value));
        Bind(View.PrivacyPolicyBaseButton, () => OpenLegal(_externalInfoStorage.PrivacyPolicyUri.Value));
        Bind(View.RateAppBaseButton, RateApp);
        Bind(View.FeedbackButton, () => Navigation.Navigate<ReportScreen>(new ReportScreenParameters(FeedbackCategory)));
        Bind(View.DiscordButton, () => Navigation.Navigate<CommunityScreen>());
        // Decided once per attach; credits that appear later show up only when the view is
        // attached again.
        bool hasCredits = _creditsProvider is { } credits && !credits.IsEmpty();
        View.RenderCredits(hasCredits);
        if (hasCredits)
        {
            Bind(View.CreditsBaseButton, () => Navigation.Navigate<CredentialsScreen>());
        }

        if (View.DeleteAccountButton is { } delete)
        {
            // The deletion is asynchronous, so repeated clicks are suppressed to keep a second run
            // from starting beside the first.
            DisposeOnDetach(delete.OnClick(DeleteAccountAsync, preventMultiClick: true));
        }

        View.AppVersion?.Render();
    }

    /// <summary>
    /// Asks "AccountDeletion"; on yes, resets the user context behind the loading screen (its meta client has the
    /// server reset the user's progress), then clears the local save, the user records and the config records (each step
    /// tried even when another fails) and quits. A failed reset clears nothing and shows "UnknownError".
    /// </summary>
    internal async Task DeleteAccountAsync()
    {
        // The answer has three states: false and null both leave the account alone, and only an
        // explicit true goes on.
        bool? answer = await Navigation.NavigateToDialogAndWait(AccountDeletionDialogId);
        if (answer != true)
        {
            return;
        }

        bool failed;
        ILoadingScreenHandler loading = _loadingScreenManager.ShowContinuation();
        try
        {
            // The reset comes before any local clearing. If it returns false or throws, the save,
            // the user records and the config records stay as they were.
            failed = !await _userContext.ResetAsync();
            if (!failed)
            {
                failed = !await ClearLocalDataAsync();
                // Requested even when a clearing step failed, since the user context has already
                // been reset by then. The task is not awaited, so the loading screen is released
                // without waiting for it.
                _ = _shutdownHandler.ShutdownAsync();
            }
        }
        catch (Exception e)
        {
            Logger.LogError("Delete account exception", e);
            failed = true;
        }
        finally
        {
            // Runs on success, failure and exception alike, and before the error dialog below, so
            // the dialog does not open behind the loading screen.
            loading.Dispose();
        }

        if (failed)
        {
            _ = Navigation.NavigateToDialogAndWait(UnknownErrorDialogId);
        }
    }

    private async Task<bool> ClearLocalDataAsync()
    {
        // The &= operator on bool does not short-circuit, so each step runs whatever the earlier
        // ones returned. If the local save fails and the user records succeed, the result is false
        // & true, which stays false.
        bool cleared = true;

        // The local save goes first: it holds the consent, the age and the sign-in choice of this device.
        cleared &= Try("local save", _localSave.Clear);
        cleared &= Try("user records", _userRecordStore.ClearAll);
        // This step is awaited and so has its own try block; the Try helper takes only synchronous
        // actions.
        try
        {
            await _gameConfigProvider.ResetAsync();
        }
        catch (Exception e)
        {
            Logger.LogError("Delete account exception", e);
            cleared = false;
        }

        return cleared;
    }

    /// <summary>
    /// Turns an exception into false so that the caller can go on to the next step. The step name
    /// goes into the log data because the message is the same for all of them.
    /// </summary>
    private bool Try(string what, Action clear)
    {
        try
        {
            clear();
            return true;
        }
        catch (Exception e)
        {
            Logger.LogError("Delete account exception", e, () => new System.Collections.Generic.Dictionary<string, object?> { ["Step"] = what });
            return false;
        }
    }

    private void OpenLegal(Uri? address)
    {
        // The order of the tests matters: reading Scheme on a relative Uri throws, so
        // IsAbsoluteUri is checked first. A null, relative or http address is logged and not
        // opened.
        if (address == null || !address.IsAbsoluteUri || address.Scheme != Uri.UriSchemeHttps)
        {
            Logger.LogError("Legal address refused: only absolute https addresses are opened");
            return;
        }

        try
        {
            _urlOpener.Open(address);
        }
        catch (Exception e)
        {
            Logger.LogError("Legal address could not be opened", e);
        }
    }

    private void RateApp()
    {
        Task<ZqRateAppStatus> rating = _reviewManager.RateAsync(new ZqReviewManagerAppRate(RateRating) { Reason = RateReason });
        // Nobody awaits the rating, so this continuation logs a faulted task and, by reading its
        // exception, marks it as observed. A cancelled rating is not logged. The continuation may
        // run off the main thread, so it must not touch the view.
        _ = rating.ContinueWith(
            task => Logger.LogError("Rating failed", task.Exception),
            System.Threading.CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    /// <summary>
    /// Skips a button the template did not supply, and ties the click handler to the current attach
    /// so that attaching again does not double it.
    /// </summary>
    private void Bind(ButtonComponent? button, Action action)
    {
        if (button != null)
        {
            DisposeOnDetach(button.OnClick(action));
        }
    }
}
