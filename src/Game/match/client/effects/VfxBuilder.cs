using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// Describes one effect request: placement, owner to follow and on which axes, scale. Unset values take their
/// defaults when built (zero positions, identity rotations, position followed fully, rotation not at all, the view's
/// own scale, no owner), and the builder keeps them, so building twice gives equal records.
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

    public VfxBuilder SetOwner(NetGamePlayer? owner)
    {
        _owner = owner;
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
            _particleType,
            _owner,
            _globalPosition.Value,
            _localPosition.Value,
            _localRotation.Value,
            _globalRotation.Value,
            _scale,
            _syncPositionMask.Value,
            _syncRotationMask.Value);
    }
}
