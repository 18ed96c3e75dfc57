using System.Collections.Generic;

namespace HollowOfThorns.Platform.Animation;

/// <summary>A layer of an animator controller ("Base Layer", "Attack"): its states, the one it starts in and its transitions.</summary>
public sealed class AnimatorLayer
{
    /// <summary>The layer's name.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>The state the layer starts in; the first state when missing.</summary>
    public string? DefaultState { get; set; }

    /// <summary>The states.</summary>
    public List<AnimatorState> States { get; set; } = new();

    /// <summary>The transitions, tried in order.</summary>
    public List<AnimatorTransition> Transitions { get; set; } = new();
}
