using System;
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Ui.Kit.Renderers;

/// <summary>
/// The code-built form of the renderer template "EntityRenderers/EntityRenderer": the renderer at its root, the
/// character view at the root's origin, and an off-screen camera in front of it, 5 units away along −z at chest
/// height, looking at the model. Only objects on <see cref="Layer"/> are drawn by the camera.
/// </summary>
public static class EntityRendererTemplate
{
    /// <summary>The resource path the template is registered under.</summary>
    public const string ResourcePath = "Prefabs/" + EntityRenderer.TemplatePath;

    /// <summary>The object layer of rendered characters.</summary>
    public const int Layer = (int)LayerType.EntityRenderer;

    public static readonly Vector3 CameraLocalPosition = new(0f, 1.1f, -5f);

    /// <summary>Registers the template, unless one is registered already.</summary>
    public static void Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        if (!templates.Contains(ResourcePath))
        {
            templates.Register(ResourcePath, root => Build(root));
        }
    }

    /// <summary>Builds the renderer on <paramref name="root"/>.</summary>
    public static EntityRenderer Build(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.Layer = Layer;
        var renderer = root.AddComponent<EntityRenderer>();
        var viewObject = new SceneObject("CharacterView", root.Transform) { Layer = Layer };
        var view = viewObject.AddComponent<EntityRendererCharacterView>();
        var animator = root.AddComponent<EntityRendererAnimator>();
        animator.CharacterView = view;
        var cameraObject = new SceneObject("Camera", root.Transform) { Layer = Layer };
        cameraObject.Transform.LocalPosition = CameraLocalPosition;
        cameraObject.Transform.LocalRotation = Quaternion.Identity;
        var camera = cameraObject.AddComponent<OffscreenCamera>();
        camera.FieldOfView = 30f;
        camera.CullingMask = 1 << Layer;

        // A preview draws again only when its model, skin, pose or turn changed: it costs nothing while it stands still.
        camera.RedrawOnlyWhenChanged = true;
        renderer.Camera = camera;
        renderer.CharacterView = view;
        renderer.Animator = animator;
        return renderer;
    }
}
