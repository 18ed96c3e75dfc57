using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Ui;

/// <summary>Helpers shared by the UI components.</summary>
internal static class UiObjects
{
    /// <summary>The rectangle on <paramref name="component"/>'s object, added when missing.</summary>
    public static RectTransform RectOf(Component component) =>
        component.GetComponent<RectTransform>() ?? component.SceneObject.AddComponent<RectTransform>();

    /// <summary>A copy of the object's components, so handlers may add or remove components while events are sent.</summary>
    public static List<Component> ComponentsSnapshotForEvents(this SceneObject obj) => new(obj.Components);

    /// <summary>True when the component takes part: a behaviour must be active and enabled, other components only on an active object.</summary>
    public static bool IsLive(Component component) => component is Behaviour behaviour
        ? behaviour.IsActiveAndEnabled
        : !component.IsDestroyed && component.SceneObject.ActiveInHierarchy;
}
