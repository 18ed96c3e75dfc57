using System;
using System.Numerics;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.Client;

/// <summary>The match's camera service. Main thread only.</summary>
public interface IGameplayCameraController
{
    /// <summary>The main camera, or null when the scene has none.</summary>
    Camera? Camera { get; }

    /// <summary>The match's chase camera on the main camera's object, looked up once.</summary>
    /// <exception cref="InvalidOperationException">There is no main camera, or its object has no chase camera.</exception>
    MatchCamera Chaser { get; }

    /// <summary>Blanks the picture until the handle is disposed (see the implementation for nesting).</summary>
    IDisposable DisableCamera();

    /// <summary>The screen point of a world position, moved by an offset in half-screen units.</summary>
    Vector2 WorldToScreenPoint(Vector3 worldPosition, Vector2? normalizedScreenOffset = null);
}
