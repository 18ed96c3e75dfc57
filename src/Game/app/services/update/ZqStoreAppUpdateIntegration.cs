/*
 * Drives an immediate app update through the store service. CreateTask starts the flow at once and
 * wraps it with its cancellation source in a ZqAppUpdateTask. The flow alternates between
 * FindRequiredUpdateAsync, whose null result ends it, and RequestUpdateAsync, which shows the
 * dialog and starts the update. The module at the end binds the empty integration to the
 * interface, not this flow.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Gateway;
using HollowOfThorns.Navigation;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Services;

/// <summary>
/// The store's immediate update: while the store reports an update that may run immediately, tell the player with
/// the "AppUpdateRequired" dialog, start the update, wait 6 s and ask again, at most three requests.
/// </summary>
public sealed class ZqStoreAppUpdateIntegration : IZqAppUpdateIntegration
{
    public const string UpdateRequiredDialogId = "AppUpdateRequired";
    public const int MaxUpdateRequests = 3;
    public static readonly TimeSpan RecheckDelay = TimeSpan.FromSeconds(6);

    private readonly IZqLogger _logger;
    private readonly INavigation _navigation;
    private readonly Func<IAppStoreUpdateService> _createStore;
    private readonly Func<TimeSpan, CancellationToken, Task> _delay;
    private readonly Func<Task> _switchToMainThread;
    private IAppStoreUpdateService? _store;

    public ZqStoreAppUpdateIntegration(IZqLogger logger, INavigation navigation, Func<IAppStoreUpdateService> createStore)
        : this(logger, navigation, createStore, ZqGatewayMainLoop.DelayAsync, static async () => await ZqGatewayMainLoop.SwitchToMainThread())
    {
    }

    internal ZqStoreAppUpdateIntegration(
        IZqLogger logger,
        INavigation navigation,
        Func<IAppStoreUpdateService> createStore,
        Func<TimeSpan, CancellationToken, Task> delay,
        Func<Task> switchToMainThread)
    {
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _createStore = createStore ?? throw new ArgumentNullException(nameof(createStore));
        _delay = delay ?? throw new ArgumentNullException(nameof(delay));
        _switchToMainThread = switchToMainThread ?? throw new ArgumentNullException(nameof(switchToMainThread));
    }

    /// <summary>
    /// Created on first use, inside the flow, and then kept. If the factory throws, the field stays
    /// null and the next use calls it again.
    /// </summary>
    private IAppStoreUpdateService Store => _store ??= _createStore();

    public ZqAppUpdateTask CreateTask(CancellationToken cancellationToken)
    {
        // The linked source follows the caller's token. The returned task disposes it once its
        // waiter has seen the work end, so it must not be disposed here while the flow still uses
        // its token.
        var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        Task work = TryUpdateImmediatelyIfAvailableAsync(linked.Token);
        return new ZqAppUpdateTask(work, linked);
    }

    /// <summary>The whole flow; every failure is logged and ends it or the current request, none reaches the caller.</summary>
    public async Task TryUpdateImmediatelyIfAvailableAsync(CancellationToken cancellationToken)
    {
        try
        {
            await _switchToMainThread();
            AppStoreUpdateInfo? info = await FindRequiredUpdateAsync(cancellationToken);
            if (info == null)
            {
                return;
            }

            int requests = 0;
            while (!cancellationToken.IsCancellationRequested)
            {
                await RequestUpdateAsync(info, cancellationToken);
                await _delay(RecheckDelay, cancellationToken);
                info = await FindRequiredUpdateAsync(cancellationToken);
                if (info == null)
                {
                    return;
                }

                // Counts a request only when the check after it still finds an update. With a
                // limit of 3, requests 1 and 2 bring the count to 1 and 2 and the loop goes on;
                // after request 3 it reaches 3 and the flow gives up. If that last check finds
                // nothing, the flow has already ended without the error.
                requests++;
                if (requests >= MaxUpdateRequests)
                {
                    _logger.LogError(string.Format(CultureInfo.InvariantCulture, "Update retries exceeded ({0}). Giving up.", requests));
                    return;
                }
            }
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            // Cancelled by the caller: the flow ends quietly.
        }
        catch (Exception exception)
        {
            _logger.LogError("App update failed", exception);
        }
    }

    /// <summary>
    /// Null stands for no update, an update that may not run immediately, a failed query or a
    /// cancellation, and the caller ends the flow on each of them. A failed recheck therefore stops
    /// the retries too.
    /// </summary>
    private async Task<AppStoreUpdateInfo?> FindRequiredUpdateAsync(CancellationToken cancellationToken)
    {
        AppStoreUpdateInfo? info;
        try
        {
            AppStoreOperationResult<AppStoreUpdateInfo> result = await Store.GetAppUpdateInfoAsync(cancellationToken);
            if (!result.IsSuccessful)
            {
                _logger.LogError("GetAppUpdateInfo failed", null, () => new Dictionary<string, object?> { ["Error"] = result.ErrorCode });
                return null;
            }

            info = result.Result;
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            return null;
        }
        catch (Exception exception)
        {
            _logger.LogError("GetUpdateInfo exception", exception);
            return null;
        }

        // Stands outside the try above, so an exception from here reaches the catch in
        // TryUpdateImmediatelyIfAvailableAsync, which logs it and ends the flow.
        return info != null && Store.IsImmediateUpdateAllowed(info) ? info : null;
    }

    /// <summary>
    /// A failed request does not end the flow: the error is logged and swallowed, then the caller
    /// waits and checks again, and the attempt still counts towards the limit. Only a cancellation
    /// through the token leaves as an exception.
    /// </summary>
    private async Task RequestUpdateAsync(AppStoreUpdateInfo info, CancellationToken cancellationToken)
    {
        try
        {
            await _navigation.NavigateToDialogAndWait(UpdateRequiredDialogId, trackResult: false, importantLayer: true);
            try
            {
                AppStoreOperationResult<bool> started = await Store.StartImmediateUpdateAsync(info, cancellationToken);
                if (!started.IsSuccessful)
                {
                    throw new InvalidOperationException("Immediate update failed with error " + started.ErrorCode.ToString(CultureInfo.InvariantCulture));
                }
            }
            catch (Exception exception) when (exception is not OperationCanceledException || !cancellationToken.IsCancellationRequested)
            {
                _logger.LogError("Immediate update failed", exception);
                throw;
            }
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            throw;
        }
        catch (Exception exception)
        {
            _logger.LogError("Error during update request", exception);
        }
    }
}

/// <summary>Binds the empty update integration: this build never requires an update.</summary>
public sealed class ZqAppUpdateEngineModule : Engine.IZqDiModule
{
    /// <summary>
    /// Through this binding CreateTask gives the shared, already completed task, so neither the
    /// store nor the dialog is touched.
    /// </summary>
    public void RegisterComponents(Platform.Di.DiBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.Bind<IZqAppUpdateIntegration>().To<ZqEmptyAppUpdateIntegration>().AsSingle();
    }
}
