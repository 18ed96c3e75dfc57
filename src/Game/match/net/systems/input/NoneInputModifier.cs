/*
 * Returns even a tiny or overlong vector as it came, unlike DefaultMinMagnitudeInputModifier,
 * which reports the same Default type.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Net;

/// <summary>Passes the input through unchanged.</summary>
public sealed class NoneInputModifier : IInputModifier
{
    /// <summary>
    /// One instance can be shared because the class holds no state.
    /// </summary>
    public static readonly NoneInputModifier Instance = new();

    public InputModificatorType Type => InputModificatorType.Default;

    public void Initialize(Transform playerTransform)
    {
    }

    public Vector2 Modify(Vector2 input) => input;
}
