namespace HollowOfThorns.Platform.Animation;

/// <summary>One test a transition needs: a parameter against a threshold.</summary>
public sealed class AnimatorCondition
{
    /// <summary>The parameter's name.</summary>
    public string Parameter { get; set; } = string.Empty;

    /// <summary>The test.</summary>
    public AnimatorConditionMode Mode { get; set; }

    /// <summary>The threshold of the numeric tests.</summary>
    public float Threshold { get; set; }
}
