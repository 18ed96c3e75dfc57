/*
 * Wraps a position and rotation, with scale one, in a spatial parameter and hands it to the
 * manager's own method of the same name, so callers need not build one.
 */
using System;
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Net;

/// <summary>Client particle effects placed by position and rotation, at unit scale.</summary>
public static class ClientParticlesManagerExtensions
{
    public static IDisposable Show(this IClientParticlesManager manager, ClientParticleIdentifier identifier, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(manager);
        return manager.Show(identifier, new SpatialParameter(position, rotation, Vector3.One), parent);
    }

    /// <summary>
    /// Returns no handle, so the caller cannot end the effect early; use Show for one that must be
    /// stopped.
    /// </summary>
    public static void ShowOnce(this IClientParticlesManager manager, ClientParticleIdentifier identifier, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.ShowOnce(identifier, new SpatialParameter(position, rotation, Vector3.One), parent);
    }
}
