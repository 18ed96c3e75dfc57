namespace HollowOfThorns.Config;

/// <summary>The PotionInvisibility buff.</summary>
public class PotionInvisibilityBuffConfigPresentation : TemporaryBuffConfigPresentation
{
}
