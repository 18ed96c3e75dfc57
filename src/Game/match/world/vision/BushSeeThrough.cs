using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.World;

/// <summary>
/// The mound of a bush drawn see-through for the one this client watches while he stands in it, so that his own
/// cover does not hide him from himself; for everyone else the bush stays as it is. Each mesh of the bush and its
/// leaves draws with a see-through copy of its own material and gets it back when he leaves. Main thread only.
/// </summary>
public sealed class BushSeeThrough : Behaviour
{
    /// <summary>The mound's opacity while see-through.</summary>
    public const float SeeThroughAlpha = 0.3f;

    /// <summary>How far past the bush's radius a player still counts as standing in it (about a body's width).</summary>
    public const float EdgeMargin = 0.3f;

    private static readonly HostLocal<List<BushSeeThrough>> _onHost = new();

    private readonly List<(Renderer Renderer, Material Own, Material? SeeThrough)> _parts = new();

    /// <summary>
    /// The radius of the bush around its object, in the object's own units: its scale stretches it on the ground
    /// plane (a planted bush is scaled to its planted area; a map bush has scale one, so it is in metres).
    /// </summary>
    public float Radius { get; set; }

    /// <summary>True while the mound is drawn see-through.</summary>
    public bool IsSeeThrough { get; private set; }

    /// <summary>The bushes enabled on the current host.</summary>
    public static IReadOnlyList<BushSeeThrough> OnThisHost => _onHost.Value ?? (IReadOnlyList<BushSeeThrough>)Array.Empty<BushSeeThrough>();

    /// <summary>
    /// Whether a player at <paramref name="position"/> stands in the bush (on the ground plane): within the radius,
    /// stretched by the object's scale along its own axes, plus <see cref="EdgeMargin"/>.
    /// </summary>
    public bool Covers(Vector3 position)
    {
        Vector3 offset = Transform.InverseTransformDirection(position - Transform.Position);
        Vector3 scale = Vector3.Abs(Transform.LossyScale);
        float reachX = (Radius * scale.X) + EdgeMargin;
        float reachZ = (Radius * scale.Z) + EdgeMargin;
        float x = offset.X / reachX;
        float z = offset.Z / reachZ;
        return (x * x) + (z * z) <= 1f;
    }

    /// <summary>Draws the mound see-through or whole; a repeated call changes nothing.</summary>
    public void SetSeeThrough(bool seeThrough)
    {
        if (seeThrough == IsSeeThrough)
        {
            return;
        }

        IsSeeThrough = seeThrough;
        if (_parts.Count == 0)
        {
            foreach (MeshRenderer renderer in SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                _parts.Add((renderer, renderer.Material, null));
            }
        }

        for (int i = 0; i < _parts.Count; i++)
        {
            (Renderer renderer, Material own, Material? copy) = _parts[i];
            if (renderer.IsDestroyed)
            {
                continue;
            }

            if (seeThrough && copy == null)
            {
                copy = RendererClientVisibilityHandler.SeeThroughCopy(renderer, own, SeeThroughAlpha);
                _parts[i] = (renderer, own, copy);
            }

            renderer.Material = seeThrough ? copy ?? own : own;
        }
    }

    protected override void OnEnable() => _onHost.GetOrCreate(static () => new List<BushSeeThrough>()).Add(this);

    protected override void OnDisable()
    {
        _onHost.Value?.Remove(this);
        SetSeeThrough(false);
    }
}
