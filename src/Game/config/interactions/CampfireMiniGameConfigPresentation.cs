namespace HollowOfThorns.Config;

/// <summary>The campfire mini-game played while lighting a campfire.</summary>
public sealed class CampfireMiniGameConfigPresentation : MiniGameConfigPresentation
{
}
