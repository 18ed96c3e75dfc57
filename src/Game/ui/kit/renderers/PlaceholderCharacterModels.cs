using System;
using System.Collections.Generic;
using HollowOfThorns.Config;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Ui.Kit.Renderers;

/// <summary>
/// Stand-in models for builds without character art: the match's figure of each character and skin (see
/// <see cref="FigureMeshes"/>; <see cref="Build"/> still makes the older tinted capsule), under each skin's template
/// path, with an animator that has the rendered characters' states (Empty, Idle, Happy, Sad)
/// entered from any state by "Dirty" with the matching "AnimationIndex". A skin's tint is fixed by its id.
/// </summary>
public static class PlaceholderCharacterModels
{
    /// <summary>The seconds of each placeholder state.</summary>
    public const float StateLength = 1.5f;

    private static readonly (string Name, EntityRendererAnimationType Type)[] _states =
    [
        ("Empty", EntityRendererAnimationType.None),
        ("Idle", EntityRendererAnimationType.Idle),
        ("Happy", EntityRendererAnimationType.Happy),
        ("Sad", EntityRendererAnimationType.Sad),
    ];

    /// <summary>Registers a placeholder for every skin of <paramref name="entities"/> without a template; gives the paths registered.</summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates, EntitiesPresentation entities)
    {
        ArgumentNullException.ThrowIfNull(templates);
        ArgumentNullException.ThrowIfNull(entities);
        var paths = new List<string>();
        foreach (CharacterEntity character in entities.AllCharacters)
        {
            foreach (SkinEntity skin in character.Skins)
            {
                string path = "Prefabs/" + SkinChanger.CharactersPath + "/" + character.ContentPath + "/" + skin.ContentPath;
                if (templates.Contains(path))
                {
                    continue;
                }

                string id = skin.EntityId;
                bool catcher = FigureMeshes.IsCatcherIndex(character.Index);
                Color accent = FigureMeshes.AccentOf(skin);
                templates.Register(path, root => BuildFigure(root, id, catcher, accent));
                paths.Add(path);
            }
        }

        return paths;
    }

    /// <summary>A bright tint chosen by the skin id: the same id gives the same tint on every run.</summary>
    public static Color TintOf(string skinId)
    {
        uint hash = 2166136261;
        foreach (char c in skinId ?? string.Empty)
        {
            hash = (hash ^ c) * 16777619;
        }

        float hue = hash % 360 / 360f;
        return FromHue(hue);
    }

    public static void Build(SceneObject root, string name, Color tint)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.Name = name;
        var renderer = root.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = new ModelBuilder()
            .AddCapsule(new System.Numerics.Vector3(0f, 0.9f, 0f), 0.45f, 1.8f, Color.White)
            .AddSphere(new System.Numerics.Vector3(0f, 1.45f, -0.42f), 0.12f, new Color(0.95f, 0.95f, 0.95f))
            .Build(name);
        renderer.Material.Color = tint;
        var animator = root.AddComponent<Animator>();
        animator.Controller = CreateController();
        var head = new SceneObject("Head", root.Transform);
        head.Transform.LocalPosition = new System.Numerics.Vector3(0f, 1.9f, 0f);
        root.AddComponent<CharacterHeadPointContainer>().Point = head.Transform;

        // A model relays its animation events (steps, hits) from the start, before any match animator is fitted.
        root.AddComponent<CharacterAnimationEventListenerComponent>();
    }

    /// <summary>
    /// The skin's stand-in as the match shows it: the escapee's or the catcher's figure with the skin's accent, its
    /// head point at the figure's top, and the rendered characters' animator.
    /// </summary>
    public static void BuildFigure(SceneObject root, string name, bool catcher, Color accent)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.Name = name;
        var renderer = root.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = FigureMeshes.MeshOf(catcher, accent);
        renderer.Material = CreateModelMaterial(name);
        var animator = root.AddComponent<Animator>();
        animator.Controller = CreateController();
        var head = new SceneObject("Head", root.Transform);
        head.Transform.LocalPosition = new System.Numerics.Vector3(0f, catcher ? FigureMeshes.CatcherHeight : FigureMeshes.EscapeeHeight, 0f);
        root.AddComponent<CharacterHeadPointContainer>().Point = head.Transform;
        root.AddComponent<CharacterAnimationEventListenerComponent>();
    }

    /// <summary>
    /// A stand-in model's own material: the character look, white with no texture or mask, so that the match and
    /// the interface swap it for their templates as they do a real model's.
    /// </summary>
    public static Material CreateModelMaterial(string name)
    {
        var material = new Material(CharacterViewMaterialController.LightEmulationShader, name + " material") { Color = Color.White };
        material.SetFloat(CharacterViewMaterialController.UseMaskId, 0f);
        material.SetTexture(CharacterViewMaterialController.MaskTexId, null);
        material.SetFloat(CharacterViewMaterialController.MaskThresholdId, 0f);
        material.SetFloat(CharacterViewMaterialController.CullId, 2f);
        return material;
    }

    /// <summary>The animator of a placeholder model.</summary>
    public static AnimatorController CreateController()
    {
        var layer = new AnimatorLayer { Name = AnimatorController.BaseLayerName, DefaultState = "Empty" };
        foreach (var (name, type) in _states)
        {
            layer.States.Add(new AnimatorState { Name = name, Length = StateLength, Loop = type is EntityRendererAnimationType.None or EntityRendererAnimationType.Idle });
            layer.Transitions.Add(new AnimatorTransition
            {
                From = null,
                To = name,
                Conditions =
                {
                    new AnimatorCondition { Parameter = "Dirty", Mode = AnimatorConditionMode.If },
                    new AnimatorCondition { Parameter = "AnimationIndex", Mode = AnimatorConditionMode.Equals, Threshold = (int)type },
                },
            });
        }

        return new AnimatorController
        {
            Name = "PlaceholderCharacter",
            Parameters =
            {
                new AnimatorParameter { Name = "AnimationIndex", Type = AnimatorParameterType.Int },
                new AnimatorParameter { Name = "Dirty", Type = AnimatorParameterType.Trigger },
            },
            Layers = { layer },
        };
    }

    private static Color FromHue(float hue)
    {
        float h = hue * 6f;
        float x = 1f - MathF.Abs((h % 2f) - 1f);
        (float r, float g, float b) = (int)h switch
        {
            0 => (1f, x, 0f),
            1 => (x, 1f, 0f),
            2 => (0f, 1f, x),
            3 => (0f, x, 1f),
            4 => (x, 0f, 1f),
            _ => (1f, 0f, x),
        };
        const float Floor = 0.25f;
        return new Color(Floor + ((1f - Floor) * r), Floor + ((1f - Floor) * g), Floor + ((1f - Floor) * b), 1f);
    }
}
