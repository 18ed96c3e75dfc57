/*
 * Closes the generic base controller over CommunityScreen and adds no behaviour.
 */
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Social;

public sealed class CommunityScreenController : BaseNavigationScreenController<CommunityScreen>
{
}
