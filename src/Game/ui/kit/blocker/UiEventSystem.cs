using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// The UI event system of a scene: while its scene object is active the UI routes pointer events, and switching the
/// object off stops every touch and click on the UI.
/// </summary>
public sealed class UiEventSystem : Behaviour
{
    protected override void OnEnable() => UiSystem.For(SceneObject.Host).EventsEnabled = true;

    protected override void OnDisable()
    {
        if (!SceneObject.Host.IsShutDown)
        {
            UiSystem.For(SceneObject.Host).EventsEnabled = false;
        }
    }
}
