/*
 * Collects the actions and optional services behind the META tab into one record. FromScope looks
 * up each service once, when the record is made, and wraps most of them in delegates that do their
 * work only when called. A service the scope lacks becomes a harmless default or a null member, so
 * the record can be built from a scope that holds only some of them.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Debug;

/// <summary>What the META tab acts through: the user, the local save, the loading cover, toasts, the app's shutdown, the held chests and the reward counters.</summary>
public sealed record DebugMetaServices(
    IUserContext UserContext,
    ILocalSave LocalSave,
    Func<IDisposable> ShowLoadingCover,
    Action<string, float> Toast,
    Func<Task> Shutdown,
    Func<Task> SyncGameConfig,
    Func<UserDataClientIntegration?>? User = null,
    Func<Task<BotsConfigurationDto?>>? LoadTurboBots = null,
    IDebugMatchSettingsProvider? MatchSettings = null,
    Ui.Rewards.IChestInteraction? Chests = null,
    IRewardPresenter? RewardPresenter = null,
    Func<Task>? ShowAllOffers = null,
    Observable.IZqChangeableObject<UserDataClientIntegration>? UserModel = null)
{
    /// <summary>The main menu's services.</summary>
    public static DebugMetaServices FromScope(DiScope scope, IUserContext userContext, ILocalSave localSave)
    {
        // Only the scope is checked here; the user context and local save are stored as given.
        ArgumentNullException.ThrowIfNull(scope);
        // The results of these lookups are ignored on purpose of the null tests below: an absent
        // service shows up as a null local, not as a failure.
        scope.TryResolve(out ILoadingCoverController? cover);
        scope.TryResolve(out IZqApplicationShutdownHandler? shutdown);
        // Serves two delegates: without it SyncGameConfig completes at once and LoadTurboBots
        // yields null.
        scope.TryResolve(out Services.Meta.IZqGameConfigProvider? gameConfig);
        // User reads the current value on each call, while UserModel hands out the observable
        // itself.
        scope.TryResolve(out Services.Meta.IZqThornhollowMetaApi? meta);
        scope.TryResolve(out IDebugMatchSettingsProvider? matchSettings);
        scope.TryResolve(out Ui.Rewards.IChestInteraction? chests);
        scope.TryResolve(out IRewardPresenter? rewardPresenter);
        scope.TryResolve(out App.Services.IZqOfferIntegration? offers);
        // The toast manager is looked up per call, so a toast raised while none exists is dropped.
        return new DebugMetaServices(
            userContext,
            localSave,
            () => cover?.Show() ?? Utils.ZqDisposableAction.Empty,
            static (key, seconds) => ToastManager.Instance?.Show(key, seconds),
            () => shutdown?.ShutdownAsync() ?? Task.CompletedTask,
            () => gameConfig?.SyncAsync(immediate: true) ?? Task.CompletedTask,
            () => meta?.User.Value,
            async () => gameConfig == null ? null : (await gameConfig.LoadGameplayAsync(ZqThornhollowGameModeKind.Turbo, CancellationToken.None).ConfigureAwait(true)).Bots,
            matchSettings,
            chests,
            rewardPresenter,
            () => offers?.DebugShowAllFullScreenOneByOneAsync(scope) ?? Task.CompletedTask,
            meta?.User);
    }
}
