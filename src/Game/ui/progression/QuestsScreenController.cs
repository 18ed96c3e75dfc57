/*
 * Binds the base controller to the quests view, adding no behaviour.
 */
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Progression;

public sealed class QuestsScreenController : BaseNavigationScreenController<QuestsScreen>
{
}
