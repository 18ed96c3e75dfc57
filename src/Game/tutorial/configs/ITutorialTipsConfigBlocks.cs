namespace HollowOfThorns.Tutorial;

/// <summary>The blocks of one tutorial step.</summary>
public interface ITutorialTipsConfigBlocks
{
    /// <summary>Pause between two execution blocks.</summary>
    float DelayBeforeExecutionInSeconds { get; }
}
