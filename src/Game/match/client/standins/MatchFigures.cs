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
/// animator the match's animation system drives, the pose its animator's state gives the figure, the animation-event
/// listener its footsteps and hits reach, and a head point.
/// </summary>
internal static class MatchFigures
{
    public const string HeadName = "Head";
    public const string EscapeeMeshName = FigureMeshes.EscapeeMeshName;
    public const string CatcherMeshName = FigureMeshes.CatcherMeshName;

    public static readonly Color EscapeeBody = FigureMeshes.EscapeeBody;
    public static readonly Color EscapeeHead = FigureMeshes.EscapeeHead;
    public static readonly Color CatcherBody = FigureMeshes.CatcherBody;
    public static readonly Color CatcherHead = FigureMeshes.CatcherHead;

    /// <summary>The height of an escapee's and of the catcher's figure.</summary>
    public const float EscapeeHeight = FigureMeshes.EscapeeHeight;

    public const float CatcherHeight = FigureMeshes.CatcherHeight;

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
    public static Color AccentOf(SkinEntity skin) => FigureMeshes.AccentOf(skin);

    /// <summary>The figure's mesh: the catcher's or an escapee's, with the skin's accent colour.</summary>
    public static Mesh MeshOf(bool catcher, Color accent) => FigureMeshes.MeshOf(catcher, accent);

    /// <summary>True when <paramref name="mesh"/> is a figure's (so a model wearing it needs no dressing).</summary>
    public static bool IsFigure(Mesh? mesh) => FigureMeshes.IsFigure(mesh);

    /// <summary>Builds a figure on <paramref name="root"/>.</summary>
    public static void Build(SceneObject root, bool catcher, Color accent)
    {
        ArgumentNullException.ThrowIfNull(root);
        var renderer = root.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = MeshOf(catcher, accent);
        renderer.Material.Color = Color.White;
        root.AddComponent<Animator>();
        root.AddComponent<CharacterAnimationEventListenerComponent>();
        root.AddComponent<FigurePose>().IsCatcher = catcher;
        var head = new SceneObject(HeadName, root.Transform);
        head.Transform.LocalPosition = new Vector3(0f, catcher ? CatcherHeight : EscapeeHeight, 0f);
        root.AddComponent<CharacterHeadPointContainer>().Point = head.Transform;
    }
}
