using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Match.Client;

/// <summary>One effect request as <see cref="VfxBuilder"/> built it; shared by the view that shows it and never changed.</summary>
public sealed class VfxParameters
{
    public VfxParameters(
        ParticleType particleType,
        NetGamePlayer? owner,
        Vector3 globalPosition,
        Vector3 localPosition,
        Quaternion localRotation,
        Quaternion globalRotation,
        float scaleMultiplier,
        SyncVfxMask syncPositionMask,
        SyncVfxMask syncRotationMask)
    {
        ParticleType = particleType;
        Owner = owner;
        GlobalPosition = globalPosition;
        LocalPosition = localPosition;
        LocalRotation = localRotation;
        GlobalRotation = globalRotation;
        ScaleMultiplier = scaleMultiplier;
        SyncPositionMask = syncPositionMask;
        SyncRotationMask = syncRotationMask;
    }

    public ParticleType ParticleType { get; }

    /// <summary>The player the effect belongs to and may follow.</summary>
    public NetGamePlayer? Owner { get; }

    public Vector3 GlobalPosition { get; }

    /// <summary>Added to the position, also every frame while following.</summary>
    public Vector3 LocalPosition { get; }

    public Quaternion LocalRotation { get; }

    public Quaternion GlobalRotation { get; }

    /// <summary>0 or less keeps the view's scale.</summary>
    public float ScaleMultiplier { get; }

    public SyncVfxMask SyncPositionMask { get; }

    public SyncVfxMask SyncRotationMask { get; }
}
