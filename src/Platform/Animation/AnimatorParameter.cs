namespace HollowOfThorns.Platform.Animation;

/// <summary>A parameter an animator controller declares, with its starting value.</summary>
public sealed class AnimatorParameter
{
    /// <summary>The parameter's name.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>Its kind.</summary>
    public AnimatorParameterType Type { get; set; }

    /// <summary>Its starting value (bools and triggers: 0 or 1).</summary>
    public float Default { get; set; }
}
