using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// The UI event system of a scene: while its scene object is active the UI routes pointer events and the controls
/// that answer keys take them, and switching the object off stops every touch, click and control key on the UI.
/// </summary>
public sealed class UiEventSystem : Behaviour
{
    /// <summary>The name of the application's own event system object.</summary>
    public const string ObjectName = "EventSystem";

    /// <summary>
    /// The application's event system on the current host: on a scene object of its own (switching it off must
    /// switch off nothing else), kept across scene loads so that every scene's UI takes input through it. Made once
    /// per host; a second call gives the one made before while it still exists.
    /// </summary>
    public static UiEventSystem CreateKeptAcrossScenes()
    {
        EngineHost host = EngineHost.Current;
        foreach (SceneObject root in host.SceneLoader.KeptScene.GetRootObjects())
        {
            if (root.Name == ObjectName && !root.IsDestroyed && root.GetComponent<UiEventSystem>() is { IsDestroyed: false } existing)
            {
                return existing;
            }
        }

        var sceneObject = new SceneObject(ObjectName);
        UiEventSystem system = sceneObject.AddComponent<UiEventSystem>();
        sceneObject.KeepAcrossScenes();
        return system;
    }

    protected override void OnEnable() => UiSystem.For(SceneObject.Host).EventsEnabled = true;

    protected override void OnDisable()
    {
        if (!SceneObject.Host.IsShutDown)
        {
            UiSystem.For(SceneObject.Host).EventsEnabled = false;
        }
    }
}
