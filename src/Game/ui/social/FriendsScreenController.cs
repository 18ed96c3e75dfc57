/*
 * Closes the generic base controller over FriendsScreen and adds no behaviour.
 */
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Social;

public sealed class FriendsScreenController : BaseNavigationScreenController<FriendsScreen>
{
}
