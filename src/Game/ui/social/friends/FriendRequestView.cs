/*
 * Shows a friend invitation in a reusable scroll row and forwards its two buttons to callbacks.
 * SetData binds the row to an invitation and renders the inviter's public info at once and on
 * later changes, while OnEnable and OnDisable attach and detach the button handlers. The two
 * lifetimes are separate: the data subscription survives disabling and ends at the next SetData or
 * at destruction.
 */
using System;
using System.Globalization;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Social;

/// <summary>One received friend invitation: the inviter's nickname, level and trophies, with accept and decline.</summary>
public sealed class FriendRequestView : PoolingScrollItem
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("FriendRequestView");

    private IDisposable? _acceptDisposable;
    private IDisposable? _declineDisposable;
    private IDisposable? _dataSubscription;

    public ZqTextComponent? Nickname { get; set; }

    public ZqTextComponent? RankText { get; set; }

    public ZqTextComponent? Trophies { get; set; }

    public ButtonComponent? AcceptButton { get; set; }

    public ButtonComponent? DeclineButton { get; set; }

    public Action? OnAccept { get; set; }

    public Action? OnDecline { get; set; }

    public IZqUserRelationshipFriendInvite? CastedData { get; private set; }

    /// <summary>
    /// Drops the earlier subscription before looking at the new data, so a reused row is not
    /// redrawn by the invitation it showed before. Data of another type, null included, is logged
    /// and not rendered.
    /// </summary>
    public override void SetData(int index, object? data)
    {
        base.SetData(index, data);
        _dataSubscription?.Dispose();
        _dataSubscription = null;
        if (data is IZqUserRelationshipFriendInvite invite)
        {
            CastedData = invite;
            _dataSubscription = invite.PublicInfo.SubscribeAndFire(Render);
        }
        else
        {
            _logger.LogError("Data type is invalid: '" + (data?.GetType().Name ?? string.Empty) + "'. Expected: 'IZqUserRelationshipFriendInvite'");
        }
    }

    /// <summary>
    /// Earlier handlers are disposed first, so one click cannot fire twice. The lambdas read
    /// OnAccept and OnDecline at the click, so these may be assigned after enabling.
    /// </summary>
    protected override void OnEnable()
    {
        _acceptDisposable?.Dispose();
        _declineDisposable?.Dispose();
        _acceptDisposable = AcceptButton?.OnClick(() => OnAccept?.Invoke());
        _declineDisposable = DeclineButton?.OnClick(() => OnDecline?.Invoke());
    }

    protected override void OnDisable()
    {
        _acceptDisposable?.Dispose();
        _acceptDisposable = null;
        _declineDisposable?.Dispose();
        _declineDisposable = null;
    }

    protected override void OnDestroy()
    {
        _dataSubscription?.Dispose();
        _dataSubscription = null;
    }

    private void Render(ZqUserPublicInfoDto? info)
    {
        // Another player's name: shown as written, never read as markup.
        if (Nickname?.Label != null)
        {
            Nickname.Label.RichText = false;
        }

        // Missing info gives an empty name and 0 for level and trophies, which overwrites what a
        // reused row showed.
        SetPlain(Nickname, info?.Nickname ?? string.Empty);
        SetPlain(RankText, (info?.ProfileLevel ?? 0).ToString(CultureInfo.InvariantCulture));
        SetPlain(Trophies, (info?.Trophies ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    private static void SetPlain(ZqTextComponent? text, string value)
    {
        if (text == null)
        {
            return;
        }

        // Localization goes off before the text is written, so that a localized string does not
        // replace the value.
        text.DisableLocalization();
        text.Text = value;
    }
}
