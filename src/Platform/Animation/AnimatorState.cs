using System.Collections.Generic;

namespace HollowOfThorns.Platform.Animation;

/// <summary>A state of a layer: a clip of a length that plays once or loops, with the events it raises.</summary>
public sealed class AnimatorState
{
    /// <summary>The state's name.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>The clip length in seconds.</summary>
    public float Length { get; set; } = 1f;

    /// <summary>True repeats the clip; false holds its end.</summary>
    public bool Loop { get; set; }

    /// <summary>Playback speed of the state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter multiplying the speed; null for none.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>Calls raised at set times of the clip (every cycle when looping).</summary>
    public List<AnimationEvent> Events { get; set; } = new();

    /// <summary>Calls raised at a rate while a parameter is above a threshold.</summary>
    public List<AnimationRateEvent> RateEvents { get; set; } = new();
}
