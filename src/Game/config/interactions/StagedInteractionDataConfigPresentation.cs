namespace HollowOfThorns.Config;

/// <summary>An interaction done in stages.</summary>
public class StagedInteractionDataConfigPresentation : InteractionDataConfigPresentation
{
    public int StageCount { get; internal set; }
}
