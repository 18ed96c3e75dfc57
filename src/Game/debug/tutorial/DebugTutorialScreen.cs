using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Debug;

/// <summary>The Tutor tab's page: mark every tutorial passed, or start the escapee or catcher match tutorial.</summary>
public sealed class DebugTutorialScreen : DebugSubScreen
{
    public Button? SkinAllTutorsButton { get; set; }

    public Button? PlayEscapeeTutorialButton { get; set; }

    public Button? PlayCatcherTutorialButton { get; set; }

    public DebugTutorialScreenController? Controller { get; private set; }

    public void Initialize(IGameplayTutorialRunner gameplayTutorialRunner, IUserContext userContext, IMenuTutorialManager? menuTutorialManager)
    {
        Controller = new DebugTutorialScreenController(this, gameplayTutorialRunner, userContext, menuTutorialManager);
        if (SceneObject.ActiveInHierarchy)
        {
            Controller.OnViewAttached();
        }
    }

    public void Cleanup()
    {
        Controller?.OnViewDetached();
        Controller?.Release();
        Controller = null;
    }

    protected override void OnShown() => Controller?.OnViewAttached();

    protected override void OnHidden() => Controller?.OnViewDetached();
}
