namespace HollowOfThorns.Config;

/// <summary>The TrapCatch buff.</summary>
public class TrapCatchBuffConfigPresentation : TemporaryBuffConfigPresentation
{
}
