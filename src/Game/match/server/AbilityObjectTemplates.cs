using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The ability-object templates of a server's match content: the six objects abilities leave in the world (field,
/// wall, planted bush, smoke cloud and the two marks) with their triggers, and the projectiles, the hook's attach
/// point and the catcher's trap. An object takes the gameplay record of the match it is spawned for.
/// </summary>
internal sealed class AbilityObjectTemplates
{
    /// <summary>The skin the hook wears until the server names one.</summary>
    public const string HookDefaultSkin = "ripp_default";

    /// <summary>The shank's colour in each of the hook catcher's skins.</summary>
    public static readonly IReadOnlyDictionary<string, Color> HookSkinTints = new Dictionary<string, Color>(StringComparer.Ordinal)
    {
        [HookDefaultSkin] = new Color(0.55f, 0.56f, 0.6f),
        ["ripp_shadow"] = new Color(0.3f, 0.18f, 0.42f),
        ["ripp_winter"] = new Color(0.7f, 0.88f, 1f),
    };

    private readonly GameplayServerContextsController _contexts;
    private readonly IZqChangeableObject<IServerGameplayConfig> _config;

    public AbilityObjectTemplates(GameplayServerContextsController contexts, IZqChangeableObject<IServerGameplayConfig> config)
    {
        _contexts = contexts;
        _config = config;
    }

