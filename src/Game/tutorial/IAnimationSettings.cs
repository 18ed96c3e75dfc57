namespace HollowOfThorns.Tutorial;

/// <summary>Settings of a tutorial tip animation.</summary>
public interface IAnimationSettings
{
    /// <summary>Whether the animation runs in unscaled time.</summary>
    bool IgnoreTimeScale { get; }

    /// <summary>Whether the animation loops forever.</summary>
    bool IsLooping { get; }

    /// <summary>The length of one run.</summary>
    float DurationInSeconds { get; }
}
