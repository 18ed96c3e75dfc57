/*
 * Builds coloured boxes as scene objects and keeps no state of its own. Decorate works on the
 * players and campfires the context holds at the time of the call, so later arrivals get no box
 * and a second call adds a second set. RegisterGhost instead hands the template registry a
 * callback that builds the boxes on the root it is given.
 */
using System;
using System.Numerics;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Desktop.Client;

/// <summary>The match's objects have no models yet: the ground, the players and the campfires get simple shapes.</summary>
internal static class MatchShapes
{
    public static void Decorate(ILocalGameplayContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        NetGamePlayer? local = context.Player;
        // Without a local player the ground is centred on the origin; only X and Z are used, so
        // the player's height never shifts it.
        Vector3 centre = local?.Transform.Position ?? Vector3.Zero;
        Box(null, "ground", new Vector3(centre.X, -0.05f, centre.Z), new Vector3(120, 0.1f, 120), new Color(0.24f, 0.43f, 0.27f));
        foreach (NetGamePlayer player in context.SpawnedPlayers)
        {
            // The local player is tested first, so a local catcher gets yellow, not the catcher
            // red.
            Color color = ReferenceEquals(player, local)
                ? new Color(0.95f, 0.8f, 0.2f)
                : player is NetCatcherPlayer ? new Color(0.8f, 0.2f, 0.25f) : new Color(0.5f, 0.5f, 0.9f);
            Box(player.Transform, "marker", new Vector3(0, 1f, 0), new Vector3(1, 2, 1), color);
        }

        foreach (NetCampfire campfire in context.Campfires)
        {
            Box(campfire.Transform, "marker", new Vector3(0, 0.3f, 0), new Vector3(1.2f, 0.6f, 1.2f), new Color(0.8f, 0.35f, 0.15f));
        }
    }

    /// <summary>The ghost's stand-in model: a pale, slim figure the ghost's own systems show, hide and move.</summary>
    public static void RegisterGhost(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        string path = "Prefabs/" + SpawnGhostSubSystem.PathToTemplate;
        // A template already registered under this path is kept, which also makes repeated calls
        // harmless.
        if (templates.TryGet(path, out _))
        {
            return;
        }

        templates.Register(path, root =>
        {
            Box(root.Transform, "marker", new Vector3(0, 1.1f, 0), new Vector3(0.8f, 1.8f, 0.8f), new Color(0.82f, 0.9f, 1f));
            Box(root.Transform, "marker-head", new Vector3(0, 2.3f, 0), new Vector3(0.6f, 0.5f, 0.6f), new Color(0.95f, 0.97f, 1f));
        });
    }

    /// <summary>
    /// The position is local to the parent, so a marker follows its player or campfire; the ground
    /// passes null and has no parent.
    /// </summary>
    private static void Box(Platform.Engine.Transform? parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Box(size);
        renderer.Material.Color = color;
    }
}
