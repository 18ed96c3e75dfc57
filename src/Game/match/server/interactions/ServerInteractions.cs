using System;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The interactions a headless match offers its players, added to the networked templates so that server and
/// clients build the same objects: lighting and putting out campfires, freeing from a cage, opening gates and chests,
/// putting up and breaking obstacles, teleports, and on escapees caging, healing a teammate and self-healing.
/// </summary>
public sealed class ServerInteractions
{
    private readonly IZqChangeableObject<IServerGameplayConfig> _config;
    private readonly IGameplayServerContextGetter _contexts;
    private readonly IInteractionPlayerServices _services;

    public ServerInteractions(IZqChangeableObject<IServerGameplayConfig> config, IGameplayServerContextGetter contexts, IInventoryItemProvider? items)
    {
        _config = config ?? throw new ArgumentNullException(nameof(config));
        _contexts = contexts ?? throw new ArgumentNullException(nameof(contexts));
        _services = new InteractionPlayerServices(items);
    }

    /// <summary>Adds the interactions of a map object of <paramref name="type"/> to its template's root.</summary>
    public void AddTo(SceneObject root, NetSceneObjectType type)
    {
        ArgumentNullException.ThrowIfNull(root);
        switch (type)
        {
            case NetSceneObjectType.CampFire:
                Add<LightCampfireInteraction>(root);
                Add<PutOutCampfireInteraction>(root);
                break;
            case NetSceneObjectType.Cage:
                Add<ReleaseEscapeeFromCageInteraction>(root);
                break;
            case NetSceneObjectType.Gate:
                Add<OpenGateInteraction>(root);
                break;
            case NetSceneObjectType.Obstacle:
                Add<PutObstacleInteraction>(root);
                Add<DestroyObstacleInteraction>(root);
                break;
            case NetSceneObjectType.Teleport:
                Add<TeleportInteraction>(root);
                break;
            case NetSceneObjectType.Chest:
                Add<OpenChestInteraction>(root);
                break;
        }
    }

    /// <summary>Adds the interactions other players have with an escapee to its template's root.</summary>
    public void AddToEscapee(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Add<TeleportEscapeeInCageInteraction>(root);
        Add<HealEscapeeTeammateInteraction>(root);
        Add<SelfHealInteraction>(root);
    }

    private void Add<T>(SceneObject root)
        where T : AbstractInteraction, new() =>
        root.AddComponent<T>().InjectServer(_config, _contexts, _services);
}
