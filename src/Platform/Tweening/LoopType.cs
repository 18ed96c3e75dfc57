namespace HollowOfThorns.Platform.Tweening;

/// <summary>How a tween with several loops plays each loop after the first.</summary>
public enum LoopType
{
    /// <summary>Every loop plays from the start values to the end values again.</summary>
    Restart = 0,

    /// <summary>Odd loops play backwards, from the end values to the start values (back and forth).</summary>
    Yoyo = 1,

    /// <summary>Each loop starts where the previous one ended, moving on by the same distance (value tweens only; a sequence restarts).</summary>
    Incremental = 2,
}
