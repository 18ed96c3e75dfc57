using System;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Core.Extensions;

/// <summary>Copies a placement onto a transform.</summary>
public static class SpatialParameterExtensions
{
    /// <summary>World position, then world rotation, then (unless <paramref name="ignoreScale"/>) local scale.</summary>
    public static void ApplyTo(this ISpatialParameter parameter, Transform transform, bool ignoreScale = false)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        ArgumentNullException.ThrowIfNull(transform);
        transform.Position = parameter.Position;
        transform.Rotation = parameter.Rotation;
        if (!ignoreScale)
        {
            transform.LocalScale = parameter.Scale;
        }
    }
}
