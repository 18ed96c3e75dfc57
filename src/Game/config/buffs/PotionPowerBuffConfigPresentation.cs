namespace HollowOfThorns.Config;

/// <summary>The PotionPower buff.</summary>
public class PotionPowerBuffConfigPresentation : TemporaryBuffConfigPresentation
{
}