    /// <summary>
    /// An ability object with its trigger, sized by the spawn's scale: a unit sphere for the field and the cloud, a
    /// box one high for the wall, one metre square for the bush (with the bush listener); marks have none.
    /// </summary>
    public void Build(SceneObject root, string path, DynamicObjectType type)
    {
        root.AddComponent<NetworkedObject>().TemplatePath = path;
        switch (type)
        {
            case DynamicObjectType.ElectraField:
                Inject(root.AddComponent<NetElectraFieldAbilityObject>());
                AddSphereTrigger(root);
                break;
            case DynamicObjectType.AbilityWall:
                Inject(root.AddComponent<NetFayWallAbilityObject>());
                AddBoxTrigger(root, new Vector3(1f, 3f, 1f));
                break;
            case DynamicObjectType.EntBush:
                Inject(root.AddComponent<NetEntBushAbilityObject>());
                AddBoxTrigger(root, new Vector3(1f, 2f, 1f));
                root.AddComponent<BushTriggerListener>();
                AddPlantedBushLook(root);
                break;
            case DynamicObjectType.SmokeCloud:
                Inject(root.AddComponent<NetSmokeCloudDynamicAbilityObject>());
                AddSphereTrigger(root);
                break;
            case DynamicObjectType.TeleportationMark:
                Inject(root.AddComponent<NetTeleportationMarkAbilityObject>());
                break;
            case DynamicObjectType.TimeLapsMark:
                Inject(root.AddComponent<NetTimeLapsMarkAbilityObject>());
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "Not an ability object");
        }
    }

    /// <summary>A projectile of the abilities, the hook's attach point or a catcher's trap: the dynamic object with its part.</summary>
    public static void BuildProjectile(SceneObject root, string path, DynamicObjectType type)
    {
        root.AddComponent<NetworkedObject>().TemplatePath = path;
        root.AddComponent<NetDynamicObject>();
        switch (type)
        {
            case DynamicObjectType.Fireball:
                root.AddComponent<FireballProjectile>();
                break;
            case DynamicObjectType.Hook:
                AddHookModel(root, root.AddComponent<HookProjectile>());
                root.AddComponent<ParentComponent>();
                break;
            case DynamicObjectType.SpiderWeb:
                root.AddComponent<SpiderWebProjectile>();
                root.AddComponent<ParentComponent>();
                break;
            case DynamicObjectType.Rock:
                var stone = new SceneObject(ServerMatchContent.ProjectileModelName, root.Transform);
                stone.Transform.LocalPosition = new Vector3(0f, ServerMatchContent.ProjectileModelHeight, 0f);
                root.AddComponent<RockProjectile>().ModelObject = stone;
                break;
            case DynamicObjectType.PoisonOrb:
                root.AddComponent<PoisonOrbProjectile>();
                break;
            case DynamicObjectType.AttachPoint:
                root.AddComponent<ParentComponent>();
                break;
            case DynamicObjectType.Trap:
                root.AddComponent<HollowOfThorns.Match.Abilities.NetTrap>();
                AddTrapLook(root);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "Not a projectile");
        }
    }

    /// <summary>
    /// The hook's model: an iron shank with two barbs on a pivot the shake turns, worn in the default skin's look until
    /// the server names the catcher's skin, and the model of each of the hook catcher's skins.
    /// </summary>
    private static void AddHookModel(SceneObject root, HookProjectile hook)
    {
        var pivot = new SceneObject(ServerMatchContent.HookShakeName, root.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, ServerMatchContent.ProjectileModelHeight, 0f);
        var model = new SceneObject(ServerMatchContent.ProjectileModelName, pivot.Transform);
        MeshRenderer shank = model.AddComponent<MeshRenderer>();
        foreach (float side in new[] { -1f, 1f })
        {
            var barb = new SceneObject(side < 0f ? "barb left" : "barb right", model.Transform);
            barb.Transform.LocalPosition = new Vector3(side * 0.18f, 0f, 0.35f);
            MeshRenderer barbRenderer = barb.AddComponent<MeshRenderer>();
            barbRenderer.Mesh = PrimitiveMeshes.Box(new Vector3(0.35f, 0.1f, 0.1f));
            barbRenderer.Material.Color = HookSkinTints[HookDefaultSkin];
        }

        var skins = new SerializableDictionary<string, HookProjectile.HookModelSettings>();
        Mesh shankMesh = PrimitiveMeshes.Box(new Vector3(0.12f, 0.12f, 0.8f));
        foreach ((string skin, Color tint) in HookSkinTints)
        {
            var material = new Material(ShaderNames.Unlit, "hook " + skin) { Color = tint };
            skins[skin] = new HookProjectile.HookModelSettings(shankMesh, material, Vector3.Zero, Vector3.Zero, Vector3.One);
        }

        hook.MeshWithMaterial = skins;
        hook.MeshRenderer = shank;
        hook.ModelTransform = model.Transform;
        hook.ShakeTransform = pivot.Transform;
        skins[HookDefaultSkin].ApplyTo(shank, model.Transform);
    }

    /// <summary>
    /// The client's look of a trap: a model child that grows to the trap's radius as it installs (a child, so the
    /// object's own transform and trigger stay as the server placed it), the type's icon lying on it facing up, and a
    /// ring of rising sparks shown while it installs.
    /// </summary>
    private static void AddTrapLook(SceneObject root)
    {
        var model = new SceneObject(ServerMatchContent.TrapModelName, root.Transform);
        var icon = new SceneObject(ServerMatchContent.TrapIconName, model.Transform);
        icon.Transform.LocalPosition = new Vector3(0f, ServerMatchContent.TrapIconHeight, 0f);
        icon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        icon.Transform.LocalScale = new Vector3(ServerMatchContent.TrapIconSize);
        var progress = new SceneObject(ServerMatchContent.TrapProgressName, root.Transform);
        ParticleSystem sparks = progress.AddComponent<ParticleSystem>();
        sparks.Loop = true;
        sparks.EmissionRate = 18f;
        sparks.ShapeRadius = 0.6f;
        sparks.ConeAngle = 10f;
        sparks.StartSpeed = 1.2f;
        sparks.StartSize = 0.12f;
        sparks.StartColor = new Color(1f, 0.85f, 0.35f, 0.9f);
        sparks.SetStartLifetime(0.4f, 0.7f);
        progress.AddComponent<ParticleSystemRenderer>();
        progress.SetActive(false);
        TrapClientPresenter presenter = root.AddComponent<TrapClientPresenter>();
        presenter.Model = model.Transform;
        presenter.IconRenderer = icon.AddComponent<SpriteRenderer>();
        presenter.Progress = progress;
    }

    private void Inject<TConfig>(NetAbilityDynamicObject<TConfig> created)
        where TConfig : BaseAbilityConfigPresentation
    {
        created.ServerInject(_contexts);
        try
        {
            created.SharedInject(_config);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or InvalidCastException or KeyNotFoundException)
        {
            // A record without this ability: the object tries its owner's configuration when it starts and logs the failure there.
        }
    }

    /// <summary>
    /// The planted bush looks like the map's bushes (its object's scale stretches it over the planted area) and, like
    /// them, turns see-through for the watched player standing in it.
    /// </summary>
    private static void AddPlantedBushLook(SceneObject root)
    {
        var mound = new SceneObject("Mound", root.Transform) { Layer = root.Layer };
        mound.Transform.LocalPosition = new Vector3(0f, ServerMatchContent.PlantedBushMoundHeight, 0f);
        MapTemplateBuilder.Mound(mound, ServerMatchContent.PlantedBushRadius);
        root.AddComponent<BushSeeThrough>().Radius = ServerMatchContent.PlantedBushRadius;
    }

    private static void AddSphereTrigger(SceneObject root)
    {
        SphereCollider trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 1f;
        trigger.IsTrigger = true;
    }

    private static void AddBoxTrigger(SceneObject root, Vector3 size)
    {
        BoxCollider trigger = root.AddComponent<BoxCollider>();
        trigger.Size = size;
        trigger.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        trigger.IsTrigger = true;
    }
}
