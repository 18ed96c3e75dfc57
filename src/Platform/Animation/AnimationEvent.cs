namespace HollowOfThorns.Platform.Animation;

/// <summary>A call raised at a set time of a state: the name of what to do, with optional arguments.</summary>
public sealed class AnimationEvent
{
    /// <summary>The name the receivers act on ("EmitStep", "EmitHit", "EmitSwing", ...).</summary>
    public string Function { get; set; } = string.Empty;

    /// <summary>Seconds into the state.</summary>
    public float Time { get; set; }

    /// <summary>An optional text argument.</summary>
    public string? StringParameter { get; set; }

    /// <summary>An optional number argument.</summary>
    public float FloatParameter { get; set; }
}
