namespace HollowOfThorns.Tutorial;

/// <summary>The blocks of one tutorial step.</summary>
public class TutorialTipsConfigBlocks : ITutorialTipsConfigBlocks
{
    private float _delayBeforeExecutionInSeconds;

    /// <summary>Pause between two execution blocks.</summary>
    public float DelayBeforeExecutionInSeconds
    {
        get => _delayBeforeExecutionInSeconds;
        set => _delayBeforeExecutionInSeconds = System.Math.Max(0f, value);
    }
}
