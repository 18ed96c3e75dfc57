using System;
using System.Numerics;
using HollowOfThorns.Config;

namespace HollowOfThorns.Match.Net;

/// <summary>Which axes of an effect follow its owner; a set flag means that axis follows.</summary>
public readonly record struct SyncVfxMask(bool X, bool Y, bool Z)
{
    public static SyncVfxMask Full() => new(true, true, true);

    public static SyncVfxMask OnlyX() => new(true, false, false);

    public static SyncVfxMask OnlyY() => new(false, true, false);

    public static SyncVfxMask OnlyZ() => new(false, false, true);

    public static SyncVfxMask WithoutX() => new(false, true, true);

    public static SyncVfxMask WithoutY() => new(true, false, true);

    public static SyncVfxMask WithoutZ() => new(true, true, false);

    public static SyncVfxMask Nothing() => new(false, false, false);
}

/// <summary>One effect request as built by <see cref="VfxBuilder"/>: what to show, where, and what it follows.</summary>
public sealed record VfxParameters(
    ParticleType ParticleType,
    NetGamePlayer? Owner,
    Vector3 GlobalPosition,
    Vector3 LocalPosition,
    Quaternion LocalRotation,
    Quaternion GlobalRotation,
    float ScaleMultiplier,
    SyncVfxMask SyncPositionMask,
    SyncVfxMask SyncRotationMask);

/// <summary>
/// Describes one effect fluently; unset placement builds as zero positions and identity rotations, the position
/// following the owner on every axis and the rotation on none, and a scale of 0 (the effect keeps its own).
/// </summary>
public sealed class VfxBuilder
{
    private readonly ParticleType _particleType;
    private Vector3? _globalPosition;
    private Vector3? _localPosition;
    private Quaternion? _globalRotation;
    private Quaternion? _localRotation;
    private float _scale;
    private NetGamePlayer? _owner;
    private SyncVfxMask? _syncPositionMask;
    private SyncVfxMask? _syncRotationMask;

    private VfxBuilder(ParticleType particleType) => _particleType = particleType;

    public static VfxBuilder Create(ParticleType particleType) => new(particleType);

    public VfxBuilder SetGlobalPosition(Vector3 position)
    {
        _globalPosition = position;
        return this;
    }

    public VfxBuilder SetLocalPosition(Vector3 position)
    {
        _localPosition = position;
        return this;
    }

    public VfxBuilder SetGlobalRotation(Quaternion rotation)
    {
        _globalRotation = rotation;
        return this;
    }

    public VfxBuilder SetLocalRotation(Quaternion rotation)
    {
        _localRotation = rotation;
        return this;
    }

    public VfxBuilder SetScaleMultiplier(float scale)
    {
        _scale = scale;
        return this;
    }

    public VfxBuilder SetOwner(NetGamePlayer owner)
    {
        _owner = owner ?? throw new ArgumentNullException(nameof(owner));
        return this;
    }

    public VfxBuilder SetSyncPosition(SyncVfxMask mask)
    {
        _syncPositionMask = mask;
        return this;
    }

    public VfxBuilder SetSyncRotation(SyncVfxMask mask)
    {
        _syncRotationMask = mask;
        return this;
    }

    public VfxParameters Build()
    {
        _globalPosition ??= Vector3.Zero;
        _localPosition ??= Vector3.Zero;
        _globalRotation ??= Quaternion.Identity;
        _localRotation ??= Quaternion.Identity;
        _syncRotationMask ??= SyncVfxMask.Nothing();
        _syncPositionMask ??= SyncVfxMask.Full();
        return new VfxParameters(
            _particleType, _owner, _globalPosition.Value, _localPosition.Value, _localRotation.Value, _globalRotation.Value, _scale,
            _syncPositionMask.Value, _syncRotationMask.Value);
    }
}
