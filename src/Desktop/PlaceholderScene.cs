/*
 * Registers a small scene built wholly from code. Register only stores Build under the scene's
 * name; the objects are made when the registry runs it. Build sets up the camera first, then uses
 * Box for each solid.
 */
using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Desktop;

/// <summary>
/// The scene shown until the game's own scenes exist: an island of ground with a few pillars and a spinning,
/// outlined crate, seen through a main camera.
/// </summary>
internal static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static void Register(EngineHost host) => host.SceneRegistry.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 14, -18);
        // LookAt comes after the position because the direction is worked out from where the
        // camera stands.
        cameraObject.Transform.LookAt(Vector3.Zero);
        cameraObject.AddComponent<Camera>().FieldOfView = 45f;

        // Centred at -0.05 and 0.1 thick, so the ground's top lies at height 0, where the pillars
        // and crate rest.
        Box("Ground", new Vector3(0, -0.05f, 0), new Vector3(24, 0.1f, 24), new Color(0.24f, 0.43f, 0.27f));
        for (var i = 0; i < 6; i++)
        {
            // Six equal steps round a circle of radius 8: i = 1 gives 60 degrees, about (4, 1,
            // 6.93).
            var angle = i * MathF.Tau / 6f;
            Box($"Pillar {i}", new Vector3(MathF.Cos(angle) * 8f, 1f, MathF.Sin(angle) * 8f), new Vector3(1, 2, 1), new Color(0.47f, 0.41f, 0.35f));
        }

        var crate = Box("Crate", new Vector3(0, 0.75f, 0), new Vector3(1.5f, 1.5f, 1.5f), new Color(0.77f, 0.55f, 0.24f));
        crate.AddComponent<Spinner>();
        crate.AddComponent<OutlineEffect>().Width = 3f;
    }

    private static SceneObject Box(string name, Vector3 position, Vector3 size, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Box(size);
        renderer.Material.Color = color;
        return obj;
    }
}
