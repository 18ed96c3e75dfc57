/*
 * Registers the debug pages with a DebugScreenInitializer, one method per tab. Each method first
 * gathers what its page needs from the scope or the given services, then passes InitializeScreen a
 * set-up callback that closes over those values and a release callback that cleans the page up.
 * InitializeMatch differs because its match may not exist yet: it reserves the tab, polls,
 * registers the page from inside the loop, and returns one handle that covers both the polling and
 * the page.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Debug;

/// <summary>The set-up of each debug tab: which page, made with which of the scene's services.</summary>
public static class DebugTabs
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(DebugTabs));

    public static IDisposable InitializeMeta(DebugScreenInitializer initializer, DiScope scope, DebugScreenServices services)
    {
        ArgumentNullException.ThrowIfNull(initializer);
        ArgumentNullException.ThrowIfNull(services);
        DebugMetaServices meta = DebugMetaServices.FromScope(scope, services.UserContext, services.LocalSave);
        return initializer.InitializeScreen<DebugMetaScreen>(page => page.Initialize(meta), static page => page.Cleanup());
    }

    public static IDisposable InitializeBots(DebugScreenInitializer initializer, DebugScreenServices services)
    {
        ArgumentNullException.ThrowIfNull(initializer);
        ArgumentNullException.ThrowIfNull(services);
        return initializer.InitializeScreen<DebugBotsScreen>(page => page.Initialize(services.LocalSave), static page => page.Cleanup());
    }

    public static IDisposable InitializeTutor(DebugScreenInitializer initializer, DiScope scope, DebugScreenServices services)
    {
        ArgumentNullException.ThrowIfNull(initializer);
        ArgumentNullException.ThrowIfNull(scope);
        ArgumentNullException.ThrowIfNull(services);
        // Both lookups may find nothing. A missing runner is replaced by a
        // NoGameplayTutorialRunner, so the page gets one either way, while the menu tutorials are
        // passed on as they are and may be null.
        scope.TryResolve(out IGameplayTutorialRunner? runner);
        scope.TryResolve(out IMenuTutorialManager? menuTutorials);
        IGameplayTutorialRunner tutorials = runner ?? new NoGameplayTutorialRunner();
        return initializer.InitializeScreen<DebugTutorialScreen>(
            page => page.Initialize(tutorials, services.UserContext, menuTutorials), static page => page.Cleanup());
    }

    /// <summary>The haptic tab (no scene offers it): the app's haptic manager and the device's own vibration.</summary>
    public static IDisposable InitializeHaptic(DebugScreenInitializer initializer, DiScope scope)
    {
        ArgumentNullException.ThrowIfNull(initializer);
        ArgumentNullException.ThrowIfNull(scope);
        scope.TryResolve(out Platform.Haptics.IHapticsDevice? device);
        // The haptic manager's Instance is read when the set-up callback runs, not when the tab is
        // registered; the device was looked up before and may be null.
        return initializer.InitializeScreen<DebugHapticScreen>(page => page.Initialize(Ui.Kit.ZqHapticManager.Instance, device), static page => page.Cleanup());
    }

    /// <summary>The log tab (no scene offers it): the debug log relay's lines.</summary>
    public static IDisposable InitializeLog(DebugScreenInitializer initializer)
    {
        ArgumentNullException.ThrowIfNull(initializer);
        return initializer.InitializeScreen<DebugLogScreen>(static page => page.Initialize(), static page => page.DeInitialize());
    }

    /// <summary>The analytics tab (no scene offers it): the match's live values; the row manager from the scene or a new one.</summary>
    public static IDisposable InitializeAnalytics(DebugScreenInitializer initializer, DiScope scope)
    {
        ArgumentNullException.ThrowIfNull(initializer);
        ArgumentNullException.ThrowIfNull(scope);
        ILocalGameplayContext context = scope.Resolve<ILocalGameplayContext>();
        // The null check also covers a lookup that succeeds with null. The fallback is made once
        // per call, so repeated runs of the set-up callback share one manager.
        IDebugGameplayAnalyticsItemViewManager manager = scope.TryResolve(out IDebugGameplayAnalyticsItemViewManager? bound) && bound != null
            ? bound
            : new DebugGameplayAnalyticsItemViewManager();
        return initializer.InitializeScreen<DebugGameplayAnalyticsScreen>(page => page.Initialize(context, manager), static page => page.Cleanup());
    }

    public static IDisposable InitializeBotMeta(DebugScreenInitializer initializer, DiScope scope)
    {
        ArgumentNullException.ThrowIfNull(initializer);
        ArgumentNullException.ThrowIfNull(scope);
        ILocalGameplayContext context = scope.Resolve<ILocalGameplayContext>();
        return initializer.InitializeScreen<DebugBotMetaScreen>(page => page.Initialize(context), static page => page.Cleanup());
    }

    /// <summary>
    /// The MATCH tab, once this process hosts the match server and the host's player is there: looked for every second
    /// of unscaled time until found or the tab goes. The tab's release puts back a time scale it changed.
    /// </summary>
    public static IDisposable InitializeMatch(DebugScreenInitializer initializer, DiScope scope, DebugScreenServices services)
    {
        ArgumentNullException.ThrowIfNull(initializer);
        ArgumentNullException.ThrowIfNull(scope);
        ArgumentNullException.ThrowIfNull(services);
        // Comes before the polling, since the page itself may be registered much later or not at
        // all.
        initializer.ReserveTab<DebugGameplayScreen>();
        ILocalGameplayContext local = scope.Resolve<ILocalGameplayContext>();
        // These three are optional: without a server getter only the player's own ServerContext
        // can supply the match, and navigation and input may reach the menu context as null.
        scope.TryResolve(out IGameplayServerContextGetter? servers);
        scope.TryResolve(out INavigation? navigation);
        scope.TryResolve(out Match.Client.ILocalInputContext? input);
        var cts = new CancellationTokenSource();
        // Written by PollAsync and read by the release callback. It stays null until the match is
        // found, so an earlier release has no page to dispose.
        IDisposable? registration = null;
        // Runs synchronously up to its first wait: when the player and the server are already
        // there, the page is registered before this method returns.
        PollAsync().Forget(_logger);
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            // Cancelling keeps the poll loop from registering a page after this release, when
            // nothing would dispose its registration any more.
            cts.Cancel();
            cts.Dispose();
            registration?.Dispose();
            DebugTimeScale.Restore();
        });

        async Task PollAsync()
        {
            // Copied once while the source is alive: reading CancellationTokenSource.Token after
            // Dispose throws, but a copied token can still be checked for cancellation.
            CancellationToken token = cts.Token;
            while (!token.IsCancellationRequested)
            {
                // The player's own ServerContext is preferred; the getter is asked by MatchId only
                // when it reports an active server. A null at any step fails the pattern and leads
                // to another wait: with a player present, no ServerContext and IsServerActive
                // false, the inner expression is null and the loop goes on.
                if (local.Player is { } player && ZqNetworkServer.Instance.IsActive
                    && (player.ServerContext?.GameplayContext ?? (servers is { IsServerActive: true } ? servers.Get(player.MatchId) : null)) is { } server)
                {
                    var context = new DebugGameplayMenuContext(server, services.UserContext, services.LocalSave, local, input, navigation);
                    registration = initializer.InitializeScreen<DebugGameplayScreen>(page => page.Initialize(context, ZqNetworkServer.Instance.IsActive), static page => page.Cleanup());
                    return;
                }

                await Frame.DelayAsync(DebugScreenInitializer.MatchPollSeconds, ignoreTimeScale: true, token);
            }
        }
    }
}
