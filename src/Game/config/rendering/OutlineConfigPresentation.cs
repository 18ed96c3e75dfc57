namespace HollowOfThorns.Config;

/// <summary>The "outline" section: outline thickness of interactions and players.</summary>
public sealed class OutlineConfigPresentation
{
    public float InteractionThickness { get; internal set; }

    public float PlayerThickness { get; internal set; }
}
