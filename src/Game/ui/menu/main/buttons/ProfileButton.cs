/*
 * Ties the profile entry to the user's profile model: the nickname text is filled at once on Setup
 * and again on each model change, until Cleanup. Initialize must run before Setup, which uses the
 * presenter and user context without checking them.
 */
using System;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The profile entry: the player's nickname; a tap opens the own profile.</summary>
public sealed class ProfileButton : Behaviour
{
    private IProfilePresenter? _profilePresenter;
    private IUserContext? _userContext;
    private IDisposable? _click;
    private IDisposable? _model;

    public ButtonComponent? Button { get; set; }

    public Text? NicknameText { get; set; }

    public void Initialize(IProfilePresenter profilePresenter, IUserContext userContext)
    {
        _profilePresenter = profilePresenter ?? throw new ArgumentNullException(nameof(profilePresenter));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
    }

    public void Setup()
    {
        // Releases the earlier click and model subscriptions, so a repeated Setup does not open
        // the profile twice per tap.
        Cleanup();
        _click = Button?.OnClick(() => _profilePresenter!.ShowMine());
        _model = _userContext!.Profile.Model.SubscribeAndFire(model =>
        {
            if (NicknameText != null)
            {
                // A missing model or nickname blanks the text, so no earlier name remains.
                NicknameText.Value = model?.Nickname ?? string.Empty;
            }
        });
    }

    public void Cleanup()
    {
        _click?.Dispose();
        _model?.Dispose();
        _click = _model = null;
    }
}
