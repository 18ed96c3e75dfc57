using System;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The skin models of the characters, built from primitives while the game ships no character art: one template per
/// skin of every character, under the path the character view loads skins from. An escapee is a slim figure in its
/// team's blue, the catcher a bigger, darker one with horns; a skin colours the figure's accents (scarf, belt). Each
/// model is one skinned mesh (so the view gives it the team outline and the visibility switches it), with an
/// animator the match's animation system drives, the animation-event listener its footsteps and hits reach, and a
/// head point.
/// </summary>
internal static class MatchFigures
{
    public const string HeadName = "Head";
    public const string EscapeeMeshName = "escapee figure";
    public const string CatcherMeshName = "catcher figure";

    public static readonly Color EscapeeBody = new(0.22f, 0.45f, 0.95f);
    public static readonly Color EscapeeHead = new(0.96f, 0.82f, 0.66f);
    public static readonly Color CatcherBody = new(0.42f, 0.06f, 0.09f);
    public static readonly Color CatcherHead = new(0.24f, 0.2f, 0.22f);

    /// <summary>The height of an escapee's and of the catcher's figure.</summary>
    public const float EscapeeHeight = 2.1f;

    public const float CatcherHeight = 2.9f;

    private static readonly Color[] _accents =
    [
        new(0.95f, 0.95f, 1f),
        new(1f, 0.78f, 0.2f),
        new(0.35f, 0.9f, 0.45f),
        new(0.95f, 0.45f, 0.75f),
        new(0.4f, 0.95f, 0.95f),
        new(0.75f, 0.55f, 1f),
    ];

