using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Core.Extensions;

/// <summary>Ray casts against a list of layers. Main thread only.</summary>
public static class PhysicsExtensions
{
    /// <summary>
    /// Casts against the layers of <paramref name="mask"/>, or, with <paramref name="invertMask"/>, against every
    /// other layer; triggers are handled as the physics world does by default.
    /// </summary>
    public static bool Raycast(
        this IPhysicsQueries physics,
        Ray ray,
        float maxDistance,
        IReadOnlyList<LayerType> mask,
        out RaycastHit hitInfo,
        bool invertMask = false)
    {
        ArgumentNullException.ThrowIfNull(physics);
        ArgumentNullException.ThrowIfNull(mask);
        var bits = 0;
        foreach (LayerType layer in mask)
        {
            bits |= layer.ToMask();
        }

        if (invertMask)
        {
            bits = ~bits;
        }

        return physics.Raycast(ray, maxDistance, bits, out hitInfo);
    }

    /// <summary>The same with a one-layer list.</summary>
    public static bool Raycast(
        this IPhysicsQueries physics,
        Ray ray,
        float maxDistance,
        LayerType mask,
        out RaycastHit hitInfo,
        bool invertMask = false) =>
        Raycast(physics, ray, maxDistance, new[] { mask }, out hitInfo, invertMask);
}
