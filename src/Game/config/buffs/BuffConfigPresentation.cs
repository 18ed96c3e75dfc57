namespace HollowOfThorns.Config;

/// <summary>Base of the runtime descriptions of buffs.</summary>
public class BuffConfigPresentation
{
}
