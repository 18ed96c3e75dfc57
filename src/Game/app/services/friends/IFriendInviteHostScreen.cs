namespace HollowOfThorns.App.Services;

/// <summary>
/// A screen an invitation dialog may open over: the menu's social screens (main menu, lobby, characters, friends,
/// profile, quests). The invite presenter tells them by this mark, as they sit above the app services.
/// </summary>
public interface IFriendInviteHostScreen
{
}
