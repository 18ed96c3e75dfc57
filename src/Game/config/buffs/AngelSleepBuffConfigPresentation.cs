namespace HollowOfThorns.Config;

/// <summary>The AngelSleep buff.</summary>
public class AngelSleepBuffConfigPresentation : TemporaryBuffConfigPresentation, IVirtualBuffConfig
{
}
