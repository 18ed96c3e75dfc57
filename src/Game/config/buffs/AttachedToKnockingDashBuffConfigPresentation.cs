namespace HollowOfThorns.Config;

/// <summary>The AttachedToKnockingDash buff.</summary>
public class AttachedToKnockingDashBuffConfigPresentation : BuffConfigPresentation
{
}
