/*
 * Reports relationship requests that the server answered with a failure: each is logged, and each
 * status except Error also gets its own toast. FriendsFacade relies on this for refused
 * invitations and shows no toast for them itself.
 */
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.App.User;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Services;

/// <summary>Logs every failed relationship answer and shows its toast ("FriendOperationFail_" and the status).</summary>
public sealed class FriendsNonSuccessResponseListener : IZqUserRelationshipNonSuccessResponseListener
{
    public const string ToastPrefix = "FriendOperationFail_";
    private readonly IToastManager _toasts;
    private readonly IZqLogger _logger;

    public FriendsNonSuccessResponseListener(IToastManager toasts)
        : this(toasts, null)
    {
    }

    internal FriendsNonSuccessResponseListener(IToastManager toasts, IZqLogger? logger)
    {
        _toasts = toasts ?? throw new System.ArgumentNullException(nameof(toasts));
        _logger = logger ?? ZqLoggerFactory.CreateLogger("FriendsNonSuccessResponseListener");
    }

    public void OnNonSuccessResponse(ZqUserRelationshipCommandPayloadDto request, ZqUserRelationshipCommandResponseStatus status)
    {
        // A null request is logged with an empty name, so the report itself does not fail.
        string requestName = request?.GetType().Name ?? string.Empty;
        _logger.LogError(
            string.Format(CultureInfo.InvariantCulture, "Non success response: {0}", status),
            null,
            () => new Dictionary<string, object?> { ["request"] = requestName });
        // The plain Error status is only logged. Any other status becomes part of the toast key,
        // so a new status needs a matching toast entry.
        if (status != ZqUserRelationshipCommandResponseStatus.Error)
        {
            _toasts.Show(ToastPrefix + status, 2f);
        }
    }
}
