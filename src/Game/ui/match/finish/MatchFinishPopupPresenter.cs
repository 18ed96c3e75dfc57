/*
 * Decides which buttons the popup of a player's row gets, builds them and carries out their
 * clicks. IsAvailable and GetPopupSettings rest on the same two button checks, so what a row
 * offers and what its popup holds agree while the friend state stays the same. ShowOnAddFriend
 * hands the buttons to the popups manager, and their clicks come back to OnPopupAddFriend and
 * OnPopupGoToProfile with the id captured when the popup was built. A null or empty id means a bot
 * throughout.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Config;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// The popup of a finish-screen row: add as a friend (while multiplayer is unlocked and the player is not a friend
/// yet) and open the profile (a real player only). A bot has no public id: adding it answers success at once.
/// </summary>
public sealed class MatchFinishPopupPresenter : IMatchFinishPopupPresenter
{
    public const string AddFriendButtonId = "MatchFinish.AddFriend";
    public const string ProfileButtonId = "MatchFinish.Profile";
    public const string AddFriendSuccessDialog = "AddFriendSuccess";
    public const string InvitePlacement = "finish";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(MatchFinishPopupPresenter));

    private readonly IPopupsManager _popups;
    private readonly IFriendPresenter _friends;
    private readonly IZqUserRelationshipIntegration _relationship;
    private readonly IProfilePresenter _profile;
    private readonly INavigation _navigation;
    private readonly IZqTelemetryIntegration? _telemetry;

    public MatchFinishPopupPresenter(
        IPopupsManager popups,
        IFriendPresenter friends,
        IZqUserRelationshipIntegration relationship,
        IProfilePresenter profile,
        INavigation navigation,
        IZqTelemetryIntegration? telemetry = null)
    {
        _popups = popups ?? throw new ArgumentNullException(nameof(popups));
        _friends = friends ?? throw new ArgumentNullException(nameof(friends));
        _relationship = relationship ?? throw new ArgumentNullException(nameof(relationship));
        _profile = profile ?? throw new ArgumentNullException(nameof(profile));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        // Telemetry may be missing; the null is passed on with the invitation.
        _telemetry = telemetry;
    }

    /// <summary>The toasts of the friend invitation; the toast manager's when not replaced.</summary>
    internal Func<IToastManager?> Toasts { get; set; } = static () => ToastManager.Instance;

    /// <summary>What closes the popup; the next release of the pointer anywhere when not replaced.</summary>
    internal Func<IPopupCloser?> Closer { get; set; } = DefaultCloser;

    public static bool IsBotId(string? publicId) => string.IsNullOrEmpty(publicId);

    public bool IsAvailable(string? publicId) => IsAddFriendButtonAvailable(publicId) || IsProfileButtonAvailable(publicId);

    /// <summary>
    /// The empty id is tested before the friend lookup, so a bot's id is not looked up. With
    /// multiplayer unlocked a bot or a stranger gives true and a friend false; with it locked the
    /// answer is false for all of them.
    /// </summary>
    public bool IsAddFriendButtonAvailable(string? publicId) =>
        _friends.IsMultiplayerUnlocked() && (string.IsNullOrEmpty(publicId) || !_relationship.ContainsFriend(publicId));

    public bool IsProfileButtonAvailable(string? publicId) => !string.IsNullOrEmpty(publicId);

    public IReadOnlyList<PopupButtonSettings> GetPopupSettings(string? publicId)
    {
        // Holds two buttons at most, the friend button first. A bot gets an empty list while
        // multiplayer is locked, and a friend gets the profile button alone.
        var settings = new List<PopupButtonSettings>(2);
        if (IsAddFriendButtonAvailable(publicId))
        {
            settings.Add(new PopupButtonSettings(AddFriendButtonId, QoRButtonStyle.Gold, () => OnPopupAddFriend(publicId)));
        }

        if (IsProfileButtonAvailable(publicId))
        {
            settings.Add(new PopupButtonSettings(ProfileButtonId, QoRButtonStyle.Blue, () => OnPopupGoToProfile(publicId)));
        }

        return settings;
    }

    public PopupHandler ShowOnAddFriend(string? publicId, RectTransform parent, Vector3 position)
    {
        IReadOnlyList<PopupButtonSettings> settings = GetPopupSettings(publicId);
        if (settings.Count == 0)
        {
            return PopupHandler.Empty;
        }

        // The closer is asked for anew with each popup, so it fits the input of the moment; it may
        // be null.
        return _popups.Get(parent, position, settings, Closer(), alignmentToLeft: false);
    }

    public void OnPopupAddFriend(string? publicId)
    {
        // No invitation goes out for a bot: the player sees the same success dialog as after a
        // real one.
        if (IsBotId(publicId))
        {
            _navigation.NavigateToDialog(AddFriendSuccessDialog);
            return;
        }

        // The task can be dropped because InviteAsync catches and logs its own failures.
        _ = InviteAsync(publicId!);
    }

    public void OnPopupGoToProfile(string? publicId)
    {
        // Checked here too, since the method is public and can be called without the button check.
        if (!string.IsNullOrEmpty(publicId))
        {
            _profile.ShowRealPlayer(publicId, showAddFriendButton: true);
        }
    }

    private static IPopupCloser? DefaultCloser()
    {
        // Each link may be absent: without a host, a UI system for it or its input there is no
        // closer, and the answer is null.
        EngineHost? host = EngineHost.CurrentOrNull;
        FrameInput? input = host == null ? null : UiSystem.Find(host)?.Input;
        return input == null ? null : new StandardPopupCloser(input);
    }

    private async Task InviteAsync(string publicId)
    {
        try
        {
            // Asked for at the time of the click. The invitation call needs a toast manager, so
            // without one nothing is sent and no dialog opens.
            IToastManager? toasts = Toasts();
            if (toasts == null)
            {
                _logger.LogError("No toast manager for the friend invitation");
                return;
            }

            // The dialog opens only on a true answer; on false this method shows nothing itself.
            if (await FriendsFacade.InviteFriendByPublicIdAsync(_relationship, publicId, InvitePlacement, toasts, _telemetry))
            {
                _navigation.NavigateToDialog(AddFriendSuccessDialog);
            }
        }
#pragma warning disable CA1031 // A click's road: its failure is logged.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _logger.LogError(e);
        }
    }
}
