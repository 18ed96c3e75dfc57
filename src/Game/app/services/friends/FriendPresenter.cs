/*
 * Decides what a player sees on asking for a social screen. The three public Show methods share
 * one generic path, which checks the unlock state at each call and opens the screen, the locked
 * dialog or the coming-soon alert. Nothing is cached, so a newly unlocked feature takes effect at
 * the next call.
 */
using System;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Ui.Social;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Services;

/// <summary>
/// Opens the social screens once friends and multiplayer are unlocked; before that the locked alert when the trophy
/// path leads to multiplayer, or the coming-soon dialog.
/// </summary>
public sealed class FriendPresenter : IFriendPresenter
{
    public const string FriendsLockedDialogId = "FriendsFeatureLocked";
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("FriendPresenter");
    private readonly INavigation _navigation;
    private readonly IComingSoonAlert _comingSoon;
    private readonly IUserContext _userContext;

    public FriendPresenter(INavigation navigation, IComingSoonAlert comingSoon, IUserContext userContext)
    {
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _comingSoon = comingSoon ?? throw new ArgumentNullException(nameof(comingSoon));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
    }

    public bool IsFriendsUnlocked() => _userContext.FeatureAccess.IsUnlocked(ThornhollowFeatureAccessType.Friends);

    /// <summary>
    /// A trophy path without an interaction counts as one that does not lead to multiplayer.
    /// </summary>
    public bool MultiplayerExistsOnTrophyPath() =>
        _userContext.TrophyPath.Interaction is { } trophyPath && trophyPath.FindFeatureAccessItem(ThornhollowFeatureAccessType.Multiplayer) != null;

    /// <summary>
    /// Needs both features: multiplayer alone is not enough while friends are still locked.
    /// </summary>
    public bool IsMultiplayerUnlocked() => IsFriendsUnlocked() && _userContext.FeatureAccess.IsUnlocked(ThornhollowFeatureAccessType.Multiplayer);

    public void ShowFriendScreen() => Show<FriendsScreen>();

    public void ShowFriendListScreen() => Show<FriendListScreen>();

    public void ShowLobby() => Show<LobbyScreen>();

    private void Show<TScreen>()
        where TScreen : Navigation.Screens.BaseNavigationScreen
    {
        // The order matters: the locked dialog is for players who can still reach multiplayer on
        // the trophy path, the alert for everyone else.
        if (IsMultiplayerUnlocked())
        {
            _navigation.Navigate<TScreen>();
        }
        else if (MultiplayerExistsOnTrophyPath())
        {
            _navigation.NavigateToDialog(FriendsLockedDialogId);
        }
        else
        {
            // The alert is not awaited, so this continuation is what gets its failure into the
            // log. It runs only on a fault, which is why Exception is not null there, and
            // GetBaseException unwraps the AggregateException.
            _comingSoon.ShowAsync().ContinueWith(
                static task => _logger.LogError(task.Exception!.GetBaseException()),
                System.Threading.Tasks.TaskContinuationOptions.OnlyOnFaulted | System.Threading.Tasks.TaskContinuationOptions.ExecuteSynchronously);
        }
    }
}
