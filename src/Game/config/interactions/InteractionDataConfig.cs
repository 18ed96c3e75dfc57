namespace HollowOfThorns.Config;

/// <summary>A plain interaction entry.</summary>
public sealed class InteractionDataConfig : AbstractInteractionConfig<InteractionDataConfigPresentation>
{
}
