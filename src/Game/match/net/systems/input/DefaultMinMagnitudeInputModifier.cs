using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Net;

/// <summary>A light push moves at its own length; anything past half way moves at full speed.</summary>
public sealed class DefaultMinMagnitudeInputModifier : IInputModifier
{
    public const float MaxMagnitudeThreshold = 0.5f;

    private const float MaxSqrMagnitudeThreshold = MaxMagnitudeThreshold * MaxMagnitudeThreshold;

    public InputModificatorType Type => InputModificatorType.Default;

    public void Initialize(Transform playerTransform)
    {
    }

    public Vector2 Modify(Vector2 input) =>
        input.LengthSquared() < MaxSqrMagnitudeThreshold ? input : InputVectors.Normalize(input);
}
