/*
 * Sends friend invitations and reports each outcome twice, to the player as a toast and to
 * telemetry as a status. Both invite methods validate the id, send through SendAsync and hand
 * exceptions to Failed, so callers only get true or false once the required services are given.
 * The class holds no state of its own besides the logger.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Services;

/// <summary>Friend invitations by friend id or public id, with their toasts and telemetry, and the player's own friend id.</summary>
public static class FriendsFacade
{
    public const string SendToastKey = "FriendInviteSend";
    public const string SendErrorToastKey = "FriendInviteSendError";
    public const string ToMyselfToastKey = "FriendInviteToMyself";
    private const float ToastSeconds = 2f;
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("FriendsFacade");

    /// <summary>True when the invitation was sent. A failure of the relationship client ends in the send-error toast and false.</summary>
    public static async Task<bool> InviteFriendByFriendIdAsync(
        IZqUserRelationshipIntegration relationship,
        string? friendId,
        string placement,
        IToastManager toasts,
        IZqTelemetryIntegration? telemetry = null)
    {
        // Missing services are the caller's mistake and throw, unlike a missing id, which is
        // player input and ends in a toast.
        ArgumentNullException.ThrowIfNull(relationship);
        ArgumentNullException.ThrowIfNull(toasts);
        // Ids are compared and sent in upper case, so a typed "ab12" goes out as "AB12". The
        // invariant culture keeps the result independent of the device language.
        string? upper = friendId?.ToUpperInvariant();
        if (string.IsNullOrEmpty(upper))
        {
            toasts.Show(SendErrorToastKey, ToastSeconds);
            Track(telemetry, placement, "sendempty");
            return false;
        }

        try
        {
            // Awaited inside the try: if the own id cannot be fetched, the invitation is not sent
            // and the result is "sendfail".
            string? mine = await GetMineFriendIdAsync(relationship);
            // The own id is compared as received, without changing its case. A null own id never
            // matches, as the entered one is not empty here, so the invitation goes ahead.
            if (string.Equals(mine, upper, StringComparison.Ordinal))
            {
                toasts.Show(ToMyselfToastKey, ToastSeconds);
                Track(telemetry, placement, "sendself");
                return false;
            }

            // The send call is started inside this try, so an exception thrown at once is handled
            // like one from the awaited task.
            bool sent = await SendAsync(relationship.Friends.SendInvitationByFriendIdAsync(upper, CancellationToken.None), toasts);
            Track(telemetry, placement, sent ? "sendok" : "sendfail");
            return sent;
        }
        catch (Exception exception)
        {
            return Failed(exception, placement, toasts, telemetry);
        }
    }

    /// <summary>As <see cref="InviteFriendByFriendIdAsync"/> by public id, without the own-id check.</summary>
    public static async Task<bool> InviteFriendByPublicIdAsync(
        IZqUserRelationshipIntegration relationship,
        string? publicId,
        string placement,
        IToastManager toasts,
        IZqTelemetryIntegration? telemetry = null)
    {
        ArgumentNullException.ThrowIfNull(relationship);
        ArgumentNullException.ThrowIfNull(toasts);
        // The public id is only checked for being present and is sent exactly as given, without
        // the upper-casing that friend ids get.
        if (string.IsNullOrEmpty(publicId))
        {
            toasts.Show(SendErrorToastKey, ToastSeconds);
            Track(telemetry, placement, "sendempty");
            return false;
        }

        try
        {
            bool sent = await SendAsync(relationship.Friends.SendInvitationByPublicIdAsync(publicId, CancellationToken.None), toasts);
            Track(telemetry, placement, sent ? "sendok" : "sendfail");
            return sent;
        }
        catch (Exception exception)
        {
            return Failed(exception, placement, toasts, telemetry);
        }
    }

    /// <summary>The player's own friend id, the stored one while it has not expired.</summary>
    public static Task<string?> GetMineFriendIdAsync(IZqUserRelationshipIntegration relationship)
    {
        ArgumentNullException.ThrowIfNull(relationship);
        // The false asks for the existing id rather than for a new one.
        return relationship.Friends.GenerateFriendIdAsync(false, CancellationToken.None);
    }

    /// <summary>
    /// Shows the success toast only. An exception passes through to the inviting method, which
    /// shows the error toast.
    /// </summary>
    private static async Task<bool> SendAsync(Task<bool> send, IToastManager toasts)
    {
        bool sent = await send;
        if (sent)
        {
            toasts.Show(SendToastKey, ToastSeconds);
        }

        // A refusal has already been shown by the non-success listener.
        return sent;
    }

    /// <summary>
    /// The common end for exceptions. It uses the same "sendfail" status as a refusal, so telemetry
    /// does not tell the two apart; the log does.
    /// </summary>
    private static bool Failed(Exception exception, string placement, IToastManager toasts, IZqTelemetryIntegration? telemetry)
    {
        _logger.LogError(exception);
        toasts.Show(SendErrorToastKey, ToastSeconds);
        Track(telemetry, placement, "sendfail");
        return false;
    }

    /// <summary>
    /// Without a telemetry argument the shared instance is used, read at each call. A null
    /// placement is recorded as an empty string.
    /// </summary>
    private static void Track(IZqTelemetryIntegration? telemetry, string placement, string status) =>
        (telemetry ?? ZqTelemetryIntegration.Instance).TrackEvent(
            "friends",
            "invite",
            new Dictionary<string, string>(StringComparer.Ordinal) { ["placement"] = placement ?? string.Empty, ["status"] = status.ToString(CultureInfo.InvariantCulture) });
}
