/*
 * Fills a reusable list entry from a friend and keeps its placement and status line current. Setup
 * ends the previous binding, writes nickname, level and trophies once from the public info of that
 * moment, then subscribes to the online flag, whose firing runs RenderOnlinePart. The click action
 * given to Initialize belongs to the entry and survives rebinding, while Setup and Cleanup begin
 * and end the subscriptions for one friend.
 */
using System;
using System.Globalization;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Social;

/// <summary>
/// One friend of the friend list: nickname, profile level, trophies, where the friend is in the app and an optional
/// status line. The nickname comes from another player and is shown as plain text. Main thread only.
/// </summary>
public sealed class FriendView : Behaviour, IZqLocalizationContext
{
    public const string LocalizationKey = "FriendScreen.FriendItem";

    private RectTransform? _rectTransform;
    private FriendViewParameters? _parameters;
    private Action? _onClick;
    private IDisposable? _buttonSubscription;
    private IDisposable? _onlineSubscription;

    public ButtonComponent? Button { get; set; }

    public ZqTextComponent? Nick { get; set; }

    public ZqTextComponent? Rank { get; set; }

    public ZqTextComponent? Throphy { get; set; }

    public FriendStatusView? Status { get; set; }

    public ZqRootTextComponent? OnlinePlacement { get; set; }

    public bool IsRoot => true;

    public string? Key => LocalizationKey;

    public string? DefaultText => string.Empty;

    /// <summary>
    /// Null before the first Setup; Cleanup leaves the last friend in place until another is bound.
    /// </summary>
    public IZqUserRelationshipFriend? Data => _parameters?.Friend;

    public RectTransform RectTransform => _rectTransform ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Sets the click action; the list calls it once, when it creates the entry.</summary>
    public void Initialize(Action? onClick) => _onClick = onClick;

    public void Setup(FriendViewParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        // Without this, a reused entry would answer one click twice and also redraw whenever the
        // previous friend's online flag changed.
        Cleanup();
        _parameters = parameters;
        ZqUserPublicInfoDto? info = parameters.Friend.PublicInfo.Value;
        Nick?.DisableLocalization();
        Rank?.DisableLocalization();
        Throphy?.DisableLocalization();
        if (Nick != null)
        {
            // Another player's name: shown as written, never read as markup.
            if (Nick.Label != null)
            {
                Nick.Label.RichText = false;
            }

            Nick.Text = info?.Nickname ?? string.Empty;
        }

        if (Rank != null)
        {
            Rank.Text = (info?.ProfileLevel ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        if (Throphy != null)
        {
            Throphy.Text = (info?.Trophies ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        // The parameters must be stored by now, because subscribing fires at once and
        // RenderOnlinePart returns early without them.
        _onlineSubscription = parameters.Friend.IsOnline.SubscribeAndFire(_ => RenderOnlinePart());
        _buttonSubscription = Button?.OnClick(() => _onClick?.Invoke());
    }

    /// <summary>
    /// May be called repeatedly or before any Setup, since the subscriptions are null then. Texts
    /// and the click action stay.
    /// </summary>
    public void Cleanup()
    {
        _buttonSubscription?.Dispose();
        _buttonSubscription = null;
        _onlineSubscription?.Dispose();
        _onlineSubscription = null;
    }

    private void RenderOnlinePart()
    {
        if (_parameters == null)
        {
            return;
        }

        IZqUserRelationshipFriend friend = _parameters.Friend;
        OnlinePlacement?.SetGlobalLocalization(LocalizationFolderType.Lobby, new LobbyLocalizationKeyProvider().GetStatusPlacementKey(friend.OnlinePlacement.Value ?? string.Empty));
        // The line needs a known last-online time even for a friend who is online now, and
        // HideOnline hides it in either state. The object is switched off as well as on, so a
        // reused entry does not keep an old status.
        bool showStatus = friend.LastOnlineOn.HasValue && !_parameters.HideOnline;
        Status?.SceneObject.SetActive(showStatus);
        if (!showStatus || Status == null)
        {
            return;
        }

        if (friend.IsOnline.Value)
        {
            Status.RenderOnline();
        }
        else
        {
            // The value is present here, since showStatus required it.
            Status.RenderOffline(friend.LastOnlineOn!.Value);
        }
    }
}
