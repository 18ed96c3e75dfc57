/*
 * Keeps the friends entry in step with the list of received invitations. Initialize must come
 * before Setup, which hooks up the click and the invitation list and paints once; later list
 * changes repaint through Render until Cleanup drops both subscriptions.
 */
using System;
using HollowOfThorns.App.Services;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The friends entry: a green count of received invitations (at most "999+") on a gold background.</summary>
public sealed class FriendsButton : Behaviour
{
    /// <summary>
    /// Digits shown before the count is cut: 999 still shows in full, 1000 becomes "999+".
    /// </summary>
    public const int MaxDigits = 3;

    private IFriendPresenter? _friendPresenter;
    private IZqUserRelationshipIntegration? _relationship;
    private IDisposable? _click;
    private IDisposable? _invites;

    public ButtonComponent? Button { get; set; }

    public MainMenuButtonStylerComponent? Styler { get; set; }

    public ButtonIndicatorComponent? Indicator { get; set; }

    public void Initialize(IFriendPresenter friendPresenter, IZqUserRelationshipIntegration relationship)
    {
        _friendPresenter = friendPresenter ?? throw new ArgumentNullException(nameof(friendPresenter));
        _relationship = relationship ?? throw new ArgumentNullException(nameof(relationship));
    }

    public void Setup()
    {
        // Dropping the previous subscriptions first lets Setup run again without a click opening
        // the screen twice.
        Cleanup();
        _click = Button?.OnClick(() => _friendPresenter!.ShowFriendScreen());
        _invites = _relationship!.Friends.Invites.Subscribe(_ => Render());
        Render();
    }

    public void Cleanup()
    {
        _click?.Dispose();
        _invites?.Dispose();
        // Cleared so that a second Cleanup, or the one at the start of Setup, finds nothing left
        // to dispose.
        _click = _invites = null;
    }

    private void Render()
    {
        int count = _relationship!.Friends.Invites.Value.Count;
        // With no invitations the badge is hidden and only the background is reset to blue; its
        // old count stays unseen.
        Indicator?.SetActive(count >= 1);
        if (count >= 1)
        {
            Indicator?.SetBoundedCount(count, MaxDigits);
            Indicator?.StyleApplier.Apply(ButtonIndicatorStyle.GreenAlert);
            Styler?.Set(MainMenuButtonStyle.Gold);
        }
        else
        {
            Styler?.Set(MainMenuButtonStyle.Blue);
        }
    }
}
