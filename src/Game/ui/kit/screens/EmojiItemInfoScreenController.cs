using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Kit.Screens;

public sealed class EmojiItemInfoScreenController : BaseNavigationScreenController<EmojiItemInfoScreen>
{
}
