/*
 * Binds the base controller to EmojiItemInfoScreen without adding any logic.
 */
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Kit;

public sealed class EmojiItemInfoScreenController : BaseNavigationScreenController<EmojiItemInfoScreen>
{
}
