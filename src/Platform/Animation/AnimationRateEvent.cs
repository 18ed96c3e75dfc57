namespace HollowOfThorns.Platform.Animation;

/// <summary>
/// A call raised repeatedly while a state plays and a float parameter is above <see cref="Threshold"/>: the value of
/// the parameter times <see cref="Rate"/> calls a second (footsteps while moving).
/// </summary>
public sealed class AnimationRateEvent
{
    /// <summary>The name the receivers act on.</summary>
    public string Function { get; set; } = string.Empty;

    /// <summary>The float parameter that drives the rate.</summary>
    public string Parameter { get; set; } = string.Empty;

    /// <summary>Calls a second per unit of the parameter.</summary>
    public float Rate { get; set; } = 1f;

    /// <summary>No calls while the parameter is at or below this.</summary>
    public float Threshold { get; set; }
}
