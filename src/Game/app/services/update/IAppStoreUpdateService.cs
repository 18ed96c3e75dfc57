using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.App.Services;

/// <summary>How one asynchronous store operation ended: success with its result, or an error code.</summary>
public sealed record AppStoreOperationResult<T>(bool IsSuccessful, T? Result, int ErrorCode)
{
    public static AppStoreOperationResult<T> Success(T result) => new(true, result, 0);

    public static AppStoreOperationResult<T> Failure(int errorCode) => new(false, default, errorCode);
}

/// <summary>The installed app's update information as the store reports it.</summary>
public sealed record AppStoreUpdateInfo(bool UpdateAvailable, bool ImmediateAllowed);

/// <summary>The app store's in-app update service: the three operations the update flow needs.</summary>
public interface IAppStoreUpdateService
{
    Task<AppStoreOperationResult<AppStoreUpdateInfo>> GetAppUpdateInfoAsync(CancellationToken cancellationToken);

    /// <summary>Whether the information allows an immediate update, with deletion of asset packs not allowed.</summary>
    bool IsImmediateUpdateAllowed(AppStoreUpdateInfo info);

    Task<AppStoreOperationResult<bool>> StartImmediateUpdateAsync(AppStoreUpdateInfo info, CancellationToken cancellationToken);
}
