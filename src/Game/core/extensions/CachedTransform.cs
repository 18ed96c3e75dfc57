using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;

namespace HollowOfThorns.Core.Extensions;

/// <summary>A snapshot of a transform's world position and rotation, to put another transform there.</summary>
public sealed class CachedTransform
{
    private readonly Vector3 _position;
    private readonly Quaternion _rotation;

    public CachedTransform(Transform transformToCache)
    {
        ArgumentNullException.ThrowIfNull(transformToCache);
        _position = transformToCache.Position;
        _rotation = transformToCache.Rotation;
    }

    public Vector3 Position => _position;

    public Quaternion Rotation => _rotation;

    /// <summary>
    /// Moves <paramref name="transformToUpdate"/> to the snapshot: at once (returning null) for 0 seconds, otherwise
    /// as a sequence of a move and a rotation played together over <paramref name="animationSec"/>.
    /// </summary>
    public Tween? DoCopyTransform(Transform transformToUpdate, float animationSec = 0)
    {
        ArgumentNullException.ThrowIfNull(transformToUpdate);
        if (animationSec == 0)
        {
            transformToUpdate.Position = _position;
            transformToUpdate.Rotation = _rotation;
            return null;
        }

        return Tween.Sequence()
            .Join(transformToUpdate.MoveTo(_position, animationSec).SetSnapping(false))
            .Join(transformToUpdate.RotateTo(_rotation, animationSec))
            .BindTo(transformToUpdate.SceneObject);
    }
}
