namespace HollowOfThorns.Config;

/// <summary>The StunByRolling buff.</summary>
public class StunByRollingBuffConfigPresentation : TemporaryBuffConfigPresentation, IVirtualBuffConfig
{
}
