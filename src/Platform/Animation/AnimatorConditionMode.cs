namespace HollowOfThorns.Platform.Animation;

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool is true or a trigger is set.</summary>
    If,

    /// <summary>A bool is false.</summary>
    IfNot,

    /// <summary>The value is above the threshold.</summary>
    Greater,

    /// <summary>The value is below the threshold.</summary>
    Less,

    /// <summary>The value equals the threshold.</summary>
    Equals,

    /// <summary>The value differs from the threshold.</summary>
    NotEqual,
}
