namespace HollowOfThorns.Config;

/// <summary>The ThunderJump buff.</summary>
public class ThunderJumpBuffConfigPresentation : TemporaryBuffConfigPresentation, IVirtualBuffConfig
{
}
