using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Social;

/// <summary>The online friends over the party lobby; a tap around the list closes it.</summary>
[ScreenController(typeof(FriendListScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.FriendList")]
public sealed class FriendListScreen : BaseNavigationScreen
{
    private RectTransform? _rectTransform;

    public ButtonComponent? BackgroundExitButton { get; set; }

    public FriendsContainer? Container { get; set; }

    public RectTransform RectTransform => _rectTransform ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
}
