namespace HollowOfThorns.Config;

/// <summary>The InsideBush buff.</summary>
public class InsideBushBuffConfigPresentation : BuffConfigPresentation, IVirtualBuffConfig
{
}
