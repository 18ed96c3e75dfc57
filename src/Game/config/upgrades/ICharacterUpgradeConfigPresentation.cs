namespace HollowOfThorns.Config;

/// <summary>Marks the runtime form of an upgrade record.</summary>
public interface ICharacterUpgradeConfigPresentation
{
}
