using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Debug;

/// <summary>What the META tab acts through: the user, the local save, the loading cover, toasts and the app's shutdown.</summary>
public sealed record DebugMetaServices(
    IUserContext UserContext,
    ILocalSave LocalSave,
    Func<IDisposable> ShowLoadingCover,
    Action<string, float> Toast,
    Func<Task> Shutdown,
    Func<Task> SyncGameConfig)
{
    /// <summary>The main menu's services.</summary>
    public static DebugMetaServices FromScope(DiScope scope, IUserContext userContext, ILocalSave localSave)
    {
        ArgumentNullException.ThrowIfNull(scope);
        scope.TryResolve(out ILoadingCoverController? cover);
        scope.TryResolve(out IZqApplicationShutdownHandler? shutdown);
        scope.TryResolve(out Services.Meta.IZqGameConfigProvider? gameConfig);
        return new DebugMetaServices(
            userContext,
            localSave,
            () => cover?.Show() ?? Utils.ZqDisposableAction.Empty,
            static (key, seconds) => ToastManager.Instance?.Show(key, seconds),
            () => shutdown?.ShutdownAsync() ?? Task.CompletedTask,
            () => gameConfig?.SyncAsync(immediate: true) ?? Task.CompletedTask);
    }
}
