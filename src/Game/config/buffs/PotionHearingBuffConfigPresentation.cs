namespace HollowOfThorns.Config;

/// <summary>The PotionHearing buff.</summary>
public class PotionHearingBuffConfigPresentation : TemporaryBuffConfigPresentation
{
}
