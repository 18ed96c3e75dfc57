namespace HollowOfThorns.Config;

/// <summary>The campfire mini-game.</summary>
public sealed class CampfireMiniGameConfigDto : MiniGameConfigDto<CampfireMiniGameConfigPresentation>
{
}
