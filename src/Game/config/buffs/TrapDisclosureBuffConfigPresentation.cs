namespace HollowOfThorns.Config;

/// <summary>The TrapDisclosure buff.</summary>
public class TrapDisclosureBuffConfigPresentation : TemporaryBuffConfigPresentation
{
}
