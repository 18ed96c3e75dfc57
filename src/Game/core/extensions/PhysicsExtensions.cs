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

        return RaycastBits(physics, ray, maxDistance, bits, out hitInfo, invertMask);
    }

    /// <summary>The same with a one-layer list.</summary>
    public static bool Raycast(
        this IPhysicsQueries physics,
        Ray ray,
        float maxDistance,
        LayerType mask,
        out RaycastHit hitInfo,
        bool invertMask = false) =>
        RaycastBits(physics ?? throw new ArgumentNullException(nameof(physics)), ray, maxDistance, mask.ToMask(), out hitInfo, invertMask);

    private static bool RaycastBits(IPhysicsQueries physics, Ray ray, float maxDistance, int bits, out RaycastHit hitInfo, bool invertMask) =>
        physics.Raycast(ray, maxDistance, invertMask ? ~bits : bits, out hitInfo);
}