    /// <summary>The template path of one skin, as the skin changer loads it.</summary>
    public static string PathOf(CharacterEntity character, SkinEntity skin)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(skin);
        return "Prefabs/" + SkinChanger.CharactersPath + "/" + character.ContentPath + "/" + skin.ContentPath;
    }

    /// <summary>Registers a figure for every skin of every character that has no template yet.</summary>
    public static void Register(TemplateRegistry templates, EntitiesPresentation entities)
    {
        ArgumentNullException.ThrowIfNull(templates);
        ArgumentNullException.ThrowIfNull(entities);
        foreach (CharacterEntity character in entities.AllCharacters)
        {
            bool catcher = CharacterTypeHelper.GetCharacterType(character.Index) == CharacterType.Catcher;
            for (var i = 0; i < character.Skins.Count; i++)
            {
                SkinEntity skin = character.Skins[i];
                string path = PathOf(character, skin);
                if (templates.TryGet(path, out _))
                {
                    continue;
                }

                Color accent = AccentOf(skin);
                templates.Register(path, root => Build(root, catcher, accent));
            }
        }
    }

    /// <summary>The accent colour of a skin: the first for a character's default skin, else one picked by its id.</summary>
    public static Color AccentOf(SkinEntity skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        if (skin.IsDefault)
        {
            return _accents[0];
        }

        var hash = 0;
        foreach (char c in skin.EntityId)
        {
            hash = unchecked((hash * 31) + c);
        }

        return _accents[1 + (int)((uint)hash % (uint)(_accents.Length - 1))];
    }

    /// <summary>The figure's mesh: the catcher's or an escapee's, with the skin's accent colour.</summary>
    public static Mesh MeshOf(bool catcher, Color accent) => catcher ? CatcherMesh(accent) : EscapeeMesh(accent);

    /// <summary>True when <paramref name="mesh"/> is a figure's (so a model wearing it needs no dressing).</summary>
    public static bool IsFigure(Mesh? mesh) => mesh is { Name: EscapeeMeshName or CatcherMeshName };

    /// <summary>Builds a figure on <paramref name="root"/>.</summary>
    public static void Build(SceneObject root, bool catcher, Color accent)
    {
        ArgumentNullException.ThrowIfNull(root);
        var renderer = root.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = MeshOf(catcher, accent);
        renderer.Material.Color = Color.White;
        root.AddComponent<Animator>();
        root.AddComponent<CharacterAnimationEventListenerComponent>();
        var head = new SceneObject(HeadName, root.Transform);
        head.Transform.LocalPosition = new Vector3(0f, catcher ? CatcherHeight : EscapeeHeight, 0f);
        root.AddComponent<CharacterHeadPointContainer>().Point = head.Transform;
    }

    private static Mesh EscapeeMesh(Color accent)
    {
        Color legs = new(0.15f, 0.22f, 0.45f);
        Color eyes = new(0.1f, 0.1f, 0.15f);
        return new ModelBuilder()
            .AddBox(new Vector3(-0.14f, 0.36f, 0f), new Vector3(0.2f, 0.72f, 0.24f), legs)
            .AddBox(new Vector3(0.14f, 0.36f, 0f), new Vector3(0.2f, 0.72f, 0.24f), legs)
            .AddCapsule(new Vector3(0f, 1.12f, 0f), 0.34f, 0.95f, EscapeeBody, segments: 14)
            .AddBox(new Vector3(-0.42f, 1.1f, 0f), new Vector3(0.14f, 0.6f, 0.16f), EscapeeBody)
            .AddBox(new Vector3(0.42f, 1.1f, 0f), new Vector3(0.14f, 0.6f, 0.16f), EscapeeBody)
            .AddSphere(new Vector3(0f, 1.82f, 0f), 0.28f, EscapeeHead, 12)
            .AddBox(new Vector3(-0.1f, 1.86f, 0.25f), new Vector3(0.07f, 0.08f, 0.06f), eyes)
            .AddBox(new Vector3(0.1f, 1.86f, 0.25f), new Vector3(0.07f, 0.08f, 0.06f), eyes)
            .AddCylinder(new Vector3(0f, 1.56f, 0f), 0.24f, 0.1f, accent, segments: 20)
            .Build(EscapeeMeshName);
    }

    private static Mesh CatcherMesh(Color accent)
    {
        Color legs = new(0.16f, 0.05f, 0.06f);
        Color eyes = new(1f, 0.25f, 0.1f);
        Color horns = new(0.85f, 0.8f, 0.7f);
        return new ModelBuilder()
            .AddBox(new Vector3(-0.24f, 0.5f, 0f), new Vector3(0.32f, 1f, 0.36f), legs)
            .AddBox(new Vector3(0.24f, 0.5f, 0f), new Vector3(0.32f, 1f, 0.36f), legs)
            .AddBox(new Vector3(0f, 1.55f, 0f), new Vector3(1.05f, 1.15f, 0.7f), CatcherBody)
            .AddBox(new Vector3(0f, 1.05f, 0f), new Vector3(1.1f, 0.14f, 0.75f), StandInParts.Mix(CatcherBody, accent, 0.6f))
            .AddBox(new Vector3(-0.7f, 1.45f, 0f), new Vector3(0.3f, 1.1f, 0.34f), CatcherBody)
            .AddBox(new Vector3(0.7f, 1.45f, 0f), new Vector3(0.3f, 1.1f, 0.34f), CatcherBody)
            .AddSphere(new Vector3(0f, 2.42f, 0f), 0.36f, CatcherHead, 12)
            .AddBox(new Vector3(-0.13f, 2.46f, 0.32f), new Vector3(0.1f, 0.07f, 0.06f), eyes)
            .AddBox(new Vector3(0.13f, 2.46f, 0.32f), new Vector3(0.1f, 0.07f, 0.06f), eyes)
            .AddBox(new Vector3(-0.24f, 2.78f, 0f), new Vector3(0.1f, 0.36f, 0.1f), horns, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f))
            .AddBox(new Vector3(0.24f, 2.78f, 0f), new Vector3(0.1f, 0.36f, 0.1f), horns, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f))
            .Build(CatcherMeshName);
    }
}
