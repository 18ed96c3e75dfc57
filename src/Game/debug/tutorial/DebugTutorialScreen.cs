/*
 * Holds the page's three buttons and hands itself to a controller, which binds their clicks on
 * attach and drops them on release.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Debug;

/// <summary>The Tutor tab's page: mark every tutorial passed, or start the escapee or catcher match tutorial.</summary>
public sealed class DebugTutorialScreen : DebugSubScreen<DebugTutorialScreenController>
{
    /// <summary>
    /// A button left null is skipped when the controller binds clicks, so set it before the page
    /// attaches.
    /// </summary>
    public Button? SkinAllTutorsButton { get; set; }

    public Button? PlayEscapeeTutorialButton { get; set; }

    public Button? PlayCatcherTutorialButton { get; set; }

    public void Initialize(IGameplayTutorialRunner gameplayTutorialRunner, IUserContext userContext, IMenuTutorialManager? menuTutorialManager)
    {
        SetController(new DebugTutorialScreenController(this, gameplayTutorialRunner, userContext, menuTutorialManager), SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Hiding the page keeps the click bindings; this releases them.
    /// </summary>
    public void Cleanup() => ReleaseController(controller => controller.Release());
}
