using System;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.World;

/// <summary>
/// The characters' figures built from primitives while the game ships no character art, one mesh each: an escapee is
/// a slim figure in its team's blue, the catcher a bigger, darker one with horns; a skin colours the figure's accents
/// (scarf, belt). The match's skin models and the menu's character previews wear the same figures.
/// </summary>
public static class FigureMeshes
{
    public const string EscapeeMeshName = "escapee figure";
    public const string CatcherMeshName = "catcher figure";

    /// <summary>The height of an escapee's and of the catcher's figure.</summary>
    public const float EscapeeHeight = 2.1f;

    public const float CatcherHeight = 2.9f;

    public static readonly Color EscapeeBody = new(0.22f, 0.45f, 0.95f);
    public static readonly Color EscapeeHead = new(0.96f, 0.82f, 0.66f);
    public static readonly Color CatcherBody = new(0.42f, 0.06f, 0.09f);
    public static readonly Color CatcherHead = new(0.24f, 0.2f, 0.22f);

    private static readonly Color[] _accents =
    [
        new(0.95f, 0.95f, 1f),
        new(1f, 0.78f, 0.2f),
        new(0.35f, 0.9f, 0.45f),
        new(0.95f, 0.45f, 0.75f),
        new(0.4f, 0.95f, 0.95f),
        new(0.75f, 0.55f, 1f),
    ];

    /// <summary>True for a catcher's character index (1 to 99; an escapee's is 100 and above).</summary>
    public static bool IsCatcherIndex(int characterIndex) => characterIndex is > 0 and < 100;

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
            .AddBox(new Vector3(0f, 1.05f, 0f), new Vector3(1.1f, 0.14f, 0.75f), Mix(CatcherBody, accent, 0.6f))
            .AddBox(new Vector3(-0.7f, 1.45f, 0f), new Vector3(0.3f, 1.1f, 0.34f), CatcherBody)
            .AddBox(new Vector3(0.7f, 1.45f, 0f), new Vector3(0.3f, 1.1f, 0.34f), CatcherBody)
            .AddSphere(new Vector3(0f, 2.42f, 0f), 0.36f, CatcherHead, 12)
            .AddBox(new Vector3(-0.13f, 2.46f, 0.32f), new Vector3(0.1f, 0.07f, 0.06f), eyes)
            .AddBox(new Vector3(0.13f, 2.46f, 0.32f), new Vector3(0.1f, 0.07f, 0.06f), eyes)
            .AddBox(new Vector3(-0.24f, 2.78f, 0f), new Vector3(0.1f, 0.36f, 0.1f), horns, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f))
            .AddBox(new Vector3(0.24f, 2.78f, 0f), new Vector3(0.1f, 0.36f, 0.1f), horns, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f))
            .Build(CatcherMeshName);
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
}
