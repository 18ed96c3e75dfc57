using System;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>Scales the baked point light on the same object against a reference intensity.</summary>
public sealed class ChangeBakedPointLight : Component
{
    public float ReferenceIntensity { get; set; }

    public float Multiplier { get; private set; } = 1f;

    public BakedPointLight? PointLight => GetComponent<BakedPointLight>();

    /// <summary>Stores the multiplier, never below 0.</summary>
    public void SetMultiplier(float multiplier) => Multiplier = Math.Max(multiplier, 0f);
}
