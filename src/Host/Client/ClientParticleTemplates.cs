using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Host.Client;

/// <summary>
/// The client-only effects until authored ones ship: a short burst of coloured particles each, the ghost's spawn
/// and every trap kind's activation and explosion, stored under lower-case trap names as the content names them.
/// </summary>
internal static class ClientParticleTemplates
{
    private static readonly InventoryItemType[] _traps =
        [InventoryItemType.TrapExplosion, InventoryItemType.TrapSlowDown, InventoryItemType.TrapDisclosure, InventoryItemType.TrapCatch];

    /// <summary>Registers the templates; gives their resource paths.</summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates)
    {
        var paths = new List<string>();
        paths.Add(RegisterEffect(templates, ClientParticleFactory.PathOf(ClientParticlesProvider.GhostSpawn), new Color(0.75f, 0.85f, 1f, 0.8f)));
        foreach (InventoryItemType trap in _traps)
        {
            string kind = trap.ToString().ToLowerInvariant();
            string folder = ClientParticleFactory.Directory + "/" + ClientParticlesProvider.Placement + "/gameplay/traps/" + kind;
            paths.Add(RegisterEffect(templates, folder + "/activation", new Color(1f, 0.85f, 0.3f, 0.9f)));
            paths.Add(RegisterEffect(templates, folder + "/explosion", new Color(1f, 0.4f, 0.2f, 0.9f)));
        }

        return paths;
    }

    private static string RegisterEffect(TemplateRegistry templates, string path, Color color)
    {
        string full = string.Format(CultureInfo.InvariantCulture, "Prefabs/{0}", path);
        templates.Register(full, root =>
        {
            ParticleSystem system = root.AddComponent<ParticleSystem>();
            system.Loop = false;
            system.PlayOnAwake = false;
            system.Duration = 0.6f;
            system.SetStartLifetime(0.5f, 0.9f);
            system.StartColor = color;
            system.StartSize = 0.3f;
            system.StartSpeed = 1.5f;
            system.ConeAngle = 35f;

            // Over a disc as wide as a trap of radius 1, so the burst shows round the trap and its icon, not under them.
            system.ShapeRadius = 0.9f;
            system.EmissionRate = 0f;
            system.Bursts.Add(new ParticleBurst(0f, 32));
            root.AddComponent<ParticleSystemRenderer>();
            root.AddComponent<ClientParticleComponent>();
        });
        return full;
    }
}
