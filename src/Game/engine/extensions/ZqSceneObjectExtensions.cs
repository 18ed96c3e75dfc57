using System;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Engine;

/// <summary>Liveness tests of engine objects and look-ups of required components. Main thread.</summary>
public static class ZqSceneObjectExtensions
{
    public const string RequiredComponentMessage = "Required component {0}";

    /// <summary>True for a missing or destroyed object, and for one whose transform cannot be read; never throws.</summary>
    public static bool IsDestroyed(SceneObject? sceneObject)
    {
        if (sceneObject == null || sceneObject.IsDestroyed)
        {
            return true;
        }

        try
        {
            _ = sceneObject.Transform.Position;
            return false;
        }
        catch (Exception)
        {
            return true;
        }
    }

    /// <summary>The same test on the component's object; true when even reaching the object fails.</summary>
    public static bool IsDestroyed(Component? component)
    {
        if (component == null || component.IsDestroyed)
        {
            return true;
        }

        try
        {
            return IsDestroyed(component.SceneObject);
        }
        catch (Exception)
        {
            return true;
        }
    }

    /// <exception cref="InvalidOperationException">The object has no <typeparamref name="T"/>.</exception>
    public static T GetComponentOrThrow<T>(this SceneObject sceneObject)
        where T : class =>
        sceneObject.GetComponent<T>() ?? throw Missing<T>();

    /// <exception cref="InvalidOperationException">The component's object has no <typeparamref name="T"/>.</exception>
    public static T GetComponentOrThrow<T>(this Component component)
        where T : class =>
        GetComponentOrThrow<T>(component.SceneObject);

    private static InvalidOperationException Missing<T>() =>
        new(string.Format(System.Globalization.CultureInfo.InvariantCulture, RequiredComponentMessage, typeof(T).FullName));
}
